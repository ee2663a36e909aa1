using System.Globalization;
using System.Text;

namespace Engine;

public enum LogLevel { Debug, Info, Warn, Error }

/// <summary>Log lines go to stderr and to logs/korvath.log in the data folder; the last lines are kept in memory
/// so tests can see what was logged. Every entry is one line: control characters are escaped and the line is cut
/// at <see cref="MAX_LINE"/> characters, whatever a damaged value or a server put into it. The file rotates at
/// <see cref="MAX_FILE_BYTES"/>, keeping <see cref="KEEP_FILES"/> old ones (korvath.log.1 is the newest).</summary>
public static class Log
{
    public const int MAX_LINE = 1000;
    public const long MAX_FILE_BYTES = 1024 * 1024;
    public const int KEEP_FILES = 3;
    public const string FILE_NAME = "korvath.log";

    private static readonly UTF8Encoding s_utf8 = new(false);

    // The running game's log: its file and its last lines (each test's game keeps its own).
    private sealed class State
    {
        public readonly Lock gate = new();
        public StreamWriter? file;
        public string? filePath;
        public long fileBytes;
        public readonly List<string> recent = new();
        public readonly StringBuilder line = new(256);
    }

    private static readonly Ambient<State> s_state = new();
    public static LogLevel MinLevel = LogLevel.Info;
    /// <summary>When false nothing is echoed to stderr (tests keep their output quiet).</summary>
    public static bool EchoToConsole = true;

    public static void OpenFile(string dataPath)
    {
        var st = s_state.Value;
        lock (st.gate)
        {
            st.file?.Dispose();
            st.file = null;
            try
            {
                var dir = Path.Combine(dataPath, "logs");
                Directory.CreateDirectory(dir);
                st.filePath = Path.Combine(dir, FILE_NAME);
                OpenCurrent(st);
                if (st.fileBytes >= MAX_FILE_BYTES) Rotate(st);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                st.file = null;
                Console.Error.WriteLine($"[warn] log file unavailable: {e.Message}");
            }
        }
    }

    private static void OpenCurrent(State st)
    {
        var fs = new FileStream(st.filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        st.fileBytes = fs.Length;
        st.file = new StreamWriter(fs, s_utf8) { AutoFlush = true };
    }

    /// <summary>korvath.log becomes korvath.log.1, .1 becomes .2 and so on; the oldest is dropped.</summary>
    private static void Rotate(State st)
    {
        st.file?.Dispose();
        st.file = null;
        var p = st.filePath!;
        try
        {
            File.Delete(p + "." + KEEP_FILES);
            for (int n = KEEP_FILES - 1; n >= 1; n--)
                if (File.Exists(p + "." + n)) File.Move(p + "." + n, p + "." + (n + 1), overwrite: true);
            File.Move(p, p + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Could not rotate: keep appending rather than lose lines.
        }
        try { OpenCurrent(st); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { st.file = null; }
    }

    public static void CloseFile()
    {
        var st = s_state.Value;
        lock (st.gate) { st.file?.Dispose(); st.file = null; }
    }

    public static void Debug(string msg) => Write(LogLevel.Debug, msg);
    public static void Info(string msg) => Write(LogLevel.Info, msg);
    public static void Warn(string msg) => Write(LogLevel.Warn, msg);
    public static void Error(string msg) => Write(LogLevel.Error, msg);

    public static void Write(LogLevel level, string msg)
    {
        if (level < MinLevel) return;
        var st = s_state.Value;
        lock (st.gate)
        {
            var line = Format(st.line, level, msg);
            st.recent.Add(line);
            if (st.recent.Count > 500) st.recent.RemoveRange(0, 100);
            if (st.file != null)
            {
                try
                {
                    long bytes = s_utf8.GetByteCount(line) + 1;
                    if (st.fileBytes > 0 && st.fileBytes + bytes > MAX_FILE_BYTES) Rotate(st);
                    st.file?.WriteLine(line);
                    st.fileBytes += bytes;
                }
                catch (IOException) { }
            }
            if (EchoToConsole) Console.Error.WriteLine(line);
        }
    }

    private static string Format(StringBuilder line, LogLevel level, string msg)
    {
        var sb = line.Clear();
        sb.Append(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
        sb.Append(" [").Append(LevelName(level)).Append("] ");
        AppendEscaped(sb, msg, MAX_LINE);
        return sb.ToString();
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warn => "warn",
        _ => "error",
    };

    /// <summary>Appends <paramref name="msg"/> with control characters written as escapes (\n, \x1b, \u2028), stopping
    /// so that the whole line stays within <paramref name="max"/> characters; a cut line says how much was left out.</summary>
    private static void AppendEscaped(StringBuilder sb, string msg, int max)
    {
        // Cut only what does not fit; a cut keeps room for the last escape and the note " … [+2147483647 chars]".
        int room = max - sb.Length, needed = 0;
        for (int k = 0; k < msg.Length && needed <= room; k++) needed += Escaped(msg, k)?.Length ?? 1;
        int limit = needed <= room ? int.MaxValue : max - 32;
        int i = 0;
        for (; i < msg.Length && sb.Length < limit; i++)
        {
            var esc = Escaped(msg, i);
            if (esc == null) sb.Append(msg[i]);
            else sb.Append(esc);
        }
        if (i < msg.Length)
        {
            // Never leave half of a surrogate pair at the cut.
            if (char.IsHighSurrogate(sb[^1])) { sb.Length--; i--; }
            sb.Append(" … [+").Append((msg.Length - i).ToString(CultureInfo.InvariantCulture)).Append(" chars]");
        }
    }

    /// <summary>The escape for the character at <paramref name="i"/>, or null when it is written as it is.</summary>
    private static string? Escaped(string msg, int i)
    {
        char c = msg[i];
        switch (c)
        {
            case '\n': return "\\n";
            case '\r': return "\\r";
            case '\t': return "\\t";
            case '\u2028': return "\\u2028";
            case '\u2029': return "\\u2029";
        }
        if (c < 0x20 || (c >= 0x7f && c <= 0x9f)) return s_hex[c < 0x20 ? c : c - 0x7f + 0x20];
        if (char.IsHighSurrogate(c) && (i + 1 >= msg.Length || !char.IsLowSurrogate(msg[i + 1]))) return "\\ufffd";
        if (char.IsLowSurrogate(c) && (i == 0 || !char.IsHighSurrogate(msg[i - 1]))) return "\\ufffd";
        return null;
    }

    // "\x00" … "\x1f", then "\x7f" … "\x9f": made once, so escaping allocates nothing per character.
    private static readonly string[] s_hex = MakeHex();

    private static string[] MakeHex()
    {
        var hex = new string[0x20 + 0x21];
        for (int c = 0; c < 0x20; c++) hex[c] = "\\x" + c.ToString("x2", CultureInfo.InvariantCulture);
        for (int c = 0x7f; c <= 0x9f; c++) hex[c - 0x7f + 0x20] = "\\x" + c.ToString("x2", CultureInfo.InvariantCulture);
        return hex;
    }

    /// <summary>The most recent lines, oldest first.</summary>
    public static IReadOnlyList<string> Recent
    {
        get
        {
            var st = s_state.Value;
            lock (st.gate) return st.recent.ToArray();
        }
    }

    public static void ClearRecent()
    {
        var st = s_state.Value;
        lock (st.gate) st.recent.Clear();
    }
}
