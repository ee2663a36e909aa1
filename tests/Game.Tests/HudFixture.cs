using System.Numerics;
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
/// builder variant of "Main" (<c>BoardBuilder = board.Register</c>). The rest of the board is an empty one.</summary>
public sealed class StubBoard : IBoard
{
    /// <summary>The payment of the last bought beast, for the test to make.</summary>
    public Action? Pay;
    public int QuickBought, AutoMerges, MedalVideos;
    public (int id, int slot) Landed = (-1, -1);

    public void Register(GameObject boardArea) => boardArea.scene!.services.Register<IBoard>(this);

    // The HUD's buttons
    public void OnClickSpawnBeast(Action? buyDone) => Pay = buyDone;
    public void OnPressAutoMerge() => AutoMerges++;
    public void OfferMedalVideo() => MedalVideos++;
    public void SpawnBeastAtSlot(int id, int slot) => Landed = (id, slot);
    public void QuickBuyGifts(int n) => QuickBought = n;
    // No egg of its own: the HUD colours the price itself.
    public bool ShowEggAffordable(bool can) => false;

    // An empty board
    public int CurrentIDBeast => 0;
    public float TimeSpawnBeast => 0f;
    public int boostSpawnLevel { get; set; }
    public int levelBeastDiff => 1;
    public bool isFirstTime => false;
    public BeastData? GetBeast(int id) => null;
    public BeastData? GetNextBeast(int id) => null;
    public void UpgradeBeast(int id, bool isBuy) { }
    public void UpgradeTimeSpam(int lv) { }
    public void BoostTimeSpawn(float hs) { }
    public void EndBoostTimeSpawn() { }
    public void EndBoostFreeTimeSpawn() { }
    public void BoostAutoMerge(bool isAuto) { }
    public BigInteger TotalDamage() => BigInteger.Zero;
    public BigInteger TotalDameBattle() => BigInteger.Zero;
    public BigInteger GetRootDPS() => BigInteger.Zero;
    public int GiftCount => 0;
    public void AddGift(int id) { }
    public void ReadySpawnGift() { }
    public void AddBoostToInventory(int id, int amount) { }
    public void AddDailyBoost(int boost, int value) { }
    public void ResetRewardWhenAscend() { }
    public void ResetTimeCountVideo() { }
    public event Action? DailyRewardDue { add { } remove { } }
    public bool IsTutorialShowing => false;
}
