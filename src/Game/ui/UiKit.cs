using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The game's UI kit: nodes, images, labels, buttons, counters and notices in one palette; the layout
/// helpers that lay a repeated row or column out instead of placing each child by hand; sizes and places taken from
/// the parent (a strip across a panel, a cell down a row, a pin on an edge); and a window's title ribbon and close
/// button.</summary>
/// <remarks>One argument order everywhere: <c>(parent, name, content…, style…, pos, size)</c>. Content is the
/// sprite, text or icon; style the font size, colours and the like; position and size come last of the positional
/// arguments, and optional style after them by name. <see cref="Label"/> wears the game's dress (bold, a dark rim on
/// light text, best fit); <see cref="PlainLabel"/> and <see cref="PlainImage"/> are the plain pieces for screens with a look of
/// their own (the tile mode, the previews, the ad card). The size helpers take the parent first and then the length
/// it does not decide: <see cref="InnerAcross"/> and <see cref="InnerDown"/> go by a layout group's padding,
/// <see cref="Strip"/> and <see cref="Within"/> by a margin of their own.</remarks>
internal static class UiKit
{
    public static readonly Color32 INK = new(250, 246, 236);
    public static readonly Color32 GOLD = new(255, 214, 92);
    public static readonly Color32 GEM = new(120, 226, 255);
    public static readonly Color32 STAR = new(255, 236, 140);
    public static readonly Color32 SHADOW = new(20, 12, 36, 170);
    public static readonly Color32 OUTLINE = new(46, 24, 70, 230);
    public static readonly Color32 DIM = new(8, 6, 18, 180);
    /// <summary>The tile mode's text colour, a warmer white.</summary>
    public static readonly Color32 TILE_INK = new(255, 248, 232);

    /// <summary>The anchor or pivot on the middle of the top edge, and of the bottom edge.</summary>
    public static readonly Vector2 TOP = new(0.5f, 1f), BOTTOM = new(0.5f, 0f);
    /// <summary>The round close button of every window.</summary>
    public static readonly Vector2 CLOSE = new(110, 110);
    public static readonly Color32 HEADER = new(70, 40, 110);

    private static readonly Vector2 CENTRE = new(0.5f, 0.5f);

    // ---- Nodes and images ----

    public static GameObject Node(GameObject parent, string name, Vector2 pos, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        var t = go.transform;
        t.anchor = anchor ?? CENTRE;
        t.pivot = pivot ?? CENTRE;
        t.anchoredPosition = pos;
        t.sizeDelta = size;
        return go;
    }

    /// <summary>Dresses an existing node with a sprite of the kit: simple ones keep their aspect, sliced ones stretch.</summary>
    public static Image Img(GameObject go, string sprite, Color32? color = null, bool sliced = false, bool raycast = false)
    {
        var img = go.AddComponent<Image>();
        img.sprite = Assets.GetSprite(sprite);
        img.type = sliced ? ImageType.Sliced : ImageType.Simple;
        img.preserveAspect = !sliced;
        img.color = color ?? Color32.White;
        img.raycastTarget = raycast;
        return img;
    }

    public static Image Icon(GameObject parent, string name, string sprite, Vector2 pos, float size)
    {
        var go = Node(parent, name, pos, new Vector2(size, size));
        return Img(go, sprite);
    }

    public static Image Panel(GameObject parent, string name, string sprite, Vector2 pos, Vector2 size, Color32? color = null, bool raycast = false)
    {
        var go = Node(parent, name, pos, size);
        return Img(go, sprite, color, sliced: true, raycast: raycast);
    }

    /// <summary>A plain image: the sprite as it is (an empty name leaves it without one), white, not stretched to its
    /// aspect unless asked.</summary>
    public static Image PlainImage(GameObject parent, string name, string sprite, Vector2 pos, Vector2 size,
        bool sliced = false, bool raycast = false, bool preserveAspect = false)
    {
        var go = Node(parent, name, pos, size);
        var img = go.AddComponent<Image>();
        if (sprite.Length > 0) img.sprite = Assets.GetSprite(sprite);
        if (sliced) img.type = ImageType.Sliced;
        img.preserveAspect = preserveAspect;
        img.raycastTarget = raycast;
        return img;
    }

    /// <summary>A screen's root under the screen root: full screen, off until shown, dimming what lies under it and
    /// taking every tap.</summary>
    public static GameObject ScreenRoot(GameObject screensRoot, string name)
    {
        var root = new GameObject(name, screensRoot, active: false);
        root.transform.Stretch();
        var dim = root.AddComponent<Image>();
        dim.sprite = Assets.GetSprite("ui_white");
        dim.color = DIM;
        dim.raycastTarget = true;
        return root;
    }

