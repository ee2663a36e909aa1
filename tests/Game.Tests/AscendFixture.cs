using Engine;
using Engine.Headless;
using Korvath;

namespace Game.Tests;

/// <summary>"Main" with the real board, the real monster fight and the ascend screen, on a fresh store.</summary>
public sealed class AscendFixture : IDisposable
{
    public const string ROOT = "Canvas/Screens/Ascend";
    public const string INFO = ROOT + "/Info/Window";
    public const string BTN_FREE = INFO + "/Buttons/AscendFree/BtnAscend";
    public const string BTN_GEM = INFO + "/Buttons/BtnAscendByGem";
    public const string CONFIRM = ROOT + "/Confirm";
    public const string BTN_OK = CONFIRM + "/Window/Buttons/BtnOK";
    public const string BTN_CANCEL = CONFIRM + "/Window/Buttons/BtnCancel";
    public const string REWARD = ROOT + "/Reward";
    public const string WHEEL = ROOT + "/Wheel";
    public const string BTN_SPIN = WHEEL + "/Content/Disc/BtnWheel";
    public const string BTN_WHEEL_CLOSE = WHEEL + "/Content/BtnClose";
    public const string WHEEL_REWARD = ROOT + "/WheelReward";
    public const string BTN_COLLECT = WHEEL_REWARD + "/Window/BtnCollect";

    public HeadlessHost Host { get; }
    public EnemyManager? Fight { get; private set; }
    public QuestLog Quests { get; } = new();

    public AscendFixture(int seed = 12345)
    {
        Host = new HeadlessHost(seed: seed);
        SceneCatalog.RegisterAll(Host.App.Scenes);
        Log.ClearRecent();
        DataConfig.Reset();
        CPlayer.vipPoint = 0;
        MainWith.Quests(Host.App.Scenes, Quests);
    }

    /// <summary>A later launch at the given 0-based stage index with a few beasts on the board.</summary>
    public static void SeedRun(int stageIndex, int gems = 0, string soul = "1000000000000")
    {
        BoardFixture.SeedLaterLaunch((0, 5), (1, 7), (4, 3));
        Settings.SetInt(Keys.BattleBeast(1), 6);
        Settings.SetInt(StringDefine.LEVEL_MONSTER, stageIndex);
        Settings.SetInt(StringDefine.MONEY_GEM, gems);
        Settings.SetString(StringDefine.MONEY_COIN, soul);
        Settings.SetInt("LevelBeast", 3);
        Settings.SetInt("LevelSpam", 9);
        // A returning player who has seen the upgrade walk-through; it would hold every press otherwise.
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
    }

    public AscendFixture OpenMain(Action? before = null)
    {
        before?.Invoke();
        Host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        Host.Step();
        Fight = EnemyManager.Instance;
        Host.Step();
        return this;
    }

    public UIManager Ui => UIManager.Instance ?? throw new InvalidOperationException("no HUD");
    public ScreenManager Screens => ScreenManager.Instance ?? throw new InvalidOperationException("no screen manager");
    public GameManager Board => GameManager.Instance ?? throw new InvalidOperationException("no board");
    public AscendScr Screen => Host.Widget<AscendScr>(ROOT);
    public AscendWheelScr Wheel => Host.Widget<AscendWheelScr>(WHEEL);

    /// <summary>Opens the ascend screen the player's way: the option menu, then its ascend entry.</summary>
    public void OpenAscend()
    {
        Host.Click("Canvas/Hud/BtnOption");
        Host.StepSeconds(0.3f);
        Host.Click("Canvas/OptionMenu/BtnAscend");
        Host.StepSeconds(0.4f);
    }

    /// <summary>Chooses a variant, confirms, and waits for the reward popup.</summary>
    public void Ascend(bool byGem)
    {
        Host.Click(byGem ? BTN_GEM : BTN_FREE);
        Host.StepSeconds(0.3f);
        Host.Click(BTN_OK);
        Host.StepSeconds(0.6f);
    }

    /// <summary>From the reward popup to the wheel, which draws and pays on showing.</summary>
    public void GoToWheel()
    {
        Host.Click(REWARD + "/Window/BtnRewardOK");
        Host.StepSeconds(0.6f);
    }

    public bool Interactable(string path) => Host.Widget<Engine.UI.Button>(path).interactable;

    public void Dispose()
    {
        CPlayer.vipPoint = 0;
        Host.Dispose();
    }
}

