using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using Korvath;

namespace Game.Tests;

/// <summary>The real "Main" scene with the book one footer press away; optionally with the ad manager and its
/// desktop networks, so a video can be watched like a player would.</summary>
public sealed class BookFixture : IDisposable
{
    public const string SCREEN = "Canvas/Screens/BookScreen";
    public const string WINDOW = SCREEN + "/Window";
    public const string BEASTS = WINDOW + "/PanelBeasts/View/Content/";
    public const string BOSSES = WINDOW + "/PanelBosses/View/Content/";
    public const string CONFIRM = "Canvas/Popup/Confirm";
    public const string NOTI = "Canvas/Popup/Noti";

    public HudFixture Hud { get; }
    public HeadlessHost Host => Hud.Host;

    public BookFixture(bool ads = false)
    {
        Hud = new HudFixture();
        GameConfigFile.Reload();
        if (ads) PlatformWiring.EnsureAds();
    }

    /// <summary>Opens "Main" on an empty board and the given stored ints, and lets the videos load.</summary>
    public BookFixture Open(params (string key, int value)[] stored)
    {
        Hud.OpenMain(() =>
        {
            BoardFixture.SeedLaterLaunch();
            foreach (var (k, v) in stored) Settings.SetInt(k, v);
        });
        Host.StepSeconds(0.5f);
        return this;
    }

    /// <summary>Presses the footer's book button and waits until the rows are built and the overlay is gone.</summary>
    public BookScreen OpenBook()
    {
        Host.Click("Canvas/Footer/BtnBook");
        Host.StepSeconds(1.5f);
        return Book;
    }

    public BookScreen Book => Host.Widget<BookScreen>(SCREEN);
    public bool BookOpen => Host.Find(SCREEN)!.activeInHierarchy;
    public GameManager Board => GameManager.Instance ?? throw new InvalidOperationException("no board");

    /// <summary>Scrolls a list so the row at <paramref name="y"/> (its offset from the top) sits in view.</summary>
    public void ScrollTo(ScrollRect scroll, float y)
    {
        scroll.content!.anchoredPosition = new Vector2(0, MathF.Max(0, y - 300));
        Host.Step();
    }

    public void ClickBuy(int id)
    {
        ScrollTo(Book.ScrollBeast, id * Book.BeastRowStep);
        Host.Click(BEASTS + "Beast" + id + "/BtnPurchase");
    }

    public string? Text(string path) => Host.Widget<Text>(path).text;

    public void Dispose()
    {
        Hud.Dispose();
        GameConfigFile.Reload();
    }
}
