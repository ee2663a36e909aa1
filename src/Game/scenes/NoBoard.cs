using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>The board of a scene built without the merge board (a screen previewed on its own, "Main" measured
/// without its board): the egg's level is the stored one, beasts come from the table, nothing deals damage, gifts go
/// nowhere and the HUD's board buttons do nothing.</summary>
public sealed class NoBoard : IBoard
{
    public int CurrentIDBeast => StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0);
    public float TimeSpawnBeast => 6.1f - 0.1f * StoredValue.GetInt(StringDefine.LEVEL_SPAM, 1);
    public int boostSpawnLevel { get; set; }
    public int levelBeastDiff => 1;
    public bool isFirstTime => false;
    public bool IsTutorialShowing => false;
    public BeastData? GetBeast(int id) => GameContent.Beasts.GetBeast(id);
    public BeastData? GetNextBeast(int id) => GameContent.Beasts.GetBeast(id + 1);
    public void UpgradeBeast(int id, bool isBuy) { }
    public void UpgradeTimeSpam(int lv) { }
    public void BoostTimeSpawn(float hs) { }
    public void EndBoostTimeSpawn() { }
    public void EndBoostFreeTimeSpawn() { }
    public void BoostAutoMerge(bool isAuto) { }

    public BigInteger TotalDamage() => BigInteger.Zero;
    public BigInteger TotalDameBattle() => BigInteger.Zero;
    public BigInteger GetRootDPS() => BigInteger.Zero;

    public int GiftCount => 0;
    public void AddGift(int id) { }
    public void ReadySpawnGift() { }
    public void AddBoostToInventory(int id, int amount) { }
    public void AddDailyBoost(int boost, int value) { }
    public void ResetRewardWhenAscend() { }
    public void ResetTimeCountVideo() { }

    public void OnClickSpawnBeast(Action? buyDone) { }
    public void OnPressAutoMerge() { }
    public void OfferMedalVideo() { }
    public void SpawnBeastAtSlot(int id, int slot) { }
    public void QuickBuyGifts(int n) { }
    public bool ShowEggAffordable(bool can) => false;

    // Nothing here ever falls due.
    public event Action? DailyRewardDue
    {
        add { }
        remove { }
    }

    /// <summary>Registers one as the scene's board.</summary>
    public static void Register(SceneServices services) => services.Register<IBoard>(new NoBoard());
}
