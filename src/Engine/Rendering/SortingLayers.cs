using Engine.UI;

namespace Engine;

/// <summary>Splits one root's tree into the parts that draw at their own sorting order: the root itself at 0, every
/// lifted canvas below it at its order, and the roots of other scenes that join its layers (guests). Drawing and hit
/// testing both walk these parts in this order, so what is drawn on top is what the pointer hits.</summary>
internal static class SortingLayers
{
    /// <summary>The root guests without a host of their own join: the last canvas root in drawing order that belongs to
    /// a loaded scene (not the persistent one) and is no guest itself. Null when there is none.</summary>
    public static GameObject? TopRoot(App app, List<GameObject> rootsInDrawOrder)
    {
        var persistent = app.Scenes.Persistent;
        for (int i = rootsInDrawOrder.Count - 1; i >= 0; i--)
        {
            var r = rootsInDrawOrder[i];
            if (!r.activeInHierarchy || r._layerCanvas != null || r.scene == persistent) continue;
            if (r.GetComponent<Canvas>() != null) return r;
        }
        return null;
    }

    /// <summary>Whether a root is drawn in another root's turn (as a guest) rather than in its own.</summary>
    public static bool IsGuest(GameObject root) => root._layerCanvas != null;

    /// <summary>The parts of <paramref name="root"/>'s tree in drawing order (lowest first; ties in tree order, the host's
    /// own parts before its guests).</summary>
    public static void Collect(App app, GameObject root, GameObject? topRoot, List<GameObject> into)
    {
        into.Clear();
        into.Add(root);
        var layers = app._layers;
        for (int i = 0; i < layers.Count; i++)
        {
            var go = layers[i].gameObject;
            if (!go.activeInHierarchy) continue;
            var r = RootOf(go);
            if (r != root && HostOf(r, topRoot) != root) continue;
            into.Add(go);
        }
        // Insertion sort: stable and allocation-free; there are only a handful of layers.
        for (int i = 1; i < into.Count; i++)
        {
            var x = into[i];
            int j = i - 1;
            while (j >= 0 && Before(x, into[j], root)) { into[j + 1] = into[j]; j--; }
            into[j + 1] = x;
        }
    }

    // The root a guest root draws among; null for a root that is no guest.
    private static GameObject? HostOf(GameObject root, GameObject? topRoot)
    {
        var c = root._layerCanvas;
        if (c == null) return null;
        return c.layersOf ?? topRoot;
    }

    private static int Order(GameObject go, GameObject root) => go == root ? 0 : go._layerCanvas?.SortingOrder ?? 0;

    private static bool Before(GameObject a, GameObject b, GameObject root)
    {
        int oa = Order(a, root), ob = Order(b, root);
        if (oa != ob) return oa < ob;
        if (a == root) return true;
        if (b == root) return false;
        var ra = RootOf(a);
        var rb = RootOf(b);
        // The host's own parts come before a guest's; two guests keep the order they came in.
        if (ra != rb) return ra == root;
        return TreeIndexBefore(a, b);
    }

    private static GameObject RootOf(GameObject go)
    {
        while (go.parent != null) go = go.parent;
        return go;
    }

    // Depth-first order of two objects of one tree: compare the sibling indices where their paths part.
    private static bool TreeIndexBefore(GameObject a, GameObject b)
    {
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.parent!; da--; }
        while (db > da) { y = y.parent!; db--; }
        if (x == y) return a == x; // an ancestor comes first
        while (x.parent != y.parent) { x = x.parent!; y = y.parent!; }
        var siblings = x.parent!._children;
        return siblings.IndexOf(x) < siblings.IndexOf(y);
    }

    private static int Depth(GameObject go)
    {
        int d = 0;
        while (go.parent != null) { go = go.parent; d++; }
        return d;
    }
}
