using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using Korvath;

namespace Game.Tests;

/// <summary>The real "Main" scene with desktop videos that always fill and last one second, a later launch
/// seeded, and the boost screen one HUD tap away.</summary>
public sealed class BoostScreenFixture : IDisposable
{
    public const string ROOT = "Canvas/Screens/BoostScreen";
    public const string CONTENT = ROOT + "/Panel/View/Content";
    public const string CONFIRM = "Canvas/Popup/Confirm";

    public HeadlessHost Host { get; }

    public BoostScreenFixture(string fill = "always")
    {
        Host = new HeadlessHost();
        File.WriteAllText(Path.Combine(Host.DataPath, GameConfigFile.FILE_NAME),
            "{\"ads\": {\"fill\": \"" + fill + "\", \"videoSeconds\": 1, \"allowSkip\": true}}");
        GameConfigFile.Reload();
        Log.ClearRecent();
        DataConfig.Reset();
        CPlayer.vipPoint = 0;
        LoadingScene.LoadContent();
        SceneCatalog.RegisterAll(Host.App.Scenes);
        BoardFixture.SeedLaterLaunch();
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
    }

    /// <summary>Loads "Main" after the seeded values and lets the first videos load.</summary>
    public BoostScreenFixture Open(Action? before = null)
    {
        before?.Invoke();
        Host.App.Scenes.LoadNow("Main");
        PlatformWiring.Install();
        Host.StepSeconds(DesktopAdNetwork.LOAD_SECONDS + 0.2f);
        return this;
    }

    public BoostScreen Screen => Host.Get(ROOT).GetComponent<BoostScreen>()!;
    public BoostManager Boosts => BoostManager.Instance!;
    public UIManager Ui => UIManager.Instance!;

    /// <summary>Taps the HUD's boost button like a player.</summary>
    public void TapBoostButton()
    {
        Host.Click(Ui.View.Boost.gameObject);
        Host.Step();
    }

    /// <summary>Scrolls the list so the row is in view, then taps the button.</summary>
    public void Tap(string rowName, string button)
    {
        var content = Host.Get(CONTENT).transform;
        var row = Host.Get(CONTENT + "/" + rowName).transform;
        // The row's top edge, measured down from the top of the list; the list's column places it.
        float top = content.position.Y - row.position.Y - row.sizeDelta.Y * 0.5f;
        content.anchoredPosition = new Vector2(0, top - 200);
        Host.Step();
        Host.Click(CONTENT + "/" + rowName + "/" + button);
        Host.Step();
    }

    public void PressConfirmOk()
    {
        Assert.True(Host.IsVisible(CONFIRM));
        Host.Click(CONFIRM + "/BtnOK");
        Host.Step();
    }

    public string ConfirmText => ScreenManager.Instance!.Popup.ConfirmText.text;

    /// <summary>The last line the HUD's toast showed.</summary>
    public string Toast => Host.TextOf("Canvas/Toast/Text") ?? "";

    /// <summary>Plays a shown video to its end.</summary>
    public void WatchVideo()
    {
        Host.StepSeconds(1.2f);
        if (AdsManager.Instance?.Provider.Card is { } card) Host.Click(card.closeButton.gameObject);
        Host.Step();
    }

    public string Text(string path) => Host.Get(CONTENT + "/" + path).GetComponent<Text>()!.text;

    public void Dispose()
    {
        Host.Dispose();
        GameConfigFile.Reload();
    }
}
