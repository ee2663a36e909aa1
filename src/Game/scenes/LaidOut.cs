using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Pieces that take their size from the layout group they stand in: a label across a column, a cell down a
/// row. A builder then states the one length the layout does not decide.</summary>
internal static class LaidOut
{
    /// <summary>The width a column leaves its children: the node's width less its side padding.</summary>
    public static float InnerWidth(GameObject column)
    {
        var group = column.GetComponent<LayoutGroup>();
        return column.transform.size.X - (group?.padding.horizontal ?? 0f);
    }

    /// <summary>The height a row leaves its children: the node's height less its padding above and below.</summary>
    public static float InnerHeight(GameObject row)
    {
        var group = row.GetComponent<LayoutGroup>();
        return row.transform.size.Y - (group?.padding.vertical ?? 0f);
    }

    /// <summary>A size as wide as <paramref name="column"/> leaves its children, <paramref name="h"/> high.</summary>
    public static Vector2 Across(GameObject column, float h) => new(InnerWidth(column), h);

    /// <summary>A size as high as <paramref name="row"/> leaves its children, <paramref name="w"/> wide.</summary>
    public static Vector2 Down(GameObject row, float w) => new(w, InnerHeight(row));

    /// <summary>A label across <paramref name="column"/>.</summary>
    public static Text Line(GameObject column, string name, string text, int fontSize, float h, TextAnchor align = TextAnchor.MiddleCenter,
        Color32? color = null, bool bold = true) =>
        UiKit.Label(column, name, text, fontSize, Vector2.Zero, Across(column, h), align, color, bold);

    /// <summary>A label down <paramref name="row"/>.</summary>
    public static Text Cell(GameObject row, string name, string text, int fontSize, float w, TextAnchor align = TextAnchor.MiddleCenter,
        Color32? color = null, bool bold = true) =>
        UiKit.Label(row, name, text, fontSize, Vector2.Zero, Down(row, w), align, color, bold);

    /// <summary>A label filling <paramref name="parent"/> but for a margin, raised by <paramref name="lift"/> (button
    /// captions sit a little above the middle).</summary>
    public static Text Caption(GameObject parent, string name, string text, int fontSize, float marginX, float marginY, float lift = 0f,
        Color32? color = null, bool bold = true)
    {
        var t = UiKit.Label(parent, name, text, fontSize, Vector2.Zero, Vector2.Zero, color: color, bold: bold);
        t.transform.Stretch(marginX, marginX, marginY + lift, marginY - lift);
        return t;
    }

    /// <summary>Anchors <paramref name="c"/> to an edge or corner of its parent (<paramref name="edge"/>), its middle
    /// <paramref name="inX"/> and <paramref name="inY"/> in from it: a header on the top edge, a close button in the
    /// corner, a button on the bottom edge. It follows the parent's edges if the parent is resized.</summary>
    public static T Pin<T>(T c, TextAnchor edge, float inX, float inY) where T : Component
    {
        Pin(c.gameObject, edge, inX, inY);
        return c;
    }

    public static GameObject Pin(GameObject go, TextAnchor edge, float inX, float inY)
    {
        var t = go.transform;
        float ax = (int)edge % 3 * 0.5f, ay = 1f - (int)edge / 3 * 0.5f;
        t.anchor = new Vector2(ax, ay);
        // Inwards from each edge; along a centred axis the offset moves right or up.
        float x = ax > 0.5f ? -inX : inX, y = ay > 0.5f ? -inY : inY;
        t.anchoredPosition = new Vector2(x, y);
        return go;
    }

    /// <summary>Makes <paramref name="view"/> a vertical scroll view: a "Content" node across its top that grows
    /// downwards, scrolled up and down only.</summary>
    public static (ScrollRect scroll, GameObject content) VerticalScroll(GameObject view)
    {
        var content = new GameObject("Content", view);
        var t = content.transform;
        t.anchorMin = new Vector2(0, 1);
        t.anchorMax = Vector2.One;
        t.pivot = new Vector2(0.5f, 1);
        t.sizeDelta = Vector2.Zero;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = t;
        scroll.viewport = view.transform;
        scroll.horizontal = false;
        return (scroll, content);
    }
}
