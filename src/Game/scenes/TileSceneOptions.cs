namespace Korvath;

/// <summary>What a caller changes about the tile scene when it builds it (the previews, the tests of one game, the
/// benchmarks); the game itself uses <see cref="Default"/>, which opens on the level map.</summary>
public sealed record TileSceneOptions
{
    public static readonly TileSceneOptions Default = new();

    /// <summary>Skips the level map and plays the current level at once.</summary>
    public bool Play { get; init; }
}
