/*
 * Drives the mode carousel, the trips into and out of the tile mode, and the gem bat with clicks,
 * swipes and stepped frames on a headless "Main" scene. xUnit builds a new instance, and so a new
 * fixture, for each test case and disposes it afterwards. Each test calls OpenMain first, because
 * the selector and the bat belong to that scene; settings the scene must find while loading go in
 * through its callback. Static state such as the log, the sound manager and the player flags is
 * asserted next to what is visible on screen.
 */
using Engine;
using Korvath;

namespace Game.Tests;

/// <summary>The mode carousel in Main, the trip into the tile mode and back, and the gem bat.</summary>
[Collection(AloneCollection.NAME)]
public sealed class ModeSelectorTests : IDisposable
{
    private readonly ModeSelectorFixture _f = new();
    private readonly Xunit.Abstractions.ITestOutputHelper _out;

    public ModeSelectorTests(Xunit.Abstractions.ITestOutputHelper output) => _out = output;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A drag of +300 brings the Arena, -300 brings Crush, and 0 skips the swipe so that the card
    /// shown on opening is checked. The Enter button is hidden on the Arena alone.
    /// </summary>
    [Theory]
    [InlineData(0f, "Glimmer Fen", true)]
    [InlineData(300f, "Arena", false)]
    [InlineData(-300f, "Crush", true)]
    public void A_swipe_turns_the_carousel_by_one_card(float dx, string mode, bool enter)
    {
        _f.OpenMain();
        _f.OpenSelector();
        Assert.True(_f.Host.IsVisible(ModeSelectorFixture.SELECT));
        if (dx != 0) _f.Swipe(dx);
        Assert.Equal(mode, _f.Host.TextOf(ModeSelectorFixture.SELECT + "/ModeName"));
        Assert.Equal(enter, _f.Host.IsVisible(ModeSelectorFixture.SELECT + "/BtnEnter"));
        // The chosen card sits in the centre, enlarged.
        var centre = _f.Host.Get(ModeSelectorFixture.SELECT + "/Carousel").children
            .First(c => c.transform.anchoredPosition == System.Numerics.Vector2.Zero);
        Assert.Equal(mode, centre.Find("Name")!.GetComponent<Engine.UI.Text>()!.text);
        Assert.Equal(1.5f, centre.transform.localScale.X, 3);
    }

    [Fact]
    public void Crush_does_nothing_and_the_tile_mode_opens_over_main_once()
    {
        _f.OpenMain();
        _f.OpenSelector();
        _f.Swipe(-300f);
        _f.Host.Click(ModeSelectorFixture.SELECT + "/BtnEnter");
        _f.Host.Step(5);
        Assert.False(_f.Host.App.Scenes.IsLoaded(StringDefine.SCENE_TILE));
        // The fixture empties the log when it is built, so a matching line here could come only
        // from this test's click on Crush.
        Assert.DoesNotContain(Log.Recent, l => l.Contains("comming soon"));

        _f.Swipe(300f);
        _f.EnterTileMode();
        Assert.True(_f.Host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN));
        Assert.True(_f.Host.IsVisible("Canvas/Map"));
        Assert.True(SoundManager.Instance!.IsMuted);
        Assert.True(CPlayer.OutMainGame);

        // Entering again while it is open activates it instead of loading a second copy.
        Korvath.SceneSwitcher.OpenTileMode();
        _f.Host.Step(3);
        // Two scenes means "Main" plus one tile scene; a second copy would make it three.
        Assert.Equal(2, _f.Host.App.Scenes.LoadedScenes.Count);

        _f.LeaveTileMode();
        Assert.False(_f.Host.App.Scenes.IsLoaded(StringDefine.SCENE_TILE));
        Assert.False(SoundManager.Instance!.IsMuted);
        Assert.False(CPlayer.OutMainGame);

