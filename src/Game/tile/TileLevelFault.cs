namespace Quillmere;

/// <summary>One thing wrong with a level file: which file, which entry, which field, and what.</summary>
public sealed record TileLevelFault(string file, string entry, string field, string problem)
{
    public override string ToString() => $"{file}: entry {entry}: field {field}: {problem}";
}
