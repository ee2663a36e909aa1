namespace Korvath;

/// <summary>Where boosts and upgrades report quest progress. The quest controller sets the sink while it exists.</summary>
public static class QuestReport
{
    public static Action<EnumDefine.DailyQuest, EnumDefine.Mission>? Sink;

    public static void UpdateQuest(EnumDefine.DailyQuest quest, EnumDefine.Mission mission) => Sink?.Invoke(quest, mission);
}
