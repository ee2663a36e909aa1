/*
 * Drives the HUD of a headless Main scene and compares what it shows with the stored values,
 * covering the counters, the footer buttons, the banner layout, the toast, the effect pools and
 * the tooltips. Most tests seed the settings in the OpenMain callback, because that runs before
 * the scene is built and restores its state. Tests of the egg button, quick buy and gift drops put
 * a StubBoard in place of the merge board, so they can see what the HUD asked for and make the
 * payment themselves. VIP points are static and outlive a scene, so HudFixture zeroes them for
 * each test.
 */
using System.Numerics;
using Engine;
using Korvath;
using Observer;

namespace Game.Tests;

public sealed class HudTests
{
    [Fact]
    public void Soul_changes_are_stored_as_decimal_text_and_only_the_update_posts()
    {
        using var f = new HudFixture().OpenMain(() => Settings.SetString("MoneyCoins", "5000"));
        var posted = new List<object?>();
        EventDispatcher.Instance.RegisterListener(EventID.SoulChange, (_, p) => posted.Add(p));

        // Thirty digits do not fit a 64-bit integer, so a narrowing anywhere between the HUD, the
        // settings and the label would show.
        var big = BigInteger.Parse("123456789012345678901234567890");
        f.Ui.UpdateMoneyCoin(big, false);
        Assert.Equal((big + 5000).ToString(), Settings.GetString("MoneyCoins"));
        Assert.Equal(Utils.FormatNumber(big + 5000), f.Host.TextOf("Canvas/Hud/Soul/Text"));
        // The event carries the new balance, not the amount added.
        Assert.Equal([(object)(big + 5000)], posted);

        f.Ui.MinusCoin(big);
        Assert.Equal("5000", Settings.GetString("MoneyCoins"));
        Assert.Equal(Utils.FormatNumber(new BigInteger(5000)), f.Host.TextOf("Canvas/Hud/Soul/Text"));
        // Still one entry, because MinusCoin updates the store and the label without posting
        // SoulChange.
        Assert.Single(posted);

        // A negative amount is accepted here and may bring the balance to exactly zero.
        f.Ui.UpdateMoneyCoin(-5000, false);
        Assert.Equal("0", Settings.GetString("MoneyCoins"));
        Assert.Equal(BigInteger.Zero, f.Ui.CurrentCoin);
    }

    [Fact]
    public void The_counters_follow_the_scene_wallet_whoever_changes_it()
    {
        using var f = new HudFixture().OpenMain(() =>
        {
            Settings.SetString("MoneyCoins", "100");
            Settings.SetInt("MoneyGems", 20);
            Settings.SetInt("MoneyMerge", 3);
        });
        var wallet = Wallet.Current;
        // Both ways of reaching the wallet must give the same object, or a change made through one
        // would not show in the counters fed by the other.
        Assert.Same(Engine.Service<Wallet>.Current, wallet);
        // Changes made straight on the wallet, with no bus event and no call into the HUD.
        wallet.AddSoul(900);
        wallet.AddGems(-5);
        wallet.AddStars(4);
        // From the seeded 100, 20 and 3 the changes give 1000 soul, 15 gems and 7 stars, with no
        // frame stepped between change and check.
        Assert.Equal(Utils.FormatNumber(new BigInteger(1000)), f.Host.TextOf("Canvas/Hud/Soul/Text"));
        Assert.Equal("15", f.Host.TextOf("Canvas/Hud/Gems/Text"));
        Assert.Equal("7", f.Host.TextOf("Canvas/Hud/Stars/Text"));
        // Each change is also written to the settings at once, so no separate save is needed.
        Assert.Equal(("1000", 15, 7), (Settings.GetString("MoneyCoins"), Settings.GetInt("MoneyGems"), Settings.GetInt("MoneyMerge")));
        Assert.Equal(new BigInteger(1000), f.Ui.CurrentCoin);
    }

