namespace Benchmarks;

/// <summary>Frame times over a stretch of a run: how many frames, frames per second, mean, 95th and 99th percentile
/// and longest frame in ms.</summary>
public readonly record struct FrameStats(int Frames, double Fps, double MeanMs, double P95Ms, double P99Ms, double MaxMs)
{
    /// <summary>The frames whose end lies between <paramref name="fromSeconds"/> and <paramref name="toSeconds"/> after
    /// the first one; null when there are none.</summary>
    public static FrameStats? Of(IReadOnlyList<double> frameMs, double fromSeconds, double toSeconds = double.MaxValue)
    {
        var picked = new List<double>();
        double at = 0;
        foreach (double ms in frameMs)
        {
            at += ms / 1000;
            if (at >= fromSeconds && at <= toSeconds) picked.Add(ms);
        }
        if (picked.Count == 0) return null;
        double sum = 0;
        foreach (double ms in picked) sum += ms;
        picked.Sort();
        return new FrameStats(picked.Count, picked.Count / (sum / 1000), sum / picked.Count, Percentile(picked, 0.95), Percentile(picked, 0.99), picked[^1]);
    }

    private static double Percentile(List<double> sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];

    public override string ToString() => $"{Fps:F1} fps, mean {MeanMs:F1} ms, p95 {P95Ms:F1} ms, p99 {P99Ms:F1} ms, max {MaxMs:F1} ms over {Frames} frames";
}
