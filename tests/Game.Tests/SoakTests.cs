/*
 * Runs the game for long stretches with an automatic player and checks what is left in the
 * settings, the log and the database. StartMain gives each run a host over a private temporary
 * folder, whose config file lowers the ad fill rate, and steps it until Main opens. The long test
 * lets that host close before it reads the log and the database from disk, where UnreadableKeys
 * compares raw rows with what the store returns. The other tests cover the sponsor card, closed
 * early or watched through, and upgrade buying with plenty of soul.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Headless;
using Korvath;
using Microsoft.Data.Sqlite;

namespace Game.Tests;

/// <summary>The auto player plays from a fresh install through the loading scene, with ads that do not always
/// fill; balances stay sound, nothing is logged as an error, the store reads back and the fight moves on.</summary>
public sealed class SoakTests : IDisposable
{
    /// <summary>
    /// A fresh folder name for each test instance keeps runs from sharing a store, a log or a
    /// config file.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "korvath-soak-" + Guid.NewGuid().ToString("N")[..10]);

    public SoakTests()
    {
        Directory.CreateDirectory(_data);
        // The config must exist before StartMain calls Reload, or the run would not use this fill
        // rate.
        File.WriteAllText(Path.Combine(_data, GameConfigFile.FILE_NAME), """{"ads": {"fill": 0.7}}""");
    }

    public void Dispose()
    {
        // A file still held or protected leaves the folder behind instead of turning a finished
        // test into a failure.
        try { Directory.Delete(_data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Returns a host that the caller must dispose. Recent log lines are cleared after the host is
    /// made, so later error checks see what was logged from here on.
    /// </summary>
    private HeadlessHost StartMain(int seed)
    {
        var host = new HeadlessHost(dataPath: _data, seed: seed, logToFile: true);
        Log.ClearRecent();
        GameConfigFile.Reload();
        SceneCatalog.RegisterAll(host.App.Scenes);
        host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE);
        for (int i = 0; i < 600 && !host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN); i++) host.Step();
        Assert.True(host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN), "Main never opened");
        return host;
    }

    [Theory]
    [InlineData(7)]
    [InlineData(2026)]
    public void Ten_minutes_of_auto_play_keep_balances_sound_and_the_store_readable(int seed)
    {
        // Faults are gathered rather than asserted one by one, so a failing run lists each bad
        // minute and log line together.
        var faults = new List<string>();
        int start, end, gestures;
        // The block ends the host before the log file and the database are opened below; the
        // values needed later are copied out first.
        using (var host = StartMain(seed))
        {
            start = Settings.GetInt(StringDefine.LEVEL_MONSTER);
            var bot = AutoPlayer.Attach();
            for (int minute = 1; minute <= 10; minute++)
            {
                host.StepSeconds(60f);
                var soul = Settings.GetString(StringDefine.MONEY_COIN, "0");
                // NumberStyles.None accepts digits only, so a minus sign, a separator, an exponent
                // or an empty text counts as a fault: "1200" passes, "-5" and "1.2E3" do not.
                if (!BigInteger.TryParse(soul, NumberStyles.None, CultureInfo.InvariantCulture, out _)) faults.Add($"minute {minute}: soul '{soul}'");
                if (Settings.GetInt(StringDefine.MONEY_GEM) < 0) faults.Add($"minute {minute}: gems {Settings.GetInt(StringDefine.MONEY_GEM)}");
                // The fallback of 50 keeps a medal count that was never written from being read as
                // a fault.
                if (Settings.GetInt(StringDefine.AUTO_MERGE, 50) < 0) faults.Add($"minute {minute}: medals {Settings.GetInt(StringDefine.AUTO_MERGE)}");
            }
            end = Settings.GetInt(StringDefine.LEVEL_MONSTER);
            gestures = bot.Gestures;
            foreach (var line in Log.Recent)
                if (line.Contains("[error]", StringComparison.Ordinal)) faults.Add(line);
        }
        // The file is searched as well as the recent lines, which also takes in errors written
        // while the host was closing.
        foreach (var line in File.ReadLines(Path.Combine(_data, "logs", "korvath.log")))
            if (line.Contains("[error]", StringComparison.Ordinal)) faults.Add(line);
        faults.AddRange(UnreadableKeys(Path.Combine(_data, "settings.db"), out int keys));

        Assert.Empty(faults);
        Assert.True(end > start, $"the fight stayed at stage {start}");
        Assert.True(gestures > 100, $"only {gestures} gestures");
        // A nearly empty database would read back without faults, so a minimum number of keys is
        // needed for that check to mean something.
        Assert.True(keys > 20, $"only {keys} keys stored");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(100, true)]
    public void A_sponsor_card_is_closed_as_soon_as_it_can_be_or_watched_to_its_end(int watchPercent, bool watched)
    {
        using var host = StartMain(11);
        var bot = AutoPlayer.Attach();
        // At 0 percent the bot closes the card early, and at 100 it watches to the end; the two
        // rows avoid any chance in between.
        bot.watchToEndPercent = watchPercent;
        host.StepSeconds(1f);
        var ads = AdsManager.Instance!;
        // With a fill rate below one the first request may fail, so WaitLoaded runs only when no
        // ad is ready yet.
        Assert.True(ads.IsLoaded(EnumDefine.ADSTYPE.Interstitial) || WaitLoaded(host, ads));
        ads.ShowAds(null, "", EnumDefine.ADSTYPE.Interstitial, false, EnumDefine.GameType.Beast);
        var card = AdsManager.Instance!.Provider.Card;
        Assert.NotNull(card);

        var settings = GameConfigFile.Current.ads;
        // Just past the point where the card may be closed, only the impatient player has closed it.
        host.StepSeconds(settings.interstitialSeconds + 0.6f);
        // For the impatient row watched is false, so the card must be gone; for the patient row it
        // must still be open.
        Assert.Equal(!watched, AdsManager.Instance!.Provider.Card == null);
        host.StepSeconds(settings.videoSeconds);
        Assert.Null(AdsManager.Instance!.Provider.Card);
        // Exactly one of the two counters moves: (1, 0) for the watched card and (0, 1) for the
        // closed one.
        Assert.Equal((watched ? 1 : 0, watched ? 0 : 1), (bot.CardsWatched, bot.CardsClosedEarly));
        Assert.False(ads.IsShowing());
    }

    [Fact]
    public void With_the_egg_always_affordable_the_auto_player_still_buys_upgrades()
    {
        using var host = new HeadlessHost(seed: 5);
        BoardFixture.SeedLaterLaunch();
        Settings.SetString(StringDefine.MONEY_COIN, "5000000");
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
        SceneCatalog.RegisterAll(host.App.Scenes);
        // Main is loaded directly, without the loading scene, and gets two frames before the bot
        // is attached.
        host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        host.Step(2);
        AutoPlayer.Attach();
        host.StepSeconds(40f);
        // Both start at their first level; the soul buys several of each.
        Assert.True(Settings.GetInt(StringDefine.LEVEL_BEAST) > 0, "the egg level was never bought");
        Assert.True(Settings.GetInt(StringDefine.LEVEL_SPAM, 1) > 1, "the hatch speed was never bought");
    }

    /// <summary>
    /// Asks up to 20 times with half a second between, so it gives up after ten game seconds. The
    /// closing read also covers an ad that arrived during the last wait.
    /// </summary>
    private static bool WaitLoaded(HeadlessHost host, AdsManager ads)
    {
        // An unfilled request is asked again by the game; give it a few tries.
        for (int i = 0; i < 20 && !ads.IsLoaded(EnumDefine.ADSTYPE.Interstitial); i++)
        {
            ads.RequestInterstitial();
            host.StepSeconds(0.5f);
        }
        return ads.IsLoaded(EnumDefine.ADSTYPE.Interstitial);
    }

    /// <summary>Every row's key and kind from the file, then each key read through the store with that kind.</summary>
    private static List<string> UnreadableKeys(string path, out int count)
    {
        var rows = new List<(string key, SettingKind kind)>();
        // Pooling is off so that disposing the connection really lets go of the file, which is
        // opened again below and deleted after the test.
        using (var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString()))
        {
            conn.Open();
            using var c = conn.CreateCommand();
            c.CommandText = "SELECT key, kind FROM settings;";
            using var r = c.ExecuteReader();
            while (r.Read()) rows.Add((r.GetString(0), (SettingKind)r.GetInt32(1)));
        }
        var bad = new List<string>();
        using var store = SqliteSettingsStore.Open(path);
        // A key is bad if the store lacks it, reports another kind than the row, or returns no
        // text for a string.
        foreach (var (key, kind) in rows)
            if (!store.TryGet(key, out var got, out _, out _, out var text) || got != kind || (kind == SettingKind.String && text == null))
                bad.Add($"'{key}' does not read back as {kind}");
        count = rows.Count;
        return bad;
    }
}
