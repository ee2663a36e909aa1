using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>Moves a drag image towards a target each frame (fast at first, slowing near it) and snaps when close.</summary>
public sealed class DragGlide : Component
{
    private const float SNAP = 5f;
    private Vector2 _target;
    private Action? _done;

    public bool IsGliding => _done != null;

    public void Begin(Vector2 target, Action done)
    {
        // A glide still under way finishes at once, so its slots are never left waiting.
        var pending = _done;
        _done = null;
        pending?.Invoke();
        _target = target;
        _done = done;
    }

    public override void Update(float dt)
    {
        if (_done == null) return;
        var pos = transform.position;
        if (Vector2.Distance(pos, _target) > SNAP)
        {
            pos = Vector2.Lerp(pos, _target, Math.Min(1f, dt * 20f));
            transform.position = pos;
            if (Vector2.Distance(pos, _target) > SNAP) return;
        }
        transform.position = _target;
        var done = _done;
        _done = null;
        done();
    }
}
