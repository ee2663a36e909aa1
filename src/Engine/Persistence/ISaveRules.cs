namespace Engine;

/// <summary>The game's own checks of a save file, after the engine's (format, checksum, kinds, paths): value ranges
/// and the contents of the save folder's files. Null when the save is fine; else one line saying what is wrong.</summary>
public interface ISaveRules
{
    string? Check(SaveContents save);

    /// <summary>Keys that belong to this install rather than to the game (a random install id, a push token): an
    /// export leaves them out, and an import keeps the values of the game it replaces, whatever the file holds.</summary>
    IReadOnlyCollection<string> InstallKeys => [];
}
