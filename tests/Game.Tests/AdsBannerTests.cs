/*
 * Checks which banner is up as the player moves between the merge and tile modes, and what keeps
 * banners away. AdsFixture supplies a host, a started ads manager and a provider whose banners can
 * be queried by unit. Tests request or swap banners, usually step the host so the change can take
 * effect, then ask the provider. IsBannerUp and Banner answer different questions: a tile banner
 * can be up while no strip is drawn for it.
 */
using Engine;
using Korvath;

namespace Game.Tests;

public class AdsBannerTests
{
    private static void AssertStripAtBottom(BannerStrip strip)
    {
        // The strip must be 468 by 60, centred, with its lower edge on the bottom of a canvas
        // whose y runs from -960 to 960.
        var r = strip.transform.CanvasBounds;
        Assert.Equal(468, r.width, 1);
        Assert.Equal(60, r.height, 1);
        Assert.Equal(-960, r.y, 1);
        Assert.Equal(0, r.center.X, 1);
    }

    [Fact]
    public void Leaving_the_tile_mode_brings_the_merge_banner_back_and_leaving_twice_does_nothing()
    {
        using var f = new AdsFixture();
        var ads = f.Start();
        // The scene is registered with an empty builder, since the test needs it only to be
        // loadable.
        f.Host.App.Scenes.Register(StringDefine.SCENE_TILE, _ => { });
        Assert.True(SceneSwitcher.OpenAdditive(StringDefine.SCENE_TILE));
        f.Host.Step(2);
        // Picking the mode again while it is open activates it, no second copy.
        Assert.False(SceneSwitcher.OpenAdditive(StringDefine.SCENE_TILE));
        ads.SwapToTileBanner();
        f.Host.StepSeconds(0.5f);

        SceneSwitcher.CloseTileMode();
        f.Host.StepSeconds(0.5f);
        Assert.False(SceneSwitcher.IsLoaded(StringDefine.SCENE_TILE));
        Assert.False(f.Provider.IsBannerUp(AdsManager.TILE_BANNER_UNIT));
        // No banner was requested for the merge game here; closing the mode brought it up.
        Assert.NotNull(f.Provider.Banner(AdsManager.MERGE_BANNER_UNIT));

        // The tile banner is put up again with the scene already gone. The second close finds
        // nothing to leave and must not swap, so this banner stays.
        ads.SwapToTileBanner();
        SceneSwitcher.CloseTileMode();
        f.Host.StepSeconds(0.5f);
        Assert.True(f.Provider.IsBannerUp(AdsManager.TILE_BANNER_UNIT));
    }

    [Fact]
    public void The_tile_banner_replaces_the_merge_banner_and_back()
    {
        using var f = new AdsFixture();
        var ads = f.Start();
        ads.RequestBanner();
        f.Host.StepSeconds(0.5f);
        var merge = f.Provider.Banner(AdsManager.MERGE_BANNER_UNIT);
        Assert.NotNull(merge);
        AssertStripAtBottom(merge!);
        Assert.False(string.IsNullOrEmpty(merge!.line.text));

        ads.SwapToTileBanner();
        f.Host.StepSeconds(0.5f);
        Assert.Null(f.Provider.Banner(AdsManager.MERGE_BANNER_UNIT));
        // The tile banner is up, but the merge game's promos are not drawn over the tile screen.
        Assert.True(f.Provider.IsBannerUp(AdsManager.TILE_BANNER_UNIT));
        // Banner returns null although the unit counts as up, because no promo strip exists for
        // the tile unit.
        Assert.Null(f.Provider.Banner(AdsManager.TILE_BANNER_UNIT));

        ads.SwapToMainBanner();
        f.Host.StepSeconds(0.5f);
        Assert.False(f.Provider.IsBannerUp(AdsManager.TILE_BANNER_UNIT));
        AssertStripAtBottom(f.Provider.Banner(AdsManager.MERGE_BANNER_UNIT)!);
    }

