using Engine;
using Engine.Headless;
using Korvath;

namespace Game.Tests;

/// <summary>"Main" opened on a fresh store, the way a new player first sees it: the board seeds the first launch and
/// shows the tutorial. Helpers play it like a player: tap the message, buy, drag, close the new-beast screen.</summary>
public sealed class TutorialFixture : IDisposable
{
    public const string ROOT = "Canvas/Tutorial";
    public const string MESSAGE = ROOT + "/Overlay/Message";
    public const string TEXT = MESSAGE + "/Box/Text";
    public const string EGG = "Canvas/Footer/BtnSpawn";
    public const string NEW_BEAST_CLOSE = "Canvas/Screens/NewBeastScreen/Panel/BtnClose";

    public HeadlessHost Host { get; }

    /// <param name="dataPath">a data folder kept by the test (to start again on it); a fresh one by default</param>
    public TutorialFixture(string? dataPath = null)
    {
        Host = new HeadlessHost(dataPath: dataPath);
        SceneCatalog.RegisterAll(Host.App.Scenes);
        Log.ClearRecent();
        DataConfig.Reset();
        CPlayer.vipPoint = 0;
    }

    public TutorialFixture Open()
    {
        Host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        Host.Step(2);
        return this;
    }

    public GameManager Gm => GameManager.Instance ?? throw new InvalidOperationException("no board");
    public UIManager Ui => UIManager.Instance ?? throw new InvalidOperationException("no HUD");
    public ScreenManager Screens => ScreenManager.Instance ?? throw new InvalidOperationException("no screen manager");
    public Tutorial Tut => Host.Get(ROOT).GetComponent<Tutorial>() ?? throw new InvalidOperationException("no tutorial");
    public int Step => Tut.Step;
    public string Text => Host.TextOf(TEXT) ?? "";

    /// <summary>Steps frames until the condition holds, at most the given seconds of game time.</summary>
    public bool StepUntil(Func<bool> condition, float seconds = 5f)
    {
        for (int i = 0; i < seconds * 60f; i++)
        {
            if (condition()) return true;
            Host.Step();
        }
        return condition();
    }

    /// <summary>Waits for the message to be typed out, then taps it.</summary>
    public void ReadAndTap()
    {
        Assert.True(StepUntil(() => Tut.CanNextAction), $"the message of step {Step} never finished: '{Text}'");
        Host.Click(MESSAGE);
    }

    public void BuyEgg()
    {
        Host.Click(EGG);
        Host.StepSeconds(0.5f);
    }

    public void DragSlot(BeastItem from, BeastItem to)
    {
        Host.Drag(from.gameObject, to.gameObject);
        Host.StepSeconds(1.5f);
    }

    /// <summary>Closes the new-beast celebration once its buttons are up.</summary>
    public void CloseNewBeast()
    {
        Assert.True(StepUntil(() => Screens.TopScreen is NewBeastScr), "no new-beast screen");
        Host.StepSeconds(1.2f);
        Host.Click(NEW_BEAST_CLOSE);
        Host.StepSeconds(0.6f);
    }

    public void Dispose() => Host.Dispose();
}
