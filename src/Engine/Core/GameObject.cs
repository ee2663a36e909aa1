/*
 * Keeps a tree of named nodes that carry components, and works out which of those components are
 * live. Each node caches its effective activity: its own flag combined with its parent's cached
 * value. The constructors, SetParent and SetActive change an input to that value and then call
 * RefreshActive, which pushes the result down the subtree and switches components on or off.
 * Destroy hands the work to the running app, or calls DestroyImmediate when there is none, and
 * that takes the subtree apart from the leaves up. Parent links, child lists and the scene
 * reference describe the same tree, so they must change together.
 */
namespace Engine;

/// <summary>A node of a scene: a name, a rect transform, ordered children and components.
/// Child order is draw order and hit-test order; the last child is on top.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    internal readonly List<GameObject> _children = new();
    private bool _activeSelf = true;
    internal bool _destroyed;
    internal Scene? _scene;
    // The layout group that places this object's children, if any: told when they come, go, show or resize.
    internal Engine.UI.LayoutGroup? _layout;
    // Set while this object is a lifted layer (a canvas with its own sorting): the normal walk skips it.
    internal Engine.UI.Canvas? _layerCanvas;

    public string name;
    public string tag = "";
    public RectTransform transform { get; }
    public GameObject? parent { get; private set; }
    public IReadOnlyList<GameObject> children => _children;
    public IReadOnlyList<Component> components => _components;
    public int childCount => _children.Count;
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy { get; private set; }
    public bool isDestroyed => _destroyed;
    public Scene? scene => _scene;

    /// <summary>Creates an object under <paramref name="parent"/>, or at the root of the active scene.</summary>
    public GameObject(string name, GameObject? parent = null, bool active = true)
    {
        this.name = name;
        _activeSelf = active;
        transform = new RectTransform(this);
        if (parent != null) SetParent(parent);
        else App.Current?.Scenes.ActiveOrDefault().AddRoot(this);
        // A child was already refreshed inside SetParent, so this returns early for it; it matters
        // for an object with no parent.
        RefreshActive();
    }

    /// <summary>Creates a root object of a given scene.</summary>
    public GameObject(string name, Scene scene, bool active = true)
    {
        this.name = name;
        _activeSelf = active;
        transform = new RectTransform(this);
        scene.AddRoot(this);
        RefreshActive();
    }

    public GameObject Child(int i) => _children[i];

    public void SetParent(GameObject? newParent, int index = -1)
    {
        RectTransform.Invalidate();
        // The same parent only reorders, and only when an index is given. Null to null goes on: a
        // root leaves its scene's roots and joins those of the active scene.
        if (newParent == parent && newParent != null) { if (index >= 0) SetSiblingIndex(index); return; }
        // Runs before any link changes, so a refused move leaves the tree as it was. A cycle would
        // make the recursive walks over parents and children endless.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot be its own ancestor");
        if (parent != null) { parent._children.Remove(this); parent._layout?.SetDirty(); }
        else _scene?.RemoveRoot(this);
        parent = newParent;
        newParent?._layout?.SetDirty();
        if (newParent != null)
        {
            // A negative or too large index appends; an index equal to the count inserts at the
            // end, which is the same place.
            if (index < 0 || index > newParent._children.Count) newParent._children.Add(this);
            else newParent._children.Insert(index, this);
            SetSceneRecursive(newParent._scene);
        }
        else
        {
            (App.Current?.Scenes.ActiveOrDefault())?.AddRoot(this);
        }
        RefreshActive();
    }

    internal void SetSceneRecursive(Scene? s)
    {
        _scene = s;
        foreach (var c in _children) c.SetSceneRecursive(s);
    }

    /// <summary>
    /// Cuts only the link to the parent: scene, activity and the parent's layout are left as they
    /// are for the caller to bring up to date.
    /// </summary>
    internal void DetachFromParentForScene()
    {
        if (parent != null) { parent._children.Remove(this); parent = null; }
    }

    public int GetSiblingIndex() => parent != null ? parent._children.IndexOf(this) : _scene?.IndexOfRoot(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        // Roots are not reordered here; the call does nothing for them.
        if (parent == null) return;
        var list = parent._children;
        list.Remove(this);
        // The clamp uses the count after removal. With A, B, C, moving A to 2 leaves B, C, and
        // inserting at 2 gives B, C, A. It also lets SetAsLastSibling pass int.MaxValue.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        parent._layout?.SetDirty();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        parent?._layout?.SetDirty();
        RefreshActive();
    }

    internal void RefreshActive()
    {
        bool should = _activeSelf && !_destroyed && (parent == null ? true : parent.activeInHierarchy);
        // A node's activity depends only on its own flag and its parent's value, so if this one is
        // unchanged, nothing below needs a visit. A switched-off child of a parent being shown
        // stops the walk here, and its subtree stays inactive.
        if (should == activeInHierarchy)
        {
            return;
        }
        // Set before the calls below, because children read it from their parent, InternalActivate
        // refuses to run without it, and InternalDeactivate stops routines only when it is false.
        activeInHierarchy = should;
        if (should)
        {
            // Components are enabled parent first, in component order.
            for (int i = 0; i < _components.Count; i++) _components[i].InternalActivate();
            // Indexed, since OnEnable may add components or children, and changing a list during a
            // foreach throws.
            for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
        }
        else
        {
            // The reverse of showing: descendants are disabled before this object's own
            // components.
            for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
            for (int i = 0; i < _components.Count; i++) _components[i].InternalDeactivate();
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Component c) { AttachComponent(c); return c; }

    private void AttachComponent(Component c)
    {
        // RemoveComponent does not clear the link, so a component that was destroyed is refused
        // here too.
        if (c.gameObject != null) throw new InvalidOperationException("component already attached");
        // Bound and listed before Awake, so Awake can use its object and find itself and its
        // siblings. Awake runs even on an inactive object; OnEnable then waits for RefreshActive.
        c.Bind(this);
        _components.Add(c);
        c.InternalAwake();
        if (activeInHierarchy) c.InternalActivate();
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void AttachLayout(Engine.UI.LayoutGroup group)
    {
        if (_layout != null && _layout != group)
            throw new InvalidOperationException($"'{name}' already has a layout group");
        _layout = group;
    }

    internal void DetachLayout(Engine.UI.LayoutGroup group)
    {
        // A group that is not the current one leaves the current one in place.
        if (_layout == group) _layout = null;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        // Null when the method returns false, despite the non-nullable type.
        component = c!;
        return c != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive node hides its whole branch, this object included.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in _children)
        {
            var r = ch.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? into = null) where T : class
    {
        // One list is passed down the recursion; a list given by the caller is added to, not
        // cleared.
        into ??= new List<T>();
        if (!includeInactive && !activeInHierarchy) return into;
        foreach (var c in _components) if (c is T t) into.Add(t);
        foreach (var ch in _children) ch.GetComponentsInChildren(includeInactive, into);
        return into;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and ignores activity.
        for (var g = this; g != null; g = g.parent)
        {
            var c = g.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names, e.g. "Hud/Soul/Text".</summary>
    public GameObject? Find(string path)
    {
        var cur = this;
        int start = 0;
        // "Hud/Soul" takes "Hud" from 0 to 3, then "Soul" from 4, where no slash is left and the
        // loop ends.
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            GameObject? next = null;
            // Follows the first child of that name and does not go back: a later sibling with the
            // same name is not tried if the rest of the path fails.
            foreach (var ch in cur._children)
                if (part.SequenceEqual(ch.name)) { next = ch; break; }
            if (next == null) return null;
            cur = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return cur;
    }

    /// <summary>Depth-first search for the first descendant with this name.</summary>
    public GameObject? FindDeep(string childName)
    {
        foreach (var ch in _children)
        {
            if (ch.name == childName) return ch;
            var r = ch.FindDeep(childName);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>
    /// Begins with the root's own name, whereas Find starts below the object it is called on.
    /// </summary>
    public string Path => parent == null ? name : parent.Path + "/" + name;

    public static void Destroy(GameObject? go, float delay = 0)
    {
        if (go == null || go._destroyed) return;
        var app = App.Current;
        // Without an app there is no queue, so the object goes at once and the delay is ignored.
        if (app == null) { go.DestroyImmediate(); return; }
        app.QueueDestroy(go, delay);
    }

    public static void Destroy(Component? c)
    {
        if (c == null) return;
        var app = App.Current;
        if (app == null) { c.InternalDestroy(); return; }
        app.QueueDestroy(c);
    }

    internal void DestroyImmediate()
    {
        if (_destroyed) return;
        // Children first, so each OnDestroy still sees its parent.
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].DestroyImmediate();
        if (activeInHierarchy)
        {
            // Cleared first, so that InternalDeactivate also stops each component's routines.
            activeInHierarchy = false;
            foreach (var c in _components) c.InternalDeactivate();
        }
        // Marked before OnDestroy runs, so a nested destroy returns at once and RefreshActive
        // cannot make the object active again.
        _destroyed = true;
        // Backwards, because InternalDestroy removes each component from this list. The parent
        // link is still in place for OnDestroy and is cut afterwards.
        for (int i = _components.Count - 1; i >= 0; i--) _components[i].InternalDestroy();
        _components.Clear();
        if (parent != null) { parent._children.Remove(this); parent._layout?.SetDirty(); parent = null; }
        else _scene?.RemoveRoot(this);
        App.Current?.Tweens.KillAll(this);
    }

    public override string ToString() => Path;
}
