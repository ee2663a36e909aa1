/*
 * Tests the settings screen from the player's side: opening and closing it, the sound and music
 * controls, and the link buttons. Each test works on one HudFixture, clicks through its Host and
 * steps time so that animations can finish. Choices are checked in the screen's texts and icons,
 * in the audio device and in Settings, and Restart reloads the main scene to see what was kept.
 * Links end in RecordingOpener, so no browser or mail program starts.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Korvath;

namespace Game.Tests;

/// <summary>
/// xUnit makes a new instance for each test case, so the fixture and the list of opened addresses
/// start fresh every time, and Dispose runs after each case.
/// </summary>
public sealed class SettingTests : IDisposable
{
    /// <summary>
    /// The paths below build on this one, so a moved or renamed object needs a change in one place.
    /// </summary>
    private const string SCREEN = "Canvas/Screens/SettingScreen";
    private const string PANEL = SCREEN + "/Panel";
    private const string SOUND_STATUS = PANEL + "/SoundRow/Status";
    private const string MUSIC_STATUS = PANEL + "/MusicRow/Status";
    private const string BTN_SOUND = PANEL + "/SoundRow/BtnSound";
    private const string BTN_MUSIC = PANEL + "/MusicRow/BtnMusic";
    private const string SLIDER = PANEL + "/MusicRow/SliderMusic";

    private readonly HudFixture _f = new();
    private readonly RecordingOpener _opener = new();

    /// <summary>Records what would have opened; with <see cref="passTo"/> set it hands the address on instead.</summary>
    private sealed class RecordingOpener : ILinkOpener
    {
        public readonly List<string> opened = new();
        /// <summary>
        /// While this is null, addresses are only recorded and Open reports success. Once set,
        /// nothing is recorded and the result is that of the opener behind it.
        /// </summary>
        public ILinkOpener? passTo;

        public bool Open(string url)
        {
            if (passTo != null) return passTo.Open(url);
            opened.Add(url);
            return true;
        }
    }

    // Registered where it outlives the scene loads of a test, as the desktop opener does.
    public SettingTests() => _f.Host.App.Scenes.Persistent.services.Register<ILinkOpener>(_opener);

    public void Dispose()
    {
        // The configuration is reached through a static class, not through the fixture, so it is
        // reloaded after every test and not just after the one that writes a config file.
        GameConfigFile.Reload();
        _f.Dispose();
    }

    /// <summary>
    /// The cast holds only while the host runs with SilentAudio; with another device it throws.
    /// </summary>
    private SilentAudio Audio => (SilentAudio)_f.Host.App.Audio;

    /// <summary>The player's way in: the menu button, then its settings entry.</summary>
    private void OpenSettings()
    {
        _f.Host.Click("Canvas/Hud/BtnOption");
        // The menu needs time to unfold before its entry is clicked, and the screen needs time to
        // come in before a test uses it.
        _f.Host.StepSeconds(0.3f);
        _f.Host.Click("Canvas/OptionMenu/BtnSetting");
        _f.Host.StepSeconds(0.4f);
    }

    /// <summary>
    /// Reloads the main scene inside the same app. Objects of the old scene go, so a choice that is
    /// still there afterwards was kept outside it. Callers must fetch widgets and the sound manager
    /// again.
    /// </summary>
    private void Restart()
    {
        _f.Host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        _f.Host.Step();
    }

    /// <summary>
    /// The picture sits in a child named Icon below the button, and is compared with the sprite
    /// Assets gives for the name.
    /// </summary>
    private bool IconIs(string button, string sprite) =>
        _f.Host.Widget<Image>(button + "/Icon").sprite == Assets.GetSprite(sprite);

    [Fact]
    public void Opens_from_the_option_menu_and_closes_with_its_close_button_or_Esc()
    {
        _f.OpenMain();
        _f.Host.Click("Canvas/Hud/BtnOption");
        Assert.True(_f.Host.Find("Canvas/OptionOverlay")!.activeSelf);
        _f.Host.StepSeconds(0.3f);
        _f.Host.Click("Canvas/OptionMenu/BtnSetting");
        _f.Host.StepSeconds(0.4f);
        Assert.True(_f.Host.IsVisible(SCREEN));
        Assert.IsType<SettingScr>(_f.Screens.TopScreen);
        // Opening a screen folds the menu away and takes its overlay with it.
        Assert.False(_f.Ui._isShowOption);
        Assert.False(_f.Host.Find("Canvas/OptionOverlay")!.activeSelf);

        _f.Host.Click(PANEL + "/BtnClose");
        // After 0.3 s the close is still waiting and the screen is on; after 0.6 s in all it is
        // off.
        _f.Host.StepSeconds(0.3f);
        Assert.True(_f.Host.Find(SCREEN)!.activeSelf);
        _f.Host.StepSeconds(0.3f);
        Assert.False(_f.Host.Find(SCREEN)!.activeSelf);
        Assert.Equal(0, _f.Screens.StackCount);

        OpenSettings();
        // Escape takes the screen off at once: no time is stepped before the check, unlike with
        // the close button.
        _f.Host.Press(KeyCode.Escape);
        Assert.False(_f.Host.Find(SCREEN)!.activeSelf);
        Assert.Equal(0, _f.Screens.StackCount);
    }

    [Fact]
    public void A_close_pending_when_another_screen_opens_on_top_does_not_close_that_screen()
    {
        _f.OpenMain();
        OpenSettings();
        _f.Host.Click(PANEL + "/BtnClose");
        _f.Screens.ActiveScreen(EnumDefine.SCREEN.UPGRADE);
        // Longer than the 0.6 s within which a clicked close finishes, so the pending close has
        // had its chance to hit the wrong screen.
        _f.Host.StepSeconds(0.7f);
        Assert.IsType<UpgradeScreen>(_f.Screens.TopScreen);
    }

    [Fact]
    public void Tapping_beside_the_open_menu_closes_it_and_the_menu_button_dot_follows_the_dots_inside()
    {
        _f.OpenMain();
        var dot = _f.Host.Get("Canvas/Hud/BtnOption/Notice");
        // The dot on the menu button must follow this notice in both directions while the menu is
        // still folded.
        _f.Ui.CheckAscendNotice(true);
        Assert.True(dot.activeSelf);
        _f.Ui.CheckAscendNotice(false);
        Assert.False(dot.activeSelf);

        _f.Ui.CheckAscendNotice(true);
        _f.Host.Click("Canvas/Hud/BtnOption");
        _f.Host.StepSeconds(0.3f);
        // A tap on the footer only folds the menu away.
        _f.Host.Click("Canvas/Footer/BtnUpgrade");
        Assert.Equal(0, _f.Screens.StackCount);
        Assert.False(_f.Ui._isShowOption);
        Assert.False(_f.Host.Find("Canvas/OptionOverlay")!.activeSelf);
        Assert.True(dot.activeSelf);
        _f.Host.StepSeconds(0.3f);
        // The menu folds by shrinking its height, so a Y scale near zero means it is closed, even
        // if its object stays active.
        Assert.True(_f.Host.Get("Canvas/OptionMenu").transform.localScale.Y < 0.01f);
    }

    [Fact]
    public void Sound_off_takes_effect_at_once_and_survives_a_restart()
    {
        _f.OpenMain();
        OpenSettings();
        Assert.Equal(SettingScr.SOUND_ON, _f.Host.TextOf(SOUND_STATUS));
        _f.Host.Click(BTN_SOUND);
        Assert.Equal(SettingScr.SOUND_OFF, _f.Host.TextOf(SOUND_STATUS));
        Assert.True(IconIs(BTN_SOUND, "icon_close"));
        // The stored value is reversed: 1 means sound off and 0 means sound on.
        Assert.Equal(1, Settings.GetInt("sound-key"));
        // Drops what the clicks and the scene have played so far, so the list shows only what
        // PlaySound adds.
        Audio.Played.Clear();
        SoundManager.Instance!.PlaySound(EnumDefine.SOUND.BEAST_SPAM);
        Assert.Empty(Audio.Played);

        Restart();
        OpenSettings();
        Assert.Equal("Sound Off", _f.Host.TextOf(SOUND_STATUS));
        Assert.True(IconIs(BTN_SOUND, "icon_close"));
        SoundManager.Instance!.PlaySound(EnumDefine.SOUND.BEAST_SPAM);
        Assert.Empty(Audio.Played);

        _f.Host.Click(BTN_SOUND);
        Assert.Equal("Sound On", _f.Host.TextOf(SOUND_STATUS));
        Assert.Equal(0, Settings.GetInt("sound-key"));
        SoundManager.Instance.PlaySound(EnumDefine.SOUND.BEAST_SPAM);
        Assert.Contains("beast_spam", Audio.Played);
    }

    /// <summary>
    /// The text is the volume times ten, rounded: 0.35 gives 3.5, which goes to the even 4. The
    /// icon follows the value and not the text, so 0.04 and 0 both read 0/10 but differ in icon.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "2/10", true)] // 2.5 rounds to the even 2
    [InlineData(0.35f, "4/10", true)]
    [InlineData(0.04f, "0/10", true)] // still audible, so the icon stays on
    [InlineData(0f, "0/10", false)]
    [InlineData(1f, "10/10", true)]
    public void Slider_sets_text_icon_and_the_playing_volume(float value, string text, bool iconOn)
    {
        _f.OpenMain();
        OpenSettings();
        // Setting the value is enough to run the screen's change handling; no drag is needed.
        _f.Host.Widget<Slider>(SLIDER).value = value;
        Assert.Equal(text, _f.Host.TextOf(MUSIC_STATUS));
        Assert.True(IconIs(BTN_MUSIC, iconOn ? "icon_check" : "icon_close"));
        Assert.Equal(value, Audio.MusicVolume, 3);
        // The fallback is 1, so a volume that was never stored would fail every row except the one
        // that sets 1.
        Assert.Equal(value, Settings.GetFloat("music-key", 1f), 3);
    }

    [Fact]
    public void Music_button_mutes_then_plays_full_and_a_dragged_volume_survives_a_restart()
    {
        _f.OpenMain();
        OpenSettings();
        // Press a quarter of the way along the bar, as a finger would.
        var bar = _f.Host.Get(SLIDER).transform.CanvasBounds;
        _f.Host.TapCanvas(new Vector2(bar.x + bar.width * 0.25f, bar.center.Y));
        Assert.Equal(0.25f, _f.Host.Widget<Slider>(SLIDER).value, 2);
        Assert.Equal("2/10", _f.Host.TextOf(MUSIC_STATUS));

        _f.Host.Click(BTN_MUSIC);
        Assert.Equal("0/10", _f.Host.TextOf(MUSIC_STATUS));
        Assert.Equal(0f, Audio.MusicVolume);
        Assert.Equal(0f, _f.Host.Widget<Slider>(SLIDER).value);
        Assert.True(IconIs(BTN_MUSIC, "icon_close"));
        Assert.False(SoundManager.Instance!.MusicIsOn);

        // Unmuting goes to full volume, not back to the quarter set before the mute.
        _f.Host.Click(BTN_MUSIC);
        Assert.Equal("10/10", _f.Host.TextOf(MUSIC_STATUS));
        Assert.Equal(1f, Audio.MusicVolume);
        Assert.Equal(1f, _f.Host.Widget<Slider>(SLIDER).value);

        // 0.6 is neither the muted 0 nor the full 1, so finding it after the restart shows that
        // the dragged value itself was kept.
        _f.Host.Widget<Slider>(SLIDER).value = 0.6f;
        Restart();
        Assert.Equal(0.6f, Audio.MusicVolume, 3);
        OpenSettings();
        Assert.Equal("6/10", _f.Host.TextOf(MUSIC_STATUS));
        Assert.Equal(0.6f, _f.Host.Widget<Slider>(SLIDER).value, 3);
    }

    [Fact]
    public void Link_buttons_open_the_configured_store_maker_and_mail_addresses()
    {
        _f.OpenMain();
        OpenSettings();
        _f.Host.Click(PANEL + "/BtnRate");
        _f.Host.Click(PANEL + "/BtnMoreGame");
        _f.Host.Click(PANEL + "/BtnContact");
        var config = GameConfigFile.Current;
        // The order follows the clicks. In the mail address, spaces and the exclamation mark of
        // the body must be percent-encoded.
        Assert.Equal(
            [config.storeUrl, config.makerUrl, "mailto:support@korvath.games?subject=Korvath&body=Game%20very%20good%20%21"],
            _opener.opened);
    }

    [Fact]
    public void An_empty_configured_address_opens_nothing_and_is_logged()
    {
        File.WriteAllText(Path.Combine(_f.Host.DataPath, GameConfigFile.FILE_NAME), """{"storeUrl": "", "supportMail": ""}""");
        // The reload must come after the file is written and before the buttons are clicked, or
        // they would still use the earlier addresses.
        GameConfigFile.Reload();
        _f.OpenMain();
        OpenSettings();
        _f.Host.Click(PANEL + "/BtnRate");
        _f.Host.Click(PANEL + "/BtnContact");
        Assert.Empty(_opener.opened);
        // One line for each of the two clicks: the refusal is logged every time.
        Assert.Equal(2, Log.Recent.Count(l => l.Contains("link refused")));
    }

    [Fact]
    public void Preview_scene_shows_the_stored_choices()
    {
        // The choices are stored before the scene loads, because the screen must pick them up
        // while it is built, with no click to set them.
        Settings.SetInt("sound-key", 1);
        Settings.SetFloat("music-key", 0.3f);
        _f.Host.App.Scenes.LoadNow("settings-preview");
        _f.Host.StepSeconds(0.4f);
        Assert.True(_f.Host.IsVisible(SCREEN));
        Assert.Equal("Sound Off", _f.Host.TextOf(SOUND_STATUS));
        Assert.Equal("3/10", _f.Host.TextOf(MUSIC_STATUS));
        Assert.True(IconIs(BTN_MUSIC, "icon_check"));
    }

    /// <summary>
    /// The accepted rows are http, https and mailto, in either letter case. Other schemes, bare
    /// paths, option-like text, a space or line break inside the address, empty and null are
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("https://korvath.games/play", true)]
    [InlineData("http://example.org/a?b=c", true)]
    [InlineData("mailto:help@example.org?subject=Hi", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--x", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_and_mail_addresses_reach_the_desktop(string? url, bool opens)
    {
        Assert.Equal(opens, LinkOpener.Open(url));
        // A refused address must not reach the opener at all, and an accepted one must arrive
        // unchanged.
        Assert.Equal(opens ? [url!] : [], _opener.opened);
    }

    [Fact]
    public void The_opener_gets_the_address_as_one_argument_and_a_missing_opener_is_logged()
    {
        // The opener here is a shell script with Unix file modes, so on Windows the test ends
        // early and passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        var dir = Path.Combine(_f.Host.DataPath, "opener");
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "open.sh");
        var outFile = Path.Combine(dir, "args.txt");
        // Writes the number of arguments and the first argument, joined by a bar. The text goes to
        // a temporary name and is then moved, so the loop below cannot find a half-written file.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s|%s' \"$#\" \"$1\" > '{outFile}.tmp' && mv '{outFile}.tmp' '{outFile}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        _opener.passTo = new DesktopLinkOpener(script);

        // Characters a shell would act on reach the opener untouched.
        const string url = "https://example.org/a;touch$(x)&b='c'";
        Assert.True(LinkOpener.Open(url));
        // The script runs in its own process, so its output is awaited for up to 200 × 25 ms, or 5
        // s. If it never comes, the read below throws and the test fails.
        for (int i = 0; i < 200 && !File.Exists(outFile); i++) Thread.Sleep(25);
        Assert.Equal("1|" + url, File.ReadAllText(outFile));

        // Nothing exists at this path, so starting it fails; that must come back as false and a
        // log line, not as an exception.
        _opener.passTo = new DesktopLinkOpener(Path.Combine(dir, "no-such-opener"));
        Assert.False(LinkOpener.Open("https://example.org/"));
        Assert.Contains(Log.Recent, l => l.Contains("could not open 'https://example.org/'"));
    }
}
