/*
 * Creates a named child object under a parent, places and sizes it, adds its component and returns
 * that component for further styling. Label and Sprite both leave the new widget deaf to taps.
 * TextButton is made from the two: a sliced sprite that takes taps again, with a label of the same
 * size inside it.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Quillmere;

/// <summary>Small builders for the tile screen's widgets, so every label and button wears the same dress.</summary>
public static class GlimmerfenUi
{
    public static readonly Color32 INK = new(255, 248, 232);

    public static Text Label(GameObject parent, string name, string value, int size, Vector2 pos, Vector2 rect,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = new GameObject(name, parent);
        go.transform.anchoredPosition = pos;
        go.transform.sizeDelta = rect;
        var t = go.AddComponent<Text>();
        t.text = value;
        t.fontSize = size;
        t.alignment = align;
        t.color = INK;
        t.raycastTarget = false;
        return t;
    }

    public static Image Sprite(GameObject parent, string name, string sprite, Vector2 pos, Vector2 size, bool sliced = false)
    {
        var go = new GameObject(name, parent);
        go.transform.anchoredPosition = pos;
        go.transform.sizeDelta = size;
        var img = go.AddComponent<Image>();
        img.sprite = Assets.GetSprite(sprite);
        if (sliced) img.type = ImageType.Sliced;
        img.raycastTarget = false;
        return img;
    }

    public static Button TextButton(GameObject parent, string name, string caption, string sprite, Vector2 pos, Vector2 size)
    {
        var img = Sprite(parent, name, sprite, pos, size, sliced: true);
        // Sprite has just turned taps off, so the button's own picture has to turn them on again;
        // the label over it stays off and cannot take the tap in its place.
        img.raycastTarget = true;
        var label = Label(img.gameObject, "Label", caption, 48, new Vector2(0, 4), size);
        label.bold = true;
        label.shadowColor = new Color32(0, 0, 0, 110);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        return b;
    }
}
