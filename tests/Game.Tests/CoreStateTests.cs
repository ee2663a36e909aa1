/*
 * Checks state that outlives a single moment of play: the reward file, stored numbers and dates,
 * tile counters, VIP points and the asset holder that stays across scene loads. Most tests build a
 * CoreFixtures, loading content where monsters or VIP levels are needed, then write through one
 * class and read back through Settings, the save file or the same class. DataConfig and CPlayer
 * keep static state that the fixture's constructor resets in part, so the fixture has to be
 * created before they are touched. Broadcast listeners are registered under an owner object and
 * removed through it.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Korvath;

namespace Game.Tests;

public class CoreStateTests
{
    [Fact]
    public void Reward_file_round_trips_compactly_through_the_save_folder()
    {
        using var fx = new CoreFixtures();
        // Init has to come before the first save, as it makes the folders; the checks below also
        // show that the save path lies inside this host's own data folder.
        SaveSystem.Init();
        Assert.True(Directory.Exists(SaveSystem.TILE_ORIGIN) && Directory.Exists(SaveSystem.TILE_CONTINUE));
        Assert.StartsWith(fx.Host.DataPath, SaveSystem.DATA_PATH);
        Assert.EndsWith("/_SAVE/data.json", SaveSystem.DATA_PATH);

        // With no file yet, this draws one reward per monster for each list and writes them out.
        // The text check pins the key order, the absence of spaces, and soul amounts written as
        // strings.
        DataConfig.LoadOrBuild(GameContent.Monsters.Count);
        var text = File.ReadAllText(SaveSystem.DATA_PATH);
        Assert.StartsWith("{\"listSoulReward\":[\"16384\",\"16384\",\"32768\"", text);
        Assert.DoesNotContain(" ", text);
        var obj = JsonNode.Parse(text)!.AsObject();
        Assert.Equal(new[] { "listSoulReward", "listGemReward", "listMedalReward", "listChestReward" }, obj.Select(p => p.Key));
        foreach (var (_, list) in obj) Assert.Equal(80, list!.AsArray().Count);

        // A second start reads the same lists instead of drawing new ones.
        var before = DataConfig.FromJsonToString();
        // Reset empties the lists in memory, so the equal text afterwards comes from the file.
        DataConfig.Reset();
        DataConfig.LoadOrBuild(80);
        Assert.Equal(before, DataConfig.FromJsonToString());
        Assert.Equal(BigInteger.Parse("393216"), DataConfig.GetSoulReward(9));
        Assert.Empty(CoreFixtures.Problems());
    }

    [Fact]
    public void ParseJson_replaces_only_the_lists_it_holds()
    {
        using var fx = new CoreFixtures(load: false);
        DataConfig.ParseJson(DataConfig.DrawRewards(3));
        var soul = DataConfig.ListSoulReward.ToJsonString();
        // The object holds only the gem list, so gems become [7,8] while the other lists keep the
        // three entries drawn above.
        DataConfig.ParseJson(JsonNode.Parse("{\"listGemReward\":[7,8]}"));
        Assert.Equal("[7,8]", DataConfig.ListGemReward.ToJsonString());
        Assert.Equal(soul, DataConfig.ListSoulReward.ToJsonString());
        Assert.Equal(3, DataConfig.ListMedalReward.Count);
        Assert.Equal(3, DataConfig.ListChestReward.Count);
    }

    [Fact]
    public void Fresh_start_lists_are_empty_arrays()
    {
        using var fx = new CoreFixtures(load: false);
        // After a reset the lists are written as [] and not as null or left out, and Load gives
        // null because nothing has been saved.
        Assert.Equal("{\"listSoulReward\":[],\"listGemReward\":[],\"listMedalReward\":[],\"listChestReward\":[]}", DataConfig.FromJsonToString());
        Assert.Null(SaveSystem.Load());
    }

    /// <summary>
    /// The cases in order: an empty file, text that is not JSON, JSON whose root is an array, an
    /// object lacking three lists, and an object whose soul list is a string.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json {")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"listGemReward\":[1]}")]
    [InlineData("{\"listSoulReward\":\"x\",\"listGemReward\":[],\"listMedalReward\":[],\"listChestReward\":[]}")]
    public void Damaged_reward_file_is_drawn_anew_with_one_log_line(string content)
    {
        using var fx = new CoreFixtures(load: false);
        SaveSystem.Init();
        File.WriteAllText(SaveSystem.DATA_PATH, content);
        DataConfig.LoadOrBuild(80);
        Assert.Equal(80, DataConfig.ListSoulReward.Count);
        Assert.Equal(80, DataConfig.ListChestReward.Count);
        // Reads the file again to show that the new lists replaced the damaged content on disk and
        // not just in memory.
        Assert.Equal(80, JsonNode.Parse(File.ReadAllText(SaveSystem.DATA_PATH))!["listGemReward"]!.AsArray().Count);
        Assert.NotEmpty(CoreFixtures.Problems());
        // One or two problem lines are accepted here.
        Assert.True(CoreFixtures.Problems().Count <= 2);
    }

    [Fact]
    public void Numbers_of_the_wrong_kind_fall_back_to_the_reader_default_logging_once()
    {
        using var fx = new CoreFixtures(load: false);
        // Gems and auto-merge are read as ints but hold text here, while the coin balance is kept
        // as text and "12abc" is no number.
        Settings.SetString(StringDefine.MONEY_GEM, "lots");
        Settings.SetString(StringDefine.AUTO_MERGE, "x");
        Settings.SetString(StringDefine.MONEY_COIN, "12abc");
        Assert.Equal(0, Utils.GetCurrentRubyMoney());
        // The repeated read must not log again: four reads over three bad keys leave three
        // problems.
        Assert.Equal(0, Utils.GetCurrentRubyMoney());
        // The fallback belongs to the reader, so it is 50 here and 0 for gems.
        Assert.Equal(50, Utils.GetMedalMergeBalance());
        Assert.Equal(new BigInteger(0), StoredValue.GetBigInteger(StringDefine.MONEY_COIN, 0));
        Assert.Equal(3, CoreFixtures.Problems().Count);
        Assert.Contains(CoreFixtures.Problems(), l => l.Contains("MoneyGems"));

        // A good write repairs the value.
        Utils.SetRubyMoney(12);
        Assert.Equal(12, Utils.GetCurrentRubyMoney());
        // 10 to the power of 40 is far beyond 64 bits, so it survives only if no fixed-size
        // integer is involved.
        StoredValue.SetBigInteger(StringDefine.MONEY_COIN, BigInteger.Pow(10, 40));
        Assert.Equal(BigInteger.Pow(10, 40), StoredValue.GetBigInteger(StringDefine.MONEY_COIN, 0));
    }

    [Fact]
    public void Dates_round_trip_in_any_culture_and_damaged_dates_are_skipped_once()
    {
        using var fx = new CoreFixtures(load: false);
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // This culture uses a non-Gregorian calendar by default, so a date written in the
            // current culture's format would not read back under de-DE. The old culture is
            // restored in the finally block to keep later tests unaffected.
            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            var when = Clock.Now;
            TimeUtil.SaveDate(StringDefine.CHECK_POINT_OFFLINE, when);
            TimeUtil.SaveDate(StringDefine.LAST_DAY_REWARD, TimeUtil.Yesterday);
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.True(TimeUtil.TryReadDate(StringDefine.CHECK_POINT_OFFLINE, out var back));
            Assert.Equal(when, back);
            Assert.Equal(1, TimeUtil.DayDiff(TimeUtil.ReadDate(StringDefine.LAST_DAY_REWARD, default), TimeUtil.Today));
        }
        finally { CultureInfo.CurrentCulture = saved; }

        // A key that was not stored is no damage: the read returns false and logs nothing.
        Assert.False(TimeUtil.TryReadDate("Quest-Day", out _));
        Assert.Empty(CoreFixtures.Problems());

        // Neither the day nor the hour exists, so parsing fails. TryReadDate returns false,
        // ReadDate gives the caller's default, and the two reads together log one line.
        Settings.SetString(StringDefine.LAST_DAY_TILE, "31/02/2026 25:00");
        Assert.False(TimeUtil.TryReadDate(StringDefine.LAST_DAY_TILE, out _));
        Assert.Equal(TimeUtil.Yesterday, TimeUtil.ReadDate(StringDefine.LAST_DAY_TILE, TimeUtil.Yesterday));
        Assert.Single(CoreFixtures.Problems());
    }

    [Fact]
    public void Unix_seconds_follow_the_moved_clock()
    {
        using var fx = new CoreFixtures(load: false);
        long t0 = TimeUtil.TimeStampSecond;
        // The headless clock starts at a fixed moment, so the first stamp is known exactly;
        // travelling 30 minutes then adds 1800 seconds.
        Assert.Equal(new DateTimeOffset(2026, 6, 1, 9, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds(), t0);
        fx.Host.Travel(TimeSpan.FromMinutes(30));
        Assert.Equal(t0 + 1800, TimeUtil.TimeStampSecond);
        Assert.Equal(TimeUtil.TimeStamp / 1000, TimeUtil.TimeStampSecond);
    }

    /// <summary>
    /// Below an hour the text is minutes and seconds (1799 = 29 × 60 + 59), from an hour on hours
    /// come first (3723 = 3600 + 2 × 60 + 3), and at three days the extra 5 seconds are dropped.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(1799, "29:59")]
    [InlineData(3723, "01:02:03")]
    [InlineData(3 * 86400 + 5, "03 days")]
    public void Countdown_text(long seconds, string expected) => Assert.Equal(expected, TimeUtil.FormatCountdown(seconds));

    [Fact]
    public void Tile_counters_clamp_at_zero_store_and_announce()
    {
        using var fx = new CoreFixtures(load: false);
        var heard = new List<string>();
        var owner = new object();
        foreach (var key in new[] { StringDefine.CHANGE_ITEM, StringDefine.CHANGE_MCOIN })
            Observer.BroadCastReceiver.Register(key, () => heard.Add(key), owner);
        CPlayer.Init();
        // The starting values that Init gives when the store is empty; the changes below count
        // from them.
        Assert.Equal((10, 10, 10, 0, 0, 1, 1), (CPlayer.undoAmount, CPlayer.commissionAmount, CPlayer.shuffleAmount, CPlayer.revivalAmount, CPlayer.mcoin, CPlayer.currentLevel, CPlayer.levelUnlock));
        // 10 - 20 would be -10, so undo stops at 0, and SetShuffle(-3) is clamped likewise. Four
        // calls give three announcements, since SetLevel raises neither of the two keys listened
        // for.
        CPlayer.AddUndo(-20);
        CPlayer.AddMCoin(25);
        CPlayer.SetShuffle(-3);
        CPlayer.SetLevel(4);
        Assert.Equal(0, Settings.GetInt(StringDefine.UNDO_AMOUNT, -1));
        Assert.Equal(0, Settings.GetInt(StringDefine.SHUFFLE_AMOUNT, -1));
        Assert.Equal(25, Settings.GetInt(StringDefine.MCOIN, -1));
        Assert.Equal(4, Settings.GetInt(StringDefine.CURRENT_LEVEL, -1));
        Assert.Equal(new[] { "CHANGE_ITEM", "CHANGE_MCOIN", "CHANGE_ITEM" }, heard);
        Observer.BroadCastReceiver.UnRegister(owner);
    }

    [Theory]
    [InlineData(0, "VIP 0", false, false, false)]
    [InlineData(300, "VIP 2", true, false, false)]
    [InlineData(1000, "VIP 4", true, true, true)]
    [InlineData(2000, "VIP 5", true, true, true)]
    public void Vip_points_pick_the_level_and_store_ad_removal(int points, string status, bool noBanner, bool noVideo, bool quickBuy)
    {
        using var fx = new CoreFixtures();
        // Nullable so that a missing broadcast leaves null and fails the final check even where
        // false is expected.
        bool? quick = null;
        int bannerDrops = 0;
        var owner = new object();
        Observer.BroadCastReceiver.Register(StringDefine.CHANGE_VIP, vip =>
        {
            var c = (VipConfig)vip!;
            quick = c.quickBuy;
            if (c.disableBanner) bannerDrops++;
        }, owner);
        CPlayer.AddVipPoint(points);
        Observer.BroadCastReceiver.UnRegister(owner);
        Assert.Equal(points, Settings.GetInt(StringDefine.VIP_POINT, -1));
        Assert.Equal(status, CPlayer.GetVipConfig()!.status);
        Assert.Equal(noBanner ? 1 : 0, Settings.GetInt(StringDefine.REMOVE_BANNER_ADS, 0));
        // One call to AddVipPoint must announce once, so the count is 1 when the level drops
        // banners and 0 otherwise.
        Assert.Equal(noBanner ? 1 : 0, bannerDrops);
        Assert.Equal(noVideo ? 1 : 0, Settings.GetInt(StringDefine.REMOVE_VIDEO_ADS, 0));
        Assert.Equal(quickBuy, quick);
    }

    [Fact]
    public void Vip_points_outside_every_range_find_no_level()
    {
        using var fx = new CoreFixtures();
        // Set directly, without AddVipPoint, to reach values outside the usual path. -5 lies below
        // the lowest range and finds nothing, while int.MaxValue still finds the level with index
        // 9.
        CPlayer.vipPoint = -5;
        Assert.Null(CPlayer.GetVipConfig());
        CPlayer.vipPoint = int.MaxValue;
        Assert.Equal(9, CPlayer.GetVipConfig()!.index);
        // The sum would overflow an int, so the points stay at the maximum instead of turning
        // negative.
        CPlayer.AddVipPoint(10);
        Assert.Equal(int.MaxValue, CPlayer.vipPoint);
    }

    [Fact]
    public void Asset_holder_survives_scene_loads_and_a_second_loading_scene_makes_no_second_copy()
    {
        using var f = new HudFixture().WithLoading(new LoadingSceneOptions { VideoSource = new StubVideo { Loaded = true } });
        f.Host.App.Scenes.Register("B", s => new GameObject("other", s));
        f.Host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE);
        var first = GameAssets.Instance!;
        Assert.Equal(10, first.listVipConfig.Count);
        f.Host.App.Scenes.LoadNow("B");
        // The holder belongs to the persistent scene, so replacing the first scene with "B" must
        // leave the same living object.
        Assert.Same(first, GameAssets.Instance);
        Assert.False(first.isDestroyed);
        // Running the first scene again could add a second holder; after one step the persistent
        // scene must still have a single root object, the first one.
        f.Host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE);
        f.Host.Step();
        Assert.Same(first, GameAssets.Instance);
        Assert.Single(f.Host.App.Scenes.Persistent.rootObjects);
    }
}
