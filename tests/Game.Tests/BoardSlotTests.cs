/*
 * Runs the board through the headless host: seeding and buying slots, restoring beasts, spawning,
 * the locked-slot tip, automatic play and an ascend. Most tests use the small board that
 * BoardFixture builds, while the main-scene and auto-player tests register the scene catalogue and
 * load the real scene. Stored settings go in before the build or load, since the board takes its
 * starting state from them. After that the tests act mainly through clicks, presses and time
 * steps, and check widgets, manager state and stored keys together.
 */
using Engine;
using Engine.UI;
using Korvath;

namespace Game.Tests;

public sealed class BoardSlotTests
{
    private static string BadgeText(GameObject badge) => badge.FindDeep("txtGem")!.GetComponent<Text>()!.text;

    [Fact]
    public void FirstLaunchSeedsTheBoardAndOffersTheFirstSlots()
    {
        using var f = new BoardFixture();
        f.Build();
        Assert.Equal(10, Utils.GetCurrentRubyMoney());
        Assert.Equal("5000", Settings.GetString(StringDefine.MONEY_COIN));
        Assert.Equal(5000, f.Ui.CurrentCoin);
        Assert.True(f.Gm.isFirstTime);
        // Training slots 0 to 11 start open and 12 to 17 locked. An empty slot is stored as
        // StringDefine.NULL rather than as beast 0, because 0 is a valid beast id.
        for (int i = 0; i < 18; i++)
        {
            Assert.Equal(i < 12, f.Training(i).enabled);
            Assert.False(f.Training(i).HasBeast);
            Assert.Equal(StringDefine.NULL, BoardFixture.Stored(Keys.TrainingBeast(i)));
        }
        // Only the two ends of the battle row, 0 and 5, start locked.
        for (int i = 0; i < 6; i++) Assert.Equal(i != 0 && i != 5, f.Battle(i).enabled);

        var badge = f.Host.Get("Canvas/BoardArea/Board/TrainingGrid/TrainingSlot12/BadgeTraining");
        Assert.True(badge.activeInHierarchy);
        Assert.Equal("TrainingSlot12", badge.parent!.name);
        Assert.Equal("50", BadgeText(badge));
        var battle = f.Host.Get("Canvas/BoardArea/Board/BattleRow/BattleSlot0/BadgeBattle");
        Assert.Equal("BattleSlot0", battle.parent!.name);
        Assert.Equal("1000", BadgeText(battle));
        // The login reward is due on the first day.
        Assert.True(TimeUtil.TryReadDate(StringDefine.LAST_DAY_REWARD, out var last));
        // A difference of one day means the stored date is yesterday's, which is what makes
        // today's reward due.
        Assert.Equal(1, TimeUtil.DayDiff(last, Clock.Now));

        // The spawn clock stands still during the first-launch tutorial.
        f.Host.StepSeconds(8f);
        Assert.False(f.Training(0).HasBeast);
    }

    [Fact]
    public void BuyingEverySlotMovesTheBadgesOnAndHidesThemAtTheEnd()
    {
        using var f = new BoardFixture();
        f.Build();
        Utils.SetRubyMoney(5000);
        // The badge is looked up by path once and then held, because buying moves this same object
        // under the next locked slot and the old path stops matching.
        var badge = f.Host.Get("Canvas/BoardArea/Board/TrainingGrid/TrainingSlot12/BadgeTraining");
        int gems = 5000;
        for (int n = 12; n <= 17; n++)
        {
            // The price climbs by 50 a slot, from 50 for slot 12 to 300 for slot 17. All six cost
            // 1050, leaving 3950 of the 5000 gems for the battle slots.
            int price = 50 * (n - 11);
            Assert.Equal("TrainingSlot" + n, badge.parent!.name);
            Assert.Equal(price.ToString(), BadgeText(badge));
            f.Host.Click(badge.FindDeep("Pill")!);
            gems -= price;
            Assert.Equal(gems, Utils.GetCurrentRubyMoney());
            // A bought slot is stored as 0, whereas a locked one holds StringDefine.NULL.
            Assert.Equal(0, BoardFixture.Stored(Keys.TrainingSlot(n)));
            Assert.True(f.Training(n).enabled);
            Assert.Equal("You just open slot beast tranning !!", f.Screens.LastMessage);
        }
        Assert.False(badge.activeInHierarchy);

        var battle = f.Host.Get("Canvas/BoardArea/Board/BattleRow/BattleSlot0/BadgeBattle");
        Assert.Equal("1000", BadgeText(battle));
        f.Host.Click(battle.FindDeep("Pill")!);
        // The battle badge jumps from slot 0 straight to 5, since the four between are open from
        // the start. The two cost 1000 and 2000, hence 3000 in total below.
        Assert.Equal("BattleSlot5", battle.parent!.name);
        Assert.Equal("2000", BadgeText(battle));
        Assert.Equal(gems - 1000, Utils.GetCurrentRubyMoney());
        f.Host.Click(battle.FindDeep("Pill")!);
        Assert.False(battle.activeInHierarchy);
        Assert.Equal(gems - 3000, Utils.GetCurrentRubyMoney());
        Assert.True(f.Battle(0).enabled && f.Battle(5).enabled);
        Assert.Equal("You just open slot beast Battle !!", f.Screens.LastMessage);
    }

