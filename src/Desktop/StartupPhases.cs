using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine.Raylib;

namespace Desktop;

/// <summary>Where a start goes, phase by phase, logged as one line when <see cref="FrameTimings.VARIABLE"/> is set:
/// the runtime's own start (process start to Main), then each step of Program up to the end of the first frame.</summary>
public sealed class StartupPhases
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly StringBuilder _line = new();
    private double _last, _lastJit;
    private long _lastMethods;

    private StartupPhases()
    {
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        _line.Append("start-up ms: runtime ").Append(sinceStart.TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture));
        _lastJit = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
        _lastMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
        _line.Append(" (jit before Main ").Append(_lastJit.ToString("F0", CultureInfo.InvariantCulture)).Append(" ms, ")
            .Append(_lastMethods.ToString(CultureInfo.InvariantCulture)).Append(" methods)");
    }

    /// <summary>Null (and nothing measured) unless frame figures are asked for.</summary>
    public static StartupPhases? FromEnvironment() =>
        Environment.GetEnvironmentVariable(FrameTimings.VARIABLE) is { Length: > 0 } ? new StartupPhases() : null;

    /// <summary>Ends the phase called <paramref name="name"/>.</summary>
    public void Mark(string name)
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        double jit = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
        long methods = System.Runtime.JitInfo.GetCompiledMethodCount();
        _line.Append(", ").Append(name).Append(' ').Append((now - _last).ToString("F0", CultureInfo.InvariantCulture))
            .Append(" (jit ").Append((jit - _lastJit).ToString("F0", CultureInfo.InvariantCulture)).Append(" ms, ")
            .Append((methods - _lastMethods).ToString(CultureInfo.InvariantCulture)).Append(" methods)");
        _last = now;
        _lastJit = jit;
        _lastMethods = methods;
    }

    public override string ToString() => _line.ToString();
}
