namespace Engine;

/// <summary>What checking a save file found: the game it holds, or the one line that says why it is refused.</summary>
public sealed class SaveCheck
{
    public SaveContents? Contents { get; }
    public string? Problem { get; }
    public bool Ok => Contents != null;

    private SaveCheck(SaveContents? contents, string? problem)
    {
        Contents = contents;
        Problem = problem;
    }

    internal static SaveCheck Passed(SaveContents contents) => new(contents, null);
    internal static SaveCheck Refused(string problem) => new(null, problem);
}
