namespace Engine.UI;

/// <summary>The root of a UI tree, or a layer inside one. A root canvas spans the whole reference canvas; its
/// sorting order places its tree among the other roots (higher draws on top). A canvas below the root with
/// <see cref="overrideSorting"/> lifts its object and everything under it out of the normal child order: inside
/// its root's tree, such layers draw (and take the pointer) by their sorting order, the rest of the tree at 0.
/// A root canvas with <see cref="overrideSorting"/> has no place of its own among the roots: it draws as one more
/// layer of another root's tree (<see cref="layersOf"/>), so the persistent scene's pooled effects or ad banner sit in
/// a layer of the scene they serve instead of over all of it.</summary>
public sealed class Canvas : Component, ISortedRoot
{
    private bool _override;
    private bool _listed;

    public int sortingOrder;

    /// <summary>For a root with <see cref="overrideSorting"/>: the root whose layers it joins. Null joins the topmost
    /// canvas root of the loaded scenes (the mode on screen); a host that is not drawn hides it.</summary>
    public GameObject? layersOf;

    /// <summary>This canvas keeps its own place in the drawing order instead of its parent's.</summary>
    public bool overrideSorting
    {
        get => _override;
        set
        {
            if (_override == value) return;
            _override = value;
            Relist();
        }
    }

    public int SortingOrder => sortingOrder;

    /// <summary>Whether this canvas is a lifted layer right now (below a root, switched on, active).</summary>
    internal bool IsLayer => _override && isActiveAndEnabled && gameObject.parent != null;

    /// <summary>Whether this canvas is a root drawn among another root's layers right now.</summary>
    internal bool IsGuest => _override && isActiveAndEnabled && gameObject.parent == null;

    protected override void Awake()
    {
        if (gameObject.parent != null) return;
        var t = transform;
        t.anchor = new(0.5f, 0.5f);
        t.pivot = new(0.5f, 0.5f);
        t.anchoredPosition = default;
        t.sizeDelta = App.ReferenceSize;
    }

    protected override void OnEnable() => Relist();
    protected override void OnDisable() => Relist();
    protected override void OnDestroy() => Relist();

    private void Relist()
    {
        var app = App.Current;
        bool want = _override && isActiveAndEnabled && !isDestroyed && gameObject != null;
        if (gameObject != null) gameObject._layerCanvas = want ? this : null;
        if (app == null || want == _listed) return;
        _listed = want;
        if (want) app._layers.Add(this);
        else app._layers.Remove(this);
    }
}
