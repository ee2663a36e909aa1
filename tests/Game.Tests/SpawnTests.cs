/*
 * Exercises how beasts come onto the board: by the timer, by tapping the egg, by quick buy and as
 * a double-spawn bonus. Each test writes its settings first and then calls Build on a
 * BoardFixture, since levels and seeded beasts are read as the board starts; after that it clicks,
 * drags or steps the host and looks at slots, gifts and soul. Quick buys and bonuses pass through
 * the Gifts queue and reach their slots some frames later, so those tests step before checking the
 * board. The two smaller classes cover the length of the spawn interval and what follows a
 * purchase.
 */
using System.Numerics;
using Engine;
using Korvath;

namespace Game.Tests;

public sealed class SpawnTests
{
    /// <summary>
    /// Fills slots 0 to 11 with ids 10 to 21; with no two alike, the full row holds no pair to
    /// merge.
    /// </summary>
    private static (int, int)[] FullRow()
    {
        var all = new (int, int)[12];
        for (int i = 0; i < 12; i++) all[i] = (i, 10 + i);
        return all;
    }

    [Fact]
    public void AFullBoardStopsTheBarAndHatchesInTheFrameASlotFrees()
    {
        using var f = new BoardFixture();
        BoardFixture.SeedLaterLaunch(FullRow());
        f.Build();
        var fill = f.Host.Get("Canvas/BoardArea/Board/IncomeLine/SpawnBar/Fill").GetComponent<Engine.UI.Image>()!;
        // One second beyond the interval, the timer has run out but has no slot to fill.
        f.Host.StepSeconds(f.Gm.TimeSpawnBeast + 1f);
        float stopped = fill.fillAmount;
        f.Host.StepSeconds(2f);
        Assert.Equal(stopped, fill.fillAmount);
        // The elapsed time stays at or above the interval instead of resetting, which is why a
        // freed slot is filled without another wait.
        Assert.True(f.Gm.TimeCountSpawnBeast >= f.Gm.TimeSpawnBeast);

        // Tapping the egg with a full board charges nothing.
        var soul = f.Ui.CurrentCoin;
        // Level zero rules out a bonus beast, so the soul comparison concerns the egg alone.
        Settings.SetInt(StringDefine.LEVEL_DOUBLE_SPAWN, 0);
        f.Host.Click(f.Ui.View.Spawn.gameObject);
        Assert.Equal(soul, f.Ui.CurrentCoin);

        // Move slot 0's beast to the battle row; the freed slot gets the timed beast at once.
        f.Host.Drag(f.Training(0).gameObject, f.Battle(1).gameObject);
        // The move may take several frames to land, so the loop waits for it, up to 60 frames.
        for (int i = 0; i < 60 && !f.Battle(1).HasBeast; i++) f.Host.Step();
        Assert.True(f.Battle(1).HasBeast);
        f.Host.Step();
        Assert.Equal(f.Gm.CurrentIDBeast, f.Training(0).GetData()!.ID);
        // The timer has started over from near zero, so the waiting hatch was used up and not left
        // to fire again.
        Assert.True(f.Gm.TimeCountSpawnBeast < 0.1f);
    }

    [Fact]
    public void TheTimerHatchesTheSpawnLevelIntoTheFirstFreeSlot()
    {
        using var f = new BoardFixture();
        BoardFixture.SeedLaterLaunch((0, 3));
        Settings.SetInt(StringDefine.LEVEL_BEAST, 2);
        f.Build();
        // Just past the six-second interval exactly one hatch is due; a second would need about
        // twelve seconds, so slot 2 must stay empty.
        f.Host.StepSeconds(6.05f);
        Assert.Equal(2, f.Training(1).GetData()!.ID);
        // The hatch is also written to the settings, not only shown on the board.
        Assert.Equal(2, BoardFixture.Stored(Keys.TrainingBeast(1)));
        Assert.False(f.Training(2).HasBeast);
    }

