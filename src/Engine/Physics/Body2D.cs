using System.Numerics;

namespace Engine;

/// <summary>A light rigid body for shell pieces and reward bursts: it moves its object's anchored position and
/// rotation in fixed steps. No collisions except an optional floor line.</summary>
public sealed class Body2D : Component
{
    private const float REST_SPEED = 30f;
    private Vector2 _force;
    private float _accumulator;

    public BodyType2D bodyType = BodyType2D.Dynamic;
    /// <summary>Canvas units per second.</summary>
    public Vector2 velocity;
    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity;
    public float gravityScale = 1f;
    public float mass = 1f;
    /// <summary>Linear drag: the share of speed lost per second, roughly.</summary>
    public float drag;
    public float angularDrag;
    /// <summary>A floor at this canvas height, or none.</summary>
    public float? floorY;
    /// <summary>Share of the falling speed kept when bouncing off the floor.</summary>
    public float bounce = 0.4f;
    /// <summary>Share of the sideways speed and spin lost at each floor contact.</summary>
    public float floorFriction = 0.3f;

    /// <summary>True once it lies on its floor with no speed left.</summary>
    public bool isResting { get; private set; }

    /// <summary>A force (canvas units × mass / s²) for the coming frame only.</summary>
    public void AddForce(Vector2 force)
    {
        _force += force;
        isResting = false;
    }

    /// <summary>An instant change of momentum.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (bodyType == BodyType2D.Static) return;
        velocity += impulse / MathF.Max(mass, 1e-4f);
        isResting = false;
    }

    public override void Update(float dt)
    {
        if (bodyType == BodyType2D.Static) { _force = Vector2.Zero; return; }
        float h = Physics2D.fixedDeltaTime;
        _accumulator += dt;
        int steps = 0;
        // The epsilon keeps a frame of exactly one step from rounding down to none.
        while (_accumulator >= h - 1e-6f && steps < Physics2D.maxStepsPerFrame)
        {
            StepOnce(h);
            _accumulator -= h;
            steps++;
        }
        if (steps == Physics2D.maxStepsPerFrame) _accumulator = 0f;
        _force = Vector2.Zero;
    }

    private void StepOnce(float h)
    {
        if (isResting)
        {
            // Any push or a velocity set from outside wakes it.
            if (_force == Vector2.Zero && velocity == Vector2.Zero && angularVelocity == 0f) return;
            isResting = false;
        }
        var accel = Physics2D.gravity * gravityScale + _force / MathF.Max(mass, 1e-4f);
        velocity += accel * h;
        if (drag > 0f) velocity *= 1f / (1f + drag * h);
        if (angularDrag > 0f) angularVelocity *= 1f / (1f + angularDrag * h);
        var rt = transform;
        rt.anchoredPosition += velocity * h;
        rt.localRotation += angularVelocity * h;
        if (floorY is float floor) HitFloor(rt, floor);
    }

    private void HitFloor(RectTransform rt, float floor)
    {
        var pos = rt.position;
        if (pos.Y > floor) return;
        rt.position = new Vector2(pos.X, floor);
        if (velocity.Y < 0f) velocity.Y = -velocity.Y * bounce;
        velocity.X *= 1f - floorFriction;
        angularVelocity *= 1f - floorFriction;
        if (velocity.Y < REST_SPEED)
        {
            velocity.Y = 0f;
            if (MathF.Abs(velocity.X) < REST_SPEED * 0.1f && MathF.Abs(angularVelocity) < 1f)
            {
                velocity = Vector2.Zero;
                angularVelocity = 0f;
                isResting = Physics2D.gravity.Y * gravityScale <= 0f;
            }
        }
    }
}