        // Esc on the map leaves the mode too.
        _f.OpenSelector();
        _f.EnterTileMode();
        _f.Host.Press(KeyCode.Escape);
        _f.Host.Step(5);
        Assert.False(_f.Host.App.Scenes.IsLoaded(StringDefine.SCENE_TILE));
    }

    [Fact]
    public void The_arena_logs_comming_soon()
    {
        _f.OpenMain();
        _f.OpenSelector();
        // The Arena hides its Enter button, so there is nothing to click: the test selects mode 0
        // on the component and calls GoToMode itself.
        _f.Host.Get(ModeSelectorFixture.SELECT + "/Carousel").GetComponent<DragBattle>()!.GetCurrentMode(0);
        _f.Host.Widget<DragBattle>(ModeSelectorFixture.SELECT + "/Carousel").GoToMode();
        Assert.Contains(Log.Recent, l => l.Contains("comming soon"));
        Assert.False(_f.Host.App.Scenes.IsLoaded(StringDefine.SCENE_TILE));
    }

    [Fact]
    public void Leaving_the_tile_mode_frees_it_after_many_round_trips()
    {
        _f.OpenMain();
        _f.OpenSelector();
        _f.EnterTileMode();
        _f.LeaveTileMode();
        // The baseline is taken after one full round trip, so that whatever the first load creates
        // and keeps is not counted as growth.
        int objects = _f.Host.App.CountObjects();
        long heap = Heap();

        for (int i = 0; i < 19; i++)
        {
            _f.EnterTileMode();
            Assert.True(_f.Host.IsVisible("Canvas/Map"));
            _f.LeaveTileMode();
        }

        int objectsAfter = _f.Host.App.CountObjects();
        long heapAfter = Heap();
        _out.WriteLine($"after the first round trip: {objects} objects, {heap} bytes; after 20: {objectsAfter} objects, {heapAfter} bytes");
        Assert.Equal(objects, objectsAfter);
        long grown = heapAfter - heap;
        // The object count must match exactly, but the heap total varies between runs and gets an
        // allowance: 2,000,000 bytes over 19 trips is about 105,000 bytes a trip.
        Assert.True(grown < 2_000_000, $"the managed heap grew by {grown} bytes over 19 round trips");
        Assert.Null(Quillmere.GameManager.Instance);
        Assert.Null(Quillmere.LevelController.instance);
    }

    /// <summary>
    /// Repeats the collection because an object with a finalizer is reclaimed only by a collection
    /// that comes after its finalizer has run.
    /// </summary>
    private static long Heap()
    {
        // The log keeps its last lines in memory; they are not the tile mode's.
        Log.ClearRecent();
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(true);
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void The_bat_comes_after_three_minutes_once_the_shop_offers_beast_nine(int shopBeast, bool comes)
    {
        _f.OpenMain(() => Settings.SetInt(StringDefine.CURRENT_SHOP_BEAST, shopBeast));
        // The two waits fall on either side of the 180 second mark: 179 s is too early for either
        // case, 181 s is late enough if the shop beast allows it.
        _f.Host.StepSeconds(179f);
        Assert.False(_f.Bat.isFlying);
        _f.Host.StepSeconds(2f);
        Assert.Equal(comes, _f.Bat.isFlying);
    }

    [Fact]
    public void A_bat_video_pays_ten_gems_and_the_tenth_stops_the_bat_until_tomorrow()
    {
        _f.OpenMain(() =>
        {
            Settings.SetInt(StringDefine.CURRENT_SHOP_BEAST, 9);
            // Nine videos are already counted, so the single one watched below reaches the cap of
            // ten.
            Settings.SetInt(StringDefine.TOTAL_FREE_VIDEO, 9);
        });
        PlatformWiring.EnsureAds();
        _f.Host.StepSeconds(181.5f);
        Assert.True(_f.Bat.isFlying);
        int gems = Utils.GetCurrentRubyMoney();

        _f.Host.Click(ModeSelectorFixture.BAT + "/Body");
        _f.Host.Step();
        Assert.True(_f.Host.IsVisible("Canvas/Screens/BatPopup"));
        Assert.False(_f.Host.IsVisible(ModeSelectorFixture.BAT + "/Body"));
        _f.Host.Click("Canvas/Screens/BatPopup/Answers/BtnWatch");
        _f.Host.StepSeconds(GameConfigFile.Current.ads.videoSeconds + 0.2f);

        Assert.Equal(gems + 10, Utils.GetCurrentRubyMoney());
        Assert.Equal(10, Settings.GetInt(StringDefine.TOTAL_FREE_VIDEO, 0));
        Assert.False(_f.Bat.CanShowVideo());

        // The flight ends; with the cap reached no new one comes today.
        _f.Host.StepSeconds(200f);
        Assert.False(_f.Bat.isFlying);
        _f.Host.StepSeconds(200f);
        Assert.False(_f.Bat.isFlying);

        _f.Host.Travel(TimeSpan.FromDays(1));
        _f.Host.StepSeconds(2f);
        Assert.True(_f.Bat.isFlying);
        // The fallback of -1 tells a counter written back to 0 from one that is missing.
        Assert.Equal(0, Settings.GetInt(StringDefine.TOTAL_FREE_VIDEO, -1));
    }
}
