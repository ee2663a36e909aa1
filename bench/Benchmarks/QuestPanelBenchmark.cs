/*
 * Measures what the open quest panel costs in the Main scene. One headless host serves the whole
 * run while the controller moves the panel from shut to daily to missions and back to daily. The
 * shut figure is taken first, as the base for reading the open ones. The last part steps no frames
 * and times direct UpdateQuest calls.
 */
using System.Diagnostics;
using Engine;
using Engine.Headless;
using Korvath;

namespace Benchmarks;

/// <summary>Steady frames of "Main" with the quest panel open on each tab, beside the same scene with it shut,
/// and the cost of one progress report (a merge) with the panel open.</summary>
public sealed class QuestPanelBenchmark : IBenchmark
{
    public string Name => "frame-quests";
    public string Description => "Main with the quest panel open (daily, missions): ms and bytes per steady frame; per report";

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        using var host = new HeadlessHost();
        LoadingScene.LoadContent();
        SceneCatalog.RegisterAll(host.App.Scenes);
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, 1);
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
        host.App.Scenes.LoadNow("Main");
        host.Step(10);

        FrameMeter.Measure("closed", host, frames);
        var quests = DailyQuestCtrl.Instane!;
        quests.OnClickOpenQuest();
        FrameMeter.Measure("daily", host, frames);
        quests.OnClickAchievement();
        FrameMeter.Measure("missions", host, frames);
        // Reports are measured with the daily tab showing, not the missions tab the last
        // measurement left open.
        quests.OnClickActiveDaily();

        const int REPORTS = 2000;
        var warm = Warmup.UntilSettled(_ => quests.UpdateQuest(EnumDefine.DailyQuest.Merge, EnumDefine.Mission.ReachStar), 200);
        // The counter covers this thread only. The Stopwatch created next is counted too, but over
        // 2000 reports it adds a small fraction of a byte.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < REPORTS; i++) quests.UpdateQuest(EnumDefine.DailyQuest.Merge, EnumDefine.Mission.ReachStar);
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"{"report",-8} {sw.Elapsed.TotalMilliseconds / REPORTS:F4} ms/report {bytes / (double)REPORTS:F1} B/report ({warm})");
    }

}
