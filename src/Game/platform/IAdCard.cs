using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The full-screen card a desktop ad shows in place of a video, as the desktop networks drive it: begun with
/// a promo, it runs its countdown, tells its network when it has run out and when it was closed.</summary>
public interface IAdCard
{
    GameObject gameObject { get; }
    bool IsShowing { get; }
    AdFormat format { get; }
    /// <summary>The card ran to its end (a rewarded one has paid).</summary>
    bool completed { get; }
    /// <summary>Whether the player may close the card now.</summary>
    bool CanClose { get; }
    Text countdown { get; }
    Button closeButton { get; }

    void Begin(DesktopAdNetwork network, string unit, AdFormat format, SponsorPromo promo, AdSettings settings);
}