    public static Image FullScreen(GameObject parent, string name, Color32 color, bool raycast)
    {
        var go = new GameObject(name, parent);
        go.transform.Stretch();
        var img = go.AddComponent<Image>();
        img.sprite = Assets.GetSprite("ui_white");
        img.color = color;
        img.raycastTarget = raycast;
        return img;
    }

    // ---- Text ----

    /// <summary>A label in the game's dress: bold, best fit down to half its size, a dark rim on light text.</summary>
    public static Text Label(GameObject parent, string name, string text, int fontSize, Vector2 pos, Vector2 size,
        TextAnchor align = TextAnchor.MiddleCenter, Color32? color = null, bool bold = true)
    {
        var go = Node(parent, name, pos, size);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = align;
        t.color = color ?? INK;
        t.bold = bold;
        t.raycastTarget = false;
        // Light text gets the dark rim that keeps it readable on busy art; dark text on a light card would only smudge.
        var c = t.color;
        if (c.r * 0.299f + c.g * 0.587f + c.b * 0.114f >= 128f)
        {
            t.outlineColor = OUTLINE;
            t.outlineDistance = 3f;
        }
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = Math.Max(18, fontSize / 2);
        t.resizeTextMaxSize = fontSize;
        return t;
    }

    /// <summary>Plain text: the engine's text as it comes (white unless <paramref name="color"/>), no rim, no best fit.</summary>
    public static Text PlainLabel(GameObject parent, string name, string text, int fontSize, Vector2 pos, Vector2 size,
        TextAnchor align = TextAnchor.MiddleCenter, Color32? color = null, bool bold = false, bool raycast = false)
    {
        var go = Node(parent, name, pos, size);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = align;
        if (color is { } c) t.color = c;
        t.bold = bold;
        t.raycastTarget = raycast;
        return t;
    }

    /// <summary>Lets <paramref name="t"/> shrink to fit its box, down to half its size but not below <paramref name="min"/>.</summary>
    public static Text BestFit(Text t, int min)
    {
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = t.fontSize;
        t.resizeTextMinSize = Math.Max(min, t.fontSize / 2);
        return t;
    }

    // ---- Buttons ----

    /// <summary>A framed button with the game's touch feel.</summary>
    public static Button Btn(GameObject parent, string name, string sprite, Vector2 pos, Vector2 size)
    {
        var go = Node(parent, name, pos, size);
        Img(go, sprite, sliced: true, raycast: true);
        return UIButton.Add(go);
    }

    /// <summary>A round icon button with a caption under the icon.</summary>
    public static Button IconBtn(GameObject parent, string name, string bg, string icon, string caption, Vector2 pos, Vector2 size)
    {
        var b = Btn(parent, name, bg, pos, size);
        var go = b.gameObject;
        float iconSize = MathF.Min(size.X, size.Y) * (caption.Length > 0 ? 0.62f : 0.72f);
        Icon(go, "Icon", icon, new Vector2(0, caption.Length > 0 ? size.Y * 0.1f : 0), iconSize);
        if (caption.Length > 0)
            Label(go, "Caption", caption, 26, new Vector2(0, -size.Y * 0.33f), new Vector2(size.X - 8, 34));
        return b;
    }

    /// <summary>A framed button with a caption filling it.</summary>
    public static Button TextBtn(GameObject parent, string name, string bg, string caption, Vector2 pos, Vector2 size, int fontSize = 44)
    {
        var b = Btn(parent, name, bg, pos, size);
        Label(b.gameObject, "Text", caption, fontSize, new Vector2(0, 3), size - new Vector2(24, 20));
        return b;
    }

    /// <summary>A price button: a currency icon at the left and the amount.</summary>
    public static Button PriceBtn(GameObject parent, string name, string bg, string icon, string amount, Vector2 pos, Vector2 size)
    {
        var b = Btn(parent, name, bg, pos, size);
        Icon(b.gameObject, "Icon", icon, new Vector2(-size.X * 0.5f + size.Y * 0.5f, 2), size.Y * 0.62f);
        Label(b.gameObject, "Text", amount, 42, new Vector2(size.Y * 0.3f, 3), new Vector2(size.X - size.Y - 10, size.Y - 20));
        return b;
    }

    /// <summary>A plain button of its own look (the tile mode's): a sliced sprite with a bold caption, no touch feel.</summary>
    public static Button PlainBtn(GameObject parent, string name, string bg, string caption, Vector2 pos, Vector2 size)
    {
        var img = PlainImage(parent, name, bg, pos, size, sliced: true, raycast: true);
        var label = PlainLabel(img.gameObject, "Label", caption, 48, new Vector2(0, 4), size, color: TILE_INK, bold: true);
        label.shadowColor = new Color32(0, 0, 0, 110);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        return b;
    }

