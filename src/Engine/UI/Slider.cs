/*
 * Keeps a number inside a range and mirrors it onto the anchors of a fill and a handle. The value
 * and range setters all end in Set, which clamps, rounds, stores, calls Place and only then raises
 * onValueChanged. A press or drag goes through SetFromPointer, which turns the canvas point into a
 * fraction and assigns normalizedValue. The rect and direction fields are plain, so a change to
 * them shows at the next Place.
 */
using System.Numerics;

namespace Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging along
/// the slider's rect. The fill stretches from the start to the value; the handle sits at the value.</summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float _min, _max = 1f, _value;
    private bool _whole;

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;

    public UIEvent<float> onValueChanged { get; } = new();

    /// <summary>
    /// Range changes re-clamp the stored value silently: with value 5, setting maxValue to 3 gives
    /// 3 and no event.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, false); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, false); } }
    public bool wholeNumbers { get => _whole; set { _whole = value; Set(_value, false); } }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float normalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Set(_min + (_max - _min) * value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = _min;
        // The bounds are set one at a time and may cross for a while; Math.Clamp throws when its
        // minimum exceeds its maximum.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_whole) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        // Runs even for an unchanged value, because a new range moves the handle too.
        Place();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Place()
    {
        // Setters may run before the component has an object; Start places the parts later.
        if (gameObject == null) return;
        float t = normalizedValue;
        int axis = Vertical ? 1 : 0;
        if (fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // A reversed fill grows from the far end: t = 0.25 spans anchors 0.75 to 1.
            if (Reversed) SetAxis(ref min, axis, 1f - t); else SetAxis(ref max, axis, t);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
            fillRect.sizeDelta = Vector2.Zero;
            fillRect.anchoredPosition = Vector2.Zero;
        }
        if (handleRect != null)
        {
            float at = Reversed ? 1f - t : t;
            var a = new Vector2(0.5f, 0.5f);
            SetAxis(ref a, axis, at);
            handleRect.anchor = a;
            // Only the offset along the slide axis is cleared; the other one is kept.
            var p = handleRect.anchoredPosition;
            SetAxis(ref p, axis, 0f);
            handleRect.anchoredPosition = p;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }

    protected override void Start() => Place();

    private void SetFromPointer(Vector2 canvasPoint)
    {
        var r = transform.rect;
        var local = transform.WorldToLocal(canvasPoint);
        // With r.x = -100, width 200 and local.X = -50, t is 0.25, or 0.75 once reversed.
        float t = Vertical ? (r.height > 0 ? (local.Y - r.y) / r.height : 0f) : (r.width > 0 ? (local.X - r.x) / r.width : 0f);
        t = Math.Clamp(t, 0f, 1f);
        if (Reversed) t = 1f - t;
        normalizedValue = t;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        // The knob follows the finger at once, not after the drag threshold.
        e.useDragThreshold = false;
        SetFromPointer(e.position);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        // Checked on each drag event, so a slider disabled mid-drag stops following.
        if (IsInteractable()) SetFromPointer(e.position);
    }
}
