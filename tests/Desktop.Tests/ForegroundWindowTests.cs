using System.Globalization;

namespace Desktop.Tests;

/// <summary>Only a minimised window is the game gone to the background: it pauses (the time-away mark is stored) and
/// still closes on a signal. A window that merely lost focus stays on screen and plays on, and stores no mark.</summary>
public sealed class ForegroundWindowTests : IClassFixture<XServer>, IDisposable
{
    private const string MARK = "check-point-offline";
    private readonly XServer _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvath-fg-" + Guid.NewGuid().ToString("N")[..10]);

    public ForegroundWindowTests(XServer x) => _x = x;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private string Log => Path.Combine(_dir, "logs", "korvath.log");

    private (GameProcess game, string window) StartMain(params string[] extra)
    {
        var game = GameProcess.Start(_x.Display, ["--data-dir", _dir, "--seed", "5", "--scene", "Main", .. extra]);
        Assert.True(WindowTools.WaitUntil(TimeSpan.FromSeconds(30), () => WindowTools.ReadShared(Log).Contains(WindowTools.READY_LINE), game),
            "Main never came up\n" + WindowTools.ReadShared(Log));
        // Looked for once the game is up, so a window of the class's previous game cannot be taken for it.
        var window = WindowTools.FindWindow(_x.Display, game, TimeSpan.FromSeconds(30));
        Assert.True(window != null, "the window did not appear\n" + game.StdErr);
        return (game, window!);
    }

    private bool Logged(string line, GameProcess game) =>
        WindowTools.WaitUntil(TimeSpan.FromSeconds(15), () => WindowTools.ReadShared(Log).Contains(line), game);

    private string? Mark() => StoredSettings.Read(_dir).Text(MARK);

    [WindowFact("Main")]
    public void A_minimised_window_pauses_stores_the_time_away_mark_and_still_closes_on_a_signal()
    {
        var (game, window) = StartMain();
        using (game)
        {
            Assert.Null(Mark());
            X11Window.Iconify(_x.Display, window);
            Assert.True(WindowTools.WaitUntil(TimeSpan.FromSeconds(15), () => Mark() != null, game), "no time-away mark was stored while minimised\n" + WindowTools.ReadShared(Log));
            Assert.Contains("window minimised: the game is paused", WindowTools.ReadShared(Log));
            // Still minimised: a signal ends the game the ordinary way.
            game.Terminate();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(15)), "the minimised game did not close on SIGTERM");
            Assert.Equal(0, game.ExitCode);
        }
        Assert.Contains("Korvath closing", WindowTools.ReadShared(Log));
    }

    [WindowFact("Main")]
    public void A_window_that_lost_focus_plays_on_and_stores_no_time_away_mark()
    {
        var (game, window) = StartMain("--autoplay");
        using (game)
        {
            // The game's window has the focus as it opens; then the player clicks another program.
            X11Window.Focus(_x.Display, window);
            using var other = X11Window.FocusAnotherWindow(_x.Display);
            Assert.True(Logged("window lost focus: the game plays on", game), "the focus loss was not seen\n" + WindowTools.ReadShared(Log));
            // The game plays itself on: the board it stores keeps changing.
            string Board()
            {
                var s = StoredSettings.Read(_dir);
                return string.Join(",", Enumerable.Range(0, 18).Select(i => s.Int("BeastTraningIndex" + i)?.ToString(CultureInfo.InvariantCulture) ?? "-"))
                       + "|" + s.Text("MoneyCoins");
            }
            var before = Board();
            Assert.True(WindowTools.WaitUntil(TimeSpan.FromSeconds(20), () => Board() != before, game), "nothing changed on the board after the focus went");
            Assert.Null(Mark());
            game.Terminate();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(15)), "the game did not close");
            Assert.Equal(0, game.ExitCode);
        }
    }
}
