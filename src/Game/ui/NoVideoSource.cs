namespace Korvath;

/// <summary>Stands in until an ad network is wired: never has a video.</summary>
public sealed class NoVideoSource : IRewardedVideoSource
{
    public static readonly NoVideoSource Instance = new();

    public bool IsRewardedLoaded() => false;
}
