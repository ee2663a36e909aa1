using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>The merge scene's effects in one place: the particle bursts of the shared pools, the HUD's merge and gift
/// effects, and the fly-in gem that lands on the gem counter. On the desktop the R key also plays a monster-death
/// burst, to check the effect without a fight.</summary>
public sealed class EffectManager : Component, IEffects
{
    /// <summary>Where the R key plays the death burst, in world units (just above the monster).</summary>
    public static readonly Vector3 TEST_DEAD_AT = new(-0.25f, 2.2f, -1f);

    public static EffectManager? Instance { get; private set; }

    /// <summary>Targets on the HUD: the gem and soul counters' icons.</summary>
    public RectTransform? gemPosition, soulPosition;
    public GetGemEffect? gemRewardPrefab;

    private readonly UIManager _hud;
    private Action<KeyCode>? _onKey;

    /// <param name="hud">the HUD whose pools hold the merge and gift effects</param>
    public EffectManager(UIManager hud) => _hud = hud;

    // The particle pools are built by the loading scene and live for the whole run; a scene opened without it has none.
    private static PoolManager? Pools => PoolManager.Instance;

    public void PlayFXBeastMerge(int id, float x, float y) => Pools?.PlayFXBeastMerge(id, x, y);
    public void PlayFXGetHit(int id, float x, float y) => Pools?.PlayFXGetHit(id, x, y);
    public void PlayFXHealHP(float x, float y) => Pools?.PlayFXHealHP(x, y);
    public void PlayFXEnemyDead(float x, float y, float z) => Pools?.PlayFXEnemyDead(x, y, z);
    public void PlayFXNewBeast(int id) => Pools?.PlayFXNewBeast(id);

    public bool ShowEffectMerge(float x, float y, float z, int lv, Action? callback) => _hud.ShowEffectMerge(x, y, z, lv, callback) != null;
    public bool ShowGiftBeast(float x, float y, int slot, int id) => _hud.ShowGiftBeast(x, y, slot, id) != null;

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
        if (key == KeyCode.R) PlayFXEnemyDead(TEST_DEAD_AT.X, TEST_DEAD_AT.Y, TEST_DEAD_AT.Z);
    }
}
