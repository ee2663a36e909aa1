using Engine;

namespace Korvath;

/// <summary>Run-wide holder of authored assets. The loading scene makes the one copy, in the persistent scene, and
/// registers it there.</summary>
public sealed class GameAssets : Component
{
    public static GameAssets? Instance => Service<GameAssets>.Current;

    /// <summary>The VIP table in order of rising points.</summary>
    public readonly List<VipConfig> listVipConfig = new();

    protected override void Awake() => listVipConfig.AddRange(GameContent.VipLevels);
}
