/*
 * Drives interstitial ads through AdsManager on a headless app: when the card may be closed, when
 * an ask shows no ad, and who gets paid. Each test makes an AdsFixture, calls Start so the first
 * loads are answered, asks for an ad, then moves simulated time and presses the card's close
 * button. The fixture's counters and the shared CPlayer and Settings values show the outcome.
 */
using Engine;
using Korvath;
using static Korvath.EnumDefine;

namespace Game.Tests;

public class AdsInterstitialTests
{
    [Fact]
    public void An_interstitial_can_be_skipped_only_after_its_countdown_and_closing_runs_the_continuation()
    {
        using var f = new AdsFixture();
        var ads = f.Start();
        Assert.True(ads.IsLoaded(ADSTYPE.Interstitial));
        int went = 0;
        ads.ShowAds(() => went++, "", ADSTYPE.Interstitial, false, GameType.Beast);

        Assert.Equal(AdFormat.Interstitial, f.Card!.format);
        Assert.Equal("Skip in 3", f.Card.countdown.text);
        Assert.False(f.CloseVisible);
        // The skip opens at 3 s: 2.9 s is still too early, and 0.2 s more makes 3.1 s. The 5 s ad
        // then has 1.9 s left, which the countdown rounds up to 2.
        f.Host.StepSeconds(2.9f);
        Assert.False(f.CloseVisible);
        f.Host.StepSeconds(0.2f);
        Assert.True(f.CloseVisible);
        Assert.Equal("Ad ends in 2", f.Card.countdown.text);

        f.PressClose();
        Assert.Null(f.Card);
        Assert.Equal(1, went);
        Assert.Equal(1, f.InterstitialsClosed);
        // An interstitial is no watched video.
        Assert.Equal((0, 0), (f.Watched, CPlayer.vipPoint));
    }

    [Fact]
    public void Removed_video_ads_skip_interstitials_and_go_on_at_once()
    {
        using var f = new AdsFixture();
        var ads = f.Start();
        Settings.SetInt(StringDefine.REMOVE_VIDEO_ADS, 1);
        int went = 0;
        ads.ShowAds(() => went++, "", ADSTYPE.Interstitial, false, GameType.Beast);
        // Monster 9 is far enough on to get an interstitial, so only the setting can hold this one
        // back.
        ads.ShowInterstitialForStage(9);

        Assert.Equal(1, went);
        Assert.Null(f.Card);
        Assert.False(ads.IsShowing());
        // Rewarded offers are not touched by it.
        ads.ShowAds(() => { }, null, ADSTYPE.Rewarded, true, GameType.Beast);
        Assert.NotNull(f.Card);
    }

    [Fact]
    public void A_vip_level_without_interstitials_removes_them()
    {
        using var f = new AdsFixture();
        var ads = f.Start();
        // The test never writes REMOVE_VIDEO_ADS itself; reaching a level with disableVideo has to
        // lead to the 1 read at the end.
        var noVideo = CPlayer.VipTable.First(v => v.disableVideo);
        CPlayer.AddVipPoint(noVideo.min);
        ads.ShowInterstitialForStage(12);
        Assert.Null(f.Card);
        Assert.Equal(1, Settings.GetInt(StringDefine.REMOVE_VIDEO_ADS));
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(40, true)]
    public void Kills_ask_for_an_interstitial_from_the_sixth_monster_on(int monster, bool shown)
    {
        using var f = new AdsFixture();
        var ads = f.Start();
        ads.ShowInterstitialForStage(monster);
        Assert.Equal(shown, f.Card != null);
    }

    [Fact]
    public void The_boss_result_interstitial_keeps_its_spacing()
    {
        using var f = new AdsFixture();
        var ads = f.Start();
        float timeCountVideo = Config.TIME_VIEW_VIDEO;
        void Reset() => timeCountVideo = 0;

        // A counter exactly at TIME_VIEW_VIDEO is not due yet; half a second more is. Reset zeroes
        // the captured local, which shows that the manager restarts the caller's counter when it
        // shows the ad.
        Assert.False(ads.ShowInterstitialIfDue(timeCountVideo, Reset));
        Assert.Null(f.Card);

        timeCountVideo += 0.5f;
        Assert.True(ads.ShowInterstitialIfDue(timeCountVideo, Reset));
        Assert.Equal(0, timeCountVideo);
        Assert.NotNull(f.Card);
        f.Host.StepSeconds(5.1f);
        f.PressClose();
        f.Host.StepSeconds(0.5f);

        // Right after one, the next boss result shows none.
        timeCountVideo += 30;
        Assert.False(ads.ShowInterstitialIfDue(timeCountVideo, Reset));
        Assert.Null(f.Card);
    }

    [Fact]
    public void A_fallback_interstitial_watched_to_the_end_counts_as_a_watched_video()
    {
        using var f = new AdsFixture();
        // The primary network is set to never fill before its first load, so the interstitial
        // reported as loaded can only be the fallback's.
        var ads = f.Start(p => p.Primary.fill = AdFill.Never);
        Assert.True(ads.IsLoaded(ADSTYPE.Interstitial));
        int went = 0;
        ads.ShowAds(() => went++, "", ADSTYPE.Interstitial, false, GameType.Beast);
        f.Host.StepSeconds(5.1f);
        Assert.Equal("Thanks for watching!", f.Card!.countdown.text);
        // Continuation, watched count and vip point all come at the end of the video with the card
        // still open; closing it afterwards must not run the continuation again.
        Assert.Equal((1, 1, 1), (went, f.Watched, CPlayer.vipPoint));
        f.PressClose();
        Assert.Equal(1, went);
    }

    [Fact]
    public void A_skipped_fallback_interstitial_pays_nothing()
    {
        using var f = new AdsFixture();
        var ads = f.Start(p => p.Primary.fill = AdFill.Never);
        ads.ShowAds(() => { }, "", ADSTYPE.Interstitial, false, GameType.Beast);
        // 3.2 s lies between the skip at 3 s and the end at 5 s, so this close is a skip. The
        // later half second leaves time for the next load.
        f.Host.StepSeconds(3.2f);
        f.PressClose();
        Assert.Equal((0, 0), (f.Watched, CPlayer.vipPoint));
        f.Host.StepSeconds(0.5f);
        Assert.True(ads.IsLoaded(ADSTYPE.Interstitial));
    }
}