    [Fact]
    public void Main_hands_out_its_shell_through_the_scene_services()
    {
        // Each service must be the very object that the static accessor returns, so that code
        // using either route shares one state.
        using var f = new HudFixture().OpenMain();
        var services = f.Host.App.Scenes.GetSceneByName(StringDefine.SCENE_MAIN)!.services;
        Assert.Same(f.Ui, services.Get<IHud>());
        Assert.Same(f.Screens, services.Get<IScreens>());
        Assert.Same(SoundManager.Instance, services.Get<ISounds>());
        Assert.Same(EffectManager.Instance, services.Get<IEffects>());
        Assert.Same(Wallet.Current, services.Get<Wallet>());
        // The shell's objects are made first but keep their old places in the drawing order.
        var canvas = f.Host.Get("Canvas");
        // Looks at the last two children of Canvas, so an object added after EffectManager or
        // between the two fails the check.
        Assert.Equal(["UIManager", "EffectManager"], new[] { canvas.Child(canvas.childCount - 2).name, canvas.Child(canvas.childCount - 1).name });
    }

    [Theory]
    [InlineData("12abc")]
    [InlineData("")]
    [InlineData("1e5")]
    public void A_corrupt_soul_balance_falls_back_to_zero_with_one_log_line(string stored)
    {
        // The three inputs are digits with trailing letters, an empty text, and exponent notation,
        // which must not be read as 100000.
        using var f = new HudFixture().OpenMain(() => Settings.SetString("MoneyCoins", stored));
        Assert.Equal(BigInteger.Zero, f.Ui.CurrentCoin);
        Assert.Equal("0", f.Host.TextOf("Canvas/Hud/Soul/Text"));
        // HudFixture clears the recent log before the scene loads, so this counts the lines of
        // this launch alone.
        Assert.Single(Log.Recent, l => l.Contains("MoneyCoins"));
        // Ten more frames must not add a second line, as they would if the bad value were read and
        // reported on every frame.
        f.Host.Step(10);
        Assert.Single(Log.Recent, l => l.Contains("MoneyCoins"));
    }

    [Fact]
    public void Counters_show_gems_and_stars_and_refresh_on_the_money_event()
    {
        using var f = new HudFixture().OpenMain(() =>
        {
            Settings.SetInt("MoneyGems", 250);
            Settings.SetInt("MoneyMerge", 7);
        });
        Assert.Equal("250", f.Host.TextOf("Canvas/Hud/Gems/Text"));
        Assert.Equal("7", f.Host.TextOf("Canvas/Hud/Stars/Text"));
        // The gems are added outside the HUD and the money event is posted afterwards; the label
        // is then expected to show 250 + 50.
        Utils.AddRubyCoin(50);
        EventDispatcher.Instance.PostEvent(EventID.OnUpDateMoney, f.Ui, null);
        Assert.Equal("300", f.Host.TextOf("Canvas/Hud/Gems/Text"));
        f.Ui.AddMoneyMerge(3);
        Assert.Equal("10", f.Host.TextOf("Canvas/Hud/Stars/Text"));
        Assert.Equal(10, Settings.GetInt("MoneyMerge"));
        // Both counters show the whole number, never the short K/M form of the soul counter.
        Utils.AddRubyCoin(12000);
        // 300 + 12000 gives 12300, and below 10 + 4990 stars gives 5000; both are large enough
        // that a shortened form would differ.
        f.Ui.UpdateMoneyRuby();
        Assert.Equal("12300", f.Host.TextOf("Canvas/Hud/Gems/Text"));
        f.Ui.AddMoneyMerge(4990);
        Assert.Equal("5000", f.Host.TextOf("Canvas/Hud/Stars/Text"));
    }

    [Fact]
    public void A_vip_level_reached_mid_run_drops_the_banner_space_and_unlocks_quick_buy_at_once()
    {
        // The zero is stored explicitly so that the scene opens in the banner layout, with the
        // footer at its higher position of 327.
        using var f = new HudFixture().OpenMain(() => Settings.SetInt("REMOVE_BANNER_ADS", 0));
        Assert.Equal(327, f.Host.Get("Canvas/Footer").transform.anchoredPosition.Y);
        Assert.False(f.Host.Get("Canvas/Footer/BtnQuickBuy/Active").activeSelf);
        Assert.True(f.Host.Get("Canvas/Footer/BtnQuickBuy/Lock").activeSelf);

        // Takes the first level that has both perks and adds its threshold to a total of zero, so
        // one call lands exactly on that level and the table can change without breaking the test.
        CPlayer.AddVipPoint(CPlayer.VipTable.First(v => v.disableBanner && v.quickBuy).min);
        Assert.Equal(1, Settings.GetInt("REMOVE_BANNER_ADS"));
        Assert.Equal(137, f.Host.Get("Canvas/Footer").transform.anchoredPosition.Y);
        Assert.Equal(730, f.Host.Get("Canvas/Main").transform.anchoredPosition.Y);
        // Active and Lock are two faces of the same button, so the unlock must show one and hide
        // the other without a scene reload.
        Assert.True(f.Host.Get("Canvas/Footer/BtnQuickBuy/Active").activeSelf);
        Assert.False(f.Host.Get("Canvas/Footer/BtnQuickBuy/Lock").activeSelf);
    }

