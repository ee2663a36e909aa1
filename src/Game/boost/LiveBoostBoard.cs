using System.Numerics;

namespace Korvath;

/// <summary>The merge board of the running scene, as boosts and upgrades see it. Calls are skipped while no board exists.</summary>
public sealed class LiveBoostBoard : IBoostBoard
{
    public static readonly LiveBoostBoard Instance = new();

    private static GameManager? Gm => GameManager.Instance;

    public int boostSpawnLevel
    {
        get => Gm?.boostSpawnLevel ?? 0;
        set { if (Gm is { } gm) gm.boostSpawnLevel = value; }
    }

    public int currentIDBeast
    {
        get => Gm?.CurrentIDBeast ?? StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0);
        // Without the buy flag the board only moves its spawn level.
        set => Gm?.UpgradeBeast(value, false);
    }

    public float timeSpawnBeast => Gm?.TimeSpawnBeast ?? 0;
    public BeastData? GetBeast(int id) => Gm?.GetBeast(id) ?? GameContent.Beasts.GetBeast(id);
    public BigInteger TotalDamage() => Gm?.TotalDamage() ?? BigInteger.Zero;
    public void BoostAutoMerge(bool isAuto) => Gm?.BoostAutoMerge(isAuto);
    public void BoostTimeSpawn(float hs) => Gm?.BoostTimeSpawn(hs);
    public void EndBoostTimeSpawn() => Gm?.EndBoostTimeSpawn();
    public void EndBoostFreeTimeSpawn() => Gm?.EndBoostFreeTimeSpawn();
    public void UpgradeBeast(int id, bool isBuy) => Gm?.UpgradeBeast(id, isBuy);
    public void UpgradeTimeSpam(int lv) => Gm?.UpgradeTimeSpam(lv);
}
