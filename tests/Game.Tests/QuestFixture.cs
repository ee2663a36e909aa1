using Engine;
using Engine.Headless;
using Engine.UI;
using Korvath;

namespace Game.Tests;

/// <summary>The real "Main" scene with its quest panel, on a data folder that outlives one app so a test can
/// quit and start the game again on a later clock.</summary>
public sealed class QuestFixture : IDisposable
{
    public const string BTN_QUEST = "Canvas/Main/FightArea/BtnQuest";
    public const string SCREEN = "Canvas/Screens/QuestScreen";
    public const string PANEL = SCREEN + "/Panel";
    public const string ROWS = PANEL + "/Daily/Rows";
    public const string MISSIONS = PANEL + "/Achievement/View/Content";
    public const string BIG = PANEL + "/Daily/BigQuest";
    public const string CONGRAT = PANEL + "/Congrat";
    public const string TOAST = "Canvas/QuestToast";

    public HeadlessHost Host { get; private set; }
    public string DataPath { get; }

    public QuestFixture()
    {
        DataPath = Path.Combine(Path.GetTempPath(), "korvath-quest-" + Guid.NewGuid().ToString("N")[..10]);
        Host = Start();
    }

    private HeadlessHost Start()
    {
        var host = new HeadlessHost(dataPath: DataPath);
        Log.ClearRecent();
        DataConfig.Reset();
        CPlayer.vipPoint = 0;
        SceneCatalog.RegisterAll(host.App.Scenes);
        return host;
    }

    public QuestFixture Open(Action? before = null)
    {
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, 1);
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
        before?.Invoke();
        Host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        Host.Step(2);
        return this;
    }

    /// <summary>Quits and starts again on the same data folder, the clock moved on by <paramref name="away"/>.</summary>
    public void Restart(TimeSpan away)
    {
        var now = Clock.UtcNow;
        Host.Dispose();
        Host = Start();
        Clock.Freeze(now + away);
        Open();
    }

    public DailyQuestCtrl Quests => DailyQuestCtrl.Instane ?? throw new InvalidOperationException("no quest controller");
    public MissionCtrl Missions => Quests.Missions;

    public void OpenPanel()
    {
        Host.Click(BTN_QUEST);
        Host.StepSeconds(0.4f);
    }

    public void ShowAchievements()
    {
        Host.Click(PANEL + "/Tabs/BtnAchievement");
        Host.Step();
    }

    public void ShowDaily()
    {
        Host.Click(PANEL + "/Tabs/BtnDaily");
        Host.Step();
    }

    public void CloseCongrat()
    {
        Host.Click(CONGRAT + "/Card/BtnOK");
        Host.Step();
    }

    /// <summary>The quests as the game's actions report to them: the main scene's service.</summary>
    public IQuests Reports => Host.App.Scenes.GetSceneByName(StringDefine.SCENE_MAIN)!.services.Get<IQuests>();

    /// <summary>Reports one unit for a quest the way the game's actions do.</summary>
    public void Report(EnumDefine.DailyQuest quest, EnumDefine.Mission mission = EnumDefine.Mission.None, int times = 1)
    {
        var reports = Reports;
        for (int i = 0; i < times; i++) reports.UpdateQuest(quest, mission);
        Host.Step();
    }

    public string Row(int i) => $"{ROWS}/Quest{i}";
    public string MissionRow(int i) => $"{MISSIONS}/Mission{i}";

    public bool ButtonIs(string button, string sprite) => Host.Widget<Image>(button).sprite == Assets.GetSprite(sprite);

    public static int Gems => Utils.GetCurrentRubyMoney();

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataPath, true); } catch (IOException) { }
    }
}
