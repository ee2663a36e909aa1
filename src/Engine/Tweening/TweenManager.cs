namespace Engine;

/// <summary>Runs every tween on the engine's tween clock.</summary>
public sealed partial class TweenManager
{
}
