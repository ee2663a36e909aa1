/*
 * Plays through the gem shop in the real main scene: gem packs, the month card and the two week
 * cards. Each test seeds Settings inside OpenMain, opens the shop from the HUD, buys through the
 * confirm popup and then compares the screen texts with the stored values. Packs double their gems
 * on the first purchase, while cards pay once per calendar day until their grants run out. Time
 * moves only through the host, so day changes are made with Travel and seen after Reopen.
 */
using Engine;
using Korvath;

namespace Game.Tests;

public sealed class ShopGemTests : IDisposable
{
    private const string PANEL = ShopFixture.GEMS + "/Panel";
    private const string PACK0 = PANEL + "/Packs/Pack0";
    private const string MONTH = PANEL + "/Cards/CardMonth";
    private const string WEEK1 = PANEL + "/Cards/CardWeek1";
    private readonly ShopFixture _f = new();

    public void Dispose() => _f.Dispose();

    private void OpenGemShop()
    {
        _f.Host.Click("Canvas/Hud/Gems/BtnAdd");
        _f.Host.Step();
        Assert.IsType<IAPScr>(_f.Screens.TopScreen);
    }

    /// <summary>
    /// The tests call this after moving the clock, so that the cards are checked on a freshly
    /// opened shop.
    /// </summary>
    private void Reopen()
    {
        _f.CloseTop();
        OpenGemShop();
    }

    /// <summary>
    /// Buys the same pack twice with a scene reload in between, so the second price and bonus have
    /// to come from the stored purchase count.
    /// </summary>
    [Fact]
    public void A_pack_pays_double_on_its_first_purchase_only_and_adds_vip_points()
    {
        _f.OpenMain(() => Utils.SetRubyMoney(10));
        OpenGemShop();
        Assert.Equal("80", _f.Text(PACK0 + "/Gem"));
        Assert.Equal("0.99$", _f.Text(PACK0 + "/BtnBuy/Price"));
        Assert.Equal("+100", _f.Text(PACK0 + "/Vip/Text"));
        Assert.Equal("First bonus <color=#27E351>+80</color>", _f.Host.Widget<Engine.UI.Text>(PACK0 + "/FirstBonus/Text").text);
        Assert.True(_f.Shown(PACK0 + "/FirstBonus"));
        // With no points the bar runs to 99. The pack's 100 points then reach VIP 1, whose bar
        // runs to 299.
        Assert.Equal("0/99", _f.Text(PANEL + "/Vip/Progress/Slider/Progress"));

        _f.Host.Click(PACK0 + "/BtnBuy");
        // The click only opens the confirm popup, so the gems must still be untouched here.
        Assert.Equal(10, Utils.GetCurrentRubyMoney());
        Assert.Equal("TEST PURCHASE\nPinch of Gems - 0.99$\nNo money is charged. Buy it?", _f.Text(ShopFixture.POPUP + "/Confirm/Text"));
        _f.ConfirmPurchase();
        // 10 at the start + 80 from the pack + 80 first bonus = 170.
        Assert.Equal(170, Utils.GetCurrentRubyMoney());
        Assert.Equal("170", _f.Text(PANEL + "/Balances/Gems/Text"));
        Assert.Equal("Buy Success\nBonus 80", _f.Text(ShopFixture.POPUP + "/Noti/Text"));
        Assert.Equal(100, Settings.GetInt(StringDefine.VIP_POINT));
        Assert.Equal("VIP 1", _f.Text(PANEL + "/Vip/Progress/Levels/Min"));
        Assert.Equal("100/299", _f.Text(PANEL + "/Vip/Progress/Slider/Progress"));
        Assert.False(_f.Shown(PACK0 + "/FirstBonus"));
        Assert.True(_f.Shown(PANEL + "/Packs/Pack1/FirstBonus"));
        // The record holds id-count pairs closed by ';', and a pack that was not bought is listed
        // with 0.
        Assert.StartsWith("korvath_gems_80-1;korvath_gems_450-0;", Settings.GetString(StringDefine.BUY_GEM_STATUS, ""));
        _f.Host.Click(ShopFixture.POPUP + "/Noti/BtnOK");
        _f.Host.StepSeconds(0.5f);

        // The count survives a restart.
        _f.CloseTop();
        _f.Host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        _f.Host.Step();
        OpenGemShop();
        Assert.False(_f.Shown(PACK0 + "/FirstBonus"));
        _f.Host.Click(PACK0 + "/BtnBuy");
        _f.ConfirmPurchase();
        // 170 + 80 = 250, with no bonus this time.
        Assert.Equal(250, Utils.GetCurrentRubyMoney());
        Assert.Equal("Buy Success", _f.Text(ShopFixture.POPUP + "/Noti/Text"));
        Assert.StartsWith("korvath_gems_80-2;", Settings.GetString(StringDefine.BUY_GEM_STATUS, ""));
    }

