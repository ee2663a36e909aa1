namespace Korvath;

/// <summary>The daily quests and the missions as the rest of the game reports to them: one call per counted action
/// (its quest kind and its mission kind, either may be None), and the eggs bought in one go. Registered in the main
/// scene's services.</summary>
public interface IQuests
{
    void UpdateQuest(EnumDefine.DailyQuest quest, EnumDefine.Mission mission);
    void QuickBuyBeast(int count);
}
