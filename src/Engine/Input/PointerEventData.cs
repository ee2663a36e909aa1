using System.Numerics;

namespace Engine;

/// <summary>The one pointer's state as handlers see it; positions and deltas are in canvas units.
/// A single instance is reused every frame, so handlers must not keep it.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 position;
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta;
    /// <summary>Where the current press began.</summary>
    public Vector2 pressPosition;
    /// <summary>The object whose handler received the press (down handler, else click handler).</summary>
    public GameObject? pointerPress;
    /// <summary>The object whose drag handler owns the current press.</summary>
    public GameObject? pointerDrag;
    /// <summary>The object under the pointer this frame.</summary>
    public GameObject? pointerCurrentRaycast;
    /// <summary>The topmost object the pointer hovers (enter/exit tracking).</summary>
    public GameObject? pointerEnter;
    public bool dragging;
    /// <summary>A down handler may clear this so its drag starts on the first movement (sliders).</summary>
    public bool useDragThreshold = true;
    /// <summary>Wheel movement; positive y scrolls towards the content's start.</summary>
    public Vector2 scrollDelta;
    public bool IsPressed;
}
