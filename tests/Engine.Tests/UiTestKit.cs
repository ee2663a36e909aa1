/*
 * Builds the small UI trees that tests act on and captures what the engine sends back. A test
 * makes a canvas, hangs sized images under it, and drives them with the host extensions, which
 * take canvas coordinates. Recorder is attached to an object to log its pointer events in order of
 * arrival. TextSink is passed to a render call as the draw target, storing text draws and counting
 * the other calls.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;

namespace Engine.Tests;

/// <summary>Builds small UI trees on a headless host and records what handlers and the renderer see.</summary>
internal static class UiTestKit
{
    public static GameObject Root(string name = "Canvas")
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>();
        return go;
    }

    public static Image Box(GameObject parent, string name, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.transform.anchoredPosition = pos;
        go.transform.sizeDelta = size;
        // The image is returned rather than its object; callers reach the object through
        // gameObject to add a widget or children.
        return go.AddComponent<Image>();
    }

    public static void Tap(this HeadlessHost host, Vector2 canvas) => host.TapCanvas(canvas);

    public static void DragCanvas(this HeadlessHost host, Vector2 from, Vector2 to, int steps = 8) =>
        host.DragScreen(host.CanvasToScreen(from), host.CanvasToScreen(to), steps);
}

/// <summary>Logs every pointer event it receives as "name:event".</summary>
internal sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public List<string> Log = new();
    private void Add(string e) => Log.Add(name + ":" + e);
    public void OnPointerDown(PointerEventData e) => Add("down");
    public void OnPointerUp(PointerEventData e) => Add("up");
    public void OnPointerClick(PointerEventData e) => Add("click");
    public void OnPointerEnter(PointerEventData e) => Add("enter");
    public void OnPointerExit(PointerEventData e) => Add("exit");
    public void OnBeginDrag(PointerEventData e) => Add("begin");
    public void OnDrag(PointerEventData e) => Add("drag");
    public void OnEndDrag(PointerEventData e) => Add("end");
    /// <summary>
    /// The wheel amount becomes part of the entry, so a delta of 1 on "A" logs "A:scroll1".
    /// </summary>
    public void OnScroll(PointerEventData e) => Add("scroll" + e.scrollDelta.Y);
}

/// <summary>Keeps the text draws of a frame.</summary>
internal sealed class TextSink : IDrawSink
{
    /// <summary>
    /// Draws are appended in call order across renders, so a sink reused for several frames must be
    /// cleared between them.
    /// </summary>
    public readonly List<(string text, Vector2 origin, float size, Color32 color, bool bold)> Texts = new();
    public int Quads, Fans, Clips;
    public void DrawQuad(Texture? texture, in Quad corners, in Quad uv, Color32 color) => Quads++;
    public void DrawFan(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color32 color) => Fans++;
    /// <summary>
    /// The span may not outlive the call, so its characters are copied to a string. Font and
    /// rotation are dropped.
    /// </summary>
    public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 origin, float pixelSize, float rotation, Color32 color, bool bold) =>
        Texts.Add((text.ToString(), origin, pixelSize, color, bold));
    public void PushClip(RectF screenRect) => Clips++;
    public void PopClip() { }
}
