using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Headless;
using Korvath;

namespace Benchmarks;

/// <summary>The bestiary over "Main" on a mid-game store: cost of one open (rows refreshed), then time and bytes per
/// steady frame while the beast list rests, while the wheel scrolls it, and on the boss tab.</summary>
public sealed class BookFrameBenchmark : IBenchmark
{
    public string Name => "book-frame";
    public string Description => "Bestiary: ms per open, ms and bytes per steady frame (resting, scrolling, boss tab)";

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.App.Scenes);
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, 1);
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
        Settings.SetInt(StringDefine.LEVEL_BEAST, 30);
        Settings.SetInt(StringDefine.CURRENT_SHOP_BEAST, 60);
        Settings.SetInt(StringDefine.HIGHEST_LEVEL_BEAST, 62);
        Settings.SetInt(StringDefine.LEVEL_MONSTER, 60);
        host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        host.StepSeconds(2f);
        var sm = ScreenManager.Instance!;
        // The board behind the book has frames of its own; the book's share is the difference.
        FrameMeter.Measure("main only", host, frames);

        // First open builds the rows one per frame; later opens refresh them.
        sm.ActiveScreen(EnumDefine.SCREEN.BOOK);
        host.StepSeconds(3f);
        sm.DeActiveScreen();
        const int OPENS = 50;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < OPENS; i++)
        {
            sm.ActiveScreen(EnumDefine.SCREEN.BOOK);
            host.Step();
            sm.DeActiveScreen();
        }
        sw.Stop();
        sm.ActiveScreen(EnumDefine.SCREEN.BOOK);
        host.StepSeconds(1f);
        var book = (BookScreen)sm.TopScreen!;
        Console.WriteLine($"open       {sw.Elapsed.TotalMilliseconds / OPENS:F3} ms/open (refresh of {book._listItemBeast.Count + book._listItemEnemy.Count} rows)");
        var view = host.ScreenPoint(book.ScrollBeast.gameObject);
        FrameMeter.Measure("resting", host, frames);
        host.App.Input.PointerScreen = view;
        FrameMeter.Measure("scrolling", host, frames, i => host.App.Input.Wheel = i / 200 % 2 == 0 ? -1 : 1);
        book.OnClickTab(1);
        FrameMeter.Measure("bosses", host, frames);
    }
}
