using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>The real game playing itself, killed with SIGKILL at seeded random moments and restarted on the same data
/// folder: every restart comes up, and the store it finds is whole, valid, and holds no beast a kill made or lost.</summary>
public sealed class CrashSafetyTests : IClassFixture<XServer>, IDisposable
{
    private const int SEED = 20261223;
    private const int KILLS = 20;
    private const int TRAINING = 18, BATTLE = 6, EMPTY = -99, MAX_BEAST = 99;
    // Merges whose star (paid half a second after the merge) a kill may still cut off.
    private const int STARS_IN_FLIGHT = 3;
    private const int PURSE = 100_000;

    private readonly XServer _x;
    private readonly ITestOutputHelper _out;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvath-crash-" + Guid.NewGuid().ToString("N")[..10]);

    public CrashSafetyTests(XServer x, ITestOutputHelper output)
    {
        _x = x;
        _out = output;
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>What a kill left behind, as far as the merge board goes.</summary>
    private sealed record Board(bool Seeded, int Count, BigInteger Value, long Stars, long SpawnLevel, long MergeChance, BigInteger Soul, long Gems);

    [WindowFact("Main")]
    public void Twenty_kills_at_random_moments_leave_a_whole_store_and_no_made_or_lost_beast()
    {
        var rng = new Random(SEED);
        var log = Path.Combine(_dir, "logs", "korvath.log");
        var prev = new Board(false, 0, BigInteger.Zero, 0, 0, 0, BigInteger.Zero, 0);
        int restoredBeforeKill = 0;
        bool toppedUp = false;
        for (int run = 0; run <= KILLS; run++)
        {
            long logStart = new FileInfo(log) is { Exists: true } f ? f.Length : 0;
            using var game = GameProcess.Start(_x.Display, "--data-dir", _dir, "--autoplay", "--seed", (SEED + run).ToString(CultureInfo.InvariantCulture));
            var started = Stopwatch.StartNew();
            // Every fifth kill, the very first included, lands during start-up (loading, first-launch seeding);
            // the rest while the board plays.
            bool early = run % 5 == 0 && run < KILLS;
            var at = TimeSpan.FromSeconds(early ? 0.3 + rng.NextDouble() * 1.2 : 1.5 + rng.NextDouble() * 4.5);
            string? ready = null;
            if (!early)
            {
                ready = WindowTools.WaitFor(TimeSpan.FromSeconds(40), () => ReadyLine(log, logStart), game);
                Assert.True(ready != null, $"run {run}: the board never came up\n{Tail(log, logStart)}\n{game.StdErr}");
                AssertRestoredCount(ready!, prev, run);
            }
            if (run == KILLS)
            {
                // The last restart plays on (the board it stores changes) and is closed the way the desktop closes it.
                var board = Check(StoredSettings.Read(_dir), run);
                Assert.True(WindowTools.WaitUntil(TimeSpan.FromSeconds(20), () => Check(StoredSettings.Read(_dir), run) != board, game),
                    $"run {run}: the game stopped playing\n{game.StdErr}");
                Assert.False(game.HasExited, $"run {run}: the game exited by itself\n{game.StdErr}");
                game.Terminate();
                Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "the game did not close");
                Assert.Equal(0, game.ExitCode);
            }
            else
            {
                var rest = at - started.Elapsed;
                if (rest > TimeSpan.Zero) Thread.Sleep(rest);
                Assert.False(game.HasExited, $"run {run}: the game exited before its kill\n{game.StdErr}");
                game.KillNow();
            }
            var appended = Tail(log, logStart);
            Assert.DoesNotContain("[error]", appended);
            if (ReadyLine(log, logStart) != null) restoredBeforeKill++;

            // An unreadable store is moved aside and replaced by an empty one: that would be a silent reset.
            Assert.Empty(Directory.GetFiles(_dir, "settings.db.corrupt-*"));
            var now = Check(StoredSettings.Read(_dir), run);
            Compare(prev, now, run);
            _out.WriteLine($"run {run}: {(run == KILLS ? "closed" : "killed")} at {started.Elapsed.TotalSeconds:0.00} s, " +
                           $"{now.Count} beasts worth {now.Value}, {now.Stars} stars, spawn level {now.SpawnLevel}, soul {now.Soul}, gems {now.Gems}");
            prev = now;
            if (now.Seeded && (!toppedUp || now.Soul < PURSE))
            {
                // A first launch's 5000 soul and 10 gems run out within seconds: a purse that keeps the auto player
                // buying beasts, upgrades and slots through every later run.
                bool gems = !toppedUp;
                StoredSettings.Seed(_dir, st =>
                {
                    if (now.Soul < PURSE) st.SetString("MoneyCoins", PURSE.ToString(CultureInfo.InvariantCulture));
                    if (gems) st.SetInt("MoneyGems", 500);
                });
                toppedUp = true;
            }
        }
        // The session really played: beasts were hatched and merged across the kills.
        Assert.True(prev.Count > 3 && prev.Stars > 5, $"the auto player did not play: {prev}");
        Assert.True(restoredBeforeKill >= KILLS * 3 / 4, $"only {restoredBeforeKill} runs reached the board");
    }

