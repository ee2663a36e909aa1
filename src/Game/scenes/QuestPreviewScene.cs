using Engine;

namespace Korvath;

/// <summary>The merge scene with the quest panel open: the day's quests with some progress, one ready to claim.
/// It plays into the data folder it runs on, so point it at a scratch one.</summary>
[GameScene("quest-preview")]
public static class QuestPreviewScene
{
    public static void Build(Scene s)
    {
        AsReturningPlayer();
        MainScene.Build(s);
        new GameObject("QuestPreview", s).AddComponent<QuestPreviewDriver>().achievement = false;
    }

    /// <summary>The quests are shown to a player past the first launch: no tutorial over them.</summary>
    internal static void AsReturningPlayer()
    {
        if (!Settings.HasKey(StringDefine.FIRST_OPEN_GAME)) Settings.SetInt(StringDefine.FIRST_OPEN_GAME, 1);
        if (!Settings.HasKey(StringDefine.HAS_TUTORIAL_UPGRADE)) Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
    }
}

/// <summary>The same with the achievement tab shown.</summary>
[GameScene("quest-missions-preview")]
public static class QuestMissionsPreviewScene
{
    public static void Build(Scene s)
    {
        QuestPreviewScene.AsReturningPlayer();
        MainScene.Build(s);
        new GameObject("QuestPreview", s).AddComponent<QuestPreviewDriver>().achievement = true;
    }
}

/// <summary>The daily tab right after the first quest was claimed: its row done, the reward popup up.</summary>
[GameScene("quest-reward-preview")]
public static class QuestRewardPreviewScene
{
    public static void Build(Scene s)
    {
        QuestPreviewScene.AsReturningPlayer();
        MainScene.Build(s);
        new GameObject("QuestPreview", s).AddComponent<QuestPreviewDriver>().claim = true;
    }
}

internal sealed class QuestPreviewDriver : Component
{
    public bool achievement;
    public bool claim;
    private bool _done;

    public override void Update(float dt)
    {
        if (_done) return;
        var ctrl = DailyQuestCtrl.Instane;
        if (ctrl == null) return;
        _done = true;
        int n = 0;
        foreach (var q in ctrl._currentQuest)
        {
            // First quest finished, the others part-way.
            int reports = n == 0 ? q.Value.Total : q.Value.Total * n / 5;
            for (int i = 0; i < reports; i++) ctrl.UpdateQuest(q.Key, EnumDefine.Mission.None);
            n++;
        }
        for (int i = 0; i < 12; i++) ctrl.UpdateQuest(EnumDefine.DailyQuest.None, EnumDefine.Mission.KillEnemies);
        for (int i = 0; i < 3; i++) ctrl.UpdateQuest(EnumDefine.DailyQuest.None, EnumDefine.Mission.Ascend);
        ctrl.OnClickOpenQuest();
        if (achievement) ctrl.OnClickAchievement();
        if (claim && ctrl._listQuest.Count > 0 && ctrl._listQuest[0].Bound != null)
            ctrl.OnClickReceived(ctrl._listQuest[0].Bound!, ctrl._listQuest[0]);
    }
}
