using System.Diagnostics;
using Engine.Headless;
using Korvath;

namespace Benchmarks;

/// <summary>Frames with a sponsor card up and a banner showing: time and bytes per frame.</summary>
public sealed class AdsCardBench : IBenchmark
{
    public string Name => "ads-card";
    public string Description => "headless frames with a rewarded sponsor card and a banner up (us/frame, bytes/frame, step + draw)";

    public void Run(string[] args)
    {
        using var host = new HeadlessHost();
        GameConfigFile.Reload();
        // A card long enough to outlast the warm-up, so every measured frame has it up.
        File.WriteAllText(Path.Combine(host.DataPath, GameConfigFile.FILE_NAME), """{"ads": {"videoSeconds": 36000}}""");
        GameConfigFile.Reload();
        var ads = PlatformWiring.EnsureAds();
        host.StepSeconds(0.5f);
        ads.RequestBanner();
        host.StepSeconds(0.5f);
        ads.ShowAds(() => { }, null, EnumDefine.ADSTYPE.Rewarded, true, EnumDefine.GameType.Beast);
        int shown = 0;
        var warm = Warmup.UntilSettled(_ => { FrameMeter.Frame(host); shown++; }, 120, 6 * 3600 * 60);
        // Within one second of the countdown: the texts stay as they are. Its seconds count from the show.
        while (shown % 60 != 5) { FrameMeter.Frame(host); shown++; }
        const int N = 50;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < N; i++) FrameMeter.Frame(host);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.WriteLine($"card frame within a second   {sw.Elapsed.TotalMicroseconds / N,9:F1} us/frame {bytes / (double)N,9:F1} B/frame");

        const int M = 1800;
        bytes0 = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int i = 0; i < M; i++) FrameMeter.Frame(host);
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.WriteLine($"card frame over 30 s         {sw.Elapsed.TotalMicroseconds / M,9:F1} us/frame {bytes / (double)M,9:F1} B/frame (one countdown text a second)");
        Console.WriteLine($"frames are step + draw; {warm}");
        GameConfigFile.Reload();
    }
}
