namespace Engine;

/// <summary>One file of the save folder: its path from the data folder with '/' between parts ("_SAVE/data.json")
/// and its bytes as they are on disk.</summary>
public sealed record SaveFile(string Path, byte[] Data);