    [Fact]
    public void Egg_button_shows_its_beast_price_and_level_and_needs_more_soul_than_the_price()
    {
        // The stub keeps the payment callback and does not run it, so the test decides when the
        // beast counts as placed.
        var board = new StubBoard();
        using var f = new HudFixture().WithMain(new MainSceneOptions { BoardBuilder = board.Register })
            .OpenMain(() => Settings.SetString("MoneyCoins", "0"));
        var beast = GameContent.Beasts.GetBeast(3)!;
        var price = Utils.PriceOfBeast(beast.Level);
        f.Ui.SetPriceBeast(beast);
        Assert.Equal(Utils.FormatNumber(price), f.Host.TextOf("Canvas/Footer/BtnSpawn/Price"));
        Assert.Equal(beast.Level.ToString(), f.Host.TextOf("Canvas/Footer/BtnSpawn/Level"));
        Assert.Same(beast.CharacterSprite, f.Host.Widget<Engine.UI.Image>("Canvas/Footer/BtnSpawn/Beast").sprite);
        var btn = f.Host.Widget<Engine.UI.Button>("Canvas/Footer/BtnSpawn");

        // A balance equal to the price leaves the button disabled; the one extra soul added next
        // enables it.
        f.Ui.UpdateMoneyCoin(price, false);
        Assert.False(btn.interactable);
        f.Ui.UpdateMoneyCoin(1, false);
        Assert.True(btn.interactable);
        // The lock wins over an affordable price, as the balance has not changed since the button
        // was enabled.
        f.Ui.LockSpawnBeast(true);
        Assert.False(btn.interactable);
        f.Ui.LockSpawnBeast(false);

        // A tap asks the board; the payment comes once the beast is placed.
        f.Host.Click("Canvas/Footer/BtnSpawn");
        // The tap only hands over the payment. Running it takes the price from price + 1, which
        // leaves the 1 checked below.
        Assert.NotNull(board.Pay);
        board.Pay!();
        Assert.Equal("1", Settings.GetString("MoneyCoins"));
    }

    [Fact]
    public void Quick_buy_spends_whole_multiples_of_the_price_and_never_goes_negative()
    {
        var board = new StubBoard();
        using var f = new HudFixture().WithMain(new MainSceneOptions { BoardBuilder = board.Register }).OpenMain();
        // The flag is static, so it is cleared first; a value left by another test would make the
        // check below pass by itself.
        CPlayer.goToVip3 = false;
        f.Ui.OnClickQuickBuy();
        // Below the VIP level that has it, the button leads to the VIP screen.
        Assert.True(CPlayer.goToVip3);
        CPlayer.vipPoint = GameContent.VipLevels.First(v => v.quickBuy).min;
        var beast = GameContent.Beasts.GetBeast(0)!;
        f.Ui.SetPriceBeast(beast);
        var price = f.Ui._currentPriceBeast;
        // Adds the difference to five prices, whatever the balance was, so the purchase must come
        // to exactly five beasts with nothing left over.
        f.Ui.UpdateMoneyCoin(price * 5 - f.Ui.CurrentCoin, false);
        f.Ui.OnClickQuickBuy();
        Assert.Equal(5, board.QuickBought);
        Assert.Equal(BigInteger.Zero, f.Ui.CurrentCoin);
    }