    private static string? ReadyLine(string log, long from)
    {
        var text = Tail(log, from);
        int i = text.IndexOf(WindowTools.READY_LINE, StringComparison.Ordinal);
        if (i < 0) return null;
        int end = text.IndexOf('\n', i);
        return end < 0 ? null : text[i..end].TrimEnd('\r');
    }

    private static string Tail(string log, long from)
    {
        var all = WindowTools.ReadShared(log);
        return from < all.Length ? all[(int)from..] : "";
    }

    /// <summary>The board the restart shows is the board the last kill left.</summary>
    private static void AssertRestoredCount(string ready, Board stored, int run)
    {
        // "Main: board restored, N beasts"
        var words = ready.Split(' ');
        int n = int.Parse(words[^2], CultureInfo.InvariantCulture);
        Assert.True(n == stored.Count, $"run {run}: the store held {stored.Count} beasts but the board restored {n}");
    }

    private static Board Check(StoredSettings s, int run)
    {
        Assert.True(s.Integrity == "ok", $"run {run}: integrity_check says {s.Integrity}");
        if (!s.Has("FirstOpenGame"))
        {
            // Killed before the first launch was seeded: nothing of the board may be there half-written.
            for (int i = 0; i < TRAINING; i++) Assert.False(s.Has("BeastTraningIndex" + i), $"run {run}: slot key without seeding");
            return new Board(false, 0, BigInteger.Zero, 0, 0, 0, BigInteger.Zero, 0);
        }
        int count = 0;
        var value = BigInteger.Zero;
        long highest = s.Int("BeastHigest") ?? 0;
        void Slot(string key, bool locked)
        {
            var id = s.Int(key);
            Assert.True(id != null, $"run {run}: {key} is missing or not an int");
            Assert.True(id == EMPTY || id is >= 0 and <= MAX_BEAST, $"run {run}: {key} = {id}");
            if (id == EMPTY) return;
            Assert.False(locked, $"run {run}: {key} holds beast {id} on a locked slot");
            Assert.True(id <= highest, $"run {run}: {key} holds {id}, above the record {highest}");
            count++;
            value += BigInteger.One << (int)id!.Value;
        }
        for (int i = 0; i < TRAINING; i++) Slot("BeastTraningIndex" + i, i >= 12 && s.Int("TrainingSlot" + i) == EMPTY);
        for (int i = 0; i < BATTLE; i++) Slot("BeastBattleIndex" + i, (i == 0 || i == 5) && s.Int("BattleSlot" + i) == EMPTY);

        var soulText = s.Text("MoneyCoins");
        Assert.True(soulText is { Length: > 0 } && soulText.All(char.IsAsciiDigit), $"run {run}: MoneyCoins = '{soulText}'");
        var soul = BigInteger.Parse(soulText!, CultureInfo.InvariantCulture);
        var gems = s.Int("MoneyGems");
        Assert.True(gems is >= 0 and <= int.MaxValue, $"run {run}: MoneyGems = {gems?.ToString() ?? "missing"}");
        return new Board(true, count, value, s.Int("MoneyMerge") ?? 0, s.Int("LevelBeast") ?? 0, s.Int("LEVEL_LEVEL_MERGE") ?? 0, soul, gems!.Value);
    }

    /// <summary>Against the previous kill: merges keep the sum of 2^ID, only hatching raises it, nothing lowers it.</summary>
    private static void Compare(Board prev, Board now, int run)
    {
        if (!prev.Seeded) return;
        Assert.True(now.Seeded, $"run {run}: the store lost its first-launch seeding");
        Assert.True(now.Value >= prev.Value, $"run {run}: beasts were lost: worth {prev.Value} before, {now.Value} after");
        Assert.True(now.Stars >= prev.Stars, $"run {run}: stars fell from {prev.Stars} to {now.Stars}");
        // A bonus-level merge or a spawn-level upgrade legitimately adds worth without a hatch.
        if (now.SpawnLevel != prev.SpawnLevel || now.MergeChance > 0) return;
        // Each hatch adds one beast of the spawn level; each merge takes one beast away and pays one star.
        long hatches = (now.Count - prev.Count) + (now.Stars - prev.Stars) + STARS_IN_FLIGHT;
        var allowed = prev.Value + Math.Max(0, hatches) * (BigInteger.One << (int)now.SpawnLevel);
        Assert.True(now.Value <= allowed,
            $"run {run}: the board is worth {now.Value}, more than {allowed} that at most {hatches} hatches could give: a beast was duplicated");
    }
}
