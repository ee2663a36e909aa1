using Engine;
using Engine.Headless;
using Korvath;

namespace Game.Tests;

/// <summary>A headless app with every scene registered, on the shipped assets.</summary>
public sealed class HudFixture : IDisposable
{
    public HeadlessHost Host { get; }

    /// <param name="dataPath">a data folder prepared by the test (kept when the fixture ends); a fresh one by default</param>
    public HudFixture(string? dataPath = null)
    {
        Host = new HeadlessHost(dataPath: dataPath);
        SceneCatalog.RegisterAll(Host.App.Scenes);
        Log.ClearRecent();
        DataConfig.Reset();
        CPlayer.vipPoint = 0;
    }

    /// <summary>Builds "Loading" with <paramref name="options"/> from now on (a stand-in for the ad network's video).</summary>
    public HudFixture WithLoading(LoadingSceneOptions options)
    {
        Host.App.Scenes.Register(SceneCatalog.FIRST_SCENE, s => LoadingScene.Build(s, options));
        return this;
    }

    /// <summary>Builds "Main" with <paramref name="options"/> from now on.</summary>
    public HudFixture WithMain(MainSceneOptions options)
    {
        Host.App.Scenes.Register(StringDefine.SCENE_MAIN, s => MainScene.Build(s, options));
        return this;
    }

    /// <summary>Opens "Main" directly, after the given stored values.</summary>
    public HudFixture OpenMain(Action? before = null)
    {
        // A returning player: the board restores instead of seeding a first launch.
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, 1);
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
        before?.Invoke();
        Host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        Host.Step();
        return this;
    }

    public UIManager Ui => UIManager.Instance ?? throw new InvalidOperationException("no HUD");
    public ScreenManager Screens => ScreenManager.Instance ?? throw new InvalidOperationException("no screen manager");

    public void Dispose() => Host.Dispose();
}

/// <summary>A video source whose answer the test sets.</summary>
public sealed class StubVideo : IRewardedVideoSource
{
    public bool Loaded;
    public bool IsRewardedLoaded() => Loaded;
}

/// <summary>Stands in for the merge board behind the HUD's buttons and records what they asked; registered by a board
/// builder variant of "Main" (<c>BoardBuilder = board.Register</c>).</summary>
public sealed class StubBoard : IHudBoard
{
    /// <summary>The payment of the last bought beast, for the test to make.</summary>
    public Action? Pay;
    public int QuickBought, AutoMerges, MedalVideos;
    public (int id, int slot) Landed = (-1, -1);

    public void Register(GameObject boardArea) => boardArea.scene!.services.Register<IHudBoard>(this);

    public void OnClickSpawnBeast(Action? buyDone) => Pay = buyDone;
    public void OnPressAutoMerge() => AutoMerges++;
    public void OfferMedalVideo() => MedalVideos++;
    public void SpawnBeastAtSlot(int id, int slot) => Landed = (id, slot);
    public void QuickBuyGifts(int n) => QuickBought = n;
}
