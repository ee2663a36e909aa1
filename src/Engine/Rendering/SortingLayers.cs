using Engine.UI;

namespace Engine;

/// <summary>Splits one root's tree into the parts that draw at their own sorting order: the root itself at 0 and
/// every lifted canvas below it at its order. Drawing and hit testing both walk these parts in this order, so what
/// is drawn on top is what the pointer hits.</summary>
internal static class SortingLayers
{
    /// <summary>The parts of <paramref name="root"/>'s tree in drawing order (lowest first; ties in tree order).</summary>
    public static void Collect(App app, GameObject root, List<GameObject> into)
    {
        into.Clear();
        into.Add(root);
        var layers = app._layers;
        for (int i = 0; i < layers.Count; i++)
        {
            var go = layers[i].gameObject;
            if (!go.activeInHierarchy || RootOf(go) != root) continue;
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

    private static int Order(GameObject go, GameObject root) => go == root ? 0 : go._layerCanvas?.SortingOrder ?? 0;

    private static bool Before(GameObject a, GameObject b, GameObject root)
    {
        int oa = Order(a, root), ob = Order(b, root);
        if (oa != ob) return oa < ob;
        if (a == root) return true;
        if (b == root) return false;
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
