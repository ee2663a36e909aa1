using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>The merge scene's heads-up display as the rest of the game uses it: the toast, the counters it refreshes,
/// the egg and auto-merge buttons, the notice dots, the small popups and tooltips. The HUD only shows; the balances
/// are the <see cref="Wallet"/>'s. Registered in the main scene's services.</summary>
public interface IHud
{
    /// <summary>The toast line at the top of the screen.</summary>
    void ShowNotify(string mgs);

    /// <summary>Pays soul through the wallet; <paramref name="ignoreCheck"/> leaves the egg button as it is
    /// (an auto merge is holding it).</summary>
    void UpdateMoneyCoin(BigInteger coin, bool ignoreCheck);

    /// <summary>The soul counter's text as shown (shared, never formatted anew).</summary>
    string GetTextMoney();

    void UpdateMoneyRuby();
    void UpdateMoneyMerge();

    /// <summary>Medals and gems changed somewhere: posts the medal event and refreshes the gem counter.</summary>
    void UpdateText();

    // The egg and auto-merge buttons
    void SetPriceBeast(BeastData data);
    void CheckInteracBtnSpawn();
    void RefreshSpawnPriceColour();
    void LockSpawnBeast(bool isLock);
    bool IsLockSpawn();
    void DisableBtnSpawn();
    void SetActiveAutoMerge(bool active, int total, bool showAds);

    // The star shop button
    void ActiveShopStar();
    void ActiveStarShopWhenAscend();
    void DeactiveShopStar();

    // Notice dots
    void CheckNoticeBoost();
    void CheckNoticeBook();
    void CheckAscendNotice(bool show);
    /// <summary>The fold-out menu's dot looks at its entries again.</summary>
    void OptionCheckNotice();

    // The fold-out menu, the loading cover, the game over
    bool IsOptionShown { get; }
    void OnClickShowOption();
    void ShowLoading(bool active);
    bool IsGameOver { get; set; }

    // Small popups and tooltips
    /// <summary>Shows <paramref name="tf"/> with a little bounce; <paramref name="cb"/> runs after it.</summary>
    void ShowPopup(GameObject tf, Action? cb);
    /// <summary>Bounces <paramref name="tf"/> and switches it off; <paramref name="cb"/> runs after it.</summary>
    void HidePopup(GameObject tf, Action? cb);
    /// <summary>A beast's damage next to its slot, at world point (x, y).</summary>
    void ShowTooltipBeastDPS(BigInteger dps, int index, float x, float y);
    void HideTooltipBeastDPS();
    void ShowTipUnlockSlot(bool showLeft, int slot, float x, float y);
    void HideTipUnlockSlot();
}
