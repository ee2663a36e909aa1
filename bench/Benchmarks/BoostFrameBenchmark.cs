/*
 * Measures Main twice in one session, first idle and then with four boosts, two free boosts and
 * the upgrade screen added. The idle run has to come first, because nothing here takes the boosts
 * away again. The gap between the two results is the joint cost of countdowns and screen, not of
 * either alone.
 */
using System.Diagnostics;
using Engine;
using Engine.Headless;
using Korvath;

namespace Benchmarks;

/// <summary>Steady frames of "Main" with the upgrade screen open and six boosts counting down:
/// time and bytes per frame, beside the same scene with nothing running.</summary>
public sealed class BoostFrameBenchmark : IBenchmark
{
    public string Name => "frame-boosts";
    public string Description => "Main with running boosts and the upgrade screen: ms and bytes per steady frame";

    public void Run(string[] args)
    {
        // A first argument that parses as an integer sets the frames per measurement; otherwise it
        // is 3000.
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        using var host = new HeadlessHost();
        LoadingScene.LoadContent();
        SceneCatalog.RegisterAll(host.App.Scenes);
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, StringDefine.NULL);
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
        host.App.Scenes.LoadNow("Main");
        host.Step(10);

        FrameMeter.Measure("idle", host, frames);
        var boosts = BoostManager.Instance!;
        // The 86400 given to each boost is far above the default 3000 frames, keeping the
        // countdowns going throughout the measurement.
        boosts.AddBoost(EnumDefine.BOOST.DAMAGE_BOOST_2, 86400);
        boosts.AddBoost(EnumDefine.BOOST.AUTO_MERGE_2, 86400);
        boosts.AddBoost(EnumDefine.BOOST.SPAWN_LEVEL_1, 86400);
        boosts.AddBoost(EnumDefine.BOOST.SPAWN_FASTER_3, 86400);
        boosts.AddFreeBoost(EnumDefine.FREEBOOST.DPS, 86400, 2);
        boosts.AddFreeBoost(EnumDefine.FREEBOOST.SPAWN_TIME, 86400, 30);
        ScreenManager.Instance?.ActiveScreen(EnumDefine.SCREEN.UPGRADE);
        FrameMeter.Measure("boosts", host, frames);
    }

}
