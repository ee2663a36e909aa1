/*
 * Drives the ascend screen through real clicks on a headless "Main" scene and checks the outcome
 * in three places: the stored settings, the live managers and the texts on screen. Each test seeds
 * a run before the scene loads, opens the screen through the option menu, then acts and steps game
 * time so that popups can fade in or out. Stage indexes in the settings start at 0 while the
 * screen and the stored last ascend count from 1, so index 29 is stage 30. Settings reads mostly
 * pass a fallback such as -1 that no expected value equals, so a key that was never written fails
 * the check.
 */
using System.Numerics;
using Engine;
using Korvath;
using Observer;

namespace Game.Tests;

public sealed class AscendTests
{
    private const string F = AscendFixture.INFO;

    /// <summary>
    /// The minimum is 30 without an earlier ascend, otherwise the last ascend plus one. The soul
    /// preview is two to the power of the stage less 10, with the minimum standing in while the
    /// stage is still below it: index 60 is stage 61 and gives 51, whereas index 44 is stage 45,
    /// below the minimum of 46, and gives 36.
    /// </summary>
    [Theory]
    // stage index, stored last ascend (-1: none), allowed, minimum shown, power of two of the soul payment
    [InlineData(28, -1, false, 30, 20)]
    [InlineData(29, -1, true, 30, 20)]
    [InlineData(44, 45, false, 46, 36)]
    [InlineData(45, 45, true, 46, 36)]
    [InlineData(60, 45, true, 46, 51)]
    public void The_gate_opens_from_stage_30_and_above_the_last_ascend(int stageIndex, int lastAscend, bool allowed, int minimum, int soulPower)
    {
        // The seeding runs inside OpenMain just before the scene loads, so the managers start up
        // from these values.
        using var f = new AscendFixture().OpenMain(() =>
        {
            AscendFixture.SeedRun(stageIndex, gems: 100);
            // With -1 the key stays unwritten, which is the state of a player who has not ascended
            // yet.
            if (lastAscend >= 0) Settings.SetInt(StringDefine.OLD_LEVEL_ASCEND, lastAscend);
        });
        f.OpenAscend();

        Assert.True(f.Host.IsVisible(AscendFixture.ROOT + "/Info"));
        Assert.Equal($"You must reach a minimum of {minimum} to ascend", f.Host.TextOf(F + "/TxtMinimumLv"));
        Assert.Equal(allowed, f.Interactable(AscendFixture.BTN_FREE));
        Assert.Equal(allowed, f.Interactable(AscendFixture.BTN_GEM));
        Assert.Equal(allowed, f.Screen.btnAscendAnim!.GetBool(AscendScr.SCALE));
        Assert.Equal("Sould Reward : " + Utils.FormatNumber(BigInteger.Pow(2, soulPower)), f.Host.TextOf(F + "/Rewards/SoulLine/TxtRewardSoul"));

        // A locked button does nothing when pressed.
        f.Host.Click(AscendFixture.BTN_FREE);
        f.Host.StepSeconds(0.3f);
        Assert.Equal(allowed, f.Host.Get(AscendFixture.CONFIRM).activeSelf);
    }

