using System.Numerics;

namespace Engine.UI;

public enum MovementType { Unrestricted, Clamped }

/// <summary>A scroll view: its content (a child of the viewport) moves with drags and the wheel, glides on
/// with inertia after a flick, and stays within the viewport when clamped. Put a <see cref="Mask"/> on the
/// viewport so rows outside it are neither drawn nor hit.</summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private bool _dragging;
    private Vector2 _pointerStart, _contentStart, _prevPos;
    private bool _hasPrev;

    public RectTransform? content;
    /// <summary>The visible window; this object's own rect when unset.</summary>
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Clamped;
    public bool inertia = true;
    /// <summary>Share of the speed left after one second of gliding.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units per wheel step.</summary>
    public float scrollSensitivity = 90f;
    public Vector2 velocity;

    public UIEvent<Vector2> onValueChanged { get; } = new();

    public bool IsDragging => _dragging;

    private RectTransform View => viewport ?? transform;

    /// <summary>Content bounds in the viewport's local space.</summary>
    private RectF ContentBounds()
    {
        var view = View;
        Matrix3x2.Invert(view.WorldMatrix, out var inv);
        var m = content!.WorldMatrix * inv;
        var r = content.rect;
        var a = Vector2.Transform(new Vector2(r.x, r.y), m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var c = Vector2.Transform(new Vector2(r.x, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.y), m);
        return RectF.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>How far the content must move (viewport units) to sit inside the viewport.</summary>
    private Vector2 ClampOffset()
    {
        if (content == null || movementType != MovementType.Clamped) return Vector2.Zero;
        var cb = ContentBounds();
        var vb = View.rect;
        var off = Vector2.Zero;
        if (horizontal)
        {
            if (cb.width <= vb.width) off.X = vb.x - cb.x; // short content hugs the start
            else if (cb.x > vb.x) off.X = vb.x - cb.x;
            else if (cb.xMax < vb.xMax) off.X = vb.xMax - cb.xMax;
        }
        if (vertical)
        {
            if (cb.height <= vb.height) off.Y = vb.yMax - cb.yMax;
            else if (cb.y > vb.y) off.Y = vb.y - cb.y;
            else if (cb.yMax < vb.yMax) off.Y = vb.yMax - cb.yMax;
        }
        return off;
    }

    private void Clamp()
    {
        var off = ClampOffset();
        if (off == Vector2.Zero) return;
        content!.anchoredPosition += off;
        if (off.X != 0) velocity.X = 0;
        if (off.Y != 0) velocity.Y = 0;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null) return;
        _dragging = true;
        velocity = Vector2.Zero;
        // From the press, not from where the threshold was crossed: the content stays under the finger.
        _pointerStart = View.WorldToLocal(e.pressPosition);
        _contentStart = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || content == null) return;
        var d = View.WorldToLocal(e.position) - _pointerStart;
        var pos = _contentStart;
        if (horizontal) pos.X += d.X;
        if (vertical) pos.Y += d.Y;
        content.anchoredPosition = pos;
        Clamp();
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (content == null) return;
        float w = e.scrollDelta.Y;
        var pos = content.anchoredPosition;
        // A positive wheel step heads for the start: the top of a list, the left of a row.
        if (vertical) pos.Y -= w * scrollSensitivity;
        else if (horizontal) pos.X += w * scrollSensitivity;
        content.anchoredPosition = pos;
        velocity = Vector2.Zero;
        Clamp();
    }

    public override void Update(float dt)
    {
        if (content == null) return;
        if (!_dragging)
        {
            Clamp();
            if (inertia && velocity != Vector2.Zero && dt > 0)
            {
                velocity *= MathF.Pow(decelerationRate, dt);
                if (MathF.Abs(velocity.X) < 1f) velocity.X = 0;
                if (MathF.Abs(velocity.Y) < 1f) velocity.Y = 0;
                var v = velocity;
                if (!horizontal) v.X = 0;
                if (!vertical) v.Y = 0;
                content.anchoredPosition += v * dt;
                Clamp();
            }
            else if (!inertia) velocity = Vector2.Zero;
        }
        var pos = content.anchoredPosition;
        if (_dragging && inertia && dt > 0 && _hasPrev)
        {
            var now = (pos - _prevPos) / dt;
            velocity = Vector2.Lerp(velocity, now, MathF.Min(1f, dt * 10f));
        }
        if (_hasPrev && pos != _prevPos) onValueChanged.Invoke(normalizedPosition);
        _prevPos = pos;
        _hasPrev = true;
    }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>0 at the left, 1 at the right.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            if (content == null) return 0;
            var cb = ContentBounds();
            var vb = View.rect;
            float range = cb.width - vb.width;
            return range <= 0 ? 0f : Math.Clamp((vb.x - cb.x) / range, 0f, 1f);
        }
        set => SetNormalized(value, 0);
    }

    /// <summary>0 at the bottom, 1 at the top.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            if (content == null) return 1;
            var cb = ContentBounds();
            var vb = View.rect;
            float range = cb.height - vb.height;
            return range <= 0 ? 1f : Math.Clamp((vb.y - cb.y) / range, 0f, 1f);
        }
        set => SetNormalized(value, 1);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    private void SetNormalized(float t, int axis)
    {
        if (content == null) return;
        t = Math.Clamp(t, 0f, 1f);
        var cb = ContentBounds();
        var vb = View.rect;
        var p = content.anchoredPosition;
        if (axis == 0)
        {
            float range = cb.width - vb.width;
            if (range <= 0) return;
            p.X += (vb.x - t * range) - cb.x;
        }
        else
        {
            float range = cb.height - vb.height;
            if (range <= 0) return;
            p.Y += (vb.y - t * range) - cb.y;
        }
        content.anchoredPosition = p;
        velocity = Vector2.Zero;
    }
}
