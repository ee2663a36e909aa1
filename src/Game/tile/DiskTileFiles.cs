using Engine;

namespace Quillmere;

/// <summary>Files on disk; every write is atomic so a kill never leaves half a level file.</summary>
public sealed class DiskTileFiles : ITileFiles
{
    public string? Read(string path) => Files.TryReadAllText(path);

    public void Write(string path, string text) => Files.WriteAllTextAtomic(path, text);

    public bool Exists(string path) => File.Exists(path);

    public void Delete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException e) { Log.Warn($"could not delete {path}: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Log.Warn($"could not delete {path}: {e.Message}"); }
    }
}
