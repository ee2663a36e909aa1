using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>A reward that bursts out of the monster, falls for a moment and then homes in on its counter.
/// Positions are in its parent's canvas space. Driven by its own timers so a burst allocates nothing.</summary>
public sealed class CoinRewardFX : Component
{
    public const float HOME_TIME = 0.5f;
    public const float GRAVITY_SCALE = 2f;

    private Body2D _body = null!;
    /// <summary>Stands for the physics collider: on while it bursts, off while it homes.</summary>
    public bool colliderEnabled;
    public Vector3 target;
    public bool inPool = true;

    private Action<CoinRewardFX>? _action;
    private float _flyTime, _age;
    private Vector2 _homeFrom;
    private bool _homing;

    public bool IsHoming => _homing;
    public float Age => _age;

    public static CoinRewardFX Create(GameObject parent, string name, Sprite? sprite, float size)
    {
        var go = new GameObject(name, parent, active: false);
        go.transform.sizeDelta = new Vector2(size, size);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.preserveAspect = true;
        img.raycastTarget = false;
        // Added before its body: each frame the reward decides first, then the body moves it.
        var fx = go.AddComponent<CoinRewardFX>();
        fx._body = go.AddComponent<Body2D>();
        fx._body.gravityScale = GRAVITY_SCALE;
        fx._body.enabled = false;
        return fx;
    }

    public void ShowFX(Vector3 position, Vector3 target, Action<CoinRewardFX>? action)
    {
        transform.anchoredPosition = new Vector2(position.X, position.Y);
        transform.localRotation = 0f;
        this.target = target;
        _action = action;
        colliderEnabled = true;
        _homing = false;
        _age = 0f;
        _flyTime = GameRandom.Range(1f, 1.5f);
        gameObject.SetActive(true);
        _body.gravityScale = GRAVITY_SCALE;
        _body.velocity = new Vector2(GameRandom.Range(-2f, 2f), GameRandom.Range(1.5f, 3f)) * Physics2D.UNITS_PER_METER;
        _body.angularVelocity = GameRandom.Range(-180f, 180f);
        _body.enabled = true;
    }

    public override void Update(float dt)
    {
        _age += dt;
        if (!_homing)
        {
            if (_age < _flyTime) return;
            colliderEnabled = false;
            _body.enabled = false;
            _body.velocity = Vector2.Zero;
            _homing = true;
            _homeFrom = transform.anchoredPosition;
            return;
        }
        float t = Math.Min(1f, (_age - _flyTime) / HOME_TIME);
        var to = new Vector2(target.X, target.Y);
        // Ease in: it speeds up towards the counter.
        transform.anchoredPosition = Vector2.Lerp(_homeFrom, to, t * t);
        transform.scale = 1f - 0.35f * t;
        if (t < 1f) return;
        var a = _action;
        _action = null;
        _homing = false;
        if (a != null) a(this);
        else gameObject.SetActive(false);
    }
}
