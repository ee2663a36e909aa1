/*
 * Builds a text object under a parent with its place, box, size and alignment set, and keeps it
 * out of raycasts so that a label over a button does not catch the pointer.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Small builders shared by the preview scenes.</summary>
internal static class PreviewUi
{
    public static Text Label(GameObject parent, string name, string text, int size, Vector2 pos, Vector2 box, TextAnchor align)
    {
        var go = new GameObject(name, parent);
        go.transform.anchoredPosition = pos;
        go.transform.sizeDelta = box;
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        t.raycastTarget = false;
        return t;
    }
}
