using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>The board's calls into the HUD, the screens, the effect pools and the sounds, in one place.
/// A board without a HUD (a test of the board alone) keeps soul in the wallet on the store, answers questions with
/// yes and places gifts after the drop time, so it never depends on the HUD being built.</summary>
public static class BoardHud
{
    private const float WORLD_UNIT = 100f;

    /// <summary>The last toast or notice text (what the player was told).</summary>
    public static string LastMessage { get; private set; } = "";

    public static BigInteger CurrentCoin => Wallet.Current.Soul;

    private static IHud? Hud => Service<IHud>.Current;
    private static IScreens? Screens => Service<IScreens>.Current;
    private static IEffects? Effects => Service<IEffects>.Current;

    public static void UpdateMoneyCoin(BigInteger coin, bool ignoreCheck)
    {
        var hud = Hud;
        if (hud != null) hud.UpdateMoneyCoin(coin, ignoreCheck);
        else Wallet.Current.AddSoul(coin);
    }

    /// <summary>The wallet read its balance before the first launch seeded it; hand it the seeded amount.</summary>
    public static void TakeSeededSoul()
    {
        Wallet.Current.TakeStoredSoul();
        Hud?.UpdateMoneyRuby();
    }

    public static void UpdateMoneyRuby() => Hud?.UpdateMoneyRuby();

    public static void SetPriceBeast(BeastData? data)
    {
        if (data != null) Hud?.SetPriceBeast(data);
    }

    public static void CheckInteracBtnSpawn() => Hud?.CheckInteracBtnSpawn();

    public static void SetActiveAutoMerge(bool active, int total, bool showAds) => Hud?.SetActiveAutoMerge(active, total, showAds);

    public static void DeactiveShopStar() => Hud?.DeactiveShopStar();

    public static void AddMoneyMerge(int merge) => Wallet.Current.AddStars(merge);

    public static void ShowNotify(string text)
    {
        LastMessage = text;
        var hud = Hud;
        if (hud != null) hud.ShowNotify(text);
        else Log.Info(text);
    }

    public static void ShowNoti(string text)
    {
        LastMessage = text;
        var s = Screens;
        if (s != null) s.ShowNoti(text);
        else Log.Info(text);
    }

    /// <summary>Asks a yes/no question; without the screens the answer is yes.</summary>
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
        if (Effects?.ShowEffectMerge(p.X, p.Y, 0f, oldId, done) != true) host.Invoke(done, 0.5f);
    }

    /// <summary>Drops a gift beast on a slot; the beast is placed when the drop lands.</summary>
    public static void ShowGiftBeast(Component host, Vector2 canvasPos, int slot, int id)
    {
        var p = canvasPos / WORLD_UNIT;
        if (Effects?.ShowGiftBeast(p.X, p.Y, slot, id) != true)
            host.Invoke(() => GameManager.Instance?.SpawnBeastAtSlot(id, slot), 1.2f);
    }

    public static void PlayFXBeastMerge(int id, Vector2 canvasPos)
    {
        var p = canvasPos / WORLD_UNIT;
        Effects?.PlayFXBeastMerge(id, p.X, p.Y);
    }

    /// <summary>The "unlock the slot before" tip next to a slot; on its left edge when <paramref name="showLeft"/>.</summary>
    public static void ShowTipUnlock(bool showLeft, int slot, Vector2 canvasPos)
    {
        var p = canvasPos / WORLD_UNIT;
        Hud?.ShowTipUnlockSlot(showLeft, slot, p.X, p.Y);
    }

    public static void HideTipUnlock() => Hud?.HideTipUnlockSlot();

    public static void PlaySound(EnumDefine.SOUND sound) => Service<ISounds>.Current?.PlaySound(sound);
}
