namespace Korvath;

/// <summary>Progress reports for the daily quests and missions, handed to whichever quest controller the board links
/// to when the report is made (it is built after the screens that report); without one the report is dropped.</summary>
public sealed class QuestRelay : IQuestLink
{
    public void UpdateQuest(EnumDefine.DailyQuest quest, EnumDefine.Mission mission) => BoardLinks.Quests?.UpdateQuest(quest, mission);
    public void QuickBuyBeast(int count) => BoardLinks.Quests?.QuickBuyBeast(count);
}
