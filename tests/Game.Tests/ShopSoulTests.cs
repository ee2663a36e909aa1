/*
 * Covers the soul shop, which sells soul in amounts measured as seconds of the board's total
 * damage. Tests open it through OpenWith, which seeds beasts and gems, and then read the live soul
 * balance before and after a click. They cover a purchase with gems, a refusal that leads to the
 * gem shop, and the stack that is paid for by watching a video.
 */
using System.Numerics;
using Engine;
using Korvath;

namespace Game.Tests;

public sealed class ShopSoulTests : IDisposable
{
    private const string PANEL = ShopFixture.SOUL + "/Panel";
    private readonly ShopFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The seeded beasts are what makes TotalDamage greater than zero; without them each offer
    /// would be worth nothing. The optional config text is written to the game's config file before
    /// the scene opens.
    /// </summary>
    private void OpenWith(int gems, string? config = null)
    {
        _f.OpenMain(() =>
        {
            BoardFixture.SeedLaterLaunch((0, 9), (1, 12));
            Utils.SetRubyMoney(gems);
        }, config);
        _f.Host.Click("Canvas/Hud/Soul/BtnAdd");
        _f.Host.Step();
        Assert.IsType<ShopSoulSrc>(_f.Screens.TopScreen);
    }

    /// <summary>
    /// Reads the balance from the running UIManager, so it can be used only after the main scene is
    /// open.
    /// </summary>
    private static BigInteger Soul => UIManager.Instance!.CurrentCoin;

    [Fact]
    public void The_offers_are_minutes_and_hours_of_damage_and_exactly_45_gems_buy_the_chest()
    {
        OpenWith(45);
        var t = GameManager.Instance!.TotalDamage();
        Assert.True(t > 0);
        // The factors are seconds: 300 is five minutes, 7200 two hours and 14400 four hours of
        // damage.
        Assert.Equal("Get " + Utils.FormatNumber(t * 300), _f.Text(PANEL + "/Stack/Info/Amount"));
        Assert.Equal("Get " + Utils.FormatNumber(t * 7200), _f.Text(PANEL + "/Pack/Info/Amount"));
        Assert.Equal("Get " + Utils.FormatNumber(t * 14400), _f.Text(PANEL + "/Chest/Info/Amount"));

        var before = Soul;
        _f.Host.Click(PANEL + "/Chest/BtnBuy");
        Assert.Equal(0, Utils.GetCurrentRubyMoney());
        Assert.Equal(before + t * 14400, Soul);
        // The new balance must be in Settings right after the click, without waiting for a later
        // save.
        Assert.Equal(Soul.ToString(), Settings.GetString(StringDefine.MONEY_COIN, ""));
        Assert.Equal("Buy Success " + Utils.FormatNumber(t * 14400) + " soul", _f.Text(ShopFixture.POPUP + "/Noti/Text"));
    }

    [Fact]
    public void Too_few_gems_take_nothing_and_offer_the_gem_shop()
    {
        // 24 gems do not cover the Pack, so the click must leave both balances alone and ask about
        // buying gems instead.
        OpenWith(24);
        var before = Soul;
        _f.Host.Click(PANEL + "/Pack/BtnBuy");
        Assert.Equal(24, Utils.GetCurrentRubyMoney());
        Assert.Equal(before, Soul);
        Assert.Equal("You don't have enough Gem.Do you want buy Gem ?", _f.Text(ShopFixture.POPUP + "/Confirm/Text"));
        _f.Host.Click(ShopFixture.POPUP + "/Confirm/BtnOK");
        _f.Host.Step();
        Assert.IsType<IAPScr>(_f.Screens.TopScreen);
    }

    [Fact]
    public void A_watched_video_pays_the_stack_once_for_free()
    {
        // This config makes the ad always available and two seconds long, so the waits below are
        // predictable.
        OpenWith(0, """{"ads": {"fill": "always", "videoSeconds": 2, "allowSkip": true}}""");
        PlatformWiring.EnsureAds();
        // The video has to finish loading before the button can play it.
        _f.Host.StepSeconds(DesktopAdNetwork.LOAD_SECONDS + 0.1f);
        var t = GameManager.Instance!.TotalDamage();
        var before = Soul;
        _f.Host.Click(PANEL + "/Stack/BtnWatchAds");
        // The reward waits for the end of the video. Nothing is paid on the click, and 2.5 seconds
        // is enough for the two-second video to finish.
        Assert.Equal(before, Soul);
        _f.Host.StepSeconds(2.5f);
        // Only the training row holds beasts, so nothing else earns soul meanwhile.
        Assert.Equal(t * 300, Soul - before);
        Assert.Equal(0, Utils.GetCurrentRubyMoney());
        // Three more seconds show that the reward does not arrive twice.
        _f.Host.StepSeconds(3f);
        Assert.Equal(t * 300, Soul - before);
    }
}
