/*
 * Simulates and draws one burst of sprites from parallel arrays in which an index is one sprite.
 * Setup must come first, since it sizes the arrays and keeps the template; Play then gives each
 * sprite a random launch, Update moves them by the frame time, and Populate draws the ones still
 * within their life. Update ends the burst by the template's duration, not by the sprites' lives.
 */
using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>A burst of sprites thrown out from the object's centre, each flying, turning, shrinking and fading
/// over its life. Sized once for its template, so playing it again allocates nothing.</summary>
public sealed class SpriteBurst : Graphic
{
    private ParticleTemplate? _template;
    private Vector2[] _pos = [];
    private Vector2[] _vel = [];
    private float[] _age = [];
    private float[] _life = [];
    private float[] _rot = [];
    private readonly Vector2[] _corners = new Vector2[4];
    private readonly Vector2[] _uvs = new Vector2[4];
    private float _elapsed;
    private uint _rng = 0x9E3779B9u;
    private bool _playing;

    /// <summary>Hides the object once the template's duration has passed.</summary>
    public bool autoHide = true;

    public ParticleTemplate? Template => _template;
    public bool IsPlaying => _playing;
    public float Elapsed => _elapsed;

    protected override void Awake() => raycastTarget = false;

    /// <summary>
    /// At least one slot is allocated, even for a template with a count of zero. The state is
    /// seeded here only, so a replay carries the random sequence on and looks different.
    /// </summary>
    public void Setup(ParticleTemplate template, int seed)
    {
        _template = template;
        int n = Math.Max(1, template.Count);
        _pos = new Vector2[n];
        _vel = new Vector2[n];
        _age = new float[n];
        _life = new float[n];
        _rot = new float[n];
        // The low bit is forced on because a zero state would make Next return zero forever.
        _rng = (uint)seed * 2654435761u | 1u;
    }

    public void Play()
    {
        var t = _template;
        if (t == null) return;
        _elapsed = 0f;
        _playing = true;
        for (int i = 0; i < _pos.Length; i++)
        {
            // The spread is centred on the angle: 90 with a spread of 60 launches between 60 and
            // 120 degrees.
            float angle = (t.Angle + (Next() - 0.5f) * t.Spread) * MathF.PI / 180f;
            float speed = t.SpeedMin + (t.SpeedMax - t.SpeedMin) * Next();
            _pos[i] = Vector2.Zero;
            _vel[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            _age[i] = 0f;
            // The floor keeps the life above zero, as Populate divides by it.
            _life[i] = MathF.Max(0.05f, t.LifeMin + (t.LifeMax - t.LifeMin) * Next());
            _rot[i] = Next() * 360f;
        }
    }

    public void Stop() => _playing = false;

    public override void Update(float dt)
    {
        if (!_playing || _template == null) return;
        var t = _template;
        _elapsed += dt;
        for (int i = 0; i < _pos.Length; i++)
        {
            _age[i] += dt;
            // Y points up here, so a positive gravity lowers it.
            _vel[i].Y -= t.Gravity * dt;
            _pos[i] += _vel[i] * dt;
            _rot[i] += t.RotationSpeed * dt;
        }
        // A sprite whose life outlasts the duration is cut off here, mid-fade.
        if (_elapsed >= t.Duration)
        {
            _playing = false;
            if (autoHide) gameObject.SetActive(false);
        }
    }

    public override void Populate(DrawContext ctx)
    {
        var t = _template;
        if (t == null || !_playing) return;
        var sprite = t.SpriteRef;
        SetUvs(sprite);
        for (int i = 0; i < _pos.Length; i++)
        {
            float k = _age[i] / _life[i];
            if (k >= 1f) continue;
            float half = 0.5f * (t.StartSize + (t.EndSize - t.StartSize) * k);
            var c = Color32.Lerp(t.StartColor, t.EndColor, k).Multiply(color);
            float r = _rot[i] * MathF.PI / 180f;
            var ax = new Vector2(MathF.Cos(r), MathF.Sin(r)) * half;
            // The first axis turned by 90 degrees; with no rotation and a half size of 5 they are
            // (5, 0) and (0, 5), so the corners run from top left clockwise, in step with the UVs.
            var ay = new Vector2(-ax.Y, ax.X);
            var p = _pos[i];
            _corners[0] = p - ax + ay;
            _corners[1] = p + ax + ay;
            _corners[2] = p + ax - ay;
            _corners[3] = p - ax - ay;
            ctx.Fan(_corners, _uvs, sprite?.texture, c);
        }
    }

    private void SetUvs(Sprite? sprite)
    {
        var uv = sprite?.texture == null ? new RectF(0, 0, 1, 1) : DrawContext.UV(sprite, sprite.rect);
        _uvs[0] = new Vector2(uv.x, uv.y);
        _uvs[1] = new Vector2(uv.xMax, uv.y);
        _uvs[2] = new Vector2(uv.xMax, uv.yMax);
        _uvs[3] = new Vector2(uv.x, uv.yMax);
    }

    /// <summary>
    /// Xorshift step; the low 24 bits over 2^24 give a value from 0 up to, but not including, 1.
    /// </summary>
    private float Next()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / 16777216f;
    }
}
