using Engine;

namespace Korvath;

/// <summary>What a caller changes about "Main" when it builds it (tests register a variant of the scene with
/// <c>MainScene.Build(scene, options)</c>); the game itself uses <see cref="Default"/>.</summary>
public sealed record MainSceneOptions
{
    public static readonly MainSceneOptions Default = new();

    /// <summary>Fills the board area instead of the merge board. A stand-in board registers itself as the scene's
    /// <see cref="IBoard"/> here; without one the HUD's board buttons do nothing.</summary>
    public Action<GameObject>? BoardBuilder { get; init; }

    /// <summary>Adds screen panels under the screen root before the screen manager registers them.</summary>
    public Action<GameObject>? ScreenBuilder { get; init; }

    /// <summary>Registers stand-ins in the scene's services after the shell's and before the builders, which then
    /// use them in place of the scene's own.</summary>
    public Action<SceneServices>? Services { get; init; }

    /// <summary>Stands in for the ad manager's answer whether a rewarded video is ready.</summary>
    public IRewardedVideoSource? VideoSource { get; init; }
}
