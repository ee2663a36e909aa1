using System.Numerics;
using Engine;
using Engine.Headless;
using Korvath;
using Observer;

namespace Game.Tests;

/// <summary>The real "Main" scene with the merge board in it, on a data folder that can outlive one app so a
/// test can close the game and start it again.</summary>
public sealed class BoostFixture : IDisposable
{
    public HeadlessHost Host { get; private set; }
    public string DataPath { get; }
    /// <summary>Every paid damage factor the battle was sent, in order.</summary>
    public List<int> PaidFactors { get; } = new();
    public List<int> FreeFactors { get; } = new();

    public BoostFixture()
    {
        DataPath = Path.Combine(Path.GetTempPath(), "korvath-boost-" + Guid.NewGuid().ToString("N")[..10]);
        Host = Start();
    }

    private HeadlessHost Start()
    {
        var host = new HeadlessHost(dataPath: DataPath);
        Log.ClearRecent();
        DataConfig.Reset();
        CPlayer.vipPoint = 0;
        LoadingScene.LoadContent();
        SceneCatalog.RegisterAll(host.App.Scenes);
        return host;
    }

    /// <summary>Stores a later launch (no first-launch tutorial) with the given soul.</summary>
    public static void SeedLaterLaunch(BigInteger soul)
    {
        BoardFixture.SeedLaterLaunch();
        Settings.SetInt(StringDefine.BATTLE_SLOT_0, StringDefine.NULL);
        Settings.SetInt(StringDefine.BATTLE_SLOT_5, StringDefine.NULL);
        StoredValue.SetBigInteger(StringDefine.MONEY_COIN, soul);
    }

    public void LoadMain()
    {
        Host.App.Scenes.LoadNow("Main");
        var bus = EventDispatcher.Instance;
        bus.RegisterListener(EventID.OnBoostDPS, (_, p) => { if (p is int f) PaidFactors.Add(f); });
        bus.RegisterListener(EventID.OnBoostDpsFree, (_, p) => { if (p is int f) FreeFactors.Add(f); });
        Host.Step(2);
    }

    /// <summary>Closes the app and opens it again on the same data folder, the wall clock moved on by <paramref name="away"/>.</summary>
    public void Restart(TimeSpan away)
    {
        var now = Clock.UtcNow;
        Host.Dispose();
        Host = Start();
        Clock.Freeze(now + away);
        PaidFactors.Clear();
        FreeFactors.Clear();
    }

    public BoostManager Boosts => BoostManager.Instance ?? throw new InvalidOperationException("no boost manager in the scene");
    public GameManager Gm => GameManager.Instance ?? throw new InvalidOperationException("no board in the scene");
    public UIManager Ui => UIManager.Instance ?? throw new InvalidOperationException("no HUD in the scene");

    /// <summary>The last line the HUD's toast showed.</summary>
    public string Toast => Host.TextOf("Canvas/Toast/Text") ?? "";

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataPath, true); } catch (IOException) { }
    }
}
