using Engine;
using Engine.Headless;
using Korvath;

namespace Game.Tests;

/// <summary>"Main" running headless with the mode selector and the gem bat built in, for trips into the tile mode.</summary>
public sealed class ModeSelectorFixture : IDisposable
{
    public const string SELECT = "Canvas/Screens/SelectBattle";
    public const string BAT = "Canvas/Main/FightArea/BatLane/Bat";
    public HeadlessHost Host { get; }

    public ModeSelectorFixture()
    {
        Host = new HeadlessHost();
        SceneCatalog.RegisterAll(Host.App.Scenes);
        Log.ClearRecent();
        DataConfig.Reset();
        CPlayer.vipPoint = 0;
        GameConfigFile.Reload();
    }

    public ModeSelectorFixture OpenMain(Action? before = null)
    {
        // Past the first launch, with what it seeds: the tutorial would otherwise dim the fight's buttons.
        BoardFixture.SeedLaterLaunch();
        Settings.SetInt(StringDefine.MONEY_GEM, 10);
        Settings.SetString(StringDefine.MONEY_COIN, "5000");
        before?.Invoke();
        // The loading scene reads the player counters before "Main" comes.
        CPlayer.Init();
        Host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        Host.Step(2);
        return this;
    }

    public BatMan Bat => Host.Widget<BatMan>(BAT);

    public void OpenSelector()
    {
        Host.Click("Canvas/Main/FightArea/BtnBattle");
        Host.Step();
    }

    public void Swipe(float dx)
    {
        Host.DragBy(SELECT + "/Carousel", new System.Numerics.Vector2(dx, 0));
        Host.StepSeconds(0.4f);
    }

    /// <summary>Enter on the selector, then frames until the tile scene has loaded and opened its map.</summary>
    public void EnterTileMode()
    {
        Host.Click(SELECT + "/BtnEnter");
        for (int i = 0; i < 120 && !Host.App.Scenes.IsLoaded(StringDefine.SCENE_TILE); i++) Host.Step();
        Host.Step(3);
    }

    public void LeaveTileMode()
    {
        Host.Click("Canvas/Map/TopBar/BtnBack");
        for (int i = 0; i < 120 && Host.App.Scenes.IsLoaded(StringDefine.SCENE_TILE); i++) Host.Step();
        Host.Step(3);
    }

    public void Dispose()
    {
        Host.Dispose();
        GameConfigFile.Reload();

    }
}
