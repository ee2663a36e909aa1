namespace Korvath;

/// <summary>One advertising network. The primary kind is driven unit by unit (load, then show); the fallback
/// kind keeps its named placements loaded by itself and only needs showing.</summary>
public interface IAdNetwork
{
    /// <summary>Short name reported with the usage events.</summary>
    string Name { get; }
    bool IsInitialized { get; }
    void Initialize(string appId, IAdListener listener);
    /// <summary>Asks for a fill; the answer comes as loaded or failed to load. A banner shows itself once loaded.</summary>
    void Load(string unit, AdFormat format);
    bool IsReady(string unit);
    /// <summary>Shows a loaded rewarded or interstitial ad; false when there is none to show.</summary>
    bool Show(string unit);
    /// <summary>Drops a unit's ad; a banner disappears.</summary>
    void Destroy(string unit);
}
