using Engine;

namespace Korvath;

/// <summary>Passes the reports that still come through the board's old quest link on to the scene's quests, so
/// every counted action reaches them while the callers move over to <see cref="IQuests"/>.</summary>
internal sealed class QuestLinkBridge : Component, IQuestLink
{
    private readonly IQuests _quests;

    public QuestLinkBridge(IQuests quests) => _quests = quests;

    protected override void Awake() => BoardLinks.Quests = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(BoardLinks.Quests, this)) BoardLinks.Quests = null;
    }

    public void UpdateQuest(EnumDefine.DailyQuest quest, EnumDefine.Mission mission) => _quests.UpdateQuest(quest, mission);

    public void QuickBuyBeast(int count) => _quests.QuickBuyBeast(count);
}
