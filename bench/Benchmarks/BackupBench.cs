using System.Diagnostics;
using Engine;
using Engine.Headless;
using Korvath;

namespace Benchmarks;

/// <summary>A rolling backup, an export and an import check of a mid-game store: the game played by its auto player
/// for a few minutes on a real data folder, then each operation timed over many runs. The backup runs on a worker
/// thread in the game; the figure says how long that worker holds the disk, and the main thread's share.</summary>
public sealed class BackupBench : IBenchmark
{
    public string Name => "backup";
    public string Description => "rolling backup, export and import check of a mid-game store and save folder [runs, default 30]";

    public void Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 30;
        var dir = Path.Combine(Path.GetTempPath(), "korvath-bench-backup-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            Play(dir);
            var game = SaveContents.ReadFolder(dir, DateTimeOffset.Now, "bench");
            long bytes = game.Files.Sum(f => (long)f.Data.Length);
            Console.WriteLine($"mid-game folder: {game.Settings.Count} stored keys, {game.Files.Count} save files ({bytes / 1024.0:F0} KiB), " +
                              $"settings.db {new FileInfo(Path.Combine(dir, SaveContents.STORE_FILE)).Length / 1024.0:F0} KiB");

            var backups = new Backups(dir);
            // With the store open and written to, as the game has it while the worker copies it.
            using var live = SqliteSettingsStore.Open(Path.Combine(dir, SaveContents.STORE_FILE));
            Report("backup (online backup + save folder + check + prune)", runs, i =>
            {
                live.SetInt("bench-write", i);
                backups.Take();
            });
            var file = Path.Combine(dir, "bench" + SaveArchive.EXTENSION);
            Report("export", runs, _ => SaveArchive.Export(dir, file));
            Console.WriteLine($"save file: {new FileInfo(file).Length / 1024.0:F0} KiB");
            Report("import check (engine and game rules)", runs, _ =>
            {
                if (!SaveArchive.Check(file, SaveFileRules.Instance).Ok) throw new InvalidOperationException("the export does not check");
            });
            var scheduler = new BackupScheduler(backups);
            var main = new Stopwatch();
            // The first start pays for the thread pool's first worker; the later ones are what a half hour costs.
            for (int i = 0; i < 3; i++)
            {
                main.Restart();
                scheduler.TakeNow();
                main.Stop();
                scheduler.WaitIdle(TimeSpan.FromSeconds(30));
            }
            Console.WriteLine($"main thread's share of a scheduled backup (starting the worker): {main.Elapsed.TotalMilliseconds:F3} ms");
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static void Play(string dir)
    {
        using var host = new HeadlessHost(dataPath: dir);
        SceneCatalog.RegisterAll(host.App.Scenes);
        host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE);
        for (int i = 0; i < 60 * 20 && GameManager.Instance == null; i++) host.Step();
        Settings.SetString(StringDefine.MONEY_COIN, "50000000");
        Settings.SetInt(StringDefine.MONEY_GEM, 5000);
        AutoPlayer.Attach();
        host.StepSeconds(180);
    }

    private static void Report(string what, int runs, Action<int> op)
    {
        op(-1);
        var times = new List<double>(runs);
        for (int i = 0; i < runs; i++)
        {
            var sw = Stopwatch.StartNew();
            op(i);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        Console.WriteLine($"{what}: median {times[runs / 2]:F2} ms, fastest {times[0]:F2} ms, slowest {times[^1]:F2} ms over {runs} runs");
    }
}