    [Fact]
    public void TooFewGemsOnlyTellsThePrice()
    {
        using var f = new BoardFixture();
        f.Build();
        // One gem short of the first price, so the refusal is tested right at its limit.
        Utils.SetRubyMoney(49);
        f.Host.Click(f.Host.Get("Canvas/BoardArea/Board/TrainingGrid/TrainingSlot12/BadgeTraining/Pill"));
        Assert.Equal("You need <color=red>50</color> gems to unlock this slot", f.Screens.LastMessage);
        Assert.Equal(49, Utils.GetCurrentRubyMoney());
        Assert.False(f.Training(12).enabled);
    }

    [Fact]
    public void RestoreRaisesBeastsBelowTheSpawnLevelAndKeepsEmptySlotsEmpty()
    {
        using var f = new BoardFixture();
        // Pairs are training slot and beast id. With a spawn level of 5, beast 3 in slot 0 and
        // beast 1 in battle slot 2 both rise to 5, while beast 7 is already above it and stays.
        BoardFixture.SeedLaterLaunch((0, 3), (1, 7));
        Settings.SetInt(StringDefine.LEVEL_BEAST, 5);
        Settings.SetInt(Keys.BattleBeast(2), 1);
        f.Build();
        Assert.Equal(5, f.Training(0).GetData()!.ID);
        Assert.Equal(7, f.Training(1).GetData()!.ID);
        Assert.Equal(5, f.Battle(2).GetData()!.ID);
        Assert.False(f.Training(2).HasBeast);
        Assert.Equal(f.Training(1).GetData()!.Level.ToString(), f.Training(1).TxtLevel!.text);
        // The raised id is written back to storage too, so the slot and its key agree after the
        // restore.
        Assert.Equal(5, BoardFixture.Stored(Keys.TrainingBeast(0)));
    }
}

public sealed class BoardMainSceneTests
{
    [Fact]
    public void MainHoldsTheBoardAndItsEggBuysABeast()
    {
        using var f = new BoardFixture();
        // The catalogue has to be registered before LoadNow can find the main scene by name.
        SceneCatalog.RegisterAll(f.Host.App.Scenes);
        BoardFixture.SeedLaterLaunch();
        // Seen already: the upgrade walk-through's overlay would cover the egg.
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
        Settings.SetString(StringDefine.MONEY_COIN, "1000000");
        f.Host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        f.Host.Step(2);
        for (int i = 0; i < 18; i++) Assert.NotNull(f.Host.Find("Canvas/Main/BoardArea/Board/TrainingGrid/TrainingSlot" + i));
        for (int i = 0; i < 6; i++) Assert.NotNull(f.Host.Find("Canvas/Main/BoardArea/Board/BattleRow/BattleSlot" + i));
        Assert.NotNull(f.Host.Find("Canvas/Main/BoardArea/Board/IncomeLine/SpawnBar"));
        Assert.Equal("TrainingSlot12", f.Host.Get("Canvas/Main/BoardArea/Board/TrainingGrid/TrainingSlot12/BadgeTraining").parent!.name);

        var gm = GameManager.Instance!;
        var ui = UIManager.Instance!;
        var before = ui.CurrentCoin;
        f.Host.Click(ui.View.Spawn.gameObject);
        Assert.True(gm.Training[0].HasBeast);
        // The price is read after the purchase, so this holds only as long as buying this beast
        // leaves the price unchanged.
        Assert.Equal(before - ui._currentPriceBeast, ui.CurrentCoin);
    }
}

public sealed class BoardAutoPlayerTests
{
    [Fact]
    public void TheAutoPlayerBuysMergesAndFillsTheBattleRowThroughThePointer()
    {
        using var f = new BoardFixture();
        SceneCatalog.RegisterAll(f.Host.App.Scenes);
        BoardFixture.SeedLaterLaunch();
        // Plenty of coins, so that the price of beasts does not hold the player back during the 40
        // simulated seconds.
        Settings.SetString(StringDefine.MONEY_COIN, "100000000");
        f.Host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        f.Host.Step(2);
        var bot = AutoPlayer.Attach();
        f.Host.StepSeconds(40f);
        var gm = GameManager.Instance!;
        // The limits are loose on purpose of the check: they ask for progress, not for an exact
        // series of moves. Damage above zero needs at least one beast in the battle row.
        Assert.True(bot.Gestures > 10);
        Assert.True(gm.CheckCompleteTutorial());
        Assert.True(Settings.GetInt(StringDefine.HIGHEST_LEVEL_BEAST) >= 2);
        Assert.True(gm.TotalDameBattle() > 0);
    }
}