    /// <summary>
    /// Cancelling must leave the gems, the VIP points and the first bonus as they were, so a later
    /// purchase can still pay double.
    /// </summary>
    [Fact]
    public void A_declined_test_purchase_pays_nothing()
    {
        _f.OpenMain(() => Utils.SetRubyMoney(10));
        OpenGemShop();
        _f.Host.Click(PACK0 + "/BtnBuy");
        Assert.Contains("No money is charged", _f.Text(ShopFixture.POPUP + "/Confirm/Text"));
        _f.Host.Click(ShopFixture.POPUP + "/Confirm/BtnCancel");
        _f.Host.StepSeconds(0.5f);
        Assert.Equal(10, Utils.GetCurrentRubyMoney());
        Assert.Equal(0, Settings.GetInt(StringDefine.VIP_POINT));
        Assert.True(_f.Shown(PACK0 + "/FirstBonus"));
    }

    /// <summary>
    /// Follows the card through purchase, a later visit on the same day, a claim on the next day
    /// and a repeated success report. Each grant is 200 gems and 100 medals, while the 1000 VIP
    /// points come only with the purchase.
    /// </summary>
    [Fact]
    public void The_month_card_pays_at_purchase_and_once_more_each_calendar_day()
    {
        _f.OpenMain(() =>
        {
            Utils.SetRubyMoney(0);
            Settings.SetInt(StringDefine.AUTO_MERGE, 150);
        });
        OpenGemShop();
        Assert.Equal("9.99$", _f.Text(MONTH + "/BtnBuy/Text"));
        _f.Host.Click(MONTH + "/BtnBuy");
        _f.ConfirmPurchase();

        var boosts = BoostManager.Instance!;
        Assert.Equal(200, Utils.GetCurrentRubyMoney());
        // Medals from a card pass the cap of free medals.
        Assert.Equal(250, Settings.GetInt(StringDefine.AUTO_MERGE));
        // The boost lasts 21600 seconds, six hours. The ten seconds of slack cover the time
        // stepped while confirming.
        Assert.InRange(boosts.GetFreeBoostActive(EnumDefine.FREEBOOST.AUTO_MERGE)!.TimeRemanin, 21590f, 21600f);
        Assert.NotNull(boosts.GetBoostActive(EnumDefine.BOOST.DAMAGE_BOOST_1));
        Assert.Equal(1000, Settings.GetInt(StringDefine.VIP_POINT));
        Assert.Equal(1, Settings.GetInt(StringDefine.BUY_MONTH_CARD));
        // The purchase pays the first grant itself, so the day count starts at 1 and the button is
        // already locked for today.
        Assert.Equal(1, Settings.GetInt(StringDefine.DAY_COUNT_MONTH));
        Assert.Equal("Claim", _f.Text(MONTH + "/BtnBuy/Text"));
        Assert.False(_f.Interactable(MONTH + "/BtnBuy"));
        Assert.Equal("VIP 4", _f.Text(PANEL + "/Vip/Progress/Levels/Min"));

        // Later the same day: nothing to claim, however often the shop is opened.
        _f.Host.Travel(TimeSpan.FromMinutes(30));
        Reopen();
        Reopen();
        Assert.False(_f.Interactable(MONTH + "/BtnBuy"));
        Assert.Equal(1, Settings.GetInt(StringDefine.DAY_COUNT_MONTH));

        // The claim opens again because the calendar date has changed since the stored claim day.
        _f.Host.Travel(TimeSpan.FromDays(1));
        Reopen();
        Assert.True(_f.Interactable(MONTH + "/BtnBuy"));
        _f.Host.Click(MONTH + "/BtnBuy");
        _f.Host.Step();
        // An owned card is claimed without a second test purchase, and without the VIP points again.
        Assert.False(_f.Screens.IsPopupShown);
        // A second grant brings 200 + 200 = 400 gems and 150 + 100 + 100 = 350 medals.
        Assert.Equal(400, Utils.GetCurrentRubyMoney());
        Assert.Equal(350, Settings.GetInt(StringDefine.AUTO_MERGE));
        Assert.Equal(1000, Settings.GetInt(StringDefine.VIP_POINT));
        Assert.Equal(2, Settings.GetInt(StringDefine.DAY_COUNT_MONTH));
        Assert.False(_f.Interactable(MONTH + "/BtnBuy"));
        // The stored claim day is what locks the button until tomorrow, so it must have moved to
        // today.
        Assert.True(TimeUtil.TryParseStored(Settings.GetString(StringDefine.DAY_CLAIM_MONTH_CARD, ""), out var day));
        Assert.Equal(TimeUtil.Today, day);

        // A second success report the same day pays nothing.
        Observer.EventDispatcher.Instance.PostEvent(Observer.EventID.OnPurchaseSuccess, IAPManager.Instance!, StringDefine.MONTH_CARD);
        Assert.Equal(400, Utils.GetCurrentRubyMoney());
    }

