using System.Numerics;

namespace Engine;

/// <summary>A burst emitter of sprites in the object's local space (y up). Particles live in a preallocated
/// array, so emitting, simulating and drawing allocate nothing once the array exists.</summary>
public sealed class ParticleBurst : Graphic
{
    private struct Particle
    {
        public Vector2 pos, vel;
        public float rot, spin, age, life;
    }

    private static int s_seed = 1;
    private Particle[] _particles = Array.Empty<Particle>();
    private int _alive;
    private Random _rng = new(1);
    private float _nextBurst;
    private bool _repeating;
    private bool _playPending;

    public Sprite? sprite;
    /// <summary>Particles that <see cref="Play"/> emits at once.</summary>
    public int burstCount = 20;
    /// <summary>The pool's size: more than this many particles are never alive together.</summary>
    public int maxParticles = 64;
    /// <summary>With a value above 0, <see cref="Play"/> repeats its burst every so many seconds until <see cref="Stop"/>.</summary>
    public float repeatInterval;
    public bool playOnEnable = true;
    public float speedMin = 300f, speedMax = 700f;
    /// <summary>Mean direction in degrees (0 = right, 90 = up) and the full width of the cone around it.</summary>
    public float direction = 90f, spread = 360f;
    /// <summary>Canvas units per second squared in the emitter's space.</summary>
    public Vector2 gravity = new(0f, -981f);
    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;
    public float lifetimeMin = 0.6f, lifetimeMax = 1.0f;
    public float startSize = 40f, endSize = 12f;
    public Color32 startColor = Color32.White;
    public Color32 endColor = new(255, 255, 255, 0);
    /// <summary>Degrees per second, drawn per particle.</summary>
    public float rotationSpeedMin = -180f, rotationSpeedMax = 180f;
    /// <summary>Emission area: particles start anywhere within this radius of the pivot.</summary>
    public float radius;

    public int aliveCount => _alive;
    public bool isPlaying => _alive > 0 || _repeating;
    /// <summary>Longest time a burst stays visible.</summary>
    public float duration => lifetimeMax;

    protected override void Awake()
    {
        raycastTarget = false;
        _rng = new Random((Interlocked.Increment(ref s_seed) - 1) * 7919);
    }

    // Deferred to the next update: the builder sets the fields after AddComponent has enabled us.
    protected override void OnEnable() => _playPending = true;

    protected override void OnDisable() => Stop();

    /// <summary>Reseeds this emitter's own draws (the game's draws are never used for looks).</summary>
    public void Seed(int seed) => _rng = new Random(seed);

    public void Play()
    {
        _playPending = false;
        Emit(burstCount);
        _repeating = repeatInterval > 0f;
        _nextBurst = repeatInterval;
    }

    /// <summary>Stops repeating; with <paramref name="clear"/> the particles in flight vanish too.</summary>
    public void Stop(bool clear = true)
    {
        _playPending = false;
        _repeating = false;
        if (clear) _alive = 0;
    }

    public void Emit(int count)
    {
        int cap = Math.Max(1, maxParticles);
        if (_particles.Length != cap)
        {
            var bigger = new Particle[cap];
            _alive = Math.Min(_alive, cap);
            Array.Copy(_particles, bigger, _alive);
            _particles = bigger;
        }
        int n = Math.Min(count, cap - _alive);
        for (int i = 0; i < n; i++)
        {
            float angle = (direction + (Next() - 0.5f) * spread) * MathF.PI / 180f;
            float speed = Lerp(speedMin, speedMax, Next());
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            ref var p = ref _particles[_alive++];
            p.pos = radius > 0f ? dir * (radius * MathF.Sqrt(Next())) : Vector2.Zero;
            p.vel = dir * speed;
            p.rot = Next() * 360f;
            p.spin = Lerp(rotationSpeedMin, rotationSpeedMax, Next());
            p.age = 0f;
            p.life = MathF.Max(0.01f, Lerp(lifetimeMin, lifetimeMax, Next()));
        }
    }

    public override void Update(float dt)
    {
        if (_playPending)
        {
            _playPending = false;
            if (playOnEnable) Play();
        }
        if (_repeating)
        {
            _nextBurst -= dt;
            if (_nextBurst <= 0f) { Emit(burstCount); _nextBurst += repeatInterval; }
        }
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                // Swap the last live one in; order does not matter for a burst.
                _particles[i] = _particles[--_alive];
                i--;
                continue;
            }
            p.vel = (p.vel + gravity * dt) * keep;
            p.pos += p.vel * dt;
            p.rot += p.spin * dt;
        }
    }

    public override void Populate(DrawContext ctx)
    {
        if (_alive == 0) return;
        var world = ctx.World;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            float t = p.age / p.life;
            float size = Lerp(startSize, endSize, t);
            var c = Color32.Lerp(startColor, endColor, t).Multiply(color);
            ctx.World = Matrix3x2.CreateRotation(p.rot * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.pos) * world;
            ctx.Sprite(new RectF(-size * 0.5f, -size * 0.5f, size, size), sprite, c);
        }
        ctx.World = world;
    }

    /// <summary>Where particle <paramref name="i"/> is, in the emitter's space (tests and effects that follow one).</summary>
    public Vector2 ParticlePosition(int i) => _particles[i].pos;

    private float Next() => (float)_rng.NextDouble();
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
