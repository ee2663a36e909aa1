using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The parts of a daily-item row the screen fills besides its name and count.</summary>
public sealed class BoostScrDailyRow : Component
{
    public DailyBoost? daily;
    public Image? icon;
    public Text? txtDesc;
    public Button? btnUse;
}
