/*
 * Drives push registration and message delivery through PushCtrl, either with the real
 * DesktopPushClient or with a scripted client that raises its events on demand. Each controller
 * test starts the app, installs the controller and steps frames so that the availability answer
 * can arrive and the events get their handlers. Tokens are then followed to the stats server,
 * where they show up as posted form fields, and messages are followed to the log. Posts finish in
 * the background, so the tests wait on a condition instead of checking straight after the call.
 */
using Engine;
using Korvath;

namespace Game.Tests;

public class PushTests
{
    /// <summary>A push service the test speaks for: it is available and hands out whatever tokens it is given.</summary>
    private sealed class ScriptedPushClient : IPushClient
    {
        public event Action<string>? TokenReceived;
        public event Action<PushMessage>? MessageReceived;
        /// <summary>
        /// The answer is posted rather than given inside the call, so the controller has no status
        /// until frames are stepped after Install.
        /// </summary>
        public void CheckAvailability(Action<PushStatus> done) => MainThread.Post(() => done(PushStatus.Available));
        public void Send(string token) => TokenReceived?.Invoke(token);
        /// <summary>
        /// An event is null until a handler is added, so this is true only once both events have
        /// one.
        /// </summary>
        public bool Subscribed => TokenReceived != null && MessageReceived != null;
    }

    private static string Config(AdsStatsServer stats, string pushServer) =>
        $$"""{"server": "{{stats.BaseAddress}}", "pushServer": "{{pushServer}}"}""";

    /// <summary>
    /// The posted fields are read by position: index 4 holds the event key and index 5 its value. A
    /// change in field order breaks this filter even if the names stay the same.
    /// </summary>
    private static List<string> TokenPosts(AdsStatsServer stats) =>
        stats.Posts.Select(p => AdsStatsServer.Fields(p.body)).Where(f => f[4].value == PushCtrl.PUSH_TOKEN_KEY).Select(f => f[5].value).ToList();

    [Fact]
    public void The_install_token_is_reported_renewed_tokens_again_and_no_token_reaches_the_log()
    {
        using var stats = new AdsStatsServer();
        using var f = new AdsFixture(Config(stats, "http://127.0.0.1:9/push"));
        f.Start();
        var ctrl = PushCtrl.Install();
        f.Host.Step(3);
        // Install was called without a client, so the cast also proves that the controller built
        // the desktop one from the configured push server.
        var client = (DesktopPushClient)ctrl.Client;
        var first = Settings.GetString(DesktopPushClient.TOKEN_KEY);
        AdsFixture.WaitFor(f.Host, () => TokenPosts(stats).Count == 1);

        // The controller outlives a scene change and hears the renewal there.
        f.Host.App.Scenes.Register("Elsewhere", _ => { });
        f.Host.App.Scenes.LoadNow("Elsewhere");
        Assert.False(ctrl.isDestroyed);
        var second = client.RenewToken();
        AdsFixture.WaitFor(f.Host, () => TokenPosts(stats).Count == 2);

        Assert.Equal([first, second], TokenPosts(stats));
        Assert.NotEqual(first, second);
        Assert.Equal(second, Settings.GetString(DesktopPushClient.TOKEN_KEY));
        // A second Install hands back the living controller; a second one would subscribe again
        // and report tokens twice.
        Assert.Same(ctrl, PushCtrl.Install());
        // Both arrivals must be logged, so the next check cannot pass merely because nothing was
        // written.
        Assert.Equal(2, Log.Recent.Count(l => l.Contains("push token arrived")));
        Assert.DoesNotContain(Log.Recent, l => l.Contains(first) || l.Contains(second));
        Assert.Empty(CoreFixtures.Problems());
    }

