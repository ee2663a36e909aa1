/*
 * Tests start-up from the first scene through to Main: the loading text and bar, the effect pools
 * built meanwhile, the ad wait, and the failures that bad content must cause. A typical test
 * prepares a HudFixture, loads the first scene, steps the host by an exact number of frames or
 * seconds, and then reads the scenes and the singletons. Frame counts come from the effect table
 * through TotalCopies, so they follow the content. The broken-content tests instead run a host on
 * a damaged temporary copy of the assets and inspect the exception that loading throws.
 */
using Engine;
using Korvath;

namespace Game.Tests;

/// <summary>
/// Two rules fix the timing here. LoadNow makes the first pooled copy itself and each frame adds
/// one, so the build ends after TotalCopies() - 1 steps. After that, a StubVideo with Loaded set
/// lets Main open on the next frame, while one without it holds Main back for PoolManager.AD_WAIT.
/// </summary>
public sealed class LoadingSceneTests
{
    /// <summary>
    /// Each particle template of an effect gets Amount copies, so an effect with 2 templates and an
    /// Amount of 3 adds 6.
    /// </summary>
    private static int TotalCopies()
    {
        int n = 0;
        foreach (var fx in GameContent.Effects) n += fx.Particles.Count * fx.Amount;
        return n;
    }

