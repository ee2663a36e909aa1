using Engine;

namespace Korvath;

/// <summary>What a caller changes about "Main" when it builds it (tests register a variant of the scene with
/// <c>MainScene.Build(scene, options)</c>); the game itself uses <see cref="Default"/>.</summary>
public sealed record MainSceneOptions
{
    public static readonly MainSceneOptions Default = new();

    /// <summary>Fills the board area instead of the merge board. A stand-in board registers itself as the scene's
    /// <see cref="IHudBoard"/> here; without one the HUD's board buttons do nothing.</summary>
    public Action<GameObject>? BoardBuilder { get; init; }

    /// <summary>Adds screen panels under the screen root before the screen manager registers them.</summary>
    public Action<GameObject>? ScreenBuilder { get; init; }

    /// <summary>Stands in for the ad manager's answer whether a rewarded video is ready.</summary>
    public IRewardedVideoSource? VideoSource { get; init; }
}
