using Engine;

namespace Desktop;

/// <summary>One game per data folder: an exclusive lock on "korvath.lock" in it, held while the game runs and
/// released by the system when the process ends, however it ends. Taking it also proves the folder is usable.</summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "korvath.lock";
    private readonly FileStream _file;

    public string Folder { get; }

    private DataFolderLock(string folder, FileStream file)
    {
        Folder = folder;
        _file = file;
    }

    /// <summary>Makes the folder when needed and locks it. Throws <see cref="StartupException"/> with one line for
    /// the player: the folder cannot be made, is not a folder, is not writable, or another game holds it (code 2).</summary>
    public static DataFolderLock Acquire(string folder)
    {
        if (File.Exists(folder)) throw new StartupException($"data folder {folder} is a file, not a folder");
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"data folder {folder} could not be made: {Why(folder, e)}");
        }
        var path = Path.Combine(folder, FILE_NAME);
        FileStream file;
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            throw new StartupException($"Korvath is already running with data folder {folder}", 2);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"data folder {folder} is not writable: {e.Message}");
        }
        try
        {
            // Who holds it, for whoever looks.
            file.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            file.Write(pid);
            file.Flush();
        }
        catch (IOException e)
        {
            file.Dispose();
            throw new StartupException($"data folder {folder} is not writable: {e.Message}");
        }
        return new DataFolderLock(folder, file);
    }

    /// <summary>The system's words for a folder under a file ("could not find a part of the path") mislead; name the file.</summary>
    private static string Why(string folder, Exception e)
    {
        for (var p = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (File.Exists(p)) return $"{p} is a file";
            if (Directory.Exists(p)) break;
        }
        return e.Message;
    }

    /// <summary>A refused lock: EWOULDBLOCK from flock on Linux (11) and macOS (35), a sharing violation on Windows.</summary>
    private static bool HeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) &&
        (OperatingSystem.IsWindows() ? e.HResult == unchecked((int)0x80070020) : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35));

    public void Dispose() => _file.Dispose();
}