    [Fact]
    public void Removed_banners_stay_away()
    {
        using var f = new AdsFixture();
        var ads = f.Start();
        // The tile banner goes up before removal is switched on, so the swap below has something
        // to take down.
        ads.RequestBannerTile();
        f.Host.StepSeconds(0.5f);
        Settings.SetInt(StringDefine.REMOVE_BANNER_ADS, 1);
        ads.SwapToMainBanner();
        // Requested again after the flag is set, and must be refused like the merge banner in the
        // swap above.
        ads.RequestBannerTile();
        f.Host.StepSeconds(0.5f);
        Assert.Null(f.Provider.Banner(AdsManager.MERGE_BANNER_UNIT));
        // The swap still takes the tile banner down.
        Assert.False(f.Provider.IsBannerUp(AdsManager.TILE_BANNER_UNIT));
    }

    [Theory]
    // Stage 1 and 29: no ascend yet, so no ascend tip; from stage 30 it comes round with the others.
    [InlineData(0, false)]
    [InlineData(28, false)]
    [InlineData(29, true)]
    public void The_banner_tells_only_of_what_is_open_now(int levelMonster, bool ascendShown)
    {
        using var f = new AdsFixture();
        var ads = f.Start();
        Settings.SetInt(StringDefine.LEVEL_MONSTER, levelMonster);
        var lines = new HashSet<string>();
        // Two full rounds of requests give each open promo a chance to appear even when one is
        // skipped. The set folds repeats together.
        for (int i = 0; i < 2 * SponsorPromo.All.Count; i++)
        {
            ads.RequestBanner();
            f.Host.StepSeconds(0.5f);
            lines.Add(f.Provider.Banner(AdsManager.MERGE_BANNER_UNIT)!.line.text);
        }
        Assert.Equal(ascendShown, lines.Contains("Ascend for permanent power!"));
        // The count is checked too, so hiding the ascend tip must not cost any other promo: one
        // line fewer before stage 30, the full number from then on.
        Assert.Equal(SponsorPromo.All.Count - (ascendShown ? 0 : 1), lines.Count);
    }

    [Fact]
    public void Reaching_a_vip_level_without_banners_takes_the_banner_down()
    {
        using var f = new AdsFixture();
        var ads = f.Start();
        ads.RequestBanner();
        f.Host.StepSeconds(0.5f);
        Assert.NotNull(f.Provider.Banner(AdsManager.MERGE_BANNER_UNIT));

        // Adds exactly the points at which the first table row that disables banners begins.
        CPlayer.AddVipPoint(CPlayer.VipTable.First(v => v.disableBanner).min);
        // No step is made before this check, so the banner has to go down within the call that
        // adds the points.
        Assert.Null(f.Provider.Banner(AdsManager.MERGE_BANNER_UNIT));
        // The level also has to block later requests, not just remove the banner that was showing.
        ads.RequestBanner();
        f.Host.StepSeconds(0.5f);
        Assert.Null(f.Provider.Banner(AdsManager.MERGE_BANNER_UNIT));
    }

    [Fact]
    public void A_card_draws_over_the_banner_and_blocks_the_game_under_it()
    {
        using var f = new AdsFixture();
        var ads = f.Start();
        var game = new GameObject("GameCanvas");
        game.AddComponent<Engine.UI.Canvas>();
        var under = new GameObject("Under", game);
        // The button fills the whole 1080 by 1920 canvas, so a click on it gets through unless
        // something above takes it.
        under.transform.sizeDelta = new System.Numerics.Vector2(1080, 1920);
        under.AddComponent<Engine.UI.Image>();
        int pressed = 0;
        under.AddComponent<Engine.UI.Button>().onClick.AddListener(() => pressed++);
        ads.RequestBanner();
        f.Host.StepSeconds(0.5f);
        // A first click with just the banner up shows that the button can be reached, which gives
        // the blocked click below its meaning.
        f.Host.Click(under);
        Assert.Equal(1, pressed);

        ads.ShowAds(() => { }, null, EnumDefine.ADSTYPE.Rewarded, true, EnumDefine.GameType.Beast);
        f.Host.Click(under);
        // The count is unchanged, so the open card took the click.
        Assert.Equal(1, pressed);
        var canvas = f.Provider.Card!.gameObject.parent!;
        Assert.Equal(DesktopAdProvider.SORTING_ORDER, canvas.GetComponent<Engine.UI.Canvas>()!.sortingOrder);
        // The card must be the last child of its canvas, as later siblings draw over earlier ones,
        // the banner included.
        Assert.Same(f.Provider.Card.gameObject, canvas.children[^1]);
    }
}
