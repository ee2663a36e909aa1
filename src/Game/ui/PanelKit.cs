using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Pieces that take their place from the window they stand in: a window's title ribbon and close button on
/// its top edge, boxes as wide as their container, a caption filling its button.</summary>
internal static class PanelKit
{
    /// <summary>The anchor or pivot on the middle of the top edge, and of the bottom edge.</summary>
    public static readonly Vector2 TOP = new(0.5f, 1f), BOTTOM = new(0.5f, 0f);
    /// <summary>The round close button of every window.</summary>
    public static readonly Vector2 CLOSE = new(110, 110);
    public static readonly Color32 HEADER = new(70, 40, 110);

    /// <summary>The title ribbon centred on <paramref name="panel"/>'s top edge, <paramref name="drop"/> under it, and
    /// the close button on the same line, <paramref name="closeInset"/> in from the right edge. Both keep out of the
    /// panel's layout.</summary>
    public static (Image header, Button close) Frame(GameObject panel, string title, int fontSize, float headerWidth,
        float headerHeight = 130, float drop = 40, float closeInset = 60, Color32? color = null)
    {
        var (header, _) = Ribbon(panel, title, fontSize, headerWidth, headerHeight, drop, color);
        var s = panel.transform.sizeDelta;
        var close = UiKit.IconBtn(panel, "BtnClose", "ui_button_red", "icon_close", "", new Vector2(s.X * 0.5f - closeInset, s.Y * 0.5f - drop), CLOSE);
        UiKit.Unlaid(close.gameObject);
        return (header, close);
    }

    /// <summary>The title ribbon alone, centred on <paramref name="panel"/>'s top edge, <paramref name="drop"/> under it,
    /// out of the panel's layout; its title fills it but for a rim.</summary>
    public static (Image header, Text title) Ribbon(GameObject panel, string title, int fontSize, float width,
        float height = 130, float drop = 40, Color32? color = null)
    {
        float y = panel.transform.sizeDelta.Y * 0.5f - drop;
        var header = UiKit.Panel(panel, "Header", "ui_panel_header", new Vector2(0, y), new Vector2(width, height), color ?? HEADER);
        UiKit.Unlaid(header.gameObject);
        var text = UiKit.Inset(UiKit.Label(header.gameObject, "Title", title, fontSize, Vector2.Zero, Vector2.Zero, color: UiKit.GOLD), 30, 10);
        return (header, text);
    }

    /// <summary>The size of a strip across <paramref name="parent"/>: its width but for <paramref name="margin"/> on
    /// each side, <paramref name="height"/> tall.</summary>
    public static Vector2 Across(GameObject parent, float height, float margin = 0) =>
        new(parent.transform.size.X - 2 * margin, height);

    /// <summary>The size of <paramref name="parent"/> but for a rim of <paramref name="rimX"/> and <paramref name="rimY"/>
    /// on each side: a caption in its button, an icon's backing in its box.</summary>
    public static Vector2 Within(GameObject parent, float rimX, float rimY) =>
        parent.transform.size - new Vector2(2 * rimX, 2 * rimY);

    /// <summary>The size of the next child of <paramref name="row"/> that takes what is left of the row: its width
    /// less its padding, the children laid so far and their gaps, less <paramref name="margin"/> at the end.</summary>
    public static Vector2 Rest(GameObject row, float height, float margin = 0)
    {
        var group = row.GetComponent<HorizontalLayoutGroup>() ?? throw new InvalidOperationException($"'{row.name}' is not a row");
        float w = row.transform.size.X - group.padding.horizontal - margin;
        var kids = row.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            if (!k.activeSelf || k.GetComponent<LayoutElement>() is { ignoreLayout: true }) continue;
            w -= k.transform.sizeDelta.X + group.spacing;
        }
        return new Vector2(w, height);
    }

    /// <summary>A caption filling its button but for a rim.</summary>
    public static Text Caption(Component button, string text, int fontSize, float rimX = 20, float rimY = 10, string name = "Caption") =>
        UiKit.Inset(UiKit.Label(button.gameObject, name, text, fontSize, Vector2.Zero, Vector2.Zero), rimX, rimY);

    /// <summary>A point <paramref name="inset"/> in from both the top and the right edge of <paramref name="parent"/>:
    /// a dialog's close button.</summary>
    public static Vector2 Corner(GameObject parent, float inset) => Corner(parent.transform.size, inset);

    /// <summary>The same in a box of <paramref name="size"/> centred on its parent: a card on a full-screen root.</summary>
    public static Vector2 Corner(Vector2 size, float inset) => size * 0.5f - new Vector2(inset, inset);

    /// <summary>A point <paramref name="inset"/> in from <paramref name="parent"/>'s left edge (<paramref name="side"/> -1)
    /// or right edge (1), at height <paramref name="y"/>: the page arrows, a corner badge.</summary>
    public static Vector2 Side(GameObject parent, int side, float inset, float y) =>
        new(side * (parent.transform.sizeDelta.X * 0.5f - inset), y);
}
