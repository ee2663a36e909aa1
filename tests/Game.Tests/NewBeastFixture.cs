using System.Numerics;
using Engine;
using Engine.Headless;
using Korvath;
using Observer;

namespace Game.Tests;

/// <summary>The real "Main" scene with the board, a desktop ad manager whose fill the test picks, and the
/// tutorial events the new-beast screen posts, recorded.</summary>
public sealed class NewBeastFixture : IDisposable
{
    public const float VIDEO_SECONDS = 1f;
    public HeadlessHost Host { get; }
    public List<EventID> Posted { get; } = new();

    /// <param name="server">the statistics and feedback server's base address; none when not given</param>
    public NewBeastFixture(string fill = "always", string server = "")
    {
        Host = new HeadlessHost();
        File.WriteAllText(Path.Combine(Host.DataPath, GameConfigFile.FILE_NAME),
            "{\"server\": \"" + server + "\", \"ads\": {\"fill\": \"" + fill + "\", \"videoSeconds\": 1, \"allowSkip\": true}}");
        GameConfigFile.Reload();
        Log.ClearRecent();
        DataConfig.Reset();
        CPlayer.vipPoint = 0;
        LoadingScene.LoadContent();
        SceneCatalog.RegisterAll(Host.App.Scenes);
    }

    /// <summary>Opens "Main" for a returning player with two beasts of <paramref name="id"/> side by side.</summary>
    /// <param name="quests">takes the quest reports in place of the daily quests, when given</param>
    public NewBeastFixture Open(int id, int highest, Action? before = null, IQuests? quests = null)
    {
        if (quests != null) MainWith.Quests(Host.App.Scenes, quests);
        BoardFixture.SeedLaterLaunch((0, id), (1, id));
        Settings.SetInt(StringDefine.HIGHEST_LEVEL_BEAST, highest);
        Settings.SetInt(StringDefine.CURRENT_SHOP_BEAST, highest);
        StoredValue.SetBigInteger(StringDefine.MONEY_COIN, BigInteger.Zero);
        Settings.SetInt(StringDefine.MONEY_GEM, 100);
        before?.Invoke();
        PlatformWiring.EnsureAds();
        Host.App.Scenes.LoadNow("Main");
        foreach (var e in new[] { EventID.OnTutDoneMergeLv2, EventID.OnTutDoneMergeLv3, EventID.OnCompleteTutorialStep2, EventID.OnDeactiveHand })
            EventDispatcher.Instance.RegisterListener(e, (_, _) => Posted.Add(e));
        Host.StepSeconds(DesktopAdNetwork.LOAD_SECONDS + 0.2f);
        return this;
    }

    public GameManager Gm => GameManager.Instance ?? throw new InvalidOperationException("no board");
    public UIManager Ui => UIManager.Instance ?? throw new InvalidOperationException("no HUD");
    public ScreenManager Screens => ScreenManager.Instance ?? throw new InvalidOperationException("no screen manager");
    public NewBeastScr NewBeast => Host.Get("Canvas/Screens/NewBeastScreen").GetComponent<NewBeastScr>()!;
    public BigBeastSrc BigBeast => Host.Get("Canvas/Screens/BigBeastScreen").GetComponent<BigBeastSrc>()!;
    public static int Gems => Utils.GetCurrentRubyMoney();

    /// <summary>Drags the beast in training slot 0 onto slot 1, like a finger, and lets the merge settle.</summary>
    public void MergeFirstTwo()
    {
        Host.Drag(Gm.Training[0].gameObject, Gm.Training[1].gameObject);
        Host.StepSeconds(0.3f);
    }

    /// <summary>Sits through the whole video and closes the sponsor card.</summary>
    public void WatchVideo()
    {
        Host.StepSeconds(VIDEO_SECONDS + 0.3f);
        var card = AdsManager.Instance?.Provider.Card ?? throw new InvalidOperationException("no video on screen");
        Host.Click(card.closeButton.gameObject);
        Host.Step(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        GameConfigFile.Reload();
    }
}
