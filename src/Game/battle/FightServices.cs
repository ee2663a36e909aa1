using System.Numerics;

namespace Korvath;

/// <summary>What the fight asks of the rest of the game: the HUD, sound, effect pools, quests, ads and the board.
/// Every call is null-safe so the fight also runs in a scene without some of them. Tests override single calls.</summary>
public class FightServices
{
    public static readonly FightServices Default = new();

    /// <summary>Soul goes through its one owner, the HUD.</summary>
    public virtual void PaySoul(BigInteger soul) => UIManager.Instance?.UpdateMoneyCoin(soul, false);

    public virtual void RefreshCounters() => UIManager.Instance?.UpdateText();

    public virtual void ShowGameOver(Engine.GameObject popup)
    {
        var ui = UIManager.Instance;
        if (ui == null)
        {
            popup.SetActive(true);
            return;
        }
        ui.ShowPopup(popup, null);
        ui.isGameOver = true;
    }

    public virtual void CheckAscendNotice(bool show) => UIManager.Instance?.CheckAscendNotice(show);

    public virtual void PlaySound(EnumDefine.SOUND sound) => SoundManager.Instance?.PlaySound(sound);

    public virtual void PlayFXGetHit(int id, float x, float y) => PoolManager.Instance?.PlayFXGetHit(id, x, y);

    public virtual void PlayFXHealHP(float x, float y) => PoolManager.Instance?.PlayFXHealHP(x, y);

    public virtual void PlayFXEnemyDead(float x, float y, float z) => PoolManager.Instance?.PlayFXEnemyDead(x, y, z);

    public virtual void UpdateQuest(EnumDefine.DailyQuest quest, EnumDefine.Mission mission) =>
        BoardLinks.Quests?.UpdateQuest(quest, mission);

    public virtual void PushInfo(string key, string value) => AdsManager.Instance?.PushInfo(key, value);

    public virtual void RequestInterstitial() => AdsManager.Instance?.RequestInterstitial();

    /// <summary>A video or interstitial is on screen; the fight runs on behind it.</summary>
    public virtual bool AdOnScreen => AdsManager.Instance is { isDestroyed: false } ads && ads.IsAdOnScreen;

    /// <summary>An optional interstitial; the ad manager decides whether one really shows.</summary>
    public virtual void ShowInterstitial() =>
        AdsManager.Instance?.ShowAds(null, "", EnumDefine.ADSTYPE.Interstitial, false, EnumDefine.GameType.Beast);

    /// <summary>Base damage per second of the battle row (no ascend bonus, no boosts), for time jumps.</summary>
    public virtual BigInteger GetRootDPS() => GameManager.Instance?.GetRootDPS() ?? BigInteger.Zero;

    /// <summary>True while the player is in another mode; the fight then keeps quiet.</summary>
    public virtual bool OutOfMainGame => CPlayer.OutMainGame;
}
