namespace Engine;

/// <summary>A shipped asset is broken. Start-up stops with this one line: file, entry and field.</summary>
public sealed class ContentException : Exception
{
    public string File { get; }
    public string Entry { get; }
    public string Field { get; }

    public ContentException(string file, string entry, string field, string problem)
        : base($"{file}: entry {entry}: field {field}: {problem}")
    {
        File = file;
        Entry = entry;
        Field = field;
    }
}
