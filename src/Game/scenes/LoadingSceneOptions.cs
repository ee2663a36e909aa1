namespace Korvath;

/// <summary>What a caller changes about "Loading" when it builds it (tests register a variant of the scene with
/// <c>LoadingScene.Build(scene, options)</c>); the game itself uses <see cref="Default"/>.</summary>
public sealed record LoadingSceneOptions
{
    public static readonly LoadingSceneOptions Default = new();

    /// <summary>Stands in for the ad network during the wait for a video; without one the ad manager is made and asked.</summary>
    public IRewardedVideoSource? VideoSource { get; init; }
}
