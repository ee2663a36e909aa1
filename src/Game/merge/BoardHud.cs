using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>The board's calls into the HUD, the screen manager, the effect pools and the sounds, in one place.
/// Without a HUD in the scene (tests of the board alone) soul is kept in the store directly and messages go
/// to the log, so the board never depends on the HUD being built.</summary>
public static class BoardHud
{
    /// <summary>The last toast or notice text (what the player was told).</summary>
    public static string LastMessage { get; private set; } = "";

    public static BigInteger CurrentCoin => StoredValue.GetBigInteger(StringDefine.MONEY_COIN, 0);

    public static void UpdateMoneyCoin(BigInteger coin, bool ignoreCheck)
    {
        StoredValue.SetBigInteger(StringDefine.MONEY_COIN, CurrentCoin + coin);
    }

    public static void UpdateMoneyRuby() { }

    public static void SetPriceBeast(BeastData? data) { }

    public static void CheckInteracBtnSpawn() { }

    public static void SetActiveAutoMerge(bool active, int total, bool showAds) { }

    public static void DeactiveShopStar() { }

    public static void AddMoneyMerge(int merge) => Utils.AddStar(merge);

    public static void ShowNotify(string text) => Say(text);

    public static void ShowNoti(string text) => Say(text);

    /// <summary>Asks a yes/no question; without a screen manager the answer is yes.</summary>
    public static void ShowConfirm(int id, string text, Action yes, Action? no)
    {
        Say(text);
        yes();
    }

    public static void ActiveScreen(EnumDefine.SCREEN screen) { }

    /// <summary>Plays the merge effect; <paramref name="done"/> runs once the effect has shown the new beast.</summary>
    public static void ShowEffectMerge(Component host, Vector2 canvasPos, int oldId, Action done) => host.Invoke(done, 0.5f);

    /// <summary>Drops a gift beast on a slot; the effect places it when it lands.</summary>
    public static void ShowGiftBeast(Component host, Vector2 canvasPos, int slot, int id) =>
        host.Invoke(() => GameManager.Instance?.SpawnBeastAtSlot(id, slot), 1.2f);

    public static void PlayFXBeastMerge(int id, Vector2 canvasPos) { }

    public static void PlaySound(EnumDefine.SOUND sound) { }

    private static void Say(string text)
    {
        LastMessage = text;
        Log.Info(text);
    }
}
