/*
 * Checks how the shipped config.json and an optional local one in the host's data folder become
 * GameConfigFile.Current. ConfigFolder writes both files to a temporary place, starts a host on it
 * and calls Reload, so that the next read of Current works from them. A broken shipped file throws
 * on that read, a broken local file is logged and dropped whole, and a missing shipped file falls
 * back to defaults. The config is held statically, which is why the tests call Reload again when
 * they finish.
 */
using Engine;
using Engine.Headless;
using Korvath;

namespace Game.Tests;

public class ConfigJsonTests
{
    /// <summary>An asset folder holding only a config.json, and an app on it.</summary>
    private sealed class ConfigFolder : IDisposable
    {
        /// <summary>
        /// Part of a new GUID gives each test its own folder, so leftovers of an earlier run cannot
        /// mix in.
        /// </summary>
        public string Assets { get; } = Path.Combine(Path.GetTempPath(), "korvath-config-" + Guid.NewGuid().ToString("N")[..10]);
        public HeadlessHost Host { get; }

        /// <summary>
        /// Null for either text means that file does not exist. The order matters: the shipped file
        /// has to be there before the host starts, while the local one can only be written
        /// afterwards, when DataPath is known.
        /// </summary>
        public ConfigFolder(string? shipped, string? local = null)
        {
            Directory.CreateDirectory(Assets);
            if (shipped != null) File.WriteAllText(Path.Combine(Assets, "config.json"), shipped);
            Host = new HeadlessHost(assetPath: Assets);
            if (local != null) File.WriteAllText(Path.Combine(Host.DataPath, "config.json"), local);
            // Drops what the host logged while starting, so the problems counted later come from
            // the config alone.
            Log.ClearRecent();
            GameConfigFile.Reload();
        }

        public void Dispose()
        {
            Host.Dispose();
            // Forgets the config read from this folder before another test asks for Current.
            GameConfigFile.Reload();
            // A folder that is still in use is left behind rather than failing the test.
            try { Directory.Delete(Assets, true); } catch (IOException) { }
        }
    }

    private const string SHIPPED = """
        {"server": "", "storeUrl": "https://korvath.games/play", "makerUrl": "https://korvath.games/",
         "supportMail": "mailto:support@korvath.games",
         "ads": {"fill": "always", "videoSeconds": 5, "allowSkip": true, "interstitialSeconds": 3}}
        """;

    [Fact]
    public void The_shipped_file_is_valid_and_sends_nothing()
    {
        // Without an asset path the host uses the game's own assets, so this reads the real
        // shipped file.
        using var host = new HeadlessHost();
        GameConfigFile.Reload();
        var c = GameConfigFile.Current;
        Assert.Equal("", c.server);
        Assert.Equal(new AdSettings { fill = AdFill.Always, videoSeconds = 5, allowSkip = true, interstitialSeconds = 3 }, c.ads);
        Assert.StartsWith("https://", c.storeUrl);
        Assert.StartsWith("https://", c.makerUrl);
        Assert.StartsWith("mailto:", c.supportMail);
        GameConfigFile.Reload();
    }

    [Fact]
    public void A_local_file_overrides_only_the_keys_it_has()
    {
        // The merge reaches into the nested ads object: fill and videoSeconds come from the local
        // file, allowSkip and interstitialSeconds stay as shipped.
        using var f = new ConfigFolder(SHIPPED, """{"server": "http://127.0.0.1:9000", "ads": {"fill": 0.25, "videoSeconds": 2}}""");
        var c = GameConfigFile.Current;
        Assert.Equal("http://127.0.0.1:9000", c.server);
        Assert.Equal(new AdSettings { fill = new AdFill(0.25), videoSeconds = 2, allowSkip = true, interstitialSeconds = 3 }, c.ads);
        Assert.Equal("https://korvath.games/play", c.storeUrl);
        Assert.Empty(CoreFixtures.Problems());
    }

    /// <summary>
    /// Each row pairs a file's text with the field the error must name. Nested fields go by their
    /// own name, without "ads"; text that does not parse is reported as json, and a root that is
    /// not an object as root. Numbers in quotes and 1 for true are refused, not converted.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "{\"ads\": {\"fill\": \"sometimes\"}}", "fill" },
        { "{\"ads\": {\"fill\": 1.5}}", "fill" },
        { "{\"ads\": {\"videoSeconds\": 0}}", "videoSeconds" },
        { "{\"ads\": {\"videoSeconds\": \"5\"}}", "videoSeconds" },
        { "{\"ads\": {\"allowSkip\": 1}}", "allowSkip" },
        { "{\"ads\": {\"interstitialSeconds\": -1}}", "interstitialSeconds" },
        { "{\"ads\": []}", "ads" },
        { "{\"server\": \"ftp://stats.example\"}", "server" },
        { "{\"server\": 12}", "server" },
        { "{\"supportMail\": \"https://korvath.games\"}", "supportMail" },
        { "{\"storeUrl\": \"javascript:alert(1)\"}", "storeUrl" },
        { "{\"pushServer\": \"ftp://push.example\"}", "pushServer" },
        { "{\"server\": \"\"", "json" },
        { "[1, 2]", "root" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_shipped_file_stops_start_up_naming_the_field(string text, string field)
    {
        using var f = new ConfigFolder(text);
        // Reload in the fixture does not throw; the error comes with the first read of Current.
        var e = Assert.Throws<ContentException>(() => GameConfigFile.Current);
        Assert.Equal("assets/config.json", e.File);
        Assert.Equal(field, e.Field);
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_local_file_is_logged_once_and_ignored_as_a_whole(string text, string field)
    {
        // The valid half of a broken override must not slip in either.
        var local = text.StartsWith('{') && text.EndsWith('}') ? "{\"storeUrl\": \"https://elsewhere.example\", " + text[1..] : text;
        using var f = new ConfigFolder(SHIPPED, local);
        var c = GameConfigFile.Current;
        Assert.Equal("https://korvath.games/play", c.storeUrl);
        // A plain AdSettings equals the ads block in SHIPPED, so the built-in defaults are the
        // same as those values.
        Assert.Equal(new AdSettings(), c.ads);
        var problems = CoreFixtures.Problems();
        Assert.Single(problems);
        Assert.Contains(field, problems[0]);
    }

    [Fact]
    public void A_missing_shipped_file_falls_back_to_sending_nothing()
    {
        // Unlike a broken shipped file, a missing one does not stop start-up; it costs one logged
        // problem.
        using var f = new ConfigFolder(null);
        Assert.Equal("", GameConfigFile.Current.server);
        Assert.Equal(AdFill.Always, GameConfigFile.Current.ads.fill);
        Assert.Single(CoreFixtures.Problems());
    }

    [Fact]
    public void A_chance_fill_fills_about_that_often()
    {
        // The fixed seed makes the run repeatable. 0.3 of 2000 draws is 600, and 100 either way
        // leaves ample room for chance.
        var rng = new Random(7);
        var fill = new AdFill(0.3);
        int hits = 0;
        for (int i = 0; i < 2000; i++) if (fill.Decide(rng)) hits++;
        Assert.InRange(hits, 500, 700);
        Assert.False(AdFill.Never.Decide(rng));
        Assert.True(AdFill.Always.Decide(rng));
    }
}
