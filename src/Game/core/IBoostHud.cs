using System.Numerics;

namespace Korvath;

/// <summary>The HUD as the upgrades use it: the soul balance, the egg button and the toast. The HUD implements it and
/// registers it in the scene's services.</summary>
public interface IBoostHud
{
    BigInteger CurrentCoin { get; }
    void UpdateMoneyCoin(BigInteger coin, bool ignoreCheck);
    void MinusCoin(BigInteger coin);
    void SetPriceBeast(BeastData beast);
    void LockSpawnBeast(bool isLock);
    bool IsLockSpawn();
    void ShowNotify(string mgs);
}
