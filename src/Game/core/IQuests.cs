namespace Korvath;

/// <summary>Progress reports from the game to the daily quests and missions. Registered in the main scene's services.</summary>
public interface IQuests
{
    void UpdateQuest(EnumDefine.DailyQuest quest, EnumDefine.Mission mission);
    void QuickBuyBeast(int count);
}