    [Fact]
    public void Toast_shows_the_message_then_fades_away()
    {
        using var f = new HudFixture().OpenMain();
        Assert.False(f.Host.IsVisible("Canvas/Toast"));
        // The toast is checked 0.3 seconds after the call and again at 3.3 seconds, when it must
        // be gone without any call to hide it.
        f.Ui.ShowNotify("Upgrade Level Success");
        f.Host.StepSeconds(0.3f);
        Assert.True(f.Host.IsVisible("Canvas/Toast"));
        Assert.Equal("Upgrade Level Success", f.Host.TextOf("Canvas/Toast"));
        f.Host.StepSeconds(3f);
        Assert.False(f.Host.IsVisible("Canvas/Toast"));
    }

    [Fact]
    public void Stars_and_vip_changes_made_elsewhere_reach_the_hud()
    {
        using var f = new HudFixture().OpenMain(() => Settings.SetInt("MoneyMerge", 7));
        // The star is added through Utils and no event is posted, yet the label must go from 7 to
        // 12.
        Utils.AddStar(5);
        Assert.Equal("12", f.Host.TextOf("Canvas/Hud/Stars/Text"));

        // VIP 2 drops the banner: the footer moves down at once.
        CPlayer.vipPoint = 0;
        // 300 points pass the level that drops the banner but not the one for quick buy, so only
        // the footer moves; the next 300 make 600 and unlock the button.
        CPlayer.AddVipPoint(300);
        Assert.Equal(137, f.Host.Get("Canvas/Footer").transform.anchoredPosition.Y);
        Assert.False(f.Host.Get("Canvas/Footer/BtnQuickBuy/Active").activeSelf);
        // VIP 3 opens quick buy.
        CPlayer.AddVipPoint(300);
        Assert.True(f.Host.Get("Canvas/Footer/BtnQuickBuy/Active").activeSelf);
        Assert.False(f.Host.Get("Canvas/Footer/BtnQuickBuy/Lock").activeSelf);
        // Clears the static points again so that this VIP level does not leak into a test that
        // sets up no fixture.
        CPlayer.vipPoint = 0;
    }

    [Theory]
    [InlineData(1, 137, 730)]
    [InlineData(0, 327, 890)]
    public void Footer_and_main_follow_the_banner(int removeBanner, float footerY, float mainY)
    {
        // The stored flag alone decides the layout at load: 1 gives the lower positions without a
        // banner, 0 the higher ones that leave room for it.
        using var f = new HudFixture().OpenMain(() => Settings.SetInt("REMOVE_BANNER_ADS", removeBanner));
        Assert.Equal(footerY, f.Host.Get("Canvas/Footer").transform.anchoredPosition.Y);
        Assert.Equal(mainY, f.Host.Get("Canvas/Main").transform.anchoredPosition.Y);
    }

