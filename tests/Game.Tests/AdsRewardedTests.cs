/*
 * Follows rewarded videos from the ask to the payment, with the rule that a callback runs once, at
 * the end of its own video, and not for a skipped one. The tests share one path: AdsFixture starts
 * the manager, ShowAds gets a callback, simulated seconds pass, and the card is closed by button
 * or Esc. Around that path they cover busy, unfilled, vip and fallback cases. Config text and
 * network fill have to be set before the first loads, so they go in through the fixture's
 * constructor or Start's hook.
 */
using Engine;
using Korvath;
using Observer;
using static Korvath.EnumDefine;

namespace Game.Tests;

public class AdsRewardedTests
{
    [Fact]
    public void A_watched_video_pays_once_from_its_reward_callback_only()
    {
        using var f = new AdsFixture();
        int ready = 0;
        // Registered before Start, because the first loads answer inside it and their OnReadyAds
        // would otherwise be missed.
        EventDispatcher.Instance.RegisterListener(EventID.OnReadyAds, (_, _) => ready++);
        var ads = f.Start();
        Assert.True(ready >= 1);
        Assert.True(ads.IsLoaded(ADSTYPE.Rewarded));

        int paid = 0;
        ads.ShowAds(() => paid++, StringDefine.ADS_FREE_BOOST, ADSTYPE.Rewarded, true, GameType.Beast);
        Assert.NotNull(f.Card);
        Assert.Equal("Reward in 5", f.Card!.countdown.text);
        Assert.True(ads.IsShowing());

        // After 2.01 s there are 2.99 s left, rounded up to 3. The next 3 s reach 5.01 s, just
        // past the end of the video, where the callback runs.
        f.Host.StepSeconds(2.01f);
        Assert.Equal("Reward in 3", f.Card.countdown.text);
        Assert.Equal(0, paid);

        f.Host.StepSeconds(3f);
        Assert.Equal(1, paid);
        Assert.Equal("Reward earned!", f.Card.countdown.text);
        Assert.Equal(1, CPlayer.vipPoint);
        Assert.Equal(1, Settings.GetInt(StringDefine.VIP_POINT));
        Assert.Equal(1, f.Watched);
        // The manager stops counting as showing once the reward is earned, although the card stays
        // up until it is closed.
        Assert.False(ads.IsShowing());

        f.PressClose();
        Assert.Null(f.Card);
        // The extra second would expose a second payment after closing, and it gives the
        // replacement video time to load.
        f.Host.StepSeconds(1f);
        Assert.Equal(1, paid);
        // Closed videos are replaced.
        Assert.True(ads.IsLoaded(ADSTYPE.Rewarded));
    }

    [Theory]
    // The monster fight's ask after a kill and the boss-result screen's go on at once without an ad;
    // a second rewarded offer is refused, not queued.
    [InlineData("stage", 0)]
    [InlineData("due", 1)]
    [InlineData("offer", 0)]
    public void A_request_while_a_video_is_on_screen_leaves_that_video_its_reward(string ask, int wentOn)
    {
        using var f = new AdsFixture();
        var ads = f.Start();
        int paid = 0, other = 0;
        ads.ShowAds(() => paid++, null, ADSTYPE.Rewarded, true, GameType.Beast);
        var card = f.Card;
        f.Host.StepSeconds(1f);

        // The stage ask takes no continuation, so its count stays 0. The due ask, with 100 s on
        // its counter, runs its continuation at once instead of an ad. The second offer's callback
        // is dropped.
        if (ask == "stage") ads.ShowInterstitialForStage(12);
        else if (ask == "due") ads.ShowInterstitialIfDue(100f, null, () => other++);
        else ads.ShowAds(() => other++, null, ADSTYPE.Rewarded, true, GameType.Beast);
        Assert.Same(card, f.Card);
        Assert.Equal(AdFormat.Rewarded, f.Card!.format);
        Assert.Equal(wentOn, other);

        // With the second already played this makes 5.1 s, so the first video ends on its usual
        // time in spite of the ask in between.
        f.Host.StepSeconds(4.1f);
        Assert.Equal(1, paid);
        f.PressClose();
        Assert.Equal((1, 1, wentOn), (paid, f.Watched, other));
        // Once the card is gone the next ask is served again.
        ads.ShowInterstitialForStage(12);
        Assert.Equal(AdFormat.Interstitial, f.Card?.format);
    }

