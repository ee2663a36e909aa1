namespace Benchmarks;

/// <summary>How a measured program ended: exit code, wall seconds from start to exit, CPU seconds (user + system of
/// it and its children) and peak resident memory in kB as /usr/bin/time reported them.</summary>
public readonly record struct ChildResult(int ExitCode, double WallSeconds, double CpuSeconds, long MaxRssKb, bool TimedOut);
