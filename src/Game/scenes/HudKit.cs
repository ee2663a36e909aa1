/*
 * Builds the pieces of a screen in code, so a scene needs no prefabs. Apart from the full-screen
 * image, each piece starts from a node placed by its parent's middle, then gets an image or text,
 * and the component comes back for the caller to adjust. Buttons stack on this: a sliced frame,
 * then the touch behaviour, then an icon and caption as children. Nothing is kept between calls
 * but the fixed palette.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Small builders for the shell's scenes: framed panels, icons, labels and the game's buttons, all in one
/// palette so every screen looks of a piece.</summary>
internal static class HudKit
{
    public static readonly Color32 INK = new(250, 246, 236);
    public static readonly Color32 GOLD = new(255, 214, 92);
    public static readonly Color32 GEM = new(120, 226, 255);
    public static readonly Color32 STAR = new(255, 236, 140);
    public static readonly Color32 SHADOW = new(20, 12, 36, 170);
    public static readonly Color32 OUTLINE = new(46, 24, 70, 230);
    public static readonly Color32 DIM = new(8, 6, 18, 180);

    /// <summary>
    /// Without an anchor or pivot both default to the centre, so pos runs from the parent's middle
    /// to the node's middle, with y upwards.
    /// </summary>
    public static GameObject Node(GameObject parent, string name, Vector2 pos, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        var t = go.transform;
        t.anchor = anchor ?? new Vector2(0.5f, 0.5f);
        t.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        t.anchoredPosition = pos;
        t.sizeDelta = size;
        return go;
    }

    /// <summary>
    /// Raycasts are off unless asked for, so decoration laid over a button does not take its taps.
    /// </summary>
    public static Image Img(GameObject go, string sprite, Color32? color = null, bool sliced = false, bool raycast = false)
    {
        var img = go.AddComponent<Image>();
        img.sprite = Assets.GetSprite(sprite);
        img.type = sliced ? ImageType.Sliced : ImageType.Simple;
        // A sliced frame must fill its whole rectangle, while a plain sprite keeps its proportions
        // inside it.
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

    public static Text Label(GameObject parent, string name, string text, int size, Vector2 pos, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter, Color32? color = null, bool bold = true)
    {
        var go = Node(parent, name, pos, box);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        t.color = color ?? INK;
        t.bold = bold;
        t.raycastTarget = false;
        // Light text gets the dark rim that keeps it readable on busy art; dark text on a light card would only smudge.
        var c = t.color;
        // Weighted brightness from 0 to 255, alpha ignored: INK gives about 246 and gets the rim.
        // It is judged once here, so a caller that recolours the text later must set the outline
        // itself.
        if (c.r * 0.299f + c.g * 0.587f + c.b * 0.114f >= 128f)
        {
            t.outlineColor = OUTLINE;
            t.outlineDistance = 3f;
        }
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        t.resizeTextForBestFit = true;
        // Long text shrinks to half its size at most, and not below 18: 44 may drop to 22, but 26
        // stops at 18 instead of 13.
        t.resizeTextMinSize = Math.Max(18, size / 2);
        t.resizeTextMaxSize = size;
        return t;
    }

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
        // An empty caption means icon only, and null would throw. On a 200 by 200 button with a
        // caption the icon is 124 wide and sits 20 up, the caption 66 down.
        float iconSize = MathF.Min(size.X, size.Y) * (caption.Length > 0 ? 0.62f : 0.72f);
        Icon(go, "Icon", icon, new Vector2(0, caption.Length > 0 ? size.Y * 0.1f : 0), iconSize);
        if (caption.Length > 0)
            Label(go, "Caption", caption, 26, new Vector2(0, -size.Y * 0.33f), new Vector2(size.X - 8, 34));
        return b;
    }

    /// <summary>A small red dot at a button's upper right corner, hidden until something is new.</summary>
    public static GameObject Dot(GameObject button)
    {
        var s = button.transform.sizeDelta;
        // The dot's centre is 14 in from both edges and its half size is 17, so it overhangs the
        // corner by 3. The button's size is read once, so set it first.
        var dot = Node(button, "Notice", new Vector2(s.X * 0.5f - 14, s.Y * 0.5f - 14), new Vector2(34, 34));
        Img(dot, "ui_circle", new Color32(240, 60, 70));
        dot.SetActive(false);
        return dot;
    }

    /// <summary>
    /// With raycast on, the image also catches taps meant for whatever lies beneath it.
    /// </summary>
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
}
