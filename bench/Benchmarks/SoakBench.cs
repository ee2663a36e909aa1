/*
 * Plays the game unattended in a throwaway data folder and collects whatever goes wrong as lines
 * of text in one fault list. The run steps the host a game minute at a time and checks the stored
 * balances after each step. Once the host is disposed, the log file and the settings database it
 * left behind are examined from outside. The report is printed last, and faults show up only
 * there: they change neither the exit code nor the flow, except that too many end the play early.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Headless;
using Korvath;
using Microsoft.Data.Sqlite;

namespace Benchmarks;

/// <summary>The auto player plays hours of game time headless at 60 fps, with ads that sometimes do not fill and
/// cards it closes early or watches to the end at random. Every game minute the balances are checked; at the end
/// the log must hold no error and every stored key must read back with its kind.</summary>
public sealed class SoakBench : IBenchmark
{
    public string Name => "soak";
    public string Description => "auto player for N minutes of game time (default 120): game-s per wall-s, stage, balances, faults";

    private const int SEED = 20261223;
    private const int FPS = 60;
    private const int CHECK_EVERY_FRAMES = 60 * FPS;

    public void Run(string[] args)
    {
        // Zero, negative or unreadable minutes fall back to 120, while the seed may be any
        // integer.
        int minutes = args.Length > 0 && int.TryParse(args[0], out var m) && m > 0 ? m : 120;
        int seed = args.Length > 1 && int.TryParse(args[1], out var s) ? s : SEED;
        var data = Path.Combine(Path.GetTempPath(), "korvath-soak-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(data);
        // Some requests go unfilled, so the game meets both answers.
        File.WriteAllText(Path.Combine(data, GameConfigFile.FILE_NAME), """{"ads": {"fill": 0.7}}""");
        var faults = new List<string>();
        int startStage, endStage = 0;
        AutoPlayer bot;
        var sw = new Stopwatch();
        long frames = (long)minutes * 60 * FPS;
        string balances = "";
        var timeline = new System.Text.StringBuilder();
        long heapStart, heapEnd;
        using (var host = new HeadlessHost(dataPath: data, seed: seed, logToFile: true))
        {
            Log.EchoToConsole = false;
            GameConfigFile.Reload();
            SceneCatalog.RegisterAll(host.App.Scenes);
            host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE);
            // Loading gets up to 3600 steps, one minute of game time, to bring up Main; the auto
            // player is attached only after that.
            for (int i = 0; i < 60 * FPS && !host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN); i++) host.Step();
            if (!host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN)) throw new InvalidOperationException("Main never opened");
            startStage = Settings.GetInt(StringDefine.LEVEL_MONSTER);
            bot = AutoPlayer.Attach();
            // Passing true collects garbage before reading, so the two heap figures compare live
            // objects. Both readings stay outside the stopwatch.
            heapStart = GC.GetTotalMemory(true);
            sw.Start();
            // 120 minutes make 432,000 frames, stepped in 120 blocks of 3600; the first check is
            // stamped 60 s, the last 7200 s.
            for (long f = 0; f < frames; f += CHECK_EVERY_FRAMES)
            {
                host.Step((int)Math.Min(CHECK_EVERY_FRAMES, frames - f));
                long at = (f + CHECK_EVERY_FRAMES) / FPS;
                CheckBalances(faults, at);
                // One entry per ten game minutes: at 600 s with stage 42 it appends " 10m:42".
                if (at % 600 == 0) timeline.Append(CultureInfo.InvariantCulture, $" {at / 60}m:{Settings.GetInt(StringDefine.LEVEL_MONSTER)}");
                // A lasting fault would repeat each minute. One check adds at most three, so the
                // list holds no more than 23 when the loop stops.
                if (faults.Count > 20) break;
            }
            sw.Stop();
            heapEnd = GC.GetTotalMemory(true);
            endStage = Settings.GetInt(StringDefine.LEVEL_MONSTER);
            balances = $"soul {Settings.GetString(StringDefine.MONEY_COIN)}, gems {Settings.GetInt(StringDefine.MONEY_GEM)}, medals {Settings.GetInt(StringDefine.AUTO_MERGE, 50)}";
            // The recent lines are scanned first; the file scan below then adds only errors that
            // are not already listed from here.
            foreach (var line in Log.Recent)
                if (line.Contains("[error]", StringComparison.Ordinal)) faults.Add("log: " + line);
        }
        var logFile = Path.Combine(data, "logs", "korvath.log");
        if (File.Exists(logFile))
            foreach (var line in File.ReadLines(logFile))
                if (line.Contains("[error]", StringComparison.Ordinal) && !faults.Contains("log: " + line)) faults.Add("log file: " + line);
        // This waits until the host is disposed, so the check reads what was left on disk and not
        // the state of a running game.
        int keys = CheckStore(Path.Combine(data, "settings.db"), faults);
        // An unchanged stage counts as a fault too, so a very short run can report one without
        // anything being broken.
        if (endStage <= startStage) faults.Add($"the stage did not advance ({startStage} -> {endStage})");

        double gameSeconds = frames / (double)FPS;
        Console.WriteLine($"game time   : {gameSeconds / 60:F0} min ({frames} frames at {FPS} fps), seed {seed}");
        Console.WriteLine($"speed       : {gameSeconds / sw.Elapsed.TotalSeconds:F0} game-s per wall-s ({sw.Elapsed.TotalSeconds:F1} s wall)");
        Console.WriteLine($"stage       : {startStage} -> {endStage}");
        Console.WriteLine($"stage by min:{timeline}");
        Console.WriteLine($"balances    : {balances}");
        Console.WriteLine($"gestures    : {bot.Gestures}; cards watched {bot.CardsWatched}, closed early {bot.CardsClosedEarly}");
        // A heap that keeps growing over hours is a leak, whatever the frame times say.
        Console.WriteLine($"heap        : {heapStart / 1048576.0:F1} MB after loading, {heapEnd / 1048576.0:F1} MB at the end");
        Console.WriteLine($"store       : {keys} keys read back with their kinds");
        Console.WriteLine(faults.Count == 0 ? "faults      : none" : $"faults      : {faults.Count}");
        foreach (var f in faults) Console.WriteLine("  " + f);
        // Clean-up is best effort: a locked or protected file must not fail a finished run. The
        // log goes with the folder, so the printed faults are what remains.
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static void CheckBalances(List<string> faults, long atSecond)
    {
        var soul = Settings.GetString(StringDefine.MONEY_COIN, "0");
        // NumberStyles.None accepts digits only, so "-5", "1,000", "1e6" and an empty text are
        // faults. A key not stored yet reads as "0" and passes.
        if (!BigInteger.TryParse(soul, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            faults.Add($"{atSecond} s: MoneyCoins '{soul}' is not a non-negative integer");
        int gems = Settings.GetInt(StringDefine.MONEY_GEM);
        if (gems < 0) faults.Add($"{atSecond} s: MoneyGems {gems}");
        // An unset key reads as 50, the same default the final report uses.
        int medals = Settings.GetInt(StringDefine.AUTO_MERGE, 50);
        if (medals < 0) faults.Add($"{atSecond} s: AutoMerge {medals}");
    }

    /// <summary>Reads every row's key and kind from the file, then each key through the store with that kind.</summary>
    private static int CheckStore(string path, List<string> faults)
    {
        var rows = new List<(string key, SettingKind kind)>();
        // Without pooling, disposing the connection really closes the file, so no handle lingers
        // when the store opens it or the folder is deleted.
        using (var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString()))
        {
            conn.Open();
            using var c = conn.CreateCommand();
            c.CommandText = "SELECT key, kind FROM settings;";
            using var r = c.ExecuteReader();
            while (r.Read()) rows.Add((r.GetString(0), (SettingKind)r.GetInt32(1)));
        }
        using var store = SqliteSettingsStore.Open(path);
        foreach (var (key, kind) in rows)
        {
            // The kind must match, and a string must have a text; the numbers themselves are not
            // compared.
            if (!store.TryGet(key, out var got, out _, out _, out var text) || got != kind || (kind == SettingKind.String && text == null))
                faults.Add($"store: '{key}' does not read back as {kind}");
        }
        // Counts the rows found in the file, including those reported as faults.
        return rows.Count;
    }
}
