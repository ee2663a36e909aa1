using System.Diagnostics;
using Engine;
using Engine.Headless;
using Korvath;

namespace Benchmarks;

/// <summary>Steady frames of "Main" with each shop open: time and bytes per frame. The star shop's countdown
/// formats one text per second, the gem shop mirrors the soul label without formatting.</summary>
public sealed class ShopFrameBenchmark : IBenchmark
{
    public string Name => "shop-frame";
    public string Description => "Main with the star, soul and gem shop open: ms and bytes per steady frame";

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.App.Scenes);
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, 1);
        host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE);
        host.StepSeconds(5f);
        foreach (var scr in new[] { EnumDefine.SCREEN.STAR_SHOP, EnumDefine.SCREEN.SHOP_SOUL, EnumDefine.SCREEN.IAP })
        {
            ScreenManager.Instance!.ActiveScreen(scr);
            FrameMeter.Measure(scr.ToString(), host, frames);
            ScreenManager.Instance!.DeActiveScreen();
        }
    }
}
