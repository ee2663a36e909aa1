using System.Diagnostics;
using Engine;
using Engine.Headless;
using Korvath;

namespace Benchmarks;

/// <summary>Steady frames of "Main" with the login calendar open (today's lights turning) and with the VIP
/// screen open: time and bytes per frame.</summary>
public sealed class LoginFrameBenchmark : IBenchmark
{
    public string Name => "login-frame";
    public string Description => "Main with the login calendar, then the VIP screen: ms and bytes per steady frame";

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.App.Scenes);
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, 1);
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
        TimeUtil.SaveDate(StringDefine.LAST_DAY_REWARD, Clock.Now.Date.AddDays(-1));
        host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        host.StepSeconds(2f);
        var sink = new NullDrawSink();
        if (host.Find("Canvas/DailyReward")?.activeSelf != true) Console.WriteLine("the login calendar did not open");
        Measure("calendar", host, sink, frames);
        host.Click("Canvas/DailyReward/Panel/BtnClose");
        host.StepSeconds(1f);
        ScreenManager.Instance?.ActiveScreen(EnumDefine.SCREEN.VIP);
        host.StepSeconds(1f);
        Measure("vip", host, sink, frames);
    }

    private static void Measure(string label, HeadlessHost host, IDrawSink sink, int frames)
    {
        for (int i = 0; i < 200; i++) { host.Step(); host.App.Render(sink); }
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) { host.Step(); host.App.Render(sink); }
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"{label,-10} {sw.Elapsed.TotalMilliseconds / frames:F4} ms/frame  {bytes / (double)frames:F1} B/frame");
    }
}
