using System.Numerics;
using Engine.Headless;
using Korvath;

namespace Benchmarks;

/// <summary>Steady frames of "Main" while six battle beasts fight under a paid and a free damage boost, beside
/// "Main" with an empty battle row and an empty scene: microseconds and bytes allocated per frame (step + draw), and
/// the bytes per hit on top of the idle Main frame.</summary>
public sealed class FrameBattleBench : IBenchmark
{
    public string Name => "frame-battle";
    public string Description => "Main with 6 battle beasts and a damage boost: us and bytes per frame beside frame-main and an empty scene";

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 6000;
        FrameFigures empty;
        using (var host = new HeadlessHost())
        {
            BenchScenes.OpenEmpty(host);
            empty = FrameMeter.Measure(host, frames);
        }
        var (main, _) = MeasureMain(frames, beasts: false);
        var (battle, hits) = MeasureMain(frames, beasts: true);
        Print("empty", empty);
        Print("frame-main", main);
        Print("frame-battle", battle);
        if (hits > 0)
            Console.WriteLine($"{hits} frames with hits; {(battle.Bytes - main.Bytes) * frames / hits:F0} B per such frame above frame-main, {battle.Us / Math.Max(1e-9, main.Us):F2}x its time");
    }

    private static void Print(string label, FrameFigures f) =>
        Console.WriteLine($"{label,-13} {FrameMeter.DescribeUs(f)}  ({f.Warmup})");

    private static (FrameFigures figures, int hits) MeasureMain(int frames, bool beasts)
    {
        using var host = new HeadlessHost();
        var fight = BenchScenes.OpenMainBattle(host, beasts);
        // Past the first income ticks, the caches and the reward bursts' first flights.
        host.Step(600);
        var hp = fight?.CurrentHP ?? BigInteger.Zero;
        int hits = 0;
        var f = FrameMeter.Measure(host, frames, _ =>
        {
            if (fight != null && fight.CurrentHP != hp) { hp = fight.CurrentHP; hits++; }
        }, started: () => hits = 0);
        return (f, hits);
    }
}
