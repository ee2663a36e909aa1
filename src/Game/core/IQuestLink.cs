namespace Korvath;

/// <summary>Progress reports from the board to the daily quests and missions.</summary>
public interface IQuestLink
{
    void UpdateQuest(EnumDefine.DailyQuest quest, EnumDefine.Mission mission);
    void QuickBuyBeast(int count);
}
