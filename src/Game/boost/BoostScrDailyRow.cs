using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The parts of a daily-item row the screen fills besides its name and count.</summary>
public sealed class BoostScrDailyRow : Component
{
    public BoostScrDailyRow(DailyBoost daily, Image icon, Text desc, Button use)
    {
        Daily = daily;
        Icon = icon;
        Desc = desc;
        Use = use;
    }

    public DailyBoost Daily { get; }
    public Image Icon { get; }
    public Text Desc { get; }
    public Button Use { get; }
}
