using System.Diagnostics;
using Engine;
using Engine.Headless;
using Korvath;

namespace Benchmarks;

/// <summary>Steady frames of "Main" with both free-boost icons counting down, then with the new-beast
/// celebration open over them: time and bytes per frame.</summary>
public sealed class NewBeastFrameBenchmark : IBenchmark
{
    public string Name => "frame-newbeast";
    public string Description => "Main with free-boost icons and the new-beast screen: ms and bytes per steady frame";

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        using var host = new HeadlessHost();
        LoadingScene.LoadContent();
        SceneCatalog.RegisterAll(host.App.Scenes);
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, StringDefine.NULL);
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
        Settings.SetInt(StringDefine.HAS_TUTORIAL_FREEBOOST, 1);
        long now = TimeUtil.TimeStampSecond;
        // Icons that outlive the run, so the countdown runs every frame.
        Settings.SetString(StringDefine.BOOST_FREE_SLOT1, $"0-0-0-{now + 290}-0");
        Settings.SetString(StringDefine.BOOST_FREE_SLOT2, $"5-0-0-{now + 290}-0");
        host.App.Scenes.LoadNow("Main");
        host.Step(10);

        FrameMeter.Measure("icons", host, frames);
        Settings.SetInt(StringDefine.HIGHEST_LEVEL_BEAST, 12);
        ScreenManager.Instance?.ActiveScreen(EnumDefine.SCREEN.NEW_BEAST);
        FrameMeter.Measure("newbeast", host, frames);
    }

}
