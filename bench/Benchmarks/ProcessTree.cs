using System.Globalization;
using System.Runtime.InteropServices;

namespace Benchmarks;

/// <summary>CPU time and resident memory of a process and all its descendants, read from /proc.</summary>
public static class ProcessTree
{
    private const int SC_CLK_TCK = 2;
    private static readonly double s_ticksPerSecond = ClockTicks();

    [DllImport("libc", EntryPoint = "sysconf")]
    private static extern long SysConf(int name);

    private static double ClockTicks()
    {
        long t = SysConf(SC_CLK_TCK);
        return t > 0 ? t : 100;
    }

    /// <summary>The process and its descendants, found by their parent ids.</summary>
    public static List<int> Of(int root)
    {
        var children = new Dictionary<int, List<int>>();
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
            var f = StatFields(pid);
            if (f == null) continue;
            int ppid = int.Parse(f[1], CultureInfo.InvariantCulture);
            if (!children.TryGetValue(ppid, out var list)) children[ppid] = list = new List<int>();
            list.Add(pid);
        }
        var tree = new List<int> { root };
        for (int i = 0; i < tree.Count; i++)
            if (children.TryGetValue(tree[i], out var kids)) tree.AddRange(kids);
        return tree;
    }

    /// <summary>User plus system seconds of the process and its descendants, including their reaped children.</summary>
    public static double CpuSeconds(int root)
    {
        double sum = 0;
        foreach (int pid in Of(root)) sum += CpuSecondsOf(pid);
        return sum;
    }

    /// <summary>User plus system seconds of one process (all its threads) and of its reaped children.</summary>
    public static double CpuSecondsOf(int pid)
    {
        var f = StatFields(pid);
        if (f == null) return 0;
        // Fields 14 to 17 of /proc/PID/stat (utime, stime, cutime, cstime); f[0] is field 3.
        long ticks = 0;
        for (int i = 11; i <= 14; i++) ticks += long.Parse(f[i], CultureInfo.InvariantCulture);
        return ticks / s_ticksPerSecond;
    }

    /// <summary>Resident memory (VmRSS) of the process and its descendants, in kB.</summary>
    public static long RssKb(int root)
    {
        long sum = 0;
        foreach (int pid in Of(root))
        {
            try
            {
                foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                {
                    if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                    sum += long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                    break;
                }
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return sum;
    }

    /// <summary>Busy seconds of the whole machine so far (every core, from /proc/stat), and the number of cores.</summary>
    public static (double busySeconds, int cores) MachineBusy()
    {
        double busy = 0;
        int cores = 0;
        foreach (var line in File.ReadLines("/proc/stat"))
        {
            if (line.StartsWith("cpu ", StringComparison.Ordinal))
            {
                var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // user nice system idle iowait irq softirq steal: everything but idle and iowait is busy.
                long t = 0;
                for (int i = 1; i <= 8 && i < p.Length; i++)
                    if (i != 4 && i != 5) t += long.Parse(p[i], CultureInfo.InvariantCulture);
                busy = t / s_ticksPerSecond;
            }
            else if (line.StartsWith("cpu", StringComparison.Ordinal)) cores++;
        }
        return (busy, cores);
    }

    /// <summary>The fields of /proc/PID/stat after the command name (field 3 onwards), or null when it is gone.</summary>
    private static string[]? StatFields(int pid)
    {
        string text;
        try { text = File.ReadAllText($"/proc/{pid}/stat"); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        int close = text.LastIndexOf(')');
        return close < 0 ? null : text[(close + 2)..].Split(' ');
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>Sends SIGTERM, the desktop's way of asking a program to close.</summary>
    public static void Terminate(int pid) => Kill(pid, 15);
}
