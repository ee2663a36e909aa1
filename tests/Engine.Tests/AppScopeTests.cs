using Engine;
using Engine.Headless;

namespace Engine.Tests;

/// <summary>Tests run games side by side; each must see only its own app, store, clock, draws, log, queue and services.</summary>
public sealed class AppScopeTests
{
    private sealed class Board { public int Seed; }

    private sealed record Seen(int Stored, bool OwnApp, bool OwnBoard, DateTime Now, int Draw, bool OnlyOwnLine, bool OwnPost, string DataPath);

    [Fact]
    public async Task Two_games_running_at_once_each_see_only_their_own_state()
    {
        Assert.True(AppScope.IsPerFlow);
        using var both = new Barrier(2);
        Seen Play(int seed)
        {
            AppScope.Begin();
            using var host = new HeadlessHost(seed: seed);
            host.App.Scenes.Register("S", s => s.services.Register(new Board { Seed = seed }));
            host.App.Scenes.LoadNow("S");
            Settings.SetInt("k", seed);
            Clock.Travel(TimeSpan.FromDays(seed));
            Log.ClearRecent();
            Log.Info("game " + seed);
            // Work started on another thread posts back to the game that started it.
            bool posted = false;
            var worker = new Thread(() => MainThread.Post(() => posted = true));
            worker.Start();
            worker.Join();
            // Both games are up and have written before either reads.
            both.SignalAndWait();
            host.Step();
            var seen = new Seen(Settings.GetInt("k"), ReferenceEquals(App.Current, host.App), Service<Board>.Current?.Seed == seed,
                Clock.UtcNow, GameRandom.Range(0, 1_000_000), Log.Recent.Count == 1 && Log.Recent[0].EndsWith("game " + seed, StringComparison.Ordinal),
                posted, Files.DataPath);
            both.SignalAndWait();
            return seen;
        }

        var a = Task.Run(() => Play(1));
        var b = Task.Run(() => Play(2));
        var (sa, sb) = (await a, await b);
        Assert.Equal((1, 2), (sa.Stored, sb.Stored));
        Assert.True(sa.OwnApp && sb.OwnApp, "each game is its own App.Current");
        Assert.True(sa.OwnBoard && sb.OwnBoard, "each game's services are its own");
        Assert.Equal(TimeSpan.FromDays(1), sb.Now - sa.Now);
        Assert.True(sa.OnlyOwnLine && sb.OnlyOwnLine, "each game's log holds only its own lines");
        Assert.True(sa.OwnPost && sb.OwnPost, "a post from a worker reaches the game that started the work");
        Assert.NotEqual(sa.DataPath, sb.DataPath);
        // The same seed draws the same, whatever runs beside it.
        AppScope.Begin();
        using (new HeadlessHost(seed: 1)) Assert.Equal(sa.Draw, GameRandom.Range(0, 1_000_000));
    }

    [Fact]
    public void A_test_starts_on_a_fresh_game_whatever_ran_before_it()
    {
        // Each test's flow gets its own scope on first use: nothing another test set is visible here.
        Assert.Null(App.Current);
        Assert.False(Settings.HasKey("k"));
        Assert.Empty(Log.Recent);
    }
}