    /// <summary>A small red dot at a button's upper right corner, hidden until something is new.</summary>
    public static GameObject Dot(GameObject button)
    {
        var s = button.transform.sizeDelta;
        var dot = Node(button, "Notice", new Vector2(s.X * 0.5f - 14, s.Y * 0.5f - 14), new Vector2(34, 34));
        Img(dot, "ui_circle", new Color32(240, 60, 70));
        dot.SetActive(false);
        return dot;
    }

    // ---- Counters and notices ----

    /// <summary>A balance in a dark box: its icon at the left and the number ("0" until set).</summary>
    public static Text Counter(GameObject parent, string name, string icon, Color32 color, Vector2 pos)
    {
        var box = Panel(parent, name, "ui_panel_dark", pos, new Vector2(300, 84), new Color32(30, 18, 52, 220)).gameObject;
        Icon(box, "Icon", icon, new Vector2(-110, 0), 70);
        return Label(box, "Text", "0", 42, new Vector2(30, 0), new Vector2(210, 70), TextAnchor.MiddleCenter, color);
    }

    /// <summary>A red strip with a message ("Not enough gems!"), hidden until shown.</summary>
    public static GameObject Notice(GameObject parent, string name, string text, Vector2 pos)
    {
        var n = Panel(parent, name, "ui_toast", pos, new Vector2(760, 110), new Color32(170, 40, 60, 240)).gameObject;
        Label(n, "Text", text, 42, Vector2.Zero, new Vector2(720, 90));
        n.SetActive(false);
        return n;
    }

    // ---- Layout ----

    /// <summary>A node whose children stand in one column, the first on top, <paramref name="spacing"/> apart. The
    /// children keep their own sizes; the column places them (see <see cref="VerticalLayoutGroup"/>).</summary>
    public static VerticalLayoutGroup Column(GameObject parent, string name, float spacing, Vector2 pos, Vector2 size,
        TextAnchor childAlignment = TextAnchor.UpperCenter, RectOffset padding = default) =>
        AsColumn(Node(parent, name, pos, size), spacing, childAlignment, padding);

    /// <summary>A node whose children stand in one row, the first on the left.</summary>
    public static HorizontalLayoutGroup Row(GameObject parent, string name, float spacing, Vector2 pos, Vector2 size,
        TextAnchor childAlignment = TextAnchor.MiddleCenter, RectOffset padding = default) =>
        AsRow(Node(parent, name, pos, size), spacing, childAlignment, padding);

    /// <summary>A node whose children fill cells of <paramref name="cellSize"/>, <paramref name="columns"/> to a row,
    /// each centred in its cell.</summary>
    public static GridLayoutGroup Grid(GameObject parent, string name, Vector2 cellSize, int columns, Vector2 pos, Vector2 size,
        Vector2 spacing = default, TextAnchor childAlignment = TextAnchor.MiddleCenter) =>
        AsGrid(Node(parent, name, pos, size), cellSize, columns, spacing, childAlignment);

    /// <summary>Lays the children of an existing node (a panel) out in a column; children that keep their own place
    /// (its header, its close button) are marked with <see cref="Unlaid"/>.</summary>
    public static VerticalLayoutGroup AsColumn(GameObject node, float spacing, TextAnchor childAlignment = TextAnchor.UpperCenter,
        RectOffset padding = default)
    {
        var group = node.AddComponent<VerticalLayoutGroup>();
        group.spacing = spacing;
        group.childAlignment = childAlignment;
        group.padding = padding;
        return group;
    }

    public static HorizontalLayoutGroup AsRow(GameObject node, float spacing, TextAnchor childAlignment = TextAnchor.MiddleCenter,
        RectOffset padding = default)
    {
        var group = node.AddComponent<HorizontalLayoutGroup>();
        group.spacing = spacing;
        group.childAlignment = childAlignment;
        group.padding = padding;
        return group;
    }

    public static GridLayoutGroup AsGrid(GameObject node, Vector2 cellSize, int columns, Vector2 spacing = default,
        TextAnchor childAlignment = TextAnchor.MiddleCenter)
    {
        var group = node.AddComponent<GridLayoutGroup>();
        group.cellSize = cellSize;
        group.columns = columns;
        group.spacing2 = spacing;
        group.childAlignment = childAlignment;
        return group;
    }

    /// <summary>Keeps <paramref name="go"/> out of its parent's layout (a badge, a backdrop).</summary>
    public static GameObject Unlaid(GameObject go)
    {
        go.AddComponent<LayoutElement>().ignoreLayout = true;
        return go;
    }