    [Fact]
    public void A_free_ascend_at_stage_30_pays_the_bonus_and_soul_and_resets_the_run()
    {
        // The 20 gems are there to show that the free variant leaves the gem balance alone.
        using var f = new AscendFixture().OpenMain(() => AscendFixture.SeedRun(29, gems: 20));
        var ascends = 0;
        EventDispatcher.Instance.RegisterListener(EventID.OnAscend, (_, _) => ascends++);
        // Asks for the notice up front; otherwise the check after opening could pass on a dot that
        // had not been lit.
        f.Ui.CheckAscendNotice(true);
        f.OpenAscend();

        Assert.False(f.Ui.View.NoticeAscend.activeSelf);
        Assert.Equal("0%", f.Host.TextOf(F + "/Total/TxtTotal"));
        Assert.Equal("DPS Increase : 121%", f.Host.TextOf(F + "/Rewards/DpsLine/TxtRewardDPS"));
        // The payment is 1048576, and the format cuts digits instead of rounding: 1.048576M reads
        // 1.04M, not 1.05M.
        Assert.Equal("Sould Reward : 1.04M", f.Host.TextOf(F + "/Rewards/SoulLine/TxtRewardSoul"));

        f.Host.Click(AscendFixture.BTN_FREE);
        f.Host.StepSeconds(0.3f);
        Assert.True(f.Host.IsVisible(AscendFixture.CONFIRM));
        // No time is stepped between the two presses or before the checks that follow, so the
        // payment has to happen within the first press. The single OnAscend event and the single
        // quest report show that the second press did not pay again.
        f.Host.Click(AscendFixture.BTN_OK);
        // A second tap while the confirm fades changes nothing.
        f.Host.Click(AscendFixture.BTN_OK);

        // Paid at once: the old soul is gone, only the payment is held.
        Assert.Equal(BigInteger.Pow(2, 20), f.Ui.CurrentCoin);
        Assert.Equal("1048576", Settings.GetString(StringDefine.MONEY_COIN, ""));
        Assert.Equal(121, Settings.GetInt(StringDefine.TOTAL_DPS_ASCEND, -1));
        // Stored as the stage number 30, not the index 29; the gate of the next run builds its
        // minimum on it.
        Assert.Equal(30, Settings.GetInt(StringDefine.OLD_LEVEL_ASCEND, -1));
        Assert.Equal(20, Settings.GetInt(StringDefine.MONEY_GEM, -1));
        Assert.Equal(1, ascends);
        Assert.Equal([(EnumDefine.DailyQuest.Ascend, EnumDefine.Mission.Ascend)], f.Quests.Reports);
        Assert.Equal("Ascend Level 30 Success", f.Ui.View.ToastText.PlainText);
        Assert.False(f.Interactable(AscendFixture.BTN_FREE));
        Assert.False(f.Interactable(AscendFixture.BTN_GEM));
        Assert.True(f.Ui.View.StarShopButton.interactable);

        // The fight went back to the first stage with a fresh monster.
        Assert.Equal(0, Settings.GetInt(StringDefine.LEVEL_MONSTER, -1));
        // The stored HP is "0" although the live monster stands at full HP, so a stored zero goes
        // together with a fresh monster here, not a beaten one.
        Assert.Equal("0", Settings.GetString(StringDefine.MONSTER_HP, ""));
        Assert.Equal(0, f.Fight!.CurrentEnemyID);
        Assert.Equal(f.Fight.TotalHP, f.Fight.CurrentHP);

        // The board went back to the first beast and lost every beast on open slots.
        Assert.Equal(0, Settings.GetInt("LevelBeast", -1));
        Assert.Equal(0, Settings.GetInt("CurrentShopBeast", -1));
        // The spawn-time level restarts at 1, unlike the other levels, which restart at 0.
        Assert.Equal(1, Settings.GetInt("LevelSpam", -1));
        Assert.Equal(0, Settings.GetInt("LEVEL_DOUBLE_SPAWN", -1));
        Assert.Equal(0, Settings.GetInt("LEVEL_LEVEL_MERGE", -1));
        foreach (var slot in f.Board.Training) Assert.Null(slot.GetData());
        foreach (var slot in f.Board.BattleRow) Assert.Null(slot.GetData());
        // The board's memory and its stored slots are checked separately, since slots emptied only
        // in memory would bring the beasts back at the next launch. Battle slot 1 was seeded with
        // beast 6.
        Assert.Equal(StringDefine.NULL, Settings.GetInt(Keys.TrainingBeast(1), 0));
        Assert.Equal(StringDefine.NULL, Settings.GetInt(Keys.BattleBeast(1), 0));
        Assert.True(File.Exists(SaveSystem.DATA_PATH));

        // Confirm → reward popup, with the bonus just gained.
        f.Host.StepSeconds(0.5f);
        Assert.False(f.Host.Get(AscendFixture.CONFIRM).activeSelf);
        Assert.True(f.Host.IsVisible(AscendFixture.REWARD));
        // Shows the total held before the ascend plus the gain, not the new sum.
        Assert.Equal("0% + 121%", f.Host.TextOf(AscendFixture.REWARD + "/Window/Dps/TxtDpsreward"));
        Assert.Equal("1.04M", f.Host.TextOf(AscendFixture.REWARD + "/Window/Soul/TxtSoulReward"));

        // The transition burst clears itself.
        Assert.True(f.Host.Get(AscendFixture.ROOT + "/Transition").activeSelf);
        f.Host.StepSeconds(3f);
        Assert.False(f.Host.Get(AscendFixture.ROOT + "/Transition").activeSelf);
    }