    [Fact]
    public void QuickBuyWithSevenPricesGivesThreeStrongerGiftsInConsecutiveFrames()
    {
        using var f = new BoardFixture();
        BoardFixture.SeedLaterLaunch();
        Settings.SetInt(StringDefine.LEVEL_BEAST, 4);
        CPlayer.vipPoint = 600;
        f.Build();
        var price = f.Ui._currentPriceBeast;
        Assert.Equal(Utils.PriceOfBeast(f.Gm.GetBeast(4)!.Level), price);
        // UpdateMoneyCoin takes a change, not a total, so subtracting the current soul leaves
        // exactly the amount wanted. At a price of 101 that is 707 + 50 = 757, and seven purchases
        // leave 50.
        f.Ui.UpdateMoneyCoin(price * 7 + price / 2 - f.Ui.CurrentCoin, false);

        f.Host.Click(f.Ui.View.QuickBuy.gameObject);
        Assert.True(f.Ui.CurrentCoin < price);
        Assert.Equal(price / 2, f.Ui.CurrentCoin);
        // The gifts are queued strongest first, and all three ids lie above the egg's level of 4.
        Assert.Equal(new[] { 7, 6, 5 }, GiftIds(f));

        // One gift takes a slot per frame; each lands after its drop.
        f.Host.Step();
        f.Host.Step();
        f.Host.Step();
        var reserved = new List<int>();
        foreach (var g in f.Gm.Gifts) reserved.Add(g.Slot);
        // Slots are reserved in queue order, so the strongest gift takes the lowest free slot.
        Assert.Equal(new[] { 0, 1, 2 }, reserved);
        f.Host.StepSeconds(1.5f);
        Assert.Empty(f.Gm.Gifts);
        Assert.Equal(7, f.Training(0).GetData()!.ID);
        Assert.Equal(6, f.Training(1).GetData()!.ID);
        Assert.Equal(5, f.Training(2).GetData()!.ID);
    }

    private static int[] GiftIds(BoardFixture f)
    {
        var ids = new List<int>();
        foreach (var g in f.Gm.Gifts) ids.Add(g.ID);
        return ids.ToArray();
    }

    [Fact]
    public void QuickBuyBelowOnePriceOrWithoutTheVipLevelGivesNothing()
    {
        using var f = new BoardFixture();
        BoardFixture.SeedLaterLaunch();
        CPlayer.vipPoint = 600;
        f.Build();
        var price = f.Ui._currentPriceBeast;
        // One soul short of a single price: nothing may be given and nothing charged.
        f.Ui.UpdateMoneyCoin(price - 1 - f.Ui.CurrentCoin, false);
        f.Host.Click(f.Ui.View.QuickBuy.gameObject);
        Assert.Empty(f.Gm.Gifts);
        Assert.Equal(price - 1, f.Ui.CurrentCoin);

        CPlayer.vipPoint = 0;
        // The soul now stands at four prices less one, so only the missing VIP points can block
        // the purchase.
        f.Ui.UpdateMoneyCoin(price * 3, false);
        f.Host.Click(f.Ui.View.QuickBuy.gameObject);
        Assert.Empty(f.Gm.Gifts);
        Assert.True(CPlayer.goToVip3);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheEggNeedsMoreSoulThanThePrice(int above, bool interactable)
    {
        using var f = new BoardFixture();
        BoardFixture.SeedLaterLaunch();
        f.Build();
        var price = f.Ui._currentPriceBeast;
        f.Ui.UpdateMoneyCoin(price + above - f.Ui.CurrentCoin, false);
        Assert.Equal(interactable, f.Ui.View.Spawn.interactable);
        f.Host.Click(f.Ui.View.Spawn.gameObject);
        Assert.Equal(interactable, f.Training(0).HasBeast);
        Assert.Equal(interactable ? new BigInteger(above) : price, f.Ui.CurrentCoin);
    }

    [Fact]
    public void ThePriceFlashesRedWhenTheEggStopsBeingAffordable()
    {
        using var f = new BoardFixture();
        BoardFixture.SeedLaterLaunch();
        f.Build();
        var price = f.Ui._currentPriceBeast;
        var text = f.Ui.View.Price;
        f.Ui.UpdateMoneyCoin(price * 2 - f.Ui.CurrentCoin, false);
        f.Host.StepSeconds(1f);
        Assert.Equal(Color32.White, text.color);

        // This leaves exactly one price, which is not enough because the egg needs more than its
        // price.
        f.Ui.UpdateMoneyCoin(-price, false);
        f.Host.Step(3);
        // After three frames the text is not fully red yet, so the colour must arrive gradually
        // rather than in one jump.
        Assert.NotEqual(Color32.Red, text.color);
        f.Host.StepSeconds(1f);
        Assert.Equal(Color32.Red, text.color);
    }

    [Fact]
    public void DoubleSpawnQueuesABonusBeastOfTheSameKind()
    {
        using var f = new BoardFixture();
        BoardFixture.SeedLaterLaunch();
        // The cap: one hatch in two brings a bonus beast.
        Settings.SetInt(StringDefine.LEVEL_DOUBLE_SPAWN, 50);
        Settings.SetInt(StringDefine.LEVEL_BEAST, 3);
        f.Build();
        int hatches = 0;
        // Hatching goes on until the draw brings a bonus, with six tries as the limit so bad luck
        // ends in a failed assert, not an endless loop.
        while (f.Gm.Gifts.Count == 0 && hatches < 6)
        {
            f.Gm.SpawnBeastFullTime(false, null);
            hatches++;
        }
        Assert.Single(f.Gm.Gifts);
        Assert.Equal("Bonus 1 Beast", f.Toast);
        f.Host.StepSeconds(1.5f);
        // The loop includes its upper bound because the bonus takes one slot more: after two
        // hatches slots 0 to 2 hold the beast and slot 3 is empty.
        for (int i = 0; i <= hatches; i++) Assert.Equal(3, f.Training(i).GetData()!.ID);
        Assert.False(f.Training(hatches + 1).HasBeast);
    }
}

public sealed class SpawnIntervalTests
{
    [Fact]
    public void AnUnwrittenSpawnLevelGivesSixSecondsAtStartAndSixPointOneAfterABoost()
    {
        using var f = new BoardFixture();
        BoardFixture.SeedLaterLaunch();
        f.Build();
        // All the intervals here fit 6.1 minus 0.1 per level, times the boost factor: 6.0 at level
        // 1, 5.8 × 0.5 = 2.9 at level 3, and 6.1 at level 0.
        Assert.Equal(6.0f, f.Gm.TimeSpawnBeast, 4);

        f.Gm.BoostTimeSpawn(0.5f);
        Assert.Equal(3.0f, f.Gm.TimeSpawnBeast, 4);
        // An upgrade during the boost keeps its factor.
        f.Gm.UpgradeTimeSpam(3);
        Assert.Equal(2.9f, f.Gm.TimeSpawnBeast, 4);

        // Ending the boost works the interval out again from the stored level, which is still
        // unwritten, so the 3 passed above no longer counts.
        f.Gm.EndBoostFreeTimeSpawn();
        Assert.Equal(6.1f, f.Gm.TimeSpawnBeast, 4);
        Assert.False(Settings.HasKey(Keys.TimeBoost(EnumDefine.BOOST.SPAWN_FASTER_1)));

        f.Gm.BoostTimeSpawn(0.25f);
        f.Gm.EndBoostTimeSpawn();
        Assert.Equal(6.1f, f.Gm.TimeSpawnBeast, 4);
        // The fallback of 0 tells a key that was reset to 1 from one that is missing.
        foreach (var k in new[] { 18, 19, 20 }) Assert.Equal(1f, Settings.GetFloat(Keys.TimeBoost((EnumDefine.BOOST)k), 0f));
    }
}

public sealed class EggPurchaseTests
{
    /// <summary>
    /// Claims a video is always ready and counts the questions, which shows whether the offer was
    /// considered without playing anything.
    /// </summary>
    private sealed class CountingVideo : IRewardedVideoSource
    {
        public int Asked;
        public bool IsRewardedLoaded() { Asked++; return true; }
    }

