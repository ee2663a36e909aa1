/*
 * Checks the statistics posts that AdsManager and HttpPoster send: their form, the events for
 * shown, skipped and watched videos, and what happens with no server or a dead one. Most tests run
 * an AdsStatsServer, put its address into the fixture's config and start the manager, which posts
 * a login event first. Posts travel over a real socket, so the tests use WaitFor, which waits in
 * real time while stepping the host, before they read the queue.
 */
using Engine;
using Korvath;
using static Korvath.EnumDefine;

namespace Game.Tests;

public class AdsStatsTests
{
    /// <summary>
    /// The doubled dollar sign keeps single braces as JSON text and makes double braces the holes.
    /// Text in extra has to bring its own leading comma, as it follows the server value directly.
    /// </summary>
    private static string ServerConfig(AdsStatsServer server, string extra = "") =>
        $$"""{"server": "{{server.BaseAddress}}"{{extra}}}""";

    [Fact]
    public void The_login_event_reaches_the_server_as_a_form_with_the_fields_in_order()
    {
        using var server = new AdsStatsServer();
        using var f = new AdsFixture(ServerConfig(server));
        // Must be set before Start, because the login event goes out from there and carries this
        // level as its last field.
        Settings.SetInt(StringDefine.LEVEL_MONSTER, 17);
        f.Start();
        AdsFixture.WaitFor(f.Host, () => server.Posts.Count >= 1);

        Assert.True(server.Posts.TryDequeue(out var post));
        Assert.Equal("/checking", post.path);
        Assert.StartsWith("application/x-www-form-urlencoded", post.contentType);
        var id = Settings.GetString(DeviceInfo.INSTALL_ID_KEY);
        // A Guid in N format is 32 hex digits without dashes.
        Assert.Equal(32, id.Length);
        Assert.Equal(
            [("app_name", "Korvath"), ("device_id", id), ("version", DeviceInfo.AppVersion), ("platform", "Android"),
             ("event_key", "User_Login"), ("events", "17")],
            AdsStatsServer.Fields(post.body));
        Assert.NotEqual(Environment.MachineName, id);
    }

    [Fact]
    public void Shown_skipped_and_watched_fallback_videos_are_reported_by_network()
    {
        using var server = new AdsStatsServer();
        using var f = new AdsFixture(ServerConfig(server));
        var ads = f.Start(p => p.Primary.fill = AdFill.Never);
        // Waits for the login post and then drops it, so that only video events are left to
        // compare.
        AdsFixture.WaitFor(f.Host, () => server.Posts.Count >= 1);
        server.Posts.Clear();

        ads.ShowAds(() => { }, null, ADSTYPE.Rewarded, true, GameType.Beast);
        f.Host.StepSeconds(1f);
        f.PressClose();
        f.Host.StepSeconds(0.5f);
        ads.ShowAds(() => { }, null, ADSTYPE.Rewarded, true, GameType.Beast);
        f.Host.StepSeconds(5.1f);
        f.PressClose();
        // Four posts are due: show and skip for the first video, show and close for the second.
        // The set folds the two shows into one and ignores the order of arrival.
        AdsFixture.WaitFor(f.Host, () => server.Posts.Count >= 4);

        // Fields 4 and 5 are event_key and events, in the order fixed by the login test.
        var events = server.Posts.Select(p => AdsStatsServer.Fields(p.body)).Select(x => (x[4].value, x[5].value)).ToHashSet();
        Assert.Equal(new HashSet<(string, string)>
        {
            ("Show_Ads", AdsManager.FALLBACK_NETWORK), ("Skip_Ads", AdsManager.FALLBACK_NETWORK), ("Close_Ads", AdsManager.FALLBACK_NETWORK),
        }, events);
    }

    [Fact]
    public void A_primary_video_reports_the_primary_network()
    {
        using var server = new AdsStatsServer();
        using var f = new AdsFixture(ServerConfig(server));
        var ads = f.Start();
        AdsFixture.WaitFor(f.Host, () => server.Posts.Count >= 1);
        ads.PushInfo("New_Monster", "8");
        ads.ShowAds(() => { }, null, ADSTYPE.Rewarded, true, GameType.Beast);
        // The three are the login, New_Monster and Show_Ads.
        AdsFixture.WaitFor(f.Host, () => server.Posts.Count >= 3);
        var events = server.Posts.Select(p => AdsStatsServer.Fields(p.body)).Select(x => (x[4].value, x[5].value)).ToList();
        Assert.Contains(("Show_Ads", AdsManager.PRIMARY_NETWORK), events);
        Assert.Contains(("New_Monster", "8"), events);
    }

    [Fact]
    public void Without_a_server_nothing_is_sent()
    {
        using var f = new AdsFixture();
        Assert.Equal("", GameConfigFile.Current.server);
        // The manager's start-up login event included: not one post.
        var ads = f.Start();
        ads.PushInfo("Bat_Man", "10");
        ads.ShowAds(() => { }, null, ADSTYPE.Rewarded, true, GameType.Beast);
        f.Host.StepSeconds(0.5f);
        // Counts posts begun by the manager's poster, so the test needs neither a server nor a
        // wait.
        Assert.Equal(0, ads.Poster.Started);
    }

    [Fact]
    public void A_post_nobody_answers_is_logged_and_the_game_goes_on()
    {
        string deadServer;
        // Opening a server and disposing of it at once leaves a well-formed address where nothing
        // listens any more.
        using (var gone = new AdsStatsServer()) deadServer = gone.BaseAddress;
        using var f = new AdsFixture($$"""{"server": "{{deadServer}}"}""");
        var ads = f.Start();
        bool? answer = null;
        // The true result only says that the post was started. How it went comes later through the
        // callback, and the nullable bool keeps no answer yet apart from a failed one.
        Assert.True(new HttpPoster().PostForm(deadServer, "/checking", [new("event_key", "x")], ok => answer = ok));
        AdsFixture.WaitFor(f.Host, () => answer != null);

        Assert.False(answer);
        Assert.Contains(Log.Recent, l => l.Contains("[warn]") && l.Contains("/checking"));
        ads.ShowAds(() => { }, null, ADSTYPE.Rewarded, true, GameType.Beast);
        Assert.NotNull(f.Card);
    }

    [Theory]
    [InlineData("http://stats.example:8080", "/checking", "http://stats.example:8080/checking")]
    [InlineData("https://stats.example/api/", "/checking", "https://stats.example/api/checking")]
    [InlineData("ftp://stats.example", "/checking", null)]
    [InlineData("file:///tmp/x", "/checking", null)]
    [InlineData("stats.example", "/checking", null)]
    [InlineData("", "/checking", null)]
    public void Only_http_and_https_servers_are_posted_to(string server, string path, string? expected)
    {
        // Null means refused. A trailing slash on the server and the leading one on the path
        // become a single slash, and a folder such as /api is kept, which plain Uri joining with a
        // rooted path would drop.
        Assert.Equal(expected, HttpPoster.Resolve(server, path)?.ToString());
    }
}
