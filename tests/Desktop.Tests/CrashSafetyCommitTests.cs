using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Headless;
using Korvath;

namespace Desktop.Tests;

/// <summary>The auto player plays Main headless for a while on a store that records every commit; then every moment
/// between two commits, where a kill could stop the game, is checked: nothing bought is paid without being stored,
/// no beast is lost, and no commit adds more than one hatch's worth.</summary>
public sealed class CrashSafetyCommitTests
{
    private const int SEED = 31337;
    private const float PLAY_SECONDS = 90f;
    private static readonly string[] s_purses = ["MoneyCoins", "MoneyGems"];

    [Fact]
    public void Every_point_a_kill_can_stop_at_leaves_a_consistent_board()
    {
        var store = new CommitRecordingStore();
        var start = new Dictionary<string, string?>(StringComparer.Ordinal);
        void Put(ISettingsStore s, string key, int v) { s.SetInt(key, v); start[key] = "i:" + v; }
        store.Preload(s =>
        {
            // A later launch with an empty board and a purse that buys beasts, upgrades and slots.
            Put(s, "FirstOpenGame", -99);
            for (int n = 12; n < 18; n++) Put(s, "TrainingSlot" + n, -99);
            Put(s, "BattleSlot0", -99);
            Put(s, "BattleSlot5", -99);
            for (int i = 0; i < 18; i++) Put(s, "BeastTraningIndex" + i, -99);
            for (int i = 0; i < 6; i++) Put(s, "BeastBattleIndex" + i, -99);
            Put(s, "MoneyGems", 2500);
            s.SetString("MoneyCoins", "150000");
            start["MoneyCoins"] = "s:150000";
        });

        using (var host = new HeadlessHost(seed: SEED, store: store))
        {
            SceneCatalog.RegisterAll(host.App.Scenes);
            host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE);
            for (int i = 0; i < 60 * 20 && GameManager.Instance == null; i++) host.Step();
            Assert.NotNull(GameManager.Instance);
            var player = AutoPlayer.Attach();
            host.StepSeconds(PLAY_SECONDS);
            Assert.True(player.Gestures > 50, $"the auto player made only {player.Gestures} gestures");
        }

        int kills = 0, merges = 0, spends = 0;
        Dictionary<string, string?>? prev = null;
        foreach (var s in store.States(start))
        {
            if (prev != null)
            {
                kills++;
                CheckStep(prev, s, kills, ref merges, ref spends);
            }
            prev = s;
        }
        // The session bought and merged enough for the checks to mean something.
        Assert.True(merges > 10 && spends > 10, $"{kills} commits, {merges} merges, {spends} purchases");
    }

    private static void CheckStep(Dictionary<string, string?> a, Dictionary<string, string?> b, int k, ref int merges, ref int spends)
    {
        var (countA, valueA) = Board(a, k);
        var (countB, valueB) = Board(b, k);
        var changed = new List<string>();
        foreach (var (key, v) in b) if (!a.TryGetValue(key, out var old) || old != v) changed.Add(key);
        foreach (var key in a.Keys) if (!b.ContainsKey(key)) changed.Add(key);
        string what = $"commit {k} ({string.Join(", ", changed)})";

        Assert.True(valueB >= valueA, $"{what}: a kill here loses beasts: worth {valueA} before, {valueB} after");
        // New beasts hatch into training slots; a battle slot only ever gets one moved from elsewhere.
        if (countB > countA)
            foreach (var c in changed)
                Assert.False(c.StartsWith("BeastBattleIndex", StringComparison.Ordinal) && Int(a, c) == -99,
                    $"{what}: a beast arrived on {c} while none left its slot; a kill here duplicates it");
        if (countB < countA && valueB == valueA) merges++;

        bool paid = Soul(b) < Soul(a) || Int(b, "MoneyGems") < Int(a, "MoneyGems");
        if (paid)
        {
            spends++;
            // A kill right after a payment must find what was bought stored with it.
            Assert.True(changed.Exists(c => Array.IndexOf(s_purses, c) < 0), $"{what}: paid for nothing; a kill here loses the purchase");
        }

        long level = Int(b, "LevelBeast") ?? 0;
        bool levelsUp = level != (Int(a, "LevelBeast") ?? 0) || (Int(b, "LEVEL_LEVEL_MERGE") ?? 0) > 0;
        if (!levelsUp)
            Assert.True(valueB - valueA <= BigInteger.One << (int)level,
                $"{what}: worth rose from {valueA} to {valueB}, more than one hatch; a kill here duplicates a beast");
    }

    private static (int count, BigInteger value) Board(Dictionary<string, string?> s, int k)
    {
        int count = 0;
        var value = BigInteger.Zero;
        foreach (var tag in new[] { "BeastTraningIndex", "BeastBattleIndex" })
            for (int i = 0; i < (tag == "BeastBattleIndex" ? 6 : 18); i++)
            {
                var id = Int(s, tag + i);
                Assert.True(id is -99 or (>= 0 and <= 99), $"commit {k}: {tag}{i} = {id?.ToString() ?? "missing"}");
                if (id is not >= 0) continue;
                count++;
                value += BigInteger.One << (int)id.Value;
            }
        return (count, value);
    }

    private static long? Int(Dictionary<string, string?> s, string key) =>
        s.TryGetValue(key, out var v) && v != null && v.StartsWith("i:", StringComparison.Ordinal) ? long.Parse(v[2..], CultureInfo.InvariantCulture) : null;

    private static BigInteger Soul(Dictionary<string, string?> s) =>
        s.TryGetValue("MoneyCoins", out var v) && v != null && v.StartsWith("s:", StringComparison.Ordinal)
            ? BigInteger.Parse(v[2..], CultureInfo.InvariantCulture) : BigInteger.Zero;
}