    [Fact]
    public void The_token_is_kept_per_install_and_a_damaged_one_is_replaced_without_logging_it()
    {
        using var f = new AdsFixture();
        var inbox = Path.Combine(f.Host.DataPath, "push");
        using var a = new DesktopPushClient("http://push.example", inbox);
        var token = a.Token;
        Assert.Equal(43, token.Length);
        using var b = new DesktopPushClient("http://push.example", inbox);
        Assert.Equal(token, b.Token);

        const string DAMAGED = "secret-looking but damaged";
        Settings.SetString(DesktopPushClient.TOKEN_KEY, DAMAGED);
        // Client b has already returned the good token once. The problem line expected below shows
        // that this read went back to the stored value and rejected it.
        Assert.NotEqual(DAMAGED, b.Token);
        var problem = Assert.Single(CoreFixtures.Problems());
        Assert.DoesNotContain(DAMAGED, problem);
    }

    [Theory]
    [InlineData("", PushStatus.ServiceMissing)]
    [InlineData("ftp://push.example", PushStatus.ServiceInvalid)]
    public void A_client_that_cannot_run_leaves_one_error_line_and_nothing_subscribed(string pushServer, PushStatus status)
    {
        using var stats = new AdsStatsServer();
        using var f = new AdsFixture(Config(stats, ""));
        f.Start();
        using var client = new DesktopPushClient(pushServer, Path.Combine(f.Host.DataPath, "push"));
        PushCtrl.Install(client);
        f.Host.Step(3);

        var line = Assert.Single(CoreFixtures.Problems());
        Assert.Contains("[error]", line);
        Assert.Contains(status.ToString(), line);
        // Renewing and delivering would raise the client's events; with no handlers attached,
        // neither a post nor a log line may follow.
        client.RenewToken();
        client.Deliver(new PushMessage("Korvath team", "hello"));
        f.Host.StepSeconds(0.5f);
        Assert.Empty(TokenPosts(stats));
        Assert.DoesNotContain(Log.Recent, l => l.Contains("push message from"));
        // The inbox folder must not be created either when the client cannot run.
        Assert.False(Directory.Exists(Path.Combine(f.Host.DataPath, "push")));
    }

    [Fact]
    public void Empty_tokens_are_never_reported_and_every_other_one_is()
    {
        using var stats = new AdsStatsServer();
        using var f = new AdsFixture(Config(stats, ""));
        f.Start();
        var client = new ScriptedPushClient();
        var ctrl = PushCtrl.Install(client);
        f.Host.Step(3);
        Assert.True(client.Subscribed);

        // Five sends hold two empty tokens, leaving three posts. The repeated tok-2 counts twice
        // because equal tokens are not merged.
        foreach (var token in new[] { "", "tok-1", "", "tok-2", "tok-2" }) client.Send(token);
        AdsFixture.WaitFor(f.Host, () => TokenPosts(stats).Count == 3);
        // Reaching three posts ends the wait at once, so these extra frames give a wrong fourth
        // post time to land before the count is checked.
        f.Host.StepSeconds(0.3f);
        // The posts run side by side: they may land in any order.
        Assert.Equal(["tok-1", "tok-2", "tok-2"], TokenPosts(stats).Order());
        Assert.Equal(3, ctrl.TokensReported);
    }

    [Fact]
    public void Messages_in_the_inbox_are_logged_with_their_sender_and_broken_ones_dropped()
    {
        using var f = new AdsFixture();
        var inbox = Path.Combine(f.Host.DataPath, "push");
        using var client = new DesktopPushClient("http://push.example", inbox, TimeSpan.FromMilliseconds(20));
        PushCtrl.Install(client);
        f.Host.Step(3);
        Assert.True(Directory.Exists(inbox));

        File.WriteAllText(Path.Combine(inbox, "a.json"), """{"from": "Korvath team", "body": "A new beast awaits!"}""");
        File.WriteAllText(Path.Combine(inbox, "b.json"), """{"body": "nobody sent this"}""");
        // The emptied folder and the log line are awaited together, since one alone does not show
        // that both files were handled.
        AdsFixture.WaitFor(f.Host, () => Directory.GetFiles(inbox).Length == 0 && Log.Recent.Any(l => l.Contains("b.json")));
        f.Host.Step(2);

        Assert.Contains(Log.Recent, l => l.Contains("push message from Korvath team"));
        Assert.Single(CoreFixtures.Problems(), l => l.Contains("b.json"));
    }
}
