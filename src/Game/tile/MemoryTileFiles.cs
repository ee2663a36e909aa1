namespace Quillmere;

/// <summary>Files kept in memory: for the solver and benchmarks, which play thousands of games.</summary>
public sealed class MemoryTileFiles : ITileFiles
{
    private readonly Dictionary<string, string> _files = new();

    public string? Read(string path) => _files.TryGetValue(path, out var t) ? t : null;
    public void Write(string path, string text) => _files[path] = text;
    public bool Exists(string path) => _files.ContainsKey(path);
    public void Delete(string path) => _files.Remove(path);
}