    [Fact]
    public void Closing_the_card_early_skips_it_and_pays_nothing()
    {
        using var f = new AdsFixture();
        var ads = f.Start();
        int paid = 0;
        ads.ShowAds(() => paid++, null, ADSTYPE.Rewarded, true, GameType.Beast);
        // A rewarded card can already be closed at 1.5 s under the default config, whereas an
        // interstitial holds its button back for 3 s.
        f.Host.StepSeconds(1.5f);
        Assert.True(f.CloseVisible);
        f.PressClose();

        Assert.Null(f.Card);
        // Six seconds run past the point where the 5 s video would have ended, so a payment still
        // pending would show up here.
        f.Host.StepSeconds(6f);
        Assert.Equal(0, paid);
        Assert.Equal(0, CPlayer.vipPoint);
        Assert.Equal(0, f.Watched);

        // The next video pays its own callback, never the skipped one.
        int second = 0;
        ads.ShowAds(() => second++, null, ADSTYPE.Rewarded, true, GameType.Beast);
        f.Host.StepSeconds(5.1f);
        f.PressClose();
        Assert.Equal((0, 1), (paid, second));
    }

    [Fact]
    public void Without_skip_the_close_button_and_esc_wait_for_the_end()
    {
        // The video lasts 3 s and can't be skipped: at 2.5 s both button and Esc are refused, at
        // 3.1 s Esc closes the card.
        using var f = new AdsFixture("""{"ads": {"allowSkip": false, "videoSeconds": 3}}""");
        var ads = f.Start();
        int paid = 0;
        ads.ShowAds(() => paid++, null, ADSTYPE.Rewarded, true, GameType.Beast);
        Assert.Equal("Reward in 3", f.Card!.countdown.text);
        f.Host.StepSeconds(2.5f);
        Assert.False(f.CloseVisible);
        // A press where the button would be does nothing.
        f.Host.Click(f.Card.closeButton.gameObject);
        Assert.NotNull(f.Card);

        f.Host.Press(KeyCode.Escape);
        Assert.NotNull(f.Card);

        f.Host.StepSeconds(0.6f);
        Assert.True(f.CloseVisible);
        f.Host.Press(KeyCode.Escape);
        Assert.Null(f.Card);
        Assert.Equal(1, paid);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_fill_a_required_offer_says_not_ready_and_an_optional_one_goes_on(bool required)
    {
        using var f = new AdsFixture("""{"ads": {"fill": "never"}}""");
        var ads = f.Start();
        Assert.False(ads.IsLoaded(ADSTYPE.Rewarded));

        int ran = 0;
        // Nothing is loaded, so required decides: true gives the notice and leaves the callback
        // unrun, false runs the callback with no notice.
        ads.ShowAds(() => ran++, null, ADSTYPE.Rewarded, required, GameType.Beast);

        Assert.Null(f.Card);
        Assert.Equal(required ? 0 : 1, ran);
        Assert.Equal(required ? ["Ads not ready"] : [], f.Notices);
        Assert.False(ads.IsShowing());
    }

    [Fact]
    public void Vip_that_skips_every_video_pays_at_once_with_claim_success()
    {
        using var f = new AdsFixture();
        var ads = f.Start();
        var top = CPlayer.VipTable[^1];
        // At 100 percent the skip is certain, so three asks have to pay three times; a lower value
        // would leave the count to chance.
        Assert.Equal(100f, top.percentIgnoreReward);
        CPlayer.vipPoint = top.min;

        int paid = 0;
        for (int i = 0; i < 3; i++) ads.ShowAds(() => paid++, null, ADSTYPE.Rewarded, true, GameType.Beast);

        Assert.Equal(3, paid);
        Assert.Null(f.Card);
        Assert.Equal(["Claim Success", "Claim Success", "Claim Success"], f.Notices);
        // A skipped video is no watched video.
        Assert.Equal(top.min, CPlayer.vipPoint);
        Assert.Equal(0, f.Watched);
    }

    [Fact]
    public void Vip_skip_still_needs_a_loaded_video()
    {
        // Same vip level as in the test above, but with no fill: the check for a loaded video
        // comes before the vip skip, so nothing is paid.
        using var f = new AdsFixture("""{"ads": {"fill": "never"}}""");
        var ads = f.Start();
        CPlayer.vipPoint = CPlayer.VipTable[^1].min;
        int paid = 0;
        ads.ShowAds(() => paid++, null, ADSTYPE.Rewarded, true, GameType.Beast);
        Assert.Equal(0, paid);
        Assert.Equal(["Ads not ready"], f.Notices);
    }

    [Fact]
    public void A_tile_request_with_only_the_merge_unit_loaded_and_no_fallback_shows_nothing()
    {
        using var f = new AdsFixture();
        var ads = f.Start(p => p.Fallback.fill = AdFill.Never);
        // With the fallback never filling and the tile unit destroyed, only the merge unit is
        // left. IsLoaded takes no game type and still says true, while the tile request finds
        // nothing of its own to show.
        ads.primary.Destroy(AdsManager.TILE_REWARDED_UNIT);
        Assert.True(ads.IsLoaded(ADSTYPE.Rewarded));

        int paid = 0;
        ads.ShowAds(() => paid++, null, ADSTYPE.Rewarded, true, GameType.Tile);
        // Longer than a whole video, so a late card or payment would be noticed too.
        f.Host.StepSeconds(6f);

        Assert.Null(f.Card);
        Assert.Equal(0, paid);
        Assert.Empty(f.Notices);
    }

    [Fact]
    public void The_fallback_placement_serves_when_the_merge_unit_is_empty()
    {
        using var f = new AdsFixture();
        var ads = f.Start(p => p.Primary.fill = AdFill.Never);
        // Shows that the primary unit really is empty, so the true answer on the next line comes
        // from the fallback.
        Assert.False(ads.rewardedAd!.IsLoaded());
        Assert.True(ads.IsLoaded(ADSTYPE.Rewarded));

        int paid = 0;
        ads.ShowAds(() => paid++, null, ADSTYPE.Rewarded, true, GameType.Beast);
        Assert.NotNull(f.Card);
        f.Host.StepSeconds(5.1f);
        Assert.Equal(1, paid);
        Assert.Equal(1, f.Watched);
        Assert.Equal(1, CPlayer.vipPoint);
        f.PressClose();
        Assert.Equal(1, paid);
        // The fallback network loads its placement again by itself.
        f.Host.StepSeconds(0.5f);
        Assert.True(ads.IsLoaded(ADSTYPE.Rewarded));
    }

    [Fact]
    public void The_first_manager_wins_and_survives_scene_loads()
    {
        using var f = new AdsFixture();
        var first = f.Start();
        var again = PlatformWiring.EnsureAds();
        // Builds a second manager by hand, past EnsureAds, which would only return the first. The
        // newcomer's object has to go, and the first must outlive the scene change.
        var extra = new GameObject("SecondAds");
        var provider = (DesktopAdProvider)extra.AddComponent(new DesktopAdProvider(SponsorCard.Build));
        extra.AddComponent(new AdsManager(provider));
        f.Host.App.Scenes.Register("Empty", _ => { });
        f.Host.App.Scenes.LoadNow("Empty");
        f.Host.Step(2);

        Assert.Same(first, again);
        Assert.Same(first, AdsManager.Instance);
        Assert.False(first.isDestroyed);
        Assert.True(extra.isDestroyed);
        // Being alive is not enough: the first manager must still play a video and pay after the
        // second one was made and removed.
        int paid = 0;
        first.ShowAds(() => paid++, null, ADSTYPE.Rewarded, true, GameType.Beast);
        f.Host.StepSeconds(5.1f);
        Assert.Equal(1, paid);
    }
}
