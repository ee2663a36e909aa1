using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine.Raylib;

/// <summary>Frame times of a run, for <c>KORVATH_FRAME_STATS=FILE</c>: each frame's interval (present to present) and
/// its step, draw and present parts, summed up into FILE when the window closes. The first second is start-up
/// (fonts, pictures, compilation) and is left out of the figures.</summary>
public sealed class FrameTimings
{
    public const string VARIABLE = "KORVATH_FRAME_STATS";
    private const double SKIP_SECONDS = 1.0;

    private readonly string _path;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private float[] _intervals = new float[4096];
    private int _count, _all;
    private double _stepMs, _drawMs, _presentMs, _lastEnd = -1;

    public FrameTimings(string path) => _path = path;

    /// <summary>From the environment; null when the variable is not set.</summary>
    public static FrameTimings? FromEnvironment() =>
        Environment.GetEnvironmentVariable(VARIABLE) is { Length: > 0 } path ? new FrameTimings(path) : null;

    public long Now => _clock.ElapsedTicks;

    /// <summary>One frame's marks, as <see cref="Now"/> ticks: its start, after the step, after the draw, after the present.</summary>
    public void Add(long start, long stepped, long drawn, long presented)
    {
        _all++;
        double end = Ms(presented);
        double interval = _lastEnd < 0 ? end - Ms(start) : end - _lastEnd;
        _lastEnd = end;
        if (end < SKIP_SECONDS * 1000) return;
        if (_count == _intervals.Length) Array.Resize(ref _intervals, _count * 2);
        _intervals[_count++] = (float)interval;
        _stepMs += Ms(stepped - start);
        _drawMs += Ms(drawn - stepped);
        _presentMs += Ms(presented - drawn);
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The summary as "name value" lines.</summary>
    public string Summary()
    {
        var sb = new StringBuilder();
        void Line(string name, double v) => sb.Append(name).Append(' ').Append(v.ToString("F3", CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("frames ").Append(_all.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("measured ").Append(_count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (_count == 0) return sb.ToString();
        var sorted = _intervals.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        double sum = 0;
        foreach (var v in sorted) sum += v;
        Line("interval_mean_ms", sum / _count);
        Line("interval_p95_ms", Percentile(sorted, 0.95));
        Line("interval_p99_ms", Percentile(sorted, 0.99));
        Line("interval_max_ms", sorted[^1]);
        Line("fps", _count / (sum / 1000));
        Line("step_mean_ms", _stepMs / _count);
        Line("draw_mean_ms", _drawMs / _count);
        Line("present_mean_ms", _presentMs / _count);
        Memory(sb);
        return sb.ToString();
    }

    /// <summary>Where the resident memory goes: the managed heap, the native heap (textures live there under a
    /// software renderer) and the whole process.</summary>
    private static void Memory(StringBuilder sb)
    {
        void Kb(string name, long bytes) => sb.Append(name).Append(' ').Append((bytes / 1024).ToString(CultureInfo.InvariantCulture)).Append('\n');
        var gc = GC.GetGCMemoryInfo();
        Kb("gc_heap_kb", gc.HeapSizeBytes);
        Kb("gc_committed_kb", gc.TotalCommittedBytes);
        Kb("gc_fragmented_kb", gc.FragmentedBytes);
        Kb("gc_allocated_kb", GC.GetTotalMemory(false));
        Kb("gc_total_allocated_kb", GC.GetTotalAllocatedBytes());
        sb.Append("gc_collections ").Append(GC.CollectionCount(0)).Append(' ').Append(GC.CollectionCount(1)).Append(' ').Append(GC.CollectionCount(2)).Append('\n');
        if (NativeHeap.Figures() is var (inUse, free, mapped))
        {
            Kb("native_in_use_kb", inUse);
            Kb("native_free_kb", free);
            Kb("native_mapped_kb", mapped);
        }
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal) || line.StartsWith("RssAnon:", StringComparison.Ordinal) || line.StartsWith("RssFile:", StringComparison.Ordinal))
                    sb.Append(line.Split(':')[0].ToLowerInvariant()).Append("_kb ").Append(line.Split(':')[1].Trim().Split(' ')[0]).Append('\n');
        }
        catch (IOException) { }
    }

    private static double Percentile(float[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    /// <summary>Writes the summary; a file that cannot be written costs only the figures.</summary>
    public void Write()
    {
        try { File.WriteAllText(_path, Summary()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"frame figures not written to {_path}: {e.Message}"); }
    }
}