public sealed class SlotUnlockTipTests
{
    // Slot, the tip's slot number (empty: no tip), the tip on the slot's left side.
    [Theory]
    [InlineData("Canvas/BoardArea/Board/TrainingGrid/TrainingSlot14", "You need unlock slot 14 before", true)]
    [InlineData("Canvas/BoardArea/Board/TrainingGrid/TrainingSlot16", "You need unlock slot 16 before", false)]
    [InlineData("Canvas/BoardArea/Board/TrainingGrid/TrainingSlot12", "", false)]
    [InlineData("Canvas/BoardArea/Board/BattleRow/BattleSlot5", "You need unlock slot 0 before", false)]
    public void HoldingALockedSlotNamesTheSlotToBuyFirst(string slot, string tip, bool left)
    {
        // On a first launch training slot 12 and battle slot 0 are the next for sale, so holding
        // slot 12 gives no tip. For training slots the tip counts from one: holding index 14 asks
        // for index 13, shown as slot 14.
        using var f = new BoardFixture();
        f.Build();
        var tipGo = f.Ui.View.TipUnlock.gameObject;

        f.Host.PressOn(slot);
        Assert.Equal(tip.Length > 0, tipGo.activeSelf);
        if (tip.Length > 0)
        {
            Assert.Equal(tip, f.Ui.View.TipUnlockText.text);
            Assert.Equal(left ? 0f : 1f, tipGo.transform.pivot.X);
        }
        // The tip lives only as long as the press, so letting go must hide it whether or not one
        // was shown.
        f.Host.Release();
        Assert.False(tipGo.activeSelf);
    }
}

public sealed class BoardAscendTests
{
    [Fact]
    public void AnAscendEmptiesOpenSlotsAndStartsFromTheVipLevelsBeast()
    {
        using var f = new BoardFixture();
        // Beasts stand in the first and last of the free slots, in bought slot 12 and in the
        // battle row, so the clearing is checked for each kind of open slot.
        BoardFixture.SeedLaterLaunch((0, 6), (11, 9));
        Settings.SetInt(Keys.TrainingSlot(12), 0);
        Settings.SetInt(Keys.TrainingBeast(12), 7);
        Settings.SetInt(Keys.BattleBeast(2), 8);
        Settings.SetInt(StringDefine.LEVEL_SPAM, 20);
        Settings.SetInt(StringDefine.LEVEL_DOUBLE_SPAWN, 30);
        Settings.SetInt(StringDefine.LEVEL_LEVEL_MERGE, 5);
        CPlayer.vipPoint = 300;
        f.Build();
        // Taken before the event, to show below that the ascend itself leaves the running spawn
        // interval alone.
        float interval = f.Gm.TimeSpawnBeast;

        // Posting the event instead of calling the manager also proves that the built board is
        // subscribed to it.
        Observer.EventDispatcher.Instance.PostEvent(Observer.EventID.OnAscend, f.Gm);

        // With 300 VIP points the new run starts at beast 2, and the spawn level and shop beast
        // are stored to match. The spawn-speed level falls back to 3 rather than 0, unlike the two
        // levels after it.
        Assert.Equal(2, f.Gm.CurrentIDBeast);
        Assert.Equal(2, BoardFixture.Stored(StringDefine.LEVEL_BEAST));
        Assert.Equal(3, BoardFixture.Stored(StringDefine.LEVEL_SPAM));
        Assert.Equal(0, BoardFixture.Stored(StringDefine.LEVEL_DOUBLE_SPAWN));
        Assert.Equal(0, BoardFixture.Stored(StringDefine.LEVEL_LEVEL_MERGE));
        Assert.Equal(2, BoardFixture.Stored(StringDefine.CURRENT_SHOP_BEAST));
        foreach (var i in new[] { 0, 11, 12 })
        {
            Assert.False(f.Training(i).HasBeast);
            Assert.Equal(StringDefine.NULL, BoardFixture.Stored(Keys.TrainingBeast(i)));
        }
        Assert.False(f.Battle(2).HasBeast);
        // Bought slots stay bought, locked ones locked; the new spawn time waits for its next recompute.
        Assert.True(f.Training(12).enabled);
        Assert.False(f.Training(13).enabled);
        Assert.Equal(StringDefine.NULL, BoardFixture.Stored(Keys.TrainingSlot(13)));
        Assert.Equal(interval, f.Gm.TimeSpawnBeast);
        // The shop price must follow the new starting beast at once, or the player would still be
        // charged for the old level.
        Assert.Equal(Utils.PriceOfBeast(f.Gm.GetBeast(2)!.Level), f.Ui._currentPriceBeast);
    }
}