    [Fact]
    public void ABoughtBeastIsReportedToTheQuests()
    {
        using var f = new BoardFixture();
        BoardFixture.SeedLaterLaunch();
        f.Build();
        var log = f.Quests;
        f.Ui.UpdateMoneyCoin(f.Ui._currentPriceBeast * 3, false);
        f.Host.Click(f.Ui.View.Spawn.gameObject);
        Assert.True(f.Training(0).HasBeast);
        Assert.Contains((EnumDefine.DailyQuest.QuickBuyBeast, EnumDefine.Mission.GetBeast), log.Reports);
    }

    // The big-beast offer asks for a video only on its one-in-a-hundred draw, and only once the board holds a
    // beast at least four above the egg's.
    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void ThePaidBeastSometimesOffersABigBeast(int aboveEgg, bool offers)
    {
        using var f = new BoardFixture();
        BoardFixture.SeedLaterLaunch();
        Settings.SetInt(StringDefine.LEVEL_BEAST, 2);
        // The egg's level is 2, so the rows give 6, which is four above and enough, and 5, which
        // is not.
        Settings.SetInt(StringDefine.CURRENT_SHOP_BEAST, 2 + aboveEgg);
        var video = new CountingVideo();
        f.Video = video;
        f.Build();
        // The HUD asks once as it starts; only the buys count here.
        video.Asked = 0;
        f.Ui.UpdateMoneyCoin(f.Ui._currentPriceBeast * 1000, false);
        for (int i = 0; i < 600; i++) f.Ui.CallBackBuyBeastDone();
        // At one in a hundred, 600 purchases ask about six times on average; the range leaves room
        // for luck but catches an offer made on each buy.
        if (offers) Assert.InRange(video.Asked, 1, 20);
        else Assert.Equal(0, video.Asked);
    }
}
