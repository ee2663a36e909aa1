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

    public static EffectManager? Instance => Service<EffectManager>.Current;

    private readonly UIManager _hud;
    // The particle pools are built by the loading scene and live for the whole run; a scene opened without it
    // (tests, previews) has none, and its bursts simply do not play.
    private readonly PoolManager? _pools;
    private Action<KeyCode>? _onKey;

    /// <param name="hud">the HUD whose pools hold the merge and gift effects and whose gem counter a gem flies to</param>
    /// <param name="pools">the run's particle pools, when the loading scene built them</param>
    public EffectManager(UIManager hud, PoolManager? pools)
    {
        _hud = hud;
        _pools = pools;
    }

    public void PlayFXBeastMerge(int id, float x, float y) => _pools?.PlayFXBeastMerge(id, x, y);
    public void PlayFXGetHit(int id, float x, float y) => _pools?.PlayFXGetHit(id, x, y);
    public void PlayFXHealHP(float x, float y) => _pools?.PlayFXHealHP(x, y);
    public void PlayFXEnemyDead(float x, float y, float z) => _pools?.PlayFXEnemyDead(x, y, z);
    public void PlayFXNewBeast(int id) => _pools?.PlayFXNewBeast(id);

    public bool ShowEffectMerge(float x, float y, float z, int lv, Action? callback) => _hud.ShowEffectMerge(x, y, z, lv, callback) != null;
    public bool ShowGiftBeast(float x, float y, int slot, int id) => _hud.ShowGiftBeast(x, y, slot, id) != null;

    /// <summary>The gem that flies to the gem counter.</summary>
    public GetGemEffect GemReward => _hud.View.GemReward;

    protected override void OnEnable()
    {
        _onKey ??= OnKey;
        if (App.Current != null) App.Current.KeyPressed += _onKey;
    }

    protected override void OnDisable()
    {
        if (App.Current != null && _onKey != null) App.Current.KeyPressed -= _onKey;
    }

    /// <summary>Shows the gem at world point (x, y) and flies it to the gem counter: it waits
    /// <paramref name="timeShow"/> and moves for <paramref name="timeMove"/>.</summary>
    public void CollectGem(float x, float y, float timeShow, float timeMove)
    {
        var gem = _hud.View.GemReward;
        var rt = gem.transform;
        Tween.Kill(gem.gameObject);
        gem.gameObject.SetActive(true);
        gem.gameObject.SetAsLastSibling();
        rt.position = new Vector2(x, y) * UIManager.WORLD_UNIT;
        // The move runs in the gem's own parent space, so take the counter's canvas point there.
        var start = rt.position;
        rt.position = _hud.View.GemIcon.position;
        var end = rt.anchoredPosition;
        rt.position = start;
        gem.Move(end, timeShow, timeMove);
    }

    private void OnKey(KeyCode key)
    {
        if (key == KeyCode.R) PlayFXEnemyDead(TEST_DEAD_AT.X, TEST_DEAD_AT.Y, TEST_DEAD_AT.Z);
    }
}
