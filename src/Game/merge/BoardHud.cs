using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>The board's calls into the HUD, the screen manager, the effect pools and the sounds, in one place.
/// A board without a HUD (a test of the board alone) keeps soul in the store directly, answers questions with
/// yes and places gifts after the drop time, so it never depends on the HUD being built.</summary>
public static class BoardHud
{
    private const float WORLD_UNIT = 100f;

    /// <summary>The last toast or notice text (what the player was told).</summary>
    public static string LastMessage { get; private set; } = "";

    public static BigInteger CurrentCoin => Wallet.Current.Soul;

    private static UIManager? Ui => UIManager.Instance is { isDestroyed: false } ui ? ui : null;
    private static ScreenManager? Screens => ScreenManager.Instance is { isDestroyed: false } s ? s : null;

    public static void UpdateMoneyCoin(BigInteger coin, bool ignoreCheck)
    {
        var ui = Ui;
        if (ui != null) ui.UpdateMoneyCoin(coin, ignoreCheck);
        else Wallet.Current.AddSoul(coin);
    }

    /// <summary>The wallet read its balance before the first launch seeded it; hand it the seeded amount.</summary>
    public static void TakeSeededSoul()
    {
        Wallet.Current.TakeStoredSoul();
        Ui?.UpdateMoneyRuby();
    }

    public static void UpdateMoneyRuby() => Ui?.UpdateMoneyRuby();

    public static void SetPriceBeast(BeastData? data)
    {
        if (data != null) Ui?.SetPriceBeast(data);
    }

    public static void CheckInteracBtnSpawn() => Ui?.CheckInteracBtnSpawn();

    public static void SetActiveAutoMerge(bool active, int total, bool showAds) => Ui?.SetActiveAutoMerge(active, total, showAds);

    public static void DeactiveShopStar() => Ui?.DeactiveShopStar();

    public static void AddMoneyMerge(int merge)
    {
        var ui = Ui;
        if (ui != null) ui.AddMoneyMerge(merge);
        else Utils.AddStar(merge);
    }

    public static void ShowNotify(string text)
    {
        LastMessage = text;
        var ui = Ui;
        if (ui != null) ui.ShowNotify(text);
        else Log.Info(text);
    }

    public static void ShowNoti(string text)
    {
        LastMessage = text;
        var s = Screens;
        if (s != null) s.ShowNoti(text);
        else Log.Info(text);
    }

    /// <summary>Asks a yes/no question; without a screen manager the answer is yes.</summary>
    public static void ShowConfirm(int id, string text, Action yes, Action? no)
    {
        LastMessage = text;
        var s = Screens;
        if (s != null) s.ShowConfirm(id, text, yes, no);
        else yes();
    }

    public static void ActiveScreen(EnumDefine.SCREEN screen) => Screens?.ActiveScreen(screen);

    /// <summary>Plays the merge effect; <paramref name="done"/> runs once the effect has shown the new beast.</summary>
    public static void ShowEffectMerge(Component host, Vector2 canvasPos, int oldId, Action done)
    {
        var p = canvasPos / WORLD_UNIT;
        if (Ui?.ShowEffectMerge(p.X, p.Y, 0f, oldId, done) == null) host.Invoke(done, 0.5f);
    }

    /// <summary>Drops a gift beast on a slot; the beast is placed when the drop lands.</summary>
    public static void ShowGiftBeast(Component host, Vector2 canvasPos, int slot, int id)
    {
        var p = canvasPos / WORLD_UNIT;
        if (Ui?.ShowGiftBeast(p.X, p.Y, slot, id) == null)
            host.Invoke(() => GameManager.Instance?.SpawnBeastAtSlot(id, slot), 1.2f);
    }

    public static void PlayFXBeastMerge(int id, Vector2 canvasPos)
    {
        var p = canvasPos / WORLD_UNIT;
        PoolManager.Instance?.PlayFXBeastMerge(id, p.X, p.Y);
    }

    /// <summary>The "unlock the slot before" tip next to a slot; on its left edge when <paramref name="showLeft"/>.</summary>
    public static void ShowTipUnlock(bool showLeft, int slot, Vector2 canvasPos)
    {
        var p = canvasPos / WORLD_UNIT;
        Ui?.ShowTipUnlockSlot(showLeft, slot, p.X, p.Y);
    }

    public static void HideTipUnlock() => Ui?.HideTipUnlockSlot();

    public static void PlaySound(EnumDefine.SOUND sound) => SoundManager.Instance?.PlaySound(sound);
}
