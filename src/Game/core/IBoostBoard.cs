using System.Numerics;

namespace Korvath;

/// <summary>The merge board as the boosts and the upgrades change it: the spawn interval and level, merge automation,
/// the damage the soul packs pay for. The board implements it and registers it in the scene's services.</summary>
public interface IBoostBoard
{
    /// <summary>Levels a running spawn-level boost has lifted the egg by.</summary>
    int boostSpawnLevel { get; set; }
    int CurrentIDBeast { get; }
    BeastData? GetBeast(int id);
    BigInteger TotalDamage();
    /// <summary>Damage per second of the battle row alone.</summary>
    BigInteger TotalDameBattle();
    void BoostAutoMerge(bool isAuto);
    void BoostTimeSpawn(float hs);
    void EndBoostTimeSpawn();
    void EndBoostFreeTimeSpawn();
    /// <summary>Moves the egg to beast <paramref name="id"/>; with <paramref name="isBuy"/> the board's weaker beasts rise too.</summary>
    void UpgradeBeast(int id, bool isBuy);
    void UpgradeTimeSpam(int lv);
}