    [Fact]
    public void After_an_ascend_the_upgrade_dot_lights_at_the_cheap_prices_of_the_new_run()
    {
        const string DOT = "Canvas/Footer/BtnUpgrade/Notice";
        // The seeded soul of 1000000 is nearly the same as the 1048576 paid for stage 30. The dot
        // therefore changes because the upgrade levels, and with them the prices, go back to the
        // start, not because the player is richer. SeedRun comes first because it writes upgrade
        // levels too.
        using var f = new AscendFixture().OpenMain(() =>
        {
            AscendFixture.SeedRun(29, soul: "1000000");
            // A long run: every upgrade costs far more than the soul held.
            Settings.SetInt(StringDefine.LEVEL_BEAST, 60);
            Settings.SetInt(StringDefine.LEVEL_SPAM, 40);
            Settings.SetInt(StringDefine.LEVEL_DOUBLE_SPAWN, 40);
            Settings.SetInt(StringDefine.LEVEL_LEVEL_MERGE, 9);
        });
        // The dot is read only after a little over two seconds of game time, both here and after
        // the ascend; the first reading proves it was off beforehand.
        f.Host.StepSeconds(2.05f);
        Assert.False(f.Host.Get(DOT).activeSelf);

        f.OpenAscend();
        f.Ascend(byGem: false);
        // The new run starts with the first upgrades, which the ascend's soul pays for.
        Assert.True(f.Ui.CurrentCoin >= Utils.PriceUpgradeSpam(Settings.GetInt(StringDefine.LEVEL_SPAM)));
        f.Host.StepSeconds(2.05f);
        Assert.True(f.Host.Get(DOT).activeSelf);
    }

    /// <summary>
    /// Joins the four stored balances into one string, so that a second payout in one of these
    /// currencies shows up in a single comparison.
    /// </summary>
    private static string Snapshot() => string.Join("|", Settings.GetString(StringDefine.MONEY_COIN, ""), Settings.GetInt(StringDefine.MONEY_GEM, 0),
        Settings.GetInt(StringDefine.MONEY_MERGE, 0), Settings.GetInt(StringDefine.AUTO_MERGE, 50));

    [Fact]
    public void Leaving_before_the_wheel_brings_the_owed_spin_back_on_the_next_visit()
    {
        using var f = new AscendFixture().OpenMain(() => AscendFixture.SeedRun(29));
        f.OpenAscend();
        f.Ascend(byGem: false);
        // Leaves from the reward popup, after the ascend was paid but before the wheel was shown,
        // so the spin is still owed.
        f.Host.Press(KeyCode.Escape);
        Assert.Equal(0, f.Screens.StackCount);

        f.OpenAscend();
        Assert.True(f.Host.IsVisible(AscendFixture.REWARD));
        Assert.False(f.Host.Get(AscendFixture.ROOT + "/Info").activeSelf);
        f.GoToWheel();
        Assert.True(f.Host.IsVisible(AscendFixture.WHEEL));
        // The spin button is not pressed: the prize is drawn when the wheel shows, so its text is
        // already filled in.
        Assert.NotEqual("", f.Host.TextOf(AscendFixture.WHEEL_REWARD + "/Window/TxtReward"));

        // Once the wheel was shown, the next visit is an ordinary one again, and pays nothing more.
        f.Host.Press(KeyCode.Escape);
        // Taken after the wheel has paid, so the comparison covers only what the next visit does.
        string stored = Snapshot();
        f.OpenAscend();
        Assert.Equal(stored, Snapshot());
        Assert.True(f.Host.IsVisible(AscendFixture.ROOT + "/Info"));
        Assert.False(f.Host.Get(AscendFixture.WHEEL).activeSelf);
        Assert.False(f.Host.Get(AscendFixture.REWARD).activeSelf);
    }

    /// <summary>
    /// The paid variant costs 50 gems and doubles the bonus, VIP share included, before rounding.
    /// At index 30 the base is 127 and the share a tenth of it: 139.7 pays 140 for free, while
    /// twice that, 279.4, pays 279 and not 280. Without VIP, 121 doubles to 242. In the VIP rows
    /// the stage and beast restart at index 5 and the spawn-time level at 1 + 5 = 6.
    /// </summary>
    [Theory]
    // VIP points, gems, paid, stage index → total bonus, gems left, restart stage index, restart beast index, spawn-time level
    [InlineData(0, 51, true, 29, 242, 1, 0, 0, 1)]
    [InlineData(2000, 0, false, 30, 140, 0, 5, 5, 6)]
    [InlineData(2000, 80, true, 30, 279, 30, 5, 5, 6)]
    public void The_paid_variant_doubles_and_the_vip_level_adds_its_share_and_start_levels(
        int vip, int gems, bool paid, int stageIndex, int total, int gemsLeft, int restartStage, int restartBeast, int spam)
    {
        using var f = new AscendFixture().OpenMain(() =>
        {
            AscendFixture.SeedRun(stageIndex, gems);
            // Starting from 100 tells a gain that is added apart from one that overwrites the
            // total.
            Settings.SetInt(StringDefine.TOTAL_DPS_ASCEND, 100);
            // Set here because the fixture's constructor puts the VIP points back to 0.
            CPlayer.vipPoint = vip;
        });
        f.OpenAscend();
        // The preview leaves out the gem doubling, so both VIP rows show the same 139%.
        if (vip == 2000)
            // The preview rounds the VIP share down (127 + 12.7), the payment to nearest.
            Assert.Equal("DPS Increase : 139%", f.Host.TextOf(F + "/Rewards/DpsLine/TxtRewardDPS"));
        f.Ascend(paid);

        Assert.Equal(100 + total, Settings.GetInt(StringDefine.TOTAL_DPS_ASCEND, -1));
        Assert.Equal(gemsLeft, Settings.GetInt(StringDefine.MONEY_GEM, -1));
        Assert.Equal($"100% + {total}%", f.Host.TextOf(AscendFixture.REWARD + "/Window/Dps/TxtDpsreward"));
        Assert.Equal(restartStage, Settings.GetInt(StringDefine.LEVEL_MONSTER, -1));
        Assert.Equal(restartStage, f.Fight!.CurrentEnemyID);
        Assert.Equal(restartBeast, Settings.GetInt("LevelBeast", -1));
        Assert.Equal(restartBeast, f.Board.CurrentIDBeast);
        Assert.Equal(spam, Settings.GetInt("LevelSpam", -1));
    }

