/*
 * Drives the boost screen, and the fight area's video button, through a headless host. Each test
 * builds a BoostScreenFixture and seeds the settings inside the Open callback, so that start-up
 * already reads them; it then taps buttons by their path and checks texts, toasts, wallet balances
 * and stored keys. Time moves in two ways: Host.Step and StepSeconds run frames, while
 * Clock.Travel shifts the clock, usually followed by one frame so the rows can react. WatchVideo
 * plays out a video that an earlier tap has started, so the tap has to come first.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Korvath;

namespace Game.Tests;

public sealed class BoostScreenTests
{
    /// <summary>
    /// The running boost's end is stored under this key as text, an absolute count of seconds;
    /// subtracting TimeUtil.TimeStampSecond gives the time left.
    /// </summary>
    private static string Key(EnumDefine.BOOST k) => Keys.BoostTimeUp(k);

    [Fact]
    public void Inventory_rows_show_their_amounts_and_using_one_rewrites_the_store()
    {
        // The inventory is one string of "number-amount;" entries, where the number is the BOOST
        // value: 0-2 shows as two of DAMAGE_BOOST_1 and 18-1 as one of SPAWN_FASTER_1.
        using var f = new BoostScreenFixture().Open(() => Settings.SetString(StringDefine.BOOST_CHEST, "0-2;18-1;"));
        f.TapBoostButton();
        Assert.True(f.Host.IsVisible(BoostScreenFixture.ROOT));
        Assert.Equal("DAMAGE BOOST", f.Text("ChestDAMAGE_BOOST_1/Texts/Title"));
        Assert.Equal("Use\n(2)", f.Text("ChestDAMAGE_BOOST_1/BtnUse/Text"));
        Assert.Equal("Use\n(1)", f.Text("ChestSPAWN_FASTER_1/BtnUse/Text"));
        Assert.Equal("New beasts are spawned <color=#D37100FF>x2</color> faster for <color=#D37100FF>5 minutes</color>", f.Text("ChestSPAWN_FASTER_1/Texts/Desc"));
        // A boost with no entry in the string must not show a row.
        Assert.False(f.Host.IsVisible(BoostScreenFixture.CONTENT + "/ChestAUTO_MERGE_1"));

        f.Tap("ChestDAMAGE_BOOST_1", "BtnUse");
        // Using a boost lowers only its own amount, 2 to 1, and writes the whole string back in
        // the same order.
        Assert.Equal("0-1;18-1;", Settings.GetString(StringDefine.BOOST_CHEST, "?"));
        Assert.Equal("Use Success Battle Cry", f.Toast);
        // The VIP boost time, not the five minutes the row promises.
        Assert.Equal(1800f, f.Boosts.GetBoostActive(EnumDefine.BOOST.DAMAGE_BOOST_1)!.TimeRemanin, 1f);

        f.Tap("ChestDAMAGE_BOOST_1", "BtnUse");
        f.Tap("ChestSPAWN_FASTER_1", "BtnUse");
        // Used-up entries stay in the string as zeros while the screen is open, though their rows
        // are already hidden; the reopen below is what leaves the string empty.
        Assert.Equal("0-0;18-0;", Settings.GetString(StringDefine.BOOST_CHEST, "?"));
        Assert.False(f.Host.IsVisible(BoostScreenFixture.CONTENT + "/ChestDAMAGE_BOOST_1"));

        f.Host.Click(BoostScreenFixture.ROOT + "/Panel/BtnClose");
        f.Host.Step();
        Assert.False(f.Host.IsVisible(BoostScreenFixture.ROOT));
        f.TapBoostButton();
        // The "?" default tells a stored empty string from a missing key.
        Assert.Equal("", Settings.GetString(StringDefine.BOOST_CHEST, "?"));
        Assert.True(f.Host.IsVisible(BoostScreenFixture.CONTENT + "/EmptyHint"));
    }

    [Fact]
    public void A_gem_purchase_with_exactly_the_price_asks_first_then_leaves_zero_and_counts_down()
    {
        // 45 is exactly the price, so this pins the comparison at its edge: an equal balance is
        // enough. The next test uses 44, one too few.
        using var f = new BoostScreenFixture().Open(() => Settings.SetInt(StringDefine.MONEY_GEM, 45));
        int spent = 0;
        // Counts the events, not the gems, so a single report of any size would fail the check
        // below.
        Wallet.Current.GemsSpent += _ => spent++;
        f.TapBoostButton();
        f.Tap("ShopDAMAGE_BOOST_2", "BtnPurchase");
        Assert.Equal("Would you like to use <color=red>45 gems</color> to buy this item", f.ConfirmText);
        // Tapping the row only opens the question; the gems leave the store when OK is pressed, so
        // a cancelled question costs nothing.
        Assert.Equal(45, Settings.GetInt(StringDefine.MONEY_GEM, -1));
        f.PressConfirmOk();
        Assert.Equal(0, Settings.GetInt(StringDefine.MONEY_GEM, -1));
        Assert.Equal("0", f.Host.TextOf("Canvas/Hud/Gems/Text"));
        // The shop row's buy has never counted toward the spending quest.
        Assert.Equal(0, spent);
        Assert.NotNull(f.Boosts.GetBoostActive(EnumDefine.BOOST.DAMAGE_BOOST_2));
        // The time left is shown as minutes and seconds: 900 seconds read 15:00, and one second of
        // frames later 14:59.
        Assert.Equal("15:00", f.Text("ShopDAMAGE_BOOST_2/Time"));
        f.Host.StepSeconds(1f);
        Assert.Equal("14:59", f.Text("ShopDAMAGE_BOOST_2/Time"));
    }

    [Fact]
    public void Not_enough_gems_asks_to_top_up_and_takes_nothing()
    {
        using var f = new BoostScreenFixture().Open(() => Settings.SetInt(StringDefine.MONEY_GEM, 44));
        f.TapBoostButton();
        f.Tap("ShopDAMAGE_BOOST_2", "BtnPurchase");
        Assert.Equal("You do not have enough Gem.Would you like to top up?", f.ConfirmText);
        // The same OK button now answers the top-up question, so it must lead to the gem panel and
        // not to the purchase.
        f.PressConfirmOk();
        Assert.Equal(44, Settings.GetInt(StringDefine.MONEY_GEM, -1));
        Assert.Null(f.Boosts.GetBoostActive(EnumDefine.BOOST.DAMAGE_BOOST_2));
        // Opening the gem panel is observed through the log; the recent lines are joined because
        // the message may sit at any position.
        Assert.Contains("Open Panel Nap Gem", string.Join("\n", Log.Recent));
    }

    [Fact]
    public void A_video_row_rests_for_its_cool_down_across_a_reopen_and_pays_once()
    {
        using var f = new BoostScreenFixture().Open();
        f.TapBoostButton();
        var soulBefore = f.Ui.CurrentCoin;
        Assert.Equal(BoostItem.LABEL_WATCH, f.Text("ShopSERVARAL_SOUL/BtnPurchase/Watch"));
        f.Tap("ShopSERVARAL_SOUL", "BtnPurchase");
        f.WatchVideo();
        // Unlike a running boost, a resting video row stores the moment the video was watched, not
        // the end of the rest. The key exists only while the row rests.
        string key = Keys.CountDownFreeAds(EnumDefine.BOOST.SERVARAL_SOUL);
        Assert.True(Settings.HasKey(key));
        // The reward is measured, not assumed, so that the second attempt can be compared with
        // exactly what the first one paid.
        var paid = f.Ui.CurrentCoin - soulBefore;
        // A tap while resting does nothing.
        f.Tap("ShopSERVARAL_SOUL", "BtnPurchase");
        f.WatchVideo();
        Assert.Equal(paid, f.Ui.CurrentCoin - soulBefore);

        // Closing and reopening makes the row take its rest from the stored time instead of
        // carrying on with what it had on screen.
        f.Screen.OnClickClose();
        Assert.True(TimeUtil.TryReadDate(key, out var watchedAt));
        // Travels to a point counted from the stored watch time, so the seconds spent on the video
        // do not matter. At 1799.5 of 1800 seconds half a second is left, which must still read
        // 00:01 and not 00:00.
        Clock.Travel(watchedAt.AddSeconds(1799.5) - Clock.Now);
        f.TapBoostButton();
        Assert.Equal("00:01", f.Text("ShopSERVARAL_SOUL/BtnPurchase/Watch"));
        Assert.False(f.Host.Get(BoostScreenFixture.CONTENT + "/ShopSERVARAL_SOUL/BtnPurchase").GetComponent<Button>()!.interactable);
        // Another 0.6 seconds makes 1800.1, just past the end. The next frame frees the button and
        // removes the key.
        Clock.Travel(TimeSpan.FromSeconds(0.6));
        f.Host.Step();
        Assert.Equal(BoostItem.LABEL_WATCH, f.Text("ShopSERVARAL_SOUL/BtnPurchase/Watch"));
        Assert.False(Settings.HasKey(key));
        Assert.True(f.Host.Get(BoostScreenFixture.CONTENT + "/ShopSERVARAL_SOUL/BtnPurchase").GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void Without_a_video_the_rows_say_no_video_and_grant_nothing()
    {
        // With "never" no video is ever on offer, which the rows must show before anything is
        // tapped.
        using var f = new BoostScreenFixture("never").Open();
        f.TapBoostButton();
        Assert.Equal(BoostItem.LABEL_NO_VIDEO, f.Text("ShopSERVARAL_SOUL/BtnPurchase/Watch"));
        Assert.False(f.Host.Get(BoostScreenFixture.CONTENT + "/AdsDAMAGE_BOOST_1/Buttons/BtnAds").GetComponent<Button>()!.interactable);
        f.Tap("AdsDAMAGE_BOOST_1", "Buttons/BtnAds");
        // Would finish a video if the tap on the locked button had wrongly started one; the
        // missing boost then proves that none ran.
        f.WatchVideo();
        Assert.Null(f.Boosts.GetBoostActive(EnumDefine.BOOST.DAMAGE_BOOST_1));
    }

    [Fact]
    public void A_damage_video_runs_the_vip_boost_time_and_locks_the_button_with_the_time_left()
    {
        using var f = new BoostScreenFixture().Open();
        f.TapBoostButton();
        // The row's text is built from the VIP boost time, 30 minutes for a player without VIP
        // points, and so agrees with the 1800 seconds checked below.
        Assert.Equal("Damage    of monster increases by 100% for <color=#D37100FF>30 minutes</color>", f.Text("AdsDAMAGE_BOOST_1/Texts/Desc"));
        f.Tap("AdsDAMAGE_BOOST_1", "Buttons/BtnAds");
        f.WatchVideo();
        Assert.Equal("Buy Success Battle Cry", f.Toast);
        var run = f.Boosts.GetBoostActive(EnumDefine.BOOST.DAMAGE_BOOST_1)!;
        // A range, because a second or two may pass between the grant and this check.
        Assert.InRange(run.TimeRemanin, 1798f, 1800f);
        long end = long.Parse(Settings.GetString(Key(EnumDefine.BOOST.DAMAGE_BOOST_1), "0"));
        Assert.InRange(end - TimeUtil.TimeStampSecond, 1798, 1800);
        var shown = f.Text("AdsDAMAGE_BOOST_1/Time");
        // Passes when the shown text equals one of the two entries; the second covers a tick
        // before the read.
        Assert.Contains(shown, new[] { "30:00", "29:59" });
        Assert.False(f.Host.Get(BoostScreenFixture.CONTENT + "/AdsDAMAGE_BOOST_1/Buttons/BtnAds").GetComponent<Button>()!.interactable);
        Assert.True(f.Host.IsVisible(BoostScreenFixture.CONTENT + "/AdsDAMAGE_BOOST_1/Active"));
        // Pressing again while it runs starts no second video.
        f.Tap("AdsDAMAGE_BOOST_1", "Buttons/BtnAds");
        f.WatchVideo();
        // A second grant added on top would give about 3600 seconds and break the upper bound. The
        // lower bound leaves ten seconds for the frames run since the first grant.
        Assert.InRange(f.Boosts.GetBoostActive(EnumDefine.BOOST.DAMAGE_BOOST_1)!.TimeRemanin, 1790f, 1800f);
    }

    [Fact]
    public void The_auto_merge_row_grants_the_free_auto_merge_under_its_stored_end()
    {
        using var f = new BoostScreenFixture().Open(() => Settings.SetInt(StringDefine.MONEY_GEM, 100));
        f.TapBoostButton();
        f.Tap("AdsAUTO_MERGE_1", "Buttons/BtnGem");
        // The price is 30, and BtnGem takes it straight away: no question is answered here, unlike
        // with the shop rows' BtnPurchase.
        Assert.Equal(70, Settings.GetInt(StringDefine.MONEY_GEM, -1));
        // Auto merge runs in the list of free boosts, so the ordinary lookup must find nothing,
        // yet its end is stored under the ordinary AUTO_MERGE_1 key. Code that looks for it has to
        // use the right list.
        Assert.NotNull(f.Boosts.GetFreeBoostActive(EnumDefine.FREEBOOST.AUTO_MERGE));
        Assert.Null(f.Boosts.GetBoostActive(EnumDefine.BOOST.AUTO_MERGE_1));
        long end = long.Parse(Settings.GetString(Key(EnumDefine.BOOST.AUTO_MERGE_1), "0"));
        Assert.InRange(end - TimeUtil.TimeStampSecond, 1798, 1800);
        f.Host.Step();
        Assert.Contains(f.Text("AdsAUTO_MERGE_1/Time"), new[] { "30:00", "29:59" });
    }

    [Fact]
    public void The_soul_pile_bought_with_gems_pays_at_once_and_starts_no_countdown()
    {
        using var f = new BoostScreenFixture().Open(() =>
        {
            Settings.SetInt(StringDefine.MONEY_GEM, 150);
            Settings.SetInt(Keys.BattleBeast(0), 5);
        });
        f.TapBoostButton();
        var total = GameManager.Instance!.TotalDamage();
        // Guards the checks below: with a total of zero the payout would be zero as well, and they
        // would pass without proving anything. The battle beast seeded above provides the damage.
        Assert.True(total > 0);
        // The pile is worth the total damage times 1800, the seconds in 30 minutes.
        Assert.Equal("<color=#D37100FF>" + Utils.FormatNumber(total * 1800) + "</color>", f.Text("AdsPILE_SOUL/Texts/SoulLine/Soul"));
        var before = f.Ui.CurrentCoin;
        f.Tap("AdsPILE_SOUL", "Buttons/BtnGem");
        Assert.Equal(0, Settings.GetInt(StringDefine.MONEY_GEM, -1));
        // Exact, unlike in the video test, because no video plays between the two readings.
        Assert.Equal(total * 1800, f.Ui.CurrentCoin - before);
        Assert.Equal("", f.Text("AdsPILE_SOUL/Time"));
        // A pile is paid out in full at once, so there is no end to store and nothing to restore
        // at the next start.
        Assert.False(Settings.HasKey(Key(EnumDefine.BOOST.PILE_SOUL)));
    }

    [Fact]
    public void A_soul_pile_video_pays_once_and_rests_the_button_for_the_pile_time()
    {
        using var f = new BoostScreenFixture().Open(() => Settings.SetInt(Keys.BattleBeast(0), 5));
        f.TapBoostButton();
        var total = GameManager.Instance!.TotalDamage();
        var before = f.Ui.CurrentCoin;
        f.Tap("AdsPILE_SOUL", "Buttons/BtnAds");
        f.WatchVideo();
        // The battle's own income keeps ticking while the video plays: a few seconds' worth at most on top.
        var paid = f.Ui.CurrentCoin - before;
        // Five seconds of damage is the margin for battle income; the pile itself is 1800 seconds'
        // worth.
        Assert.InRange(paid - total * 1800, 0, total * 5);
        Assert.Equal("Buy Success Mountain of Souls", f.Toast);
        Assert.Equal("30:00", f.Text("AdsPILE_SOUL/Time"));
        // The soul pile is expected to be entry 3 of the list, so reordering the rows breaks this
        // check.
        Assert.True(f.Screen.listItemAds[3]._countingTime);
        f.Tap("AdsPILE_SOUL", "Buttons/BtnAds");
        f.WatchVideo();
        // With the first payment taken off, only battle income may remain; a second pile would add
        // another 1800 times the total.
        Assert.InRange(f.Ui.CurrentCoin - before - paid, 0, total * 5);
        Clock.Travel(TimeSpan.FromSeconds(1800));
        f.Host.Step();
        Assert.Equal("", f.Text("AdsPILE_SOUL/Time"));
        Assert.Equal(BoostItemAds.LABEL_WATCH, f.Text("AdsPILE_SOUL/Buttons/BtnAds/Text"));
        Assert.True(f.Host.Get(BoostScreenFixture.CONTENT + "/AdsPILE_SOUL/Buttons/BtnAds").GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void A_stored_spawn_boost_end_shows_its_time_left_after_a_restart()
    {
        // Seeds an end 100 seconds ahead, as an earlier session would have left it.
        using var f = new BoostScreenFixture().Open(() =>
            Settings.SetString(Key(EnumDefine.BOOST.SPAWN_FASTER_1), (TimeUtil.TimeStampSecond + 100).ToString()));
        f.TapBoostButton();
        Assert.NotNull(f.Boosts.GetBoostActive(EnumDefine.BOOST.SPAWN_FASTER_1));
        var t = f.Text("AdsSPAWN_FASTER_1/Time");
        // 100 seconds read 01:40; the pattern accepts down to 01:36, so start-up may use up to
        // four seconds.
        Assert.Matches("^01:(3[6-9]|40)$", t);
        Assert.False(f.Host.Get(BoostScreenFixture.CONTENT + "/AdsSPAWN_FASTER_1/Buttons/BtnAds").GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void A_time_jump_row_goes_after_its_last_use_and_stores_zero()
    {
        // Daily item 1 is the two-hour time jump, while item 0 is the boost chest used in the next
        // test.
        using var f = new BoostScreenFixture().Open(() => Settings.SetInt(Keys.DailyBoost(1), 1));
        f.TapBoostButton();
        Assert.Equal("Time Jump 2h", f.Text("DailyRow/Texts/Name"));
        Assert.Equal("x1", f.Text("DailyRow/Quantity"));
        Assert.Equal("Jump progress to next 2h", f.Text("DailyRow/Texts/Desc"));
        f.Tap("DailyRow", "BtnUse");
        // The count must be stored as 0; a removed key would read as the default -1.
        Assert.Equal(0, Settings.GetInt(Keys.DailyBoost(1), -1));
        f.Host.Step();
        // Find returning null means the row has left the tree, not that it is merely hidden.
        Assert.Null(f.Host.Find(BoostScreenFixture.CONTENT + "/DailyRow"));
    }

    [Fact]
    public void Opening_a_chest_gives_one_usable_boost_and_takes_one_chest()
    {
        using var f = new BoostScreenFixture().Open(() => Settings.SetInt(Keys.DailyBoost(0), 2));
        f.TapBoostButton();
        Assert.Equal("Boost Chest", f.Text("DailyRow/Texts/Name"));
        Assert.Equal("x2", f.Text("DailyRow/Quantity"));
        f.Tap("DailyRow", "BtnUse");
        Assert.Equal(1, Settings.GetInt(Keys.DailyBoost(0), -1));
        Assert.Equal("x1", f.Text("DailyRow/Quantity"));
        Assert.True(f.Host.IsVisible(BoostScreenFixture.ROOT + "/ChestResult"));
        // The boost is drawn at random, so the expected name is taken from the popup and the
        // checks below branch on it.
        var name = f.Screen.PopupName.text;
        Assert.Equal("Received " + name, f.Toast);
        string stored = Settings.GetString(StringDefine.BOOST_CHEST, "");
        // A soul pile cannot be kept: it leaves no entry in the inventory string. Each of the
        // other possible draws, 0, 18 or 10, is stored with an amount of one, for example "18-1;".
        if (name == BoostConfig.Current.GetBoost(EnumDefine.BOOST.PILE_SOUL)!.Name) Assert.Equal("", stored);
        else
        {
            Assert.Equal("x1", f.Screen.PopupQuantity.text);
            Assert.Matches("^(0|18|10)-1;$", stored);
        }
    }

    /// <summary>
    /// 20 gems is the exact price and buys 200 medals; with 19, one short, nothing changes hands
    /// and the question about buying gems appears.
    /// </summary>
    [Theory]
    [InlineData(20, 0, 200)]
    [InlineData(19, 19, 0)]
    public void The_medal_quick_buy_takes_twenty_gems_for_two_hundred_medals(int gems, int gemsAfter, int medals)
    {
        using var f = new BoostScreenFixture().Open(() => Settings.SetInt(StringDefine.MONEY_GEM, gems));
        // Only the difference is compared, since the medals of a fresh store do not start at zero.
        int before = Utils.GetMedalMergeBalance();
        f.TapBoostButton();
        f.Tap("QuickBuy", "BtnQuickMedal");
        Assert.Equal(gemsAfter, Settings.GetInt(StringDefine.MONEY_GEM, -1));
        Assert.Equal(medals, Utils.GetMedalMergeBalance() - before);
        if (medals == 0) Assert.Equal("You don't have enough Gem.Do you want buy Gem ?", f.ConfirmText);
    }

    /// <summary>
    /// A full path from the canvas, because this button sits outside the boost screen; it is used
    /// with Host.Click and Host.Get, not with the fixture's row-based Tap.
    /// </summary>
    private const string FIGHT_VIDEO = "Canvas/Main/FightArea/BtnBoostVideo";

    [Fact]
    public void The_fight_video_button_grants_the_damage_boost_and_locks_with_the_time_left()
    {
        using var f = new BoostScreenFixture().Open();
        // The notice shows while the boost is on offer and goes away once it runs.
        Assert.True(f.Host.IsVisible(FIGHT_VIDEO + "/Notice"));
        f.Host.Click(FIGHT_VIDEO);
        f.WatchVideo();
        Assert.Equal("Receive Battle Cry", f.Toast);
        Assert.InRange(f.Boosts.GetBoostActive(EnumDefine.BOOST.DAMAGE_BOOST_1)!.TimeRemanin, 1798f, 1800f);
        Assert.Equal("30:00", f.Host.Get(FIGHT_VIDEO + "/TimePlate/Time").GetComponent<Text>()!.text);
        Assert.False(f.Host.IsVisible(FIGHT_VIDEO + "/Notice"));
        // One second on the clock plus a single frame is enough for 29:59, so the plate does not
        // depend on how many frames were run.
        Clock.Travel(TimeSpan.FromSeconds(1));
        f.Host.Step();
        Assert.Equal("29:59", f.Host.Get(FIGHT_VIDEO + "/TimePlate/Time").GetComponent<Text>()!.text);
        Assert.False(f.Host.Get(FIGHT_VIDEO).GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void A_boost_restored_at_start_is_not_granted_twice_by_its_video_button()
    {
        using var f = new BoostScreenFixture().Open(() =>
            Settings.SetString(Key(EnumDefine.BOOST.DAMAGE_BOOST_1), (TimeUtil.TimeStampSecond + 100).ToString()));
        // If the button granted its own 30 minutes on top of the restored boost, this would be far
        // above 100.
        Assert.InRange(f.Boosts.GetBoostActive(EnumDefine.BOOST.DAMAGE_BOOST_1)!.TimeRemanin, 98f, 100f);
        Assert.Equal("01:40", f.Host.Get(FIGHT_VIDEO + "/TimePlate/Time").GetComponent<Text>()!.text);
        // The stored end must be left alone too; a fresh grant would have moved it to 1800 seconds
        // from now.
        Assert.Equal((TimeUtil.TimeStampSecond + 100).ToString(), Settings.GetString(Key(EnumDefine.BOOST.DAMAGE_BOOST_1), ""));
    }

    [Fact]
    public void Without_a_video_the_fight_button_rests_thirty_seconds()
    {
        using var f = new BoostScreenFixture("never").Open();
        f.Host.Click(FIGHT_VIDEO);
        var btn = f.Host.Get(FIGHT_VIDEO).GetComponent<Button>()!;
        Assert.False(btn.interactable);
        // Stops at 29.5 seconds, still inside the rest; one more second makes 30.5 and frees the
        // button. This rest runs on stepped frames, without any clock travel.
        f.Host.StepSeconds(29.5f);
        Assert.False(btn.interactable);
        f.Host.StepSeconds(1f);
        Assert.True(btn.interactable);
        Assert.Null(f.Boosts.GetBoostActive(EnumDefine.BOOST.DAMAGE_BOOST_1));
    }
}
