namespace Benchmarks;

/// <summary>Measured steady frames: microseconds and bytes allocated per frame, each split into the app's step and
/// its draw, gen-0 collections, methods compiled while measuring (none once tiering has settled), and the warm-up.</summary>
public readonly record struct FrameFigures(double StepUs, double DrawUs, double StepBytes, double DrawBytes, int Gen0, int Frames, long Compiled, WarmupResult Warmup)
{
    public double Us => StepUs + DrawUs;
    public double Bytes => StepBytes + DrawBytes;
}
