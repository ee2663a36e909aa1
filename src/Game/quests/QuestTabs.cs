using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The daily and achievement tabs: their buttons with the tab art, their dots and their pages.</summary>
public sealed record QuestTabs(
    Button Daily, Image DailyArt, GameObject DailyNotice, GameObject DailyPage,
    Button Achievement, Image AchievementArt, GameObject AchievementNotice, GameObject AchievementPage,
    Sprite Active, Sprite Inactive)
{
    /// <summary>Either tab has news.</summary>
    public bool AnyNotice => DailyNotice.activeSelf || AchievementNotice.activeSelf;
}
