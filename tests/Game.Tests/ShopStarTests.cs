/*
 * Exercises the star shop in the real main scene: how its offers are drawn, stored, refreshed,
 * bought and sold out. The shelf lives in two settings, LIST_STAR_SHOP with the id-amount pairs
 * and TIME_REFRESH_STAR_SHOP with the time of the last refresh. Most tests write one or both
 * inside OpenMain, before the shop opens, then click like a player and compare the widgets with
 * what is stored. The refresh period is two hours without VIP points and shorter at a higher VIP
 * level.
 */
using Engine;
using Korvath;

namespace Game.Tests;

public sealed class ShopStarTests : IDisposable
{
    // Catalogue indices of the shipped star shop.
    private const int MEDAL_CRATE = 4, BEAST_PLUS_2 = 10, BEAST_PLUS_3 = 11, BEAST_PLUS_4 = 12;
    /// <summary>
    /// Five more offers with one in stock each. The leading ';' lets a test put its own first offer
    /// in front, as in "4-3" + OTHERS, which gives the full six. Their ids differ from those of the
    /// medal crate and the beasts, so no offer appears twice.
    /// </summary>
    private const string OTHERS = ";0-1;1-1;3-1;5-1;7-1";

    private readonly ShopFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Splits the stored list "id-amount;id-amount" in shelf order, so index i here is the widget
    /// Offer i. A malformed entry throws and fails the test.
    /// </summary>
    private static (int id, int amount)[] StoredOffers() =>
        Settings.GetString(StringDefine.LIST_STAR_SHOP, "").Split(';')
            .Select(p => p.Split('-')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToArray();

    private string Popup(string child) => ShopFixture.STAR + "/PopupBuy/Window/" + child;

    /// <summary>
    /// Starts with no stored list, so opening the shop has to draw one and stamp the time. The
    /// offer texts are compared with the catalogue entry each stored id points to.
    /// </summary>
    [Fact]
    public void A_first_visit_draws_six_distinct_offers_with_stocks_of_one_to_three_and_keeps_them()
    {
        _f.OpenMain();
        var scr = _f.OpenStarShop();
        var offers = StoredOffers();
        Assert.Equal(ShopScreenBuilder.STAR_SLOTS, offers.Length);
        Assert.Equal(offers.Length, offers.Select(o => o.id).Distinct().Count());
        Assert.All(offers, o => Assert.InRange(o.amount, 1, 3));
        Assert.True(TimeUtil.TryParseStored(Settings.GetString(StringDefine.TIME_REFRESH_STAR_SHOP, ""), out var at));
        // The stamp is compared with some slack because the clock moves on while the shop opens.
        Assert.True(Math.Abs((Clock.Now - at).TotalSeconds) < 2);
        for (int i = 0; i < offers.Length; i++)
        {
            var e = scr.StarShopData[offers[i].id];
            Assert.Equal($"Instock : {offers[i].amount}", _f.Text(_f.Offer(i) + "/Instock"));
            Assert.Equal(e.ItemReward, _f.Text(_f.Offer(i) + "/RewardTag/Text"));
            Assert.Equal(e.Price.ToString(), _f.Text(_f.Offer(i) + "/BtnSelect/Price"));
        }
        Assert.Equal("Refresh in 02:00:00", _f.Text(ShopFixture.STAR + "/Panel/RefreshBar/TimeRefresh"));

        var stored = Settings.GetString(StringDefine.LIST_STAR_SHOP, "");
        _f.CloseTop();
        // Reloading the scene builds a new screen, so an unchanged list shows that it was read
        // back and not drawn again.
        _f.Host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        _f.Host.Step();
        _f.OpenStarShop();
        Assert.Equal(stored, Settings.GetString(StringDefine.LIST_STAR_SHOP, ""));
    }

    /// <summary>
    /// The spawn level is 5 and the highest beast 7, so of the three beast offers only the one two
    /// above the spawn level is allowed.
    /// </summary>
    [Fact]
    public void Beasts_above_the_highest_beast_reached_are_never_offered()
    {
        _f.OpenMain(() =>
        {
            Settings.SetInt(StringDefine.LEVEL_BEAST, 5);
            Settings.SetInt(StringDefine.CURRENT_SHOP_BEAST, 7);
            Utils.SetRubyMoney(1000);
        });
        _f.OpenStarShop();
        var seen = new HashSet<int>();
        // Sixty draws give the allowed beast ample chance to turn up. At five gems a refresh they
        // cost 300, well within the 1000 seeded above.
        for (int n = 0; n < 60; n++)
        {
            // Reads the shelf before clicking, so the first round checks the draw made on opening
            // and each later round the refresh before it.
            var offers = StoredOffers();
            Assert.Equal(6, offers.Select(o => o.id).Distinct().Count());
            foreach (var o in offers) seen.Add(o.id);
            _f.Host.Click(ShopFixture.STAR + "/Panel/RefreshBar/BtnRefresh");
        }
        // 5 + 3 and 5 + 4 pass the highest beast 7; 5 + 2 reaches it exactly.
        Assert.DoesNotContain(BEAST_PLUS_3, seen);
        Assert.DoesNotContain(BEAST_PLUS_4, seen);
        Assert.Contains(BEAST_PLUS_2, seen);
    }

    /// <summary>
    /// Beast ids count from zero while shown levels count from one: spawn level 5 + 2 gives id 7,
    /// shown as Lv.8. The damage text uses level 8 for the same reason.
    /// </summary>
    [Fact]
    public void A_beast_offer_shows_the_beast_above_the_spawn_level_and_is_queued_for_the_board_when_bought()
    {
        _f.OpenMain(() =>
        {
            Settings.SetInt(StringDefine.LEVEL_BEAST, 5);
            Settings.SetInt(StringDefine.CURRENT_SHOP_BEAST, 7);
            Settings.SetString(StringDefine.LIST_STAR_SHOP, BEAST_PLUS_2 + "-1" + OTHERS);
            Utils.SetStar(500);
            BoardFixture.SeedLaterLaunch();
        });
        _f.OpenStarShop();
        var beast = GameContent.Beasts.GetBeast(7)!;
        Assert.Equal(beast.Name + " Lv.8", _f.Text(_f.Offer(0) + "/Name"));

        _f.Host.Click(_f.Offer(0) + "/BtnSelect");
        Assert.Equal("Received : Strong Beast \n DPS : " + Utils.FormatNumber(Utils.GetDameByLevel(8)), _f.Text(Popup("DescriptionBox/Text")));
        Assert.Equal(beast.Name + " Lv.8", _f.Text(Popup("Name")));
        _f.Host.Click(Popup("BtnBuy"));
        var gm = GameManager.Instance!;
        Assert.Single(gm.Gifts, g => g.ID == 7);
        // The offer costs 110 stars: 500 - 110 = 390.
        Assert.Equal(390, Utils.GetStar());

        // The bought beast waits for the shop to close, then lands on the board.
        _f.Host.StepSeconds(0.5f);
        Assert.Single(gm.Gifts);
        // The gift is already queued but must not spawn behind the open shop, even after half a
        // second.
        Assert.False(gm.Gifts[0].IsSpawn);
        _f.CloseTop();
        _f.Host.StepSeconds(0.5f);
        Assert.True(gm.Gifts[0].IsSpawn, "closing the shop sends the gift to a free slot");
    }

    /// <summary>
    /// Goes through the quantity buttons, a partial purchase, the last unit and the sold-out state
    /// in one run, because each step depends on the stock left by the one before.
    /// </summary>
    [Fact]
    public void Buying_two_of_three_then_the_last_one_costs_the_stars_and_sells_the_offer_out()
    {
        _f.OpenMain(() =>
        {
            Settings.SetString(StringDefine.LIST_STAR_SHOP, MEDAL_CRATE + "-3" + OTHERS);
            Utils.SetStar(300);
            Settings.SetInt(StringDefine.AUTO_MERGE, 90);
        });
        _f.OpenStarShop();
        _f.Host.Click(_f.Offer(0) + "/BtnSelect");
        Assert.True(_f.Shown(ShopFixture.STAR + "/PopupBuy"));
        Assert.Equal("Instock : 3", _f.Text(Popup("Info/Instock")));
        Assert.Equal("1", _f.Text(Popup("Quantity/Box/Text")));
        Assert.Equal("80", _f.Text(Popup("BtnBuy/Cost")));
        Assert.False(_f.Interactable(Popup("Quantity/BtnMinus")));
        Assert.True(_f.Interactable(Popup("Quantity/BtnPlus")));

        // Three crates at 80 stars cost 240, which the 300 stars cover. One step down then gives
        // two for 160.
        _f.Host.Click(Popup("Quantity/BtnMax"));
        Assert.Equal("240", _f.Text(Popup("BtnBuy/Cost")));
        Assert.False(_f.Interactable(Popup("Quantity/BtnPlus")));
        _f.Host.Click(Popup("Quantity/BtnMinus"));
        Assert.Equal("2", _f.Text(Popup("Quantity/Box/Text")));
        Assert.Equal("160", _f.Text(Popup("BtnBuy/Cost")));
        _f.Host.Click(Popup("BtnBuy"));

        // 300 - 160 = 140 stars.
        Assert.Equal(140, Utils.GetStar());
        Assert.Equal("140", _f.Text(ShopFixture.STAR + "/Panel/Top/Stars/Text"));
        // Bought medals pass the medal cap.
        Assert.Equal(210, Settings.GetInt(StringDefine.AUTO_MERGE));
        Assert.True(_f.Shown(ShopFixture.STAR + "/PopupDone"));
        Assert.False(_f.Shown(ShopFixture.STAR + "/PopupBuy"));
        Assert.Equal("Medal Crate<color=#fff> X2</color>", _f.Text(ShopFixture.STAR + "/PopupDone/Window/Name"));
        Assert.Equal("Instock : 1", _f.Text(_f.Offer(0) + "/Instock"));
        // Only the amount of the first entry changes, from 3 to 1. The other offers keep their
        // place and stock.
        Assert.Equal(MEDAL_CRATE + "-1" + OTHERS, Settings.GetString(StringDefine.LIST_STAR_SHOP, ""));
        // The quest is told once per purchase and not once per unit, although two crates were
        // bought.
        Assert.Equal([EnumDefine.DailyQuest.BuyStarShop], _f.Quests);

        _f.Host.Click(ShopFixture.STAR + "/PopupDone/Window/BtnOK");
        _f.Host.Click(_f.Offer(0) + "/BtnSelect");
        Assert.False(_f.Interactable(Popup("Quantity/BtnPlus")));
        _f.Host.Click(Popup("BtnBuy"));
        Assert.Equal(60, Utils.GetStar());
        // At zero the text has no colon, unlike "Instock : 1", so the two formats must not be
        // merged without changing this check.
        Assert.Equal("Instock 0", _f.Text(_f.Offer(0) + "/Instock"));
        Assert.True(_f.Shown(_f.Offer(0) + "/SoldOut"));
        // The entry stays in the list with amount 0, which keeps six offers on the shelf and lets
        // the sold-out mark survive a reopen.
        Assert.Equal(MEDAL_CRATE + "-0" + OTHERS, Settings.GetString(StringDefine.LIST_STAR_SHOP, ""));

        // A sold-out offer stays on the shelf and sells nothing, also after the shop is opened again.
        _f.Host.Click(ShopFixture.STAR + "/PopupDone/Window/BtnOK");
        _f.CloseTop();
        _f.OpenStarShop();
        Assert.True(_f.Shown(_f.Offer(0) + "/SoldOut"));
        _f.Host.Click(_f.Offer(0) + "/BtnSelect");
        Assert.False(_f.Shown(ShopFixture.STAR + "/PopupBuy"));
        Assert.Equal(60, Utils.GetStar());
        Assert.Equal(2, _f.Quests.Count);
    }

    /// <summary>
    /// 79 stars are one short of a single crate. The popup still opens, and the refusal comes only
    /// on the buy click, with no change to stars, stock or quests.
    /// </summary>
    [Fact]
    public void Too_few_stars_flash_a_notice_for_a_moment_and_change_nothing()
    {
        _f.OpenMain(() =>
        {
            Settings.SetString(StringDefine.LIST_STAR_SHOP, MEDAL_CRATE + "-3" + OTHERS);
            Utils.SetStar(79);
        });
        _f.OpenStarShop();
        _f.Host.Click(_f.Offer(0) + "/BtnSelect");
        _f.Host.Click(Popup("BtnBuy"));
        Assert.True(_f.Shown(ShopFixture.STAR + "/NotifyStar"));
        Assert.Equal("Not enough stars!", _f.Text(ShopFixture.STAR + "/NotifyStar/Text"));
        Assert.Equal(79, Utils.GetStar());
        Assert.Equal(MEDAL_CRATE + "-3" + OTHERS, Settings.GetString(StringDefine.LIST_STAR_SHOP, ""));
        Assert.Empty(_f.Quests);
        // The notice has to hide by itself within 1.6 seconds, without a click.
        _f.Host.StepSeconds(1.6f);
        Assert.False(_f.Shown(ShopFixture.STAR + "/NotifyStar"));
    }

    /// <summary>
    /// Five gems are exactly the price and leave 0, while four are refused and the old shelf stays.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void The_gem_refresh_takes_five_gems_and_draws_new_offers(int gems, bool refreshed)
    {
        // Ids 0 to 5 with three in stock each. A new draw would have to repeat that order and
        // every stock to look unchanged.
        const string OLD = "0-3;1-3;2-3;3-3;4-3;5-3";
        _f.OpenMain(() =>
        {
            Settings.SetString(StringDefine.LIST_STAR_SHOP, OLD);
            TimeUtil.SaveDate(StringDefine.TIME_REFRESH_STAR_SHOP, Clock.Now.AddMinutes(-30));
            Utils.SetRubyMoney(gems);
        });
        _f.OpenStarShop();
        _f.Host.StepSeconds(1f);
        _f.Host.Click(ShopFixture.STAR + "/Panel/RefreshBar/BtnRefresh");
        _f.Host.Step();

        Assert.Equal(refreshed ? 0 : gems, Utils.GetCurrentRubyMoney());
        Assert.Equal(refreshed, Settings.GetString(StringDefine.LIST_STAR_SHOP, "") != OLD);
        Assert.Equal(!refreshed, _f.Shown(ShopFixture.STAR + "/NotifyGem"));
        // The stored time is 30 minutes old, leaving 1:30:00, and the second stepped above makes
        // it 01:29:59. A paid refresh restarts the full two hours, while a refused one leaves the
        // countdown running.
        Assert.Equal(refreshed ? "Refresh in 02:00:00" : "Refresh in 01:29:59", _f.Text(ShopFixture.STAR + "/Panel/RefreshBar/TimeRefresh"));
    }

    /// <summary>
    /// A list without a stored time is kept on the first visit and its period starts then. Three
    /// hours later the two-hour period has passed, so the next opening draws new offers and stamps
    /// the current time.
    /// </summary>
    [Fact]
    public void Offers_that_fell_due_while_the_shop_was_closed_are_replaced_when_it_opens()
    {
        const string OLD = "0-3;1-3;2-3;3-3;4-3;5-3";
        _f.OpenMain(() => Settings.SetString(StringDefine.LIST_STAR_SHOP, OLD));
        _f.OpenStarShop();
        Assert.Equal(OLD, Settings.GetString(StringDefine.LIST_STAR_SHOP, ""));
        _f.CloseTop();

        _f.Host.Travel(TimeSpan.FromHours(3));
        _f.OpenStarShop();
        Assert.NotEqual(OLD, Settings.GetString(StringDefine.LIST_STAR_SHOP, ""));
        Assert.True(TimeUtil.TryParseStored(Settings.GetString(StringDefine.TIME_REFRESH_STAR_SHOP, ""), out var at));
        Assert.True(Math.Abs((Clock.Now - at).TotalSeconds) < 2);
        Assert.Equal("Refresh in 02:00:00", _f.Text(ShopFixture.STAR + "/Panel/RefreshBar/TimeRefresh"));
    }

    /// <summary>
    /// With a two-hour period, 180 minutes and 400 days ahead are both too far and are replaced by
    /// the current time with one warning. 30 minutes ahead is tolerated and stays as stored.
    /// </summary>
    [Theory]
    [InlineData(180, true)]
    [InlineData(60 * 24 * 400, true)]
    [InlineData(30, false)]
    public void A_refresh_time_more_than_a_period_ahead_is_stamped_anew(int aheadMinutes, bool restamped)
    {
        const string OLD = "0-3;1-3;2-3;3-3;4-3;5-3";
        var ahead = Clock.Now.AddMinutes(aheadMinutes);
        _f.OpenMain(() =>
        {
            Settings.SetString(StringDefine.LIST_STAR_SHOP, OLD);
            TimeUtil.SaveDate(StringDefine.TIME_REFRESH_STAR_SHOP, ahead);
        });
        _f.OpenStarShop();
        // All cases show two hours. The tolerated time would give 02:30:00, so the display is
        // capped at one full period.
        Assert.Equal("Refresh in 02:00:00", _f.Text(ShopFixture.STAR + "/Panel/RefreshBar/TimeRefresh"));
        Assert.True(TimeUtil.TryReadDate(StringDefine.TIME_REFRESH_STAR_SHOP, out var at));
        Assert.Equal(restamped ? Clock.Now : ahead, at, TimeSpan.FromSeconds(2));
        Assert.Equal(restamped ? 1 : 0, Log.Recent.Count(l => l.Contains(StringDefine.TIME_REFRESH_STAR_SHOP)));
        _f.CloseTop();

        // Closed for one period: the offers are due when the shop opens again.
        _f.Host.Travel(TimeSpan.FromHours(2) + TimeSpan.FromSeconds(5));
        _f.OpenStarShop();
        // For a restamped time 2:00:05 have passed, so the offers are replaced. For the time 30
        // minutes ahead only 1:30:05 have passed and the old shelf stays.
        Assert.Equal(restamped, Settings.GetString(StringDefine.LIST_STAR_SHOP, "") != OLD);
    }

    /// <summary>
    /// Watches the countdown run out while the shop is open, and then a paid refresh, both under
    /// the shorter VIP period.
    /// </summary>
    [Fact]
    public void The_countdown_follows_the_vip_period_and_refreshes_when_it_runs_out_on_screen()
    {
        const string OLD = "0-3;1-3;2-3;3-3;4-3;5-3";
        const string TIME = ShopFixture.STAR + "/Panel/RefreshBar/TimeRefresh";
        _f.OpenMain(() =>
        {
            // VIP 6 refreshes every 60 minutes.
            Settings.SetInt(StringDefine.VIP_POINT, 3500);
            Settings.SetString(StringDefine.LIST_STAR_SHOP, OLD);
            // 3600 - 3598 leaves two seconds on the clock.
            TimeUtil.SaveDate(StringDefine.TIME_REFRESH_STAR_SHOP, Clock.Now.AddSeconds(-3598));
            Utils.SetRubyMoney(20);
        });
        _f.OpenStarShop();
        Assert.Equal("Refresh in 00:00:02", _f.Text(TIME));
        _f.Host.StepSeconds(1.05f);
        Assert.Equal("Refresh in 00:00:01", _f.Text(TIME));
        // About 3.1 seconds have now passed in all, beyond the two that were left, so the shelf is
        // new and the countdown starts from a full hour.
        _f.Host.StepSeconds(2.05f);
        Assert.NotEqual(OLD, Settings.GetString(StringDefine.LIST_STAR_SHOP, ""));
        Assert.Equal("Refresh in 01:00:00", _f.Text(TIME));

        // Lets the countdown drop below the hour first, so that the full hour after the click can
        // only come from the refresh. The text is read without another step, so the click itself
        // must update it.
        _f.Host.StepSeconds(10f);
        _f.Host.Click(ShopFixture.STAR + "/Panel/RefreshBar/BtnRefresh");
        Assert.Equal("Refresh in 01:00:00", _f.Text(TIME));
    }

    /// <summary>
    /// The stars would pay for the crate, so a purchase that goes through after the refresh would
    /// show up as a changed balance.
    /// </summary>
    [Fact]
    public void A_refresh_while_the_buy_popup_is_open_closes_it_and_sells_nothing()
    {
        string old = MEDAL_CRATE + "-3" + OTHERS;
        _f.OpenMain(() =>
        {
            Settings.SetString(StringDefine.LIST_STAR_SHOP, old);
            // 7200 - 7198 leaves two seconds, enough to open the popup before the refresh comes.
            TimeUtil.SaveDate(StringDefine.TIME_REFRESH_STAR_SHOP, Clock.Now.AddSeconds(-7198));
            Utils.SetStar(300);
            Settings.SetInt(StringDefine.AUTO_MERGE, 90);
        });
        var shop = _f.OpenStarShop();
        _f.Host.Click(_f.Offer(0) + "/BtnSelect");
        Assert.True(_f.Shown(ShopFixture.STAR + "/PopupBuy"));

        // The offer it shows leaves the shelf with the refresh, so the popup goes with it.
        _f.Host.StepSeconds(3.1f);
        Assert.NotEqual(old, Settings.GetString(StringDefine.LIST_STAR_SHOP, ""));
        Assert.False(_f.Shown(ShopFixture.STAR + "/PopupBuy"));
        string fresh = Settings.GetString(StringDefine.LIST_STAR_SHOP, "");
        // Calls the handler directly because the popup is hidden by now. With no offer selected it
        // must take no stars, give no medals and leave the new stock alone.
        shop.OnClickBuyItem();
        Assert.Equal(300, Utils.GetStar());
        Assert.Equal(90, Settings.GetInt(StringDefine.AUTO_MERGE));
        Assert.Equal(fresh, Settings.GetString(StringDefine.LIST_STAR_SHOP, ""));
        Assert.All(StoredOffers(), o => Assert.True(o.amount > 0));
        Assert.DoesNotContain(true, Enumerable.Range(0, 6).Select(i => _f.Shown(_f.Offer(i) + "/SoldOut")));
        Assert.Empty(_f.Quests);
    }

    /// <summary>
    /// An unreadable time is treated differently from a missing one: the offers are replaced at
    /// once instead of being kept for a period. A readable time is stored in its place.
    /// </summary>
    [Fact]
    public void A_damaged_refresh_time_replaces_the_offers_at_once_with_one_warning()
    {
        const string OLD = "0-3;1-3;2-3;3-3;4-3;5-3";
        _f.OpenMain(() =>
        {
            Settings.SetString(StringDefine.LIST_STAR_SHOP, OLD);
            Settings.SetString(StringDefine.TIME_REFRESH_STAR_SHOP, "yesterday-ish");
        });
        _f.OpenStarShop();
        Assert.NotEqual(OLD, Settings.GetString(StringDefine.LIST_STAR_SHOP, ""));
        Assert.True(TimeUtil.TryParseStored(Settings.GetString(StringDefine.TIME_REFRESH_STAR_SHOP, ""), out _));
        Assert.Single(Log.Recent, l => l.Contains(StringDefine.TIME_REFRESH_STAR_SHOP));
        Assert.Equal("Refresh in 02:00:00", _f.Text(ShopFixture.STAR + "/Panel/RefreshBar/TimeRefresh"));
    }

    /// <summary>
    /// The three cases are text that is no list, an id that names no catalogue entry, and a list of
    /// well-formed offers that is too short for the six slots. Each one replaces the whole list and
    /// does not repair single entries.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("99-1;0-1;1-1;3-1;5-1;7-1")]
    [InlineData("4-1;0-1")]
    public void A_damaged_offer_list_is_drawn_anew_with_one_warning(string stored)
    {
        _f.OpenMain(() => Settings.SetString(StringDefine.LIST_STAR_SHOP, stored));
        _f.OpenStarShop();
        Assert.Equal(6, StoredOffers().Length);
        Assert.Single(Log.Recent, l => l.Contains(StringDefine.LIST_STAR_SHOP));
    }
}
