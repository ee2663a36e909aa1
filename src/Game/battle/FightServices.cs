using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>What the fight asks of the rest of the game: the HUD, sound, effect pools, quests, ads and the board.
/// Its builder makes it from the scene's services; a test registers a subclass in the scene's services before the
/// builders run to watch or override single calls.</summary>
public class FightServices
{
    private readonly IHud _hud;
    private readonly ISounds _sounds;
    private readonly IEffects _effects;
    private readonly IAdsLink _ads;
    // Both are built after the fight.
    private readonly LateService<IQuests> _quests;
    private readonly LateService<IBoard> _board;
    private readonly GameStats _stats;

    public FightServices(IHud hud, ISounds sounds, IEffects effects, IAdsLink ads, LateService<IQuests> quests, LateService<IBoard> board,
        GameStats stats)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(sounds);
        ArgumentNullException.ThrowIfNull(effects);
        ArgumentNullException.ThrowIfNull(ads);
        ArgumentNullException.ThrowIfNull(quests);
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(stats);
        _hud = hud;
        _sounds = sounds;
        _effects = effects;
        _ads = ads;
        _quests = quests;
        _board = board;
        _stats = stats;
    }

    /// <summary>The fight's calls made from the scene's services.</summary>
    public FightServices(SceneServices services) : this(services.Get<IHud>(), services.Get<ISounds>(), services.Get<IEffects>(),
        services.Get<IAdsLink>(), new LateService<IQuests>(services), new LateService<IBoard>(services), services.Get<GameStats>())
    { }

    /// <summary>Soul goes through its one owner, the HUD.</summary>
    public virtual void PaySoul(BigInteger soul) => _hud.UpdateMoneyCoin(soul, false);

    public virtual void RefreshCounters() => _hud.UpdateText();

    public virtual void ShowGameOver(GameObject popup)
    {
        _hud.ShowPopup(popup, null);
        _hud.IsGameOver = true;
    }

    public virtual void CheckAscendNotice(bool show) => _hud.CheckAscendNotice(show);

    public virtual void PlaySound(EnumDefine.SOUND sound) => _sounds.PlaySound(sound);

    public virtual void PlayFXGetHit(int id, float x, float y) => _effects.PlayFXGetHit(id, x, y);

    public virtual void PlayFXHealHP(float x, float y) => _effects.PlayFXHealHP(x, y);

    public virtual void PlayFXEnemyDead(float x, float y, float z) => _effects.PlayFXEnemyDead(x, y, z);

    public virtual void UpdateQuest(EnumDefine.DailyQuest quest, EnumDefine.Mission mission) => _quests.Value.UpdateQuest(quest, mission);

    /// <summary>A monster died: the statistics count it.</summary>
    public virtual void CountKill() => _stats.MonsterKilled();

    /// <summary>The fight moved on to stage <paramref name="stage"/> (from 1): the statistics keep the highest.</summary>
    public virtual void StageReached(int stage) => _stats.StageReached(stage);

    public virtual void PushInfo(string key, string value) => _ads.PushInfo(key, value);

    public virtual void RequestInterstitial() => _ads.RequestInterstitial();

    /// <summary>A video or interstitial is on screen; the fight runs on behind it.</summary>
    public virtual bool AdOnScreen => _ads.IsAdOnScreen;

    /// <summary>An optional interstitial; the ad manager decides whether one really shows.</summary>
    public virtual void ShowInterstitial() => _ads.ShowInterstitial();

    /// <summary>Base damage per second of the battle row (no ascend bonus, no boosts), for time jumps; nothing in a
    /// "Main" built without its board.</summary>
    public virtual BigInteger GetRootDPS() => _board.ValueOrNull?.GetRootDPS() ?? BigInteger.Zero;

    /// <summary>True while the player is in another mode; the fight then keeps quiet.</summary>
    public virtual bool OutOfMainGame => CPlayer.OutMainGame;
}
