using System.Diagnostics;
using System.Runtime;

namespace Benchmarks;

/// <summary>Warm-up that lasts until tiered compilation has settled: the work runs in rounds until no method has
/// been compiled (tier 0, tier 1 or on-stack replacement) for <see cref="QUIET_SECONDS"/> of wall time. Tier-1
/// compiles are queued after 30 calls and a 100 ms quiet period, so a fixed count of frames either wastes time or
/// measures half-compiled code.</summary>
public static class Warmup
{
    public const double QUIET_SECONDS = 0.5;
    public const double MAX_SECONDS = 30;

    /// <summary>Runs <paramref name="round"/> (one frame, one call, ...) at least <paramref name="minRounds"/> times and
    /// until compilation has been quiet, at most <paramref name="maxRounds"/> times or <see cref="MAX_SECONDS"/>.
    /// <paramref name="round"/> gets its index.</summary>
    public static WarmupResult UntilSettled(Action<int> round, int minRounds = 60, int maxRounds = int.MaxValue)
    {
        var total = Stopwatch.StartNew();
        var quiet = Stopwatch.StartNew();
        long methods = JitInfo.GetCompiledMethodCount();
        int i = 0;
        while (i < maxRounds && total.Elapsed.TotalSeconds < MAX_SECONDS)
        {
            round(i++);
            long now = JitInfo.GetCompiledMethodCount();
            if (now != methods) { methods = now; quiet.Restart(); }
            else if (i >= minRounds && quiet.Elapsed.TotalSeconds >= QUIET_SECONDS) return new WarmupResult(i, total.Elapsed.TotalSeconds, true);
        }
        return new WarmupResult(i, total.Elapsed.TotalSeconds, false);
    }
}
