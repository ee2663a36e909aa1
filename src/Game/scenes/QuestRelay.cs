using Engine;

namespace Korvath;

/// <summary>Progress reports for the daily quests and missions, handed to the scene's quests when the report is made
/// (they are built after the screens that report); a scene without them (a screen previewed on its own) drops the
/// report.</summary>
public sealed class QuestRelay : IQuests
{
    private readonly LateService<IQuests> _quests;

    public QuestRelay(SceneServices services) => _quests = new LateService<IQuests>(services);

    public void UpdateQuest(EnumDefine.DailyQuest quest, EnumDefine.Mission mission) => _quests.ValueOrNull?.UpdateQuest(quest, mission);
    public void QuickBuyBeast(int count) => _quests.ValueOrNull?.QuickBuyBeast(count);
}
