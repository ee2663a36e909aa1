namespace Engine;

/// <summary>A loaded scene: an ordered list of root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> _roots = new();
    public string name { get; }
    public bool isLoaded { get; internal set; } = true;
    /// <summary>Load order; later scenes draw on top of earlier ones.</summary>
    public int loadIndex { get; internal set; }

    /// <summary>What this scene's builders registered for its components; emptied when it unloads.</summary>
    public SceneServices services { get; }

    internal Scene(string name)
    {
        this.name = name;
        services = new SceneServices(this);
    }

    public IReadOnlyList<GameObject> rootObjects => _roots;

    internal void AddRoot(GameObject go)
    {
        RectTransform.Invalidate();
        go.DetachFromParentForScene();
        if (!_roots.Contains(go)) _roots.Add(go);
        go.SetSceneRecursive(this);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    /// <summary>Finds an object by a slash-separated path from a root, e.g. "Canvas/Hud/Soul".</summary>
    public GameObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
        {
            if (r.name != head) continue;
            if (slash < 0) return r;
            var found = r.Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => name;
}
