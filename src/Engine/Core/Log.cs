using System.Text;

namespace Engine;

public enum LogLevel { Debug, Info, Warn, Error }

/// <summary>Log lines go to stderr and to logs/korvath.log in the data folder; the last lines are kept
/// in memory so tests can see what was logged.</summary>
public static class Log
{
    private static readonly object s_lock = new();
    private static StreamWriter? _file;
    private static readonly List<string> s_recent = new();
    public static LogLevel MinLevel = LogLevel.Info;
    /// <summary>When false nothing is echoed to stderr (tests keep their output quiet).</summary>
    public static bool EchoToConsole = true;

    public static void OpenFile(string dataPath)
    {
        lock (s_lock)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                var dir = Path.Combine(dataPath, "logs");
                Directory.CreateDirectory(dir);
                _file = new StreamWriter(new FileStream(Path.Combine(dir, "korvath.log"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"[warn] log file unavailable: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (s_lock) { _file?.Dispose(); _file = null; }
    }

    public static void Debug(string msg) => Write(LogLevel.Debug, msg);
    public static void Info(string msg) => Write(LogLevel.Info, msg);
    public static void Warn(string msg) => Write(LogLevel.Warn, msg);
    public static void Error(string msg) => Write(LogLevel.Error, msg);

    public static void Write(LogLevel level, string msg)
    {
        if (level < MinLevel) return;
        var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level.ToString().ToLowerInvariant()}] {msg}";
        lock (s_lock)
        {
            s_recent.Add(line);
            if (s_recent.Count > 500) s_recent.RemoveRange(0, 100);
            try { _file?.WriteLine(line); } catch (IOException) { }
            if (EchoToConsole) Console.Error.WriteLine(line);
        }
    }

    /// <summary>The most recent lines, oldest first.</summary>
    public static IReadOnlyList<string> Recent
    {
        get { lock (s_lock) return s_recent.ToArray(); }
    }

    public static void ClearRecent()
    {
        lock (s_lock) s_recent.Clear();
    }
}
