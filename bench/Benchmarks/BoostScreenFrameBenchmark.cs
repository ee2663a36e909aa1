/*
 * Measures Main in three states that build on each other: boost screen closed, screen open, then
 * open with three boosts running. Open minus closed gives the cost of the screen, and running
 * minus open that of the countdowns, so the order of the steps matters.
 */
using System.Diagnostics;
using Engine;
using Engine.Headless;
using Korvath;

namespace Benchmarks;

/// <summary>Steady frames of "Main" with the boost screen open, owned items on it and boosts counting down on
/// its rows: time and bytes per frame.</summary>
public sealed class BoostScreenFrameBenchmark : IBenchmark
{
    public string Name => "frame-boostscreen";
    public string Description => "Main with the boost screen open and its rows counting down: ms and bytes per steady frame";

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        using var host = new HeadlessHost();
        LoadingScene.LoadContent();
        SceneCatalog.RegisterAll(host.App.Scenes);
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, StringDefine.NULL);
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
        // The owned items are stored before the scene loads, so they are already in place for the
        // "closed" measurement and do not differ between the three states.
        Settings.SetInt(StringDefine.DAILY_BOOST + "0", 3);
        Settings.SetInt(StringDefine.DAILY_BOOST + "1", 1);
        Settings.SetString(StringDefine.BOOST_CHEST, "0-2;18-1;10-1;13-4;");
        host.App.Scenes.LoadNow("Main");
        host.Step(10);

        FrameMeter.Measure("closed", host, frames);
        ScreenManager.Instance?.ActiveScreen(EnumDefine.SCREEN.BOOST);
        FrameMeter.Measure("open", host, frames);
        // Added only after "open" has been measured, so that figure holds no countdown started
        // here.
        var boosts = BoostManager.Instance!;
        boosts.AddBoost(EnumDefine.BOOST.DAMAGE_BOOST_2, 86400);
        boosts.AddBoost(EnumDefine.BOOST.SPAWN_FASTER_1, 86400);
        boosts.AddFreeBoost(EnumDefine.FREEBOOST.AUTO_MERGE, 86400, 0);
        FrameMeter.Measure("running", host, frames);
    }

}
