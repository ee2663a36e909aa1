using System.Numerics;

namespace Korvath;

/// <summary>What boosts and upgrades change on the merge board: spawn interval and level, merge automation.</summary>
public interface IBoostBoard
{
    int boostSpawnLevel { get; set; }
    int currentIDBeast { get; set; }
    float timeSpawnBeast { get; }
    BeastData? GetBeast(int id);
    BigInteger TotalDamage();
    void BoostAutoMerge(bool isAuto);
    void BoostTimeSpawn(float hs);
    void EndBoostTimeSpawn();
    void EndBoostFreeTimeSpawn();
    void UpgradeBeast(int id, bool isBuy);
    void UpgradeTimeSpam(int lv);
}
