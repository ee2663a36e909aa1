using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>One shell piece of an egg: still while the egg is whole, thrown and falling when it breaks.</summary>
public sealed class EggSlice : Component
{
    private const float GRAVITY = -2400f;
    private Vector2 _velocity;
    private float _spin;
    private bool _dynamic;

    public bool IsDynamic => _dynamic;

    /// <summary>Back in place and still.</summary>
    public void ResetPiece()
    {
        _dynamic = false;
        transform.anchoredPosition = Vector2.Zero;
        transform.localRotation = 0f;
    }

    /// <summary>Throws the piece towards a random point above the egg (in world units, 100 canvas units each).</summary>
    public void Throw()
    {
        _dynamic = true;
        var to = new Vector2(GameRandom.Range(-2f, 2f), GameRandom.Range(1.5f, 2f)) * 100f;
        _velocity = to * 3f;
        _spin = GameRandom.Range(-360f, 360f);
    }

    public override void Update(float dt)
    {
        if (!_dynamic) return;
        _velocity.Y += GRAVITY * dt;
        transform.anchoredPosition += _velocity * dt;
        transform.localRotation += _spin * dt;
    }
}