    /// <summary>Lets <paramref name="c"/> fill its parent but for a margin on each side: a title in its header, a
    /// caption in its button, a text in its box. Not for a child of a layout group, which places it by its size.</summary>
    public static T Inset<T>(T c, float marginX, float marginY) where T : Component
    {
        c.transform.Stretch(marginX, marginX, marginY, marginY);
        return c;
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

    // ---- Sizes and places taken from the parent ----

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

    /// <summary>A size as wide as <paramref name="column"/> leaves its children (its width less its padding),
    /// <paramref name="h"/> high.</summary>
    public static Vector2 InnerAcross(GameObject column, float h) => new(InnerWidth(column), h);

    /// <summary>A size as high as <paramref name="row"/> leaves its children (its height less its padding),
    /// <paramref name="w"/> wide.</summary>
    public static Vector2 InnerDown(GameObject row, float w) => new(w, InnerHeight(row));

    /// <summary>The size of a strip across <paramref name="parent"/>: its width but for <paramref name="margin"/> on
    /// each side (its padding is not looked at), <paramref name="height"/> tall.</summary>
    public static Vector2 Strip(GameObject parent, float height, float margin = 0) =>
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

    /// <summary>A point <paramref name="inset"/> in from both the top and the right edge of <paramref name="parent"/>:
    /// a dialog's close button.</summary>
    public static Vector2 Corner(GameObject parent, float inset) => Corner(parent.transform.size, inset);

    /// <summary>The same in a box of <paramref name="size"/> centred on its parent: a card on a full-screen root.</summary>
    public static Vector2 Corner(Vector2 size, float inset) => size * 0.5f - new Vector2(inset, inset);

    /// <summary>A point <paramref name="inset"/> in from <paramref name="parent"/>'s left edge (<paramref name="side"/> -1)
    /// or right edge (1), at height <paramref name="y"/>: the page arrows, a corner badge.</summary>
    public static Vector2 Side(GameObject parent, int side, float inset, float y) =>
        new(side * (parent.transform.sizeDelta.X * 0.5f - inset), y);

    // ---- Labels sized by their parent ----

    /// <summary>A label across <paramref name="column"/>, as wide as the column leaves its children.</summary>
    public static Text Line(GameObject column, string name, string text, int fontSize, float h, TextAnchor align = TextAnchor.MiddleCenter,
        Color32? color = null, bool bold = true) =>
        Label(column, name, text, fontSize, Vector2.Zero, InnerAcross(column, h), align, color, bold);

    /// <summary>A label down <paramref name="row"/>, as high as the row leaves its children.</summary>
    public static Text Cell(GameObject row, string name, string text, int fontSize, float w, TextAnchor align = TextAnchor.MiddleCenter,
        Color32? color = null, bool bold = true) =>
        Label(row, name, text, fontSize, Vector2.Zero, InnerDown(row, w), align, color, bold);

    /// <summary>A label filling <paramref name="parent"/> but for a margin, raised by <paramref name="lift"/> (button
    /// captions sit a little above the middle): a caption in its button, a title in its ribbon.</summary>
    public static Text Caption(GameObject parent, string name, string text, int fontSize, float marginX, float marginY, float lift = 0f,
        Color32? color = null, bool bold = true)
    {
        var t = Label(parent, name, text, fontSize, Vector2.Zero, Vector2.Zero, color: color, bold: bold);
        t.transform.Stretch(marginX, marginX, marginY + lift, marginY - lift);
        return t;
    }

    // ---- Windows ----

    /// <summary>The title ribbon centred on <paramref name="panel"/>'s top edge, <paramref name="drop"/> under it, and
    /// the close button on the same line, <paramref name="closeInset"/> in from the right edge. Both keep out of the
    /// panel's layout.</summary>
    public static (Image header, Button close) Frame(GameObject panel, string title, int fontSize, float headerWidth,
        float headerHeight = 130, float drop = 40, float closeInset = 60, Color32? color = null)
    {
        var (header, _) = Ribbon(panel, title, fontSize, headerWidth, headerHeight, drop, color);
        var s = panel.transform.sizeDelta;
        var close = IconBtn(panel, "BtnClose", "ui_button_red", "icon_close", "", new Vector2(s.X * 0.5f - closeInset, s.Y * 0.5f - drop), CLOSE);
        Unlaid(close.gameObject);
        return (header, close);
    }

    /// <summary>The title ribbon alone, centred on <paramref name="panel"/>'s top edge, <paramref name="drop"/> under it,
    /// out of the panel's layout; its title fills it but for a rim.</summary>
    public static (Image header, Text title) Ribbon(GameObject panel, string title, int fontSize, float width,
        float height = 130, float drop = 40, Color32? color = null)
    {
        float y = panel.transform.sizeDelta.Y * 0.5f - drop;
        var header = Panel(panel, "Header", "ui_panel_header", new Vector2(0, y), new Vector2(width, height), color ?? HEADER);
        Unlaid(header.gameObject);
        var text = Caption(header.gameObject, "Title", title, fontSize, 30, 10, color: GOLD);
        return (header, text);
    }
}
