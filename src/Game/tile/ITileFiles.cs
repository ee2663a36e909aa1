namespace Quillmere;

/// <summary>Whole-file text storage for level and continue files.</summary>
public interface ITileFiles
{
    string? Read(string path);
    void Write(string path, string text);
    bool Exists(string path);
    void Delete(string path);
}
