using System.Text;

namespace Engine;

/// <summary>The data folder (persistent, writable) and the asset folder (read-only).</summary>
public static class Files
{
    private sealed class State
    {
        public string dataPath = Path.Combine(Path.GetTempPath(), "korvath-data");
        public string assetPath = "assets";
    }

    private static readonly Ambient<State> s_state = new();

    public static string DataPath { get => s_state.Value.dataPath; internal set => s_state.Value.dataPath = value; }
    public static string AssetPath { get => s_state.Value.assetPath; internal set => s_state.Value.assetPath = value; }

    public static string Data(string relative) => Path.Combine(DataPath, relative);
    public static string Asset(string relative) => Path.Combine(AssetPath, relative);

    public static string? ReadAssetText(string relative)
    {
        var p = Asset(relative);
        return File.Exists(p) ? File.ReadAllText(p) : null;
    }

    /// <summary>Writes a whole file atomically: a temporary file beside it, flushed to disk, renamed over the old one.
    /// A kill at any moment leaves either the old file or the new one.</summary>
    public static void WriteAllTextAtomic(string path, string text) => WriteAllBytesAtomic(path, new UTF8Encoding(false).GetBytes(text));

    /// <inheritdoc cref="WriteAllTextAtomic"/>
    public static void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            // A full disk or a refused rename: the old file stays, and no half-written copy is left to fill the disk further.
            try { File.Delete(tmp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Reads a text file; null when it is missing or unreadable.</summary>
    public static string? TryReadAllText(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (IOException e) { Log.Warn($"could not read {path}: {e.Message}"); return null; }
        catch (UnauthorizedAccessException e) { Log.Warn($"could not read {path}: {e.Message}"); return null; }
    }
}
