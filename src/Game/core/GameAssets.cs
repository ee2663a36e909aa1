using Engine;

namespace Korvath;

/// <summary>Scene-wide holder of authored assets. One copy survives scene loads; a copy from reloading its scene
/// removes itself.</summary>
public sealed class GameAssets : Component
{
    public static GameAssets? Instance { get; private set; }

    /// <summary>The VIP table in order of rising points.</summary>
    public List<VipConfig> listVipConfig = new();
    /// <summary>Template of a row of the VIP screen; set by the scene that builds it.</summary>
    public GameObject? vipBenefitRowPrf;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.isDestroyed)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        Instance = this;
        if (listVipConfig.Count == 0) listVipConfig.AddRange(GameContent.VipLevels);
        App.Current?.Scenes.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
