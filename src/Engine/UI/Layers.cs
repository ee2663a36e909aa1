namespace Engine.UI;

/// <summary>The sorting order of each <see cref="Layer"/>, and the way to put an object in one. A layer is a lifted
/// canvas (<see cref="Canvas.overrideSorting"/>) at the layer's order: the object and everything under it draw, and
/// take the pointer, in that layer's turn, whatever their place among their siblings.</summary>
public static class Layers
{
    public const int WORLD = 0;
    public const int HUD = 100;
    public const int EFFECTS = 200;
    public const int SCREENS = 300;
    public const int POPUPS = 400;
    /// <summary>A tutorial lifts its dim and the control it points at with a canvas at this order.</summary>
    public const int TUTORIAL = 500;
    public const int TOASTS = 600;

    /// <summary>Puts <paramref name="go"/> in <paramref name="layer"/>. A root object put in a layer joins another
    /// root's layers (see <see cref="Canvas.layersOf"/>).</summary>
    public static Canvas Place(GameObject go, Layer layer)
    {
        var c = go.GetComponent<Canvas>() ?? go.AddComponent<Canvas>();
        c.sortingOrder = (int)layer;
        c.overrideSorting = true;
        return c;
    }

    /// <summary>The sorting order an object draws at inside its root: its nearest lifted ancestor's (itself
    /// included), <see cref="WORLD"/> when it has none.</summary>
    public static int OrderOf(GameObject go)
    {
        for (GameObject? g = go; g != null; g = g.parent)
            if (g._layerCanvas != null) return g._layerCanvas.SortingOrder;
        return WORLD;
    }
}
