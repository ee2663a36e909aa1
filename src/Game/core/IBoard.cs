using System.Numerics;

namespace Korvath;

/// <summary>The merge board as the rest of the game uses it: the spawn level and interval that upgrades and boosts
/// change, the damage sums, gift beasts, the boost inventory, and the HUD buttons' calls. Registered in the main
/// scene's services by the board's builder; a scene built without a board (tests, benchmarks) has none, and the
/// HUD's board buttons then do nothing.</summary>
public interface IBoard
{
    // ---- Spawn level and interval ----

    /// <summary>The beast the egg hatches (its id).</summary>
    int CurrentIDBeast { get; }
    /// <summary>Seconds between two timed hatches.</summary>
    float TimeSpawnBeast { get; }
    /// <summary>Levels a running spawn-level boost adds to the stored spawn level.</summary>
    int boostSpawnLevel { get; set; }
    /// <summary>How many levels the newest highest beast lies above the one before (the new-beast screen shows it).</summary>
    int levelBeastDiff { get; }
    /// <summary>The first launch: its tutorial still runs.</summary>
    bool isFirstTime { get; }
    BeastData? GetBeast(int id);
    /// <summary>What a beast merges into, with the merge-level boost's step.</summary>
    BeastData? GetNextBeast(int id);
    /// <summary>Moves the spawn level; bought (<paramref name="isBuy"/>), beasts below it are raised to it.</summary>
    void UpgradeBeast(int id, bool isBuy);
    void UpgradeTimeSpam(int lv);
    void BoostTimeSpawn(float hs);
    void EndBoostTimeSpawn();
    void EndBoostFreeTimeSpawn();
    void BoostAutoMerge(bool isAuto);

    // ---- Damage ----

    /// <summary>Damage per second of both rows, training beasts counted at their base.</summary>
    BigInteger TotalDamage();
    /// <summary>Damage per second of the battle row, boosts included: the income.</summary>
    BigInteger TotalDameBattle();
    /// <summary>Base damage per second of the battle row (no ascend bonus, no boosts).</summary>
    BigInteger GetRootDPS();

    // ---- Gifts and inventory ----

    int GiftCount { get; }
    /// <summary>Queues a gift beast; <see cref="ReadySpawnGift"/> lets the queue drop onto the board.</summary>
    void AddGift(int id);
    void ReadySpawnGift();
    void AddBoostToInventory(int id, int amount);
    void AddDailyBoost(int boost, int value);
    /// <summary>An ascend draws the monster reward lists anew.</summary>
    void ResetRewardWhenAscend();
    /// <summary>An interstitial was shown: the video clock starts again.</summary>
    void ResetTimeCountVideo();

    // ---- The HUD's buttons ----

    /// <summary>Buys one beast now; <paramref name="buyDone"/> pays for it once the beast is placed (a full board
    /// places nothing and charges nothing).</summary>
    void OnClickSpawnBeast(Action? buyDone);
    /// <summary>The auto-merge button with medals left.</summary>
    void OnPressAutoMerge();
    /// <summary>The auto-merge button with no medal left: a video for the small medal pack.</summary>
    void OfferMedalVideo();
    /// <summary>A gift drop landed: (beast id, slot).</summary>
    void SpawnBeastAtSlot(int id, int slot);
    /// <summary>Quick buy: this many egg beasts handed out as gifts.</summary>
    void QuickBuyGifts(int n);
    /// <summary>The buy button's price: white while affordable, a red flash when it stops being. False while the
    /// board's egg does not show it yet (the HUD then colours the price itself).</summary>
    bool ShowEggAffordable(bool can);

    /// <summary>The login reward became due.</summary>
    event Action? DailyRewardDue;

    /// <summary>The first-launch tutorial is on screen: other walk-throughs wait until it is over.</summary>
    bool IsTutorialShowing { get; }
}
