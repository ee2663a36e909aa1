using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Headless;
using Korvath;

namespace Benchmarks;

/// <summary>Steady frames of "Main" after the loading scene: time and bytes per frame while idle, while the toast
/// plays and while pooled particle effects burst.</summary>
public sealed class HudFrameBenchmark : IBenchmark
{
    public string Name => "hud-frame";
    public string Description => "Main with HUD: ms and bytes per steady frame (idle, toast, pooled effects)";


    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.App.Scenes);
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, 1);
        host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE);
        host.StepSeconds(5f);
        var ui = UIManager.Instance!;
        const string MSG = "Upgrade Level Success";

        FrameMeter.Measure("idle", host, frames);
        FrameMeter.Measure("toast", host, frames, i => { if (i % 150 == 0) ui.ShowNotify(MSG); });
        FrameMeter.Measure("effects", host, frames, i =>
        {
            if (i % 10 == 0) PoolManager.Instance?.PlayFXGetHit(i, 0f, 3f);
            if (i % 40 == 0) PoolManager.Instance?.PlayFXEnemyDead(0f, 3f, 0f);
        });
    }
}
