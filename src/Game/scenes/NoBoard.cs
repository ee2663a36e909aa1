using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>The board of a scene built without the merge board (a screen previewed on its own, "Main" measured
/// without its board): the egg's level is the stored one, beasts come from the table, nothing deals damage and
/// gifts go nowhere.</summary>
public sealed class NoBoard : IBoostBoard, IProgressBoard
{
    public int boostSpawnLevel { get; set; }
    public int CurrentIDBeast => StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0);
    public int levelBeastDiff => 1;
    public BeastData? GetBeast(int id) => GameContent.Beasts.GetBeast(id);
    public BigInteger TotalDamage() => BigInteger.Zero;
    public BigInteger TotalDameBattle() => BigInteger.Zero;
    public void BoostAutoMerge(bool isAuto) { }
    public void BoostTimeSpawn(float hs) { }
    public void EndBoostTimeSpawn() { }
    public void EndBoostFreeTimeSpawn() { }
    public void UpgradeBeast(int id, bool isBuy) { }
    public void UpgradeTimeSpam(int lv) { }
    public void AddGift(int id) { }
    public void ReadySpawnGift() { }
    public void ResetRewardWhenAscend() { }

    /// <summary>Registers one as the scene's board.</summary>
    public static void Register(SceneServices services)
    {
        var board = new NoBoard();
        services.Register<IBoostBoard>(board);
        services.Register<IProgressBoard>(board);
    }
}