    [Fact]
    public void Fifty_gems_are_not_enough_for_the_paid_variant_and_nothing_changes()
    {
        // Index 35 is past the gate, so only the gems can stop the ascend. The price is 50, yet
        // the balance must exceed it: 51 gems pass in the theory above, 50 do not.
        using var f = new AscendFixture().OpenMain(() => AscendFixture.SeedRun(35, gems: 50));
        var ascends = 0;
        EventDispatcher.Instance.RegisterListener(EventID.OnAscend, (_, _) => ascends++);
        f.OpenAscend();
        f.Host.Click(AscendFixture.BTN_GEM);
        f.Host.StepSeconds(0.3f);
        f.Host.Click(AscendFixture.BTN_OK);
        f.Host.StepSeconds(0.6f);

        Assert.Equal("Not Enought Gems.", f.Ui.View.ToastText.PlainText);
        Assert.True(f.Host.IsVisible(AscendFixture.CONFIRM));
        Assert.False(f.Host.Get(AscendFixture.REWARD).activeSelf);
        Assert.Equal(0, ascends);
        Assert.Equal(50, Settings.GetInt(StringDefine.MONEY_GEM, -1));
        // Only the battle row's income came on top: the soul was not reset.
        Assert.True(f.Ui.CurrentCoin >= BigInteger.Pow(10, 12));
        Assert.Equal(35, Settings.GetInt(StringDefine.LEVEL_MONSTER, -1));
        // The keys must be absent altogether, so even a stored zero would count as a change.
        Assert.False(Settings.HasKey(StringDefine.TOTAL_DPS_ASCEND));
        Assert.False(Settings.HasKey(StringDefine.OLD_LEVEL_ASCEND));
        Assert.True(f.Interactable(AscendFixture.BTN_GEM));
    }

    [Fact]
    public void Cancel_and_close_leave_the_run_as_it_was()
    {
        using var f = new AscendFixture().OpenMain(() => AscendFixture.SeedRun(40, gems: 100));
        f.OpenAscend();
        f.Host.Click(AscendFixture.BTN_FREE);
        f.Host.StepSeconds(0.3f);
        f.Host.Click(AscendFixture.BTN_CANCEL);
        // Pins the length of the fade: the confirm is still active 0.2 seconds after the cancel
        // and gone by 0.5.
        f.Host.StepSeconds(0.2f);
        Assert.True(f.Host.Get(AscendFixture.CONFIRM).activeSelf);
        f.Host.StepSeconds(0.3f);
        Assert.False(f.Host.Get(AscendFixture.CONFIRM).activeSelf);

        f.Host.Click(AscendFixture.INFO + "/BtnClose");
        f.Host.StepSeconds(0.5f);
        Assert.Equal(0, f.Screens.StackCount);
        Assert.False(f.Host.Get(AscendFixture.ROOT).activeSelf);
        Assert.Equal(40, Settings.GetInt(StringDefine.LEVEL_MONSTER, -1));
        Assert.True(f.Ui.CurrentCoin >= BigInteger.Pow(10, 12));
        Assert.False(Settings.HasKey(StringDefine.OLD_LEVEL_ASCEND));
    }

    [Fact]
    public void Holding_a_reward_icon_explains_it()
    {
        using var f = new AscendFixture().OpenMain(() => AscendFixture.SeedRun(29));
        f.OpenAscend();
        // PressOn keeps the pointer down until Release, and the tooltip lasts only for that hold.
        f.Host.PressOn(F + "/Rewards/DpsLine/IconDPS");
        Assert.True(f.Host.IsVisible(F + "/Tooltip"));
        Assert.Contains("damage of every beast", f.Host.TextOf(F + "/Tooltip/TxtTooltip"));
        f.Host.Release();
        Assert.False(f.Host.Get(F + "/Tooltip").activeSelf);
    }
}
