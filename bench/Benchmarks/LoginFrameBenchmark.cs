/*
 * Prepares settings that make the login calendar due, loads "Main" and measures frames with the
 * calendar open, then closes it and measures the VIP screen on the same host. The order matters:
 * the settings come before the load, and the calendar is closed before VIP opens, so that the
 * second figure does not include it.
 */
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
        // Yesterday as the last reward day is what makes today's reward due; the check after
        // loading only prints a message if the calendar stayed shut.
        TimeUtil.SaveDate(StringDefine.LAST_DAY_REWARD, Clock.Now.Date.AddDays(-1));
        host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        host.StepSeconds(2f);
        if (host.Find("Canvas/DailyReward")?.activeSelf != true) Console.WriteLine("the login calendar did not open");
        FrameMeter.Measure("calendar", host, frames);
        host.Click("Canvas/DailyReward/Panel/BtnClose");
        host.StepSeconds(1f);
        ScreenManager.Instance?.ActiveScreen(EnumDefine.SCREEN.VIP);
        host.StepSeconds(1f);
        FrameMeter.Measure("vip", host, frames);
    }
}