    [Fact]
    public void Main_layout_keeps_the_areas_apart_in_both_banner_layouts()
    {
        using var f = new HudFixture().OpenMain();
        // The first pass checks the layout as opened, the second the same scene after
        // UIRemoveBanner has moved the areas.
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1) f.Ui.UIRemoveBanner();
            var hud = f.Host.Get("Canvas/Hud").transform.CanvasBounds;
            var fight = f.Host.Get("Canvas/Main/FightArea").transform.CanvasBounds;
            var board = f.Host.Get("Canvas/Main/BoardArea").transform.CanvasBounds;
            var footer = f.Host.Get("Canvas/Footer").transform.CanvasBounds;
            // Y grows upwards, so the bottom of each area must not lie below the top of the next
            // one down; half a unit is allowed for rounding.
            Assert.True(hud.y >= fight.yMax - 0.5f, $"hud {hud} over fight {fight}");
            Assert.True(fight.y >= board.yMax - 0.5f);
            Assert.True(board.y >= footer.yMax - 0.5f, $"board {board} over footer {footer}");
            // The stack must also stay within -960 to 960, so the areas cannot be kept apart by
            // pushing one off the canvas.
            Assert.True(footer.y >= -960f && hud.yMax <= 960f);
        }
    }

    [Fact]
    public void Merge_effects_come_from_a_pool_of_twenty_and_go_back_once()
    {
        using var f = new HudFixture().OpenMain();
        // Both queues must be full before the first effect, since the later checks use the same
        // size to show that everything came back.
        Assert.Equal(UIManager.POOL_SIZE, f.Ui._queueMerge.Count);
        Assert.Equal(UIManager.POOL_SIZE, f.Ui._queueGift.Count);
        int merged = 0;
        var a = f.Ui.ShowEffectMerge(0, 1, 0, 4, () => merged++)!;
        f.Host.StepSeconds(0.1f);
        // The second effect starts 0.1 seconds after the first, while that one is still in use, so
        // the pool must hand out another object.
        var b = f.Ui.ShowEffectMerge(1, 1, 0, 4, () => merged++)!;
        Assert.NotSame(a, b);
        Assert.Same(MergeEffect.NextBeast(4)!.CharacterSprite, a.BeastUpgrade.sprite);
        f.Host.StepSeconds(0.45f);
        // At 0.55 seconds the first effect has called back, while the second, only 0.45 old, has
        // not; by 0.95 both have.
        Assert.Equal(1, merged);
        f.Host.StepSeconds(0.4f);
        Assert.Equal(2, merged);
        Assert.False(a.gameObject.activeSelf);
        // The animation may hand it back too; it is queued only once.
        a.OnEventEndAnim();
        // A full queue shows that both effects returned; queuing the first twice would make it one
        // too many and let two merges share one object.
        Assert.Equal(UIManager.POOL_SIZE, f.Ui._queueMerge.Count);

        // While a merge-level boost runs, the flash shows the beast two levels up, as the merge makes it.
        Assert.NotNull(GameManager.Instance);
        // With a boost of 2, merging beast 4 must flash beast 6 and not the usual 5.
        EventDispatcher.Instance.PostEvent(EventID.OnUpdateLevelMerge, f.Ui, 2);
        var c = f.Ui.ShowEffectMerge(0, 1, 0, 4, null)!;
        Assert.Same(GameContent.Beasts.GetBeast(6)!.CharacterSprite, c.BeastUpgrade.sprite);
        Assert.NotSame(GameContent.Beasts.GetBeast(5)!.CharacterSprite, c.BeastUpgrade.sprite);
    }

    [Fact]
    public void A_gift_drop_places_its_beast_after_landing_and_returns_to_the_pool()
    {
        var board = new StubBoard();
        using var f = new HudFixture().WithMain(new MainSceneOptions { BoardBuilder = board.Register }).OpenMain();
        // The last two arguments are slot 3 and beast 5, which the stub records in the other
        // order, as (5, 3).
        var gift = f.Ui.ShowGiftBeast(1, -2, 3, 5)!;
        f.Host.StepSeconds(1.1f);
        // (-1, -1) is the stub's starting value, so the beast is not yet placed at 1.1 seconds; it
        // is at 1.3, and by 1.9 the gift is back in its pool.
        Assert.Equal((-1, -1), board.Landed);
        f.Host.StepSeconds(0.2f);
        Assert.Equal((5, 3), board.Landed);
        f.Host.StepSeconds(0.6f);
        Assert.False(gift.gameObject.activeSelf);
        Assert.Equal(UIManager.POOL_SIZE, f.Ui._queueGift.Count);
    }

    [Fact]
    public void Tooltips_place_their_pivot_by_slot_and_show_their_text()
    {
        using var f = new HudFixture().OpenMain();
        f.Ui.ShowTooltipBeastDPS(new BigInteger(1500), 1, 1f, 2f);
        var dps = f.Host.Get("Canvas/Tooltips/TooltipDPS");
        Assert.True(dps.activeSelf);
        // Slot 1 puts the pivot at the left edge so the tooltip extends to the right; slot 4 below
        // puts it at the right edge, so it extends to the left.
        Assert.Equal(new Vector2(0, 0), dps.transform.pivot);
        Assert.Equal("DPS:" + Utils.FormatNumber(new BigInteger(1500)), f.Host.TextOf("Canvas/Tooltips/TooltipDPS"));
        f.Ui.ShowTooltipBeastDPS(new BigInteger(1500), 4, 1f, 2f);
        Assert.Equal(new Vector2(1, 0), dps.transform.pivot);
        f.Ui.HideTooltipBeastDPS();
        Assert.False(dps.activeSelf);
        f.Ui.ShowTipUnlockSlot(false, 4, 0, 0);
        Assert.Equal("You need unlock slot 4 before", f.Host.TextOf("Canvas/Tooltips/TipUnlock"));
    }
}
