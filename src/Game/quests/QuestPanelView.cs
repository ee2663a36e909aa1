using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The quest panel as its builder made it: the screen, the HUD button and its dot, the two tabs and their
/// pages, the day's countdown and big reward, the sprites the rows change between, the shared popups, and the makers
/// of the quest and mission rows.</summary>
public sealed record QuestPanelView(
    GameObject Screen,
    Animator Transition,
    Button Open,
    Button Close,
    GameObject HudNotice,
    QuestTabs Tabs,
    Text Countdown,
    QuestBigReward Big,
    QuestSprites Sprites,
    QuestPopups Popups,
    Func<int, DailyQuestItem> QuestRow,
    Func<int, DailyQuestItem> MissionRow);