    /// <summary>
    /// Five samples are needed because the text has four states: the fifth shows the wrap back to
    /// no dots. The unloaded stub keeps the loading scene open, since the last sample is read after
    /// four steps, well within the ad wait.
    /// </summary>
    [Fact]
    public void Loading_text_cycles_every_three_tenths_of_a_second()
    {
        using var f = new HudFixture().WithLoading(new LoadingSceneOptions { VideoSource = new StubVideo() });
        f.Host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE);
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            seen.Add(f.Host.TextOf("Canvas/LoadingText")!);
            f.Host.StepSeconds(StartController.DOT_STEP);
        }
        Assert.Equal(["Loading", "Loading.", "Loading..", "Loading...", "Loading"], seen);
    }

    [Fact]
    public void Bar_and_percent_follow_the_pool_build_and_main_opens_three_seconds_after_the_last_copy()
    {
        // No ad network answers: the wait runs its full 3 s.
        using var f = new HudFixture().WithLoading(new LoadingSceneOptions { VideoSource = new StubVideo() });
        f.Host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE);
        int total = TotalCopies();
        // Keeps the halfway check meaningful: with at least 5 copies, some are still unbuilt after
        // total / 2 steps.
        Assert.True(total > 4);
        var fill = f.Host.Widget<Engine.UI.Image>("Canvas/ProgressBar/Fill");

        // The first copy is made as the scene opens, then one per frame.
        Assert.Equal(1f / total, fill.fillAmount, 3);
        f.Host.Step(total / 2);
        // The extra one is the copy made by LoadNow. With a total of 8, four steps give 5 copies,
        // which is 62.5% and shows as 62%, because halves round to the even number.
        int made = total / 2 + 1;
        Assert.Equal(string.Format("{0}%", (int)Math.Round(made * 100.0 / total, MidpointRounding.ToEven)), f.Host.TextOf("Canvas/ProgressBar/Percent"));
        Assert.Equal(made / (float)total, fill.fillAmount, 3);

        f.Host.Step(total - made);
        Assert.Equal("100%", f.Host.TextOf("Canvas/ProgressBar/Percent"));
        Assert.True(PoolManager.Instance!.IsBuilt);

        // The two steps bracket the deadline: 0.1 s before it Main must still be closed, and 0.1 s
        // after it Main must be open with the loading scene gone.
        f.Host.StepSeconds(PoolManager.AD_WAIT - 0.1f);
        Assert.False(f.Host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN));
        f.Host.StepSeconds(0.2f);
        Assert.True(f.Host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN));
        Assert.False(f.Host.App.Scenes.IsLoaded(SceneCatalog.FIRST_SCENE));
        // The pools and the bus outlive the loading scene.
        Assert.NotNull(PoolManager.Instance);
        Assert.NotNull(f.Host.Find("Persistent/PoolManager"));
        Assert.NotNull(UIManager.Instance);
    }

    [Fact]
    public void In_main_a_collected_gem_flies_to_the_gem_counter_and_r_plays_a_death_burst()
    {
        using var f = new HudFixture().WithLoading(new LoadingSceneOptions { VideoSource = new StubVideo { Loaded = true } });
        f.Host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE);
        // Building takes TotalCopies() - 1 frames and opening Main one more, so this leaves two
        // frames to spare.
        f.Host.Step(TotalCopies() + 2);
        Assert.True(f.Host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN));

        var em = EffectManager.Instance!;
        // The position arguments are scaled by 100, so (0, 2) becomes (0, 200). The gem is still
        // there at 0.4 s, has reached the counter's icon by 1.1 s and is hidden by 1.4 s.
        em.CollectGem(0f, 2f, 0.5f, 0.5f);
        var gem = em.GemReward.transform;
        f.Host.StepSeconds(0.4f);
        Assert.True(gem.gameObject.activeInHierarchy);
        Assert.Equal(new System.Numerics.Vector2(0, 200), gem.position);
        f.Host.StepSeconds(0.7f);
        var target = f.Host.Get("Canvas/Hud/Gems/Icon").transform.position;
        Assert.InRange(System.Numerics.Vector2.Distance(target, gem.position), 0f, 0.5f);
        f.Host.StepSeconds(0.3f);
        Assert.False(gem.gameObject.activeSelf);

        var dead = PoolManager.Instance!.Pool(EnumDefine.FXTYPE.ENEMY_DEAD)![0];
        // With no copy active beforehand, the single active one found after the key press must
        // come from that press.
        Assert.DoesNotContain(dead, d => d.gameObject.activeSelf);
        f.Host.Press(KeyCode.R);
        var shown = Assert.Single(dead, d => d.gameObject.activeSelf);
        Assert.Equal(new System.Numerics.Vector2(-25, 220), shown.transform.anchoredPosition);
    }

    [Fact]
    public void The_real_start_up_connects_the_ad_manager_to_the_hud_and_the_quests()
    {
        using var f = new HudFixture();
        var quests = new QuestLog();
        MainWith.Quests(f.Host.App.Scenes, quests);
        f.Host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE);
        // Frames run at 60 a second, so allowing 1/30 s for each copy gives the build twice the
        // time it needs, on top of the full ad wait.
        f.Host.StepSeconds(PoolManager.AD_WAIT + TotalCopies() / 30f);
        Assert.True(f.Host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN));
        IAdListener ads = AdsManager.Instance!;
        var fallback = AdsManager.Instance!.fallback;

        // Switched off first, so that finding it active proves the ad callback turned it on. The
        // callbacks are called directly through IAdListener, so no ad has to load or play.
        UIManager.Instance!.View.NoticeBoost.SetActive(false);
        ads.OnAdLoaded(fallback, AdsManager.REWARDED_PLACEMENT);
        Assert.True(UIManager.Instance.View.NoticeBoost.activeSelf);

        ads.OnAdRewarded(fallback, AdsManager.REWARDED_PLACEMENT);
        // Comparing the whole list also proves that one rewarded ad reports once and that loading
        // an ad reports nothing.
        Assert.Equal([(EnumDefine.DailyQuest.WatchAds, EnumDefine.Mission.None)], quests.Reports);
    }

    [Fact]
    public void With_a_video_ready_main_opens_the_frame_after_the_build()
    {
        using var f = new HudFixture().WithLoading(new LoadingSceneOptions { VideoSource = new StubVideo { Loaded = true } });
        f.Host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE);
        // One step fewer than the copies, because LoadNow made the first. The build is then
        // complete but Main is still closed, and the next single frame opens it.
        f.Host.Step(TotalCopies() - 1);
        Assert.True(PoolManager.Instance!.IsBuilt);
        Assert.False(f.Host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN));
        f.Host.Step();
        Assert.True(f.Host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN));
    }

    [Fact]
    public void Opened_again_after_a_game_over_it_keeps_the_pools_and_opens_main_after_the_wait()
    {
        using var f = new HudFixture().WithLoading(new LoadingSceneOptions { VideoSource = new StubVideo() });
        f.Host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE);
        f.Host.Step(TotalCopies());
        f.Host.StepSeconds(PoolManager.AD_WAIT + 0.1f);
        Assert.True(f.Host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN));
        var pools = PoolManager.Instance!;

        // What the game-over popup's close does.
        SceneSwitcher.LoadSingle(SceneCatalog.FIRST_SCENE);
        f.Host.Step();
        Assert.True(f.Host.App.Scenes.IsLoaded(SceneCatalog.FIRST_SCENE));
        // Nothing is built twice: the bar is full at once and Main follows after the wait.
        Assert.Equal("100%", f.Host.TextOf("Canvas/ProgressBar/Percent"));
        // The wait starts afresh on the second visit. The frame already stepped fits within the
        // 0.1 s margin, so Main must still be closed here.
        f.Host.StepSeconds(PoolManager.AD_WAIT - 0.1f);
        Assert.False(f.Host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN));
        f.Host.StepSeconds(0.2f);
        Assert.True(f.Host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN));
        // The same pool instance and a single "Persistent" root show that reloading the first
        // scene does not duplicate the objects that outlive it.
        Assert.Same(pools, PoolManager.Instance);
        Assert.Single(f.Host.App.Scenes.Persistent.rootObjects, r => r.name == "Persistent");
    }

    [Fact]
    public void A_pool_plays_idle_copies_only_and_hides_them_after_their_duration()
    {
        using var f = new HudFixture();
        f.Host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE);
        f.Host.Step(TotalCopies());
        var pm = PoolManager.Instance!;
        var def = GameContent.GetEffect(EnumDefine.FXTYPE.ENEMY_DEAD)!;
        var played = new List<SpriteBurst>();
        // Asks for one copy more than the pool holds, with no time passing between calls, so no
        // copy can finish and become free. The play call returns null when all are busy.
        for (int i = 0; i < def.Amount + 1; i++)
        {
            var fx = pm.PlayFXEnemyDead(-0.25f, 2.2f, -1f);
            if (fx != null) played.Add(fx);
        }
        // Every copy busy: the extra one is skipped.
        Assert.Equal(def.Amount, played.Count);
        // No copy may be handed out twice while it is still playing.
        Assert.Equal(played.Count, played.Distinct().Count());
        Assert.Equal(new System.Numerics.Vector2(-25, 220), played[0].transform.anchoredPosition);
        f.Host.StepSeconds(def.Particles[0].Duration + 0.05f);
        Assert.All(played, p => Assert.False(p.gameObject.activeSelf));
        // Template choice wraps: id 3 of a two-template kind is template 1.
        var merge = GameContent.GetEffect(EnumDefine.FXTYPE.BEAST_MERGE)!;
        // Count + 1 wraps to index 1 for any count above one, so the check needs at least two
        // merge templates.
        var m = pm.PlayFXBeastMerge(merge.Particles.Count + 1, 0, 0)!;
        Assert.Same(merge.Particles[1], m.Template);
    }

    [Fact]
    public void A_broken_shipped_atlas_stops_start_up_naming_the_file()
    {
        // The damage is done to a uniquely named copy, so the shipped assets stay intact and runs
        // do not collide.
        var assets = Path.Combine(Path.GetTempPath(), "korvath-broken-" + Guid.NewGuid().ToString("N")[..8]);
        CopyDir(Engine.Headless.HeadlessHost.FindAssets(), assets);
        File.WriteAllText(Path.Combine(assets, "atlas", "ui.json"), "{ \"image\": \"ui.png\" }");
        try
        {
            // Declared inside the try so that the host is disposed before the finally block
            // deletes the folder it reads from.
            using var host = new Engine.Headless.HeadlessHost(assetPath: assets);
            SceneCatalog.RegisterAll(host.App.Scenes);
            var e = Assert.ThrowsAny<Exception>(() => host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE));
            // The loader may throw the ContentException itself or wrap it one level deep, and
            // either is accepted.
            var ce = e as ContentException ?? e.InnerException as ContentException;
            Assert.NotNull(ce);
            Assert.Contains("ui.json", ce!.Message);
        }
        finally { Directory.Delete(assets, true); }
    }

    /// <summary>
    /// Messages are compared in full. They name the file as "assets/tile/1.json" even though the
    /// copy lives in a temporary folder, and they put "-" for the entry when the fault concerns the
    /// file as a whole.
    /// </summary>
    [Theory]
    [InlineData("a tile short", "assets/tile/1.json: entry -: field tiles: 26 tiles is not a multiple of three")]
    [InlineData("not JSON", "assets/tile/1.json: entry -: field (file): not JSON")]
    [InlineData("a layer out of range", "assets/tile/1.json: entry tiles[0]: field layer: must be a whole number from 0 to 1")]
    [InlineData("missing", "assets/tile/1.json: entry -: field file: is missing")]
    public void A_broken_shipped_tile_level_stops_start_up_naming_the_file_entry_and_field(string damage, string message)
    {
        var assets = Path.Combine(Path.GetTempPath(), "korvath-broken-" + Guid.NewGuid().ToString("N")[..8]);
        CopyDir(Engine.Headless.HeadlessHost.FindAssets(), assets);
        var level = Path.Combine(assets, "tile", "1.json");
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(level))!.AsObject();
        // Pins the starting count that the first case relies on: removing one of 27 tiles leaves
        // the 26 named in its message.
        Assert.Equal(27, json["tiles"]!.AsArray().Count);
        switch (damage)
        {
            // Each case breaks one rule only, so the expected message is the one for that rule.
            // The level was parsed before this point, so deleting or overwriting the file here is
            // harmless to the edit.
            case "a tile short": json["tiles"]!.AsArray().RemoveAt(0); File.WriteAllText(level, json.ToJsonString()); break;
            case "not JSON": File.WriteAllText(level, "{ \"layers\": 2, \"tiles\": ["); break;
            case "a layer out of range": json["tiles"]![0]!["layer"] = 5; File.WriteAllText(level, json.ToJsonString()); break;
            default: File.Delete(level); break;
        }
        try
        {
            using var host = new Engine.Headless.HeadlessHost(assetPath: assets);
            SceneCatalog.RegisterAll(host.App.Scenes);
            var e = Assert.ThrowsAny<Exception>(() => host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE));
            var ce = e as ContentException ?? e.InnerException as ContentException;
            Assert.NotNull(ce);
            Assert.Equal(message, ce!.Message);
        }
        finally { Directory.Delete(assets, true); }
    }

    /// <summary>
    /// Creates the directories before copying, since File.Copy does not make them. The target must
    /// hold none of these files yet, because File.Copy throws rather than overwrite. Paths are
    /// mapped by text replacement, so "from" should occur only once in each path.
    /// </summary>
    private static void CopyDir(string from, string to)
    {
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(d.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }
}
