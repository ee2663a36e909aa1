using Engine;
using Engine.Headless;
using Korvath;

namespace Game.Tests;

/// <summary>A headless app on the shipped assets with an ad manager, its desktop networks and what it tells the
/// HUD, quests and board, recorded.</summary>
public sealed class AdsFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public List<string> Notices { get; } = new();
    public int Watched;
    public int InterstitialsClosed;

    public AdsFixture(string? localConfig = null)
    {
        Host = new HeadlessHost();
        if (localConfig != null) File.WriteAllText(Path.Combine(Host.DataPath, GameConfigFile.FILE_NAME), localConfig);
        GameConfigFile.Reload();
        Log.ClearRecent();
        GameContent.LoadVip();
        CPlayer.vipPoint = 0;
    }

    public AdsManager Manager => AdsManager.Instance ?? throw new InvalidOperationException("no ad manager");
    public DesktopAdProvider Provider => Manager.Provider;
    public IAdCard? Card => Provider.Card;

    /// <summary>Makes the manager; <paramref name="before"/> can tune the networks before its first loads.</summary>
    public AdsManager Start(Action<DesktopAdProvider>? before = null)
    {
        var m = PlatformWiring.EnsureAds();
        before?.Invoke(m.Provider);
        m.Notify += Notices.Add;
        m.VideoWatched += () => Watched++;
        m.InterstitialClosed += () => InterstitialsClosed++;
        // Start, then the fills answer.
        Host.StepSeconds(DesktopAdNetwork.LOAD_SECONDS + 0.1f);
        return m;
    }

    /// <summary>Presses the card's close button like a player, on its place on screen.</summary>
    public void PressClose()
    {
        var card = Card ?? throw new InvalidOperationException("no card on screen");
        Host.Click(card.closeButton.gameObject);
    }

    public bool CloseVisible => Card?.closeButton.gameObject.activeInHierarchy == true;

    public void Dispose()
    {
        Host.Dispose();
        GameConfigFile.Reload();
    }

    public static void WaitFor(HeadlessHost host, Func<bool> done, double seconds = 8)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("the condition did not come true");
            Thread.Sleep(10);
            host.Step();
        }
    }
}
