namespace Korvath;

/// <summary>What a caller changes about "Loading" when it builds it (tests register a variant of the scene with
/// <c>LoadingScene.Build(scene, options)</c>); the game itself uses <see cref="Default"/>.</summary>
public sealed record LoadingSceneOptions
{
    public static readonly LoadingSceneOptions Default = new();

    /// <summary>Answers the 3 s wait for a video in place of the ad network; with one, no ad manager is made.</summary>
    public IRewardedVideoSource? VideoSource { get; init; }
}
