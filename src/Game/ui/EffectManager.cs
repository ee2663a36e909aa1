using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>The merge scene's fly-in rewards: a gem that lands on the gem counter. On the desktop the R key also
/// plays a monster-death burst, to check the effect without a fight.</summary>
public sealed class EffectManager : Component
{
    /// <summary>Where the R key plays the death burst, in world units (just above the monster).</summary>
    public static readonly Vector3 TEST_DEAD_AT = new(-0.25f, 2.2f, -1f);

    public static EffectManager? Instance { get; private set; }

    /// <summary>Targets on the HUD: the gem and soul counters' icons.</summary>
    public RectTransform? gemPosition, soulPosition;
    public GetGemEffect? gemRewardPrefab;

    private Action<KeyCode>? _onKey;

    protected override void Awake()
    {
        if (Instance == null || Instance.isDestroyed) Instance = this;
    }

    protected override void OnEnable()
    {
        _onKey ??= OnKey;
        if (App.Current != null) App.Current.KeyPressed += _onKey;
    }

    protected override void OnDisable()
    {
        if (App.Current != null && _onKey != null) App.Current.KeyPressed -= _onKey;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows the gem at world point (x, y) and flies it to the gem counter: it waits
    /// <paramref name="timeShow"/> and moves for <paramref name="timeMove"/>.</summary>
    public void CollectGem(float x, float y, float timeShow, float timeMove)
    {
        if (gemRewardPrefab == null) return;
        var rt = gemRewardPrefab.transform;
        Tween.Kill(gemRewardPrefab.gameObject);
        gemRewardPrefab.gameObject.SetActive(true);
        gemRewardPrefab.gameObject.SetAsLastSibling();
        rt.position = new Vector2(x, y) * UIManager.WORLD_UNIT;
        var end = rt.anchoredPosition;
        if (gemPosition != null)
        {
            // The move runs in the gem's own parent space, so take the counter's canvas point there.
            var start = rt.position;
            rt.position = gemPosition.position;
            end = rt.anchoredPosition;
            rt.position = start;
        }
        gemRewardPrefab.Move(end, timeShow, timeMove);
    }

    private void OnKey(KeyCode key)
    {
        if (key == KeyCode.R) PoolManager.Instance?.PlayFXEnemyDead(TEST_DEAD_AT.X, TEST_DEAD_AT.Y, TEST_DEAD_AT.Z);
    }
}
