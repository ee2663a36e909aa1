using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using Korvath;
using Observer;

namespace Benchmarks;

/// <summary>Steady frames of "Main" while six battle beasts fight under a paid and a free damage boost, beside
/// "Main" with an empty battle row and an empty scene: microseconds and bytes allocated per frame, and the bytes
/// per hit on top of the idle Main frame.</summary>
public sealed class FrameBattleBench : IBenchmark
{
    public string Name => "frame-battle";
    public string Description => "Main with 6 battle beasts and a damage boost: us and bytes per frame beside frame-main and an empty scene";


    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 6000;
        var empty = MeasureEmpty(frames);
        var main = MeasureMain(frames, beasts: false);
        var battle = MeasureMain(frames, beasts: true);
        Print("empty", empty);
        Print("frame-main", main);
        Print("frame-battle", battle);
        if (battle.hits > 0)
            Console.WriteLine($"{battle.hits} frames with hits; {(battle.bytes - main.bytes) * frames / battle.hits:F0} B per such frame above frame-main, {battle.us / Math.Max(1e-9, main.us):F2}x its time");
    }

    private static void Print(string label, (double us, double bytes, int hits) r) =>
        Console.WriteLine($"{label,-13} {r.us,9:F1} us/frame  {r.bytes,9:F1} B/frame");

    private static (double us, double bytes, int hits) MeasureEmpty(int frames)
    {
        using var host = new HeadlessHost();
        host.App.Scenes.Register("bench-empty", s => new GameObject("Canvas", s).AddComponent<Canvas>());
        host.App.Scenes.LoadNow("bench-empty");
        return Measure(host, frames, null);
    }

    private static (double us, double bytes, int hits) MeasureMain(int frames, bool beasts)
    {
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.App.Scenes);
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, StringDefine.NULL);
        for (int i = 0; i < 18; i++) Settings.SetInt(StringDefine.BEAST_TRANING_INDEX + i, StringDefine.NULL);
        for (int i = 0; i < 6; i++) Settings.SetInt(StringDefine.BEAST_BATTLE_INDEX + i, beasts ? 30 + i : StringDefine.NULL);
        Settings.SetInt(StringDefine.BATTLE_SLOT_0, 0);
        Settings.SetInt(StringDefine.BATTLE_SLOT_5, 0);
        // A monster far beyond the team's reach: a steady fight with no deaths in the window.
        Settings.SetInt(StringDefine.LEVEL_MONSTER, 78);
        Settings.SetInt(StringDefine.AUTO_MERGE, 100);
        host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        host.Step(5);
        var fight = EnemyManager.Instance;
        if (beasts && fight != null)
        {
            EventDispatcher.Instance.PostEvent(EventID.OnBoostDPS, fight, 3);
            EventDispatcher.Instance.PostEvent(EventID.OnBoostDpsFree, fight, 2);
        }
        return Measure(host, frames, fight);
    }

    private static (double us, double bytes, int hits) Measure(HeadlessHost host, int frames, EnemyManager? fight)
    {
        var sink = new NullDrawSink();
        // Warm up past the first income ticks, the caches and the reward bursts' first flights.
        for (int i = 0; i < 600; i++) { host.Step(); host.App.Render(sink); }
        var hp = fight?.CurrentHP ?? BigInteger.Zero;
        int hits = 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            host.App.Render(sink);
            if (fight != null && fight.CurrentHP != hp) { hits++; hp = fight.CurrentHP; }
        }
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return (sw.Elapsed.TotalMicroseconds / frames, bytes / (double)frames, hits);
    }
}
