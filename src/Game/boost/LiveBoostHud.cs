/*
 * Passes money, price, spawn-lock and notice calls to whichever HUD exists. Balance reads and
 * spending go straight to the wallet, while the other calls are dropped or answered with false
 * when no HUD is there.
 */
using Engine;
using System.Numerics;

namespace Korvath;

/// <summary>The HUD of the running scene: soul goes through its owner; without a HUD the store is used directly.</summary>
public sealed class LiveBoostHud : IBoostHud
{
    public static readonly LiveBoostHud Instance = new();

    /// <summary>
    /// A destroyed manager counts as none, so callers need only the null check.
    /// </summary>
    private static UIManager? Ui => UIManager.Instance is { isDestroyed: false } ui ? ui : null;

    public BigInteger CurrentCoin => Wallet.Current.Soul;

    public void UpdateMoneyCoin(BigInteger coin, bool ignoreCheck)
    {
        // Only the HUD takes ignoreCheck; the direct wallet path adds the coin without it.
        if (Service<IHud>.Current is { } hud) hud.UpdateMoneyCoin(coin, ignoreCheck);
        else Wallet.Current.AddSoul(coin);
    }


    public void MinusCoin(BigInteger coin)
    {
        Wallet.Current.SpendSoul(coin);
    }

    public void SetPriceBeast(BeastData? beast)
    {
        if (beast != null) Service<IHud>.Current?.SetPriceBeast(beast);
    }

    public void LockSpawnBeast(bool isLock) => Ui?.LockSpawnBeast(isLock);
    public bool IsLockSpawn() => Ui?.IsLockSpawn() ?? false;
    public void ShowNotify(string mgs) => Service<IHud>.Current?.ShowNotify(mgs);
}