    /// <summary>
    /// Starts with six grants used and the last claim two days ago, so one claim is open today.
    /// Opening the shop repeatedly must not advance the count; only the click does.
    /// </summary>
    [Fact]
    public void A_card_whose_grants_are_used_up_goes_away_and_looking_at_it_uses_nothing()
    {
        _f.OpenMain(() =>
        {
            Utils.SetRubyMoney(0);
            Settings.SetInt(StringDefine.BUY_WEEK_CARD_1, 1);
            Settings.SetInt(StringDefine.DAY_COUNT_WEEK_1, 6);
            TimeUtil.SaveDate(StringDefine.DAY_CLAIM_WEEK_CARD_1, TimeUtil.Today.AddDays(-2));
        });
        OpenGemShop();
        Reopen();
        Reopen();
        Assert.Equal(6, Settings.GetInt(StringDefine.DAY_COUNT_WEEK_1));
        Assert.True(_f.Shown(WEEK1));
        Assert.True(_f.Interactable(WEEK1 + "/BtnBuy"));
        _f.Host.Click(WEEK1 + "/BtnBuy");
        _f.Host.Step();
        Assert.Equal(250, Utils.GetCurrentRubyMoney());
        // The seventh grant is the last, so the card hides at once and stays hidden the next day,
        // while the month card is still shown.
        Assert.Equal(7, Settings.GetInt(StringDefine.DAY_COUNT_WEEK_1));
        Assert.False(_f.Shown(WEEK1));
        _f.Host.Travel(TimeSpan.FromDays(1));
        Reopen();
        Assert.False(_f.Shown(WEEK1));
        Assert.True(_f.Shown(MONTH));
    }

    /// <summary>
    /// The enum name becomes part of the widget path, so Week1 clicks Cards/CardWeek1. Renaming an
    /// enum member or the widget breaks the lookup.
    /// </summary>
    [Theory]
    [InlineData(EnumDefine.ShopPack.Week1, StringDefine.WEEKLY_CARD_1, 250, 500)]
    [InlineData(EnumDefine.ShopPack.Week2, StringDefine.WEEKLY_CARD_2, 500, 2000)]
    public void The_week_cards_pay_their_gems_and_vip_points(EnumDefine.ShopPack kind, string product, int gems, int vip)
    {
        _f.OpenMain(() => Utils.SetRubyMoney(0));
        OpenGemShop();
        _f.Host.Click(PANEL + "/Cards/Card" + kind + "/BtnBuy");
        _f.ConfirmPurchase();
        Assert.Equal(gems, Utils.GetCurrentRubyMoney());
        Assert.Equal(vip, Settings.GetInt(StringDefine.VIP_POINT));
        var boosts = BoostManager.Instance!;
        // The two cards give different boosts: Week1 starts the free auto merge, Week2 a damage
        // boost of 1296000 seconds, which is 15 days.
        if (kind == EnumDefine.ShopPack.Week1)
            Assert.NotNull(boosts.GetFreeBoostActive(EnumDefine.FREEBOOST.AUTO_MERGE));
        else
            Assert.InRange(boosts.GetBoostActive(EnumDefine.BOOST.DAMAGE_BOOST_1)!.TimeRemanin, 1295990f, 1296000f);
        Assert.Contains(Log.Recent, l => l.Contains(product));
    }

    /// <summary>
    /// Of the three entries one is readable, one has no separator and one has a count that is not a
    /// number. The good count still removes the first bonus of Pack0, Pack1 counts as never bought,
    /// and the two bad entries share a single warning.
    /// </summary>
    [Fact]
    public void A_damaged_purchase_record_keeps_the_readable_counts_and_warns_once()
    {
        _f.OpenMain(() => Settings.SetString(StringDefine.BUY_GEM_STATUS, "korvath_gems_80-1;junk;korvath_gems_450-x;"));
        OpenGemShop();
        Assert.False(_f.Shown(PACK0 + "/FirstBonus"));
        Assert.True(_f.Shown(PANEL + "/Packs/Pack1/FirstBonus"));
        Assert.Single(Log.Recent, l => l.Contains(StringDefine.BUY_GEM_STATUS));
    }
}
