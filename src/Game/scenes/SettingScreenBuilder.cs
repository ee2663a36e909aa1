using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the settings screen under the screen root and hands the HUD's fold-out menu its
/// <see cref="Option"/> controller: the overlay behind the open menu and the notice dot on the menu button.</summary>
internal static class SettingScreenBuilder
{
    private static readonly Color32 PANEL = new(96, 66, 150);
    private static readonly Color32 ROW = new(255, 255, 255, 230);
    private static readonly Vector2 TITLE_LINE = new(520, 60);
    private static readonly Vector2 STATUS_LINE = new(520, 54);
    private static readonly Vector2 TOGGLE = new(150, 150);
    // The notation button's row under the links: its height and the column's spacing.
    private const float NOTATION_ROW = 150f;

    /// <summary>The settings screen and the fold-out menu's controller.</summary>
    public sealed record SettingsView(SettingScr Screen, Option Menu);

    public static SettingsView Build(GameObject canvas, GameObject screensRoot, HudBuilder.Top hud)
    {
        var menu = BuildOption(canvas, screensRoot, hud);
        return new SettingsView(BuildScreen(screensRoot), menu);
    }

    private static Option BuildOption(GameObject canvas, GameObject screensRoot, HudBuilder.Top hud)
    {
        var menu = hud.optionMenu;
        var overlayGo = new GameObject("OptionOverlay", canvas, active: false);
        overlayGo.transform.Stretch();
        var clear = overlayGo.AddComponent<Image>();
        clear.sprite = Assets.GetSprite("ui_white");
        clear.color = new Color32(0, 0, 0, 0);
        clear.raycastTarget = true;
        var overlay = overlayGo.AddComponent<Button>();
        // Overlay and menu sit over the HUD and the footer but under the screens: a tap anywhere but the
        // menu closes it, and a screen opened from the menu still covers it.
        overlayGo.SetSiblingIndex(screensRoot.GetSiblingIndex());
        menu.SetSiblingIndex(overlayGo.GetSiblingIndex());

        var option = new Option
        {
            btnOverlay = overlay,
            noticeSetting = UiKit.Dot(hud.option.gameObject),
            anim = hud.optionAnim,
        };
        option.listNotice.Add(hud.noticeAscend);
        menu.AddComponent(option);
        return option;
    }

    internal static SettingScr BuildScreen(GameObject screensRoot)
    {
        var root = UiKit.ScreenRoot(screensRoot, "SettingScreen");
        var scr = root.AddComponent<SettingScr>();
        scr.Screen = EnumDefine.SCREEN.SETTING;

        // The sound and music rows and the links in one column under the header.
        var panelImg = UiKit.Panel(root, "Panel", "ui_panel", Vector2.Zero, new Vector2(920, 1220), PANEL, raycast: true);
        var panel = panelImg.gameObject;
        UiKit.AsColumn(panel, 30, padding: new RectOffset(0, 0, 175, 0));
        var header = UiKit.Panel(panel, "Header", "ui_panel_header", new Vector2(0, 550), new Vector2(680, 130), new Color32(70, 40, 110));
        UiKit.Unlaid(header.gameObject);
        UiKit.Inset(UiKit.Label(header.gameObject, "Title", "SETTINGS", 60, Vector2.Zero, Vector2.Zero, color: UiKit.GOLD), 30, 10);
        scr._btnClose = UiKit.IconBtn(panel, "BtnClose", "ui_button_red", "icon_close", "", new Vector2(410, 550), new Vector2(110, 110));
        UiKit.Unlaid(scr._btnClose.gameObject);

        scr._sprSoundOn = scr._sprMusicOn = Assets.GetSprite("icon_check");
        scr._sprSoundOff = scr._sprMusicOff = Assets.GetSprite("icon_close");

        // Each row: its title over its state at the left, its button at the right.
        var sound = SettingRow(panel, "SoundRow", "Sound Effects", SettingScr.SOUND_ON, 210, 23, out scr._txtSoundStatus);
        scr._btnSound = ToggleButton(sound, "BtnSound", 0, out scr._imgSound);

        var music = SettingRow(panel, "MusicRow", "Music", "10/10", 330, 18, out scr._txtMusicStatus);
        scr._btnMusic = ToggleButton(music, "BtnMusic", 65, out scr._imgMusic);
        scr._slideMusic = BuildSlider(music, new Vector2(0, -100), new Vector2(720, 44));
        UiKit.Unlaid(scr._slideMusic.gameObject);

        // The links under the rows, one under the other.
        var links = UiKit.Column(panel, "Links", 15, Vector2.Zero, new Vector2(620, 400), padding: new RectOffset(0, 0, 5, 0)).gameObject;
        scr._btnRate5Star = LinkButton(links, "BtnRate", "ui_button_green", "icon_star", "Rate 5 Stars");
        scr._btnMoregame = LinkButton(links, "BtnMoreGame", "ui_button_blue", "icon_tile_mode", "More Games");
        scr._btnContactUs = LinkButton(links, "BtnContact", "ui_button_orange", "icon_heart", "Contact Us");

        // The number notation, one row under the links: the panel grows by it and the header and close button,
        // which the column does not place, move up with the panel's top.
        panelImg.transform.sizeDelta += new Vector2(0, NOTATION_ROW);
        header.transform.anchoredPosition += new Vector2(0, NOTATION_ROW / 2);
        scr._btnClose.transform.anchoredPosition += new Vector2(0, NOTATION_ROW / 2);
        scr._btnNotation = UiKit.Btn(panel, "BtnNotation", "ui_button_blue", Vector2.Zero, new Vector2(620, 120));
        scr._txtNotation = UiKit.Label(scr._btnNotation.gameObject, "Text", SettingScr.NotationText(NumberNotation.Short), 44, new Vector2(0, 3), new Vector2(580, 96));

        scr.UseTransition(ScreenTransition.Pop(root, panel.transform, SettingScr.ANIM_SHOW, SettingScr.ANIM_HIDE, hideWait: SettingScr.CLOSE_WAIT));
        return scr;
    }

    private static GameObject SettingRow(GameObject panel, string name, string title, string status, float height, float gap, out Text statusText)
    {
        var row = UiKit.Panel(panel, name, "ui_panel_dark", Vector2.Zero, new Vector2(840, height), ROW).gameObject;
        UiKit.AsColumn(row, gap, TextAnchor.UpperLeft, new RectOffset(30, 0, 35, 0));
        UiKit.Label(row, "Title", title, 44, Vector2.Zero, TITLE_LINE, TextAnchor.MiddleLeft, UiKit.GOLD);
        statusText = UiKit.Label(row, "Status", status, 36, Vector2.Zero, STATUS_LINE, TextAnchor.MiddleLeft);
        return row;
    }

    /// <summary>The round button at a row's right whose icon shows on or off.</summary>
    private static Button ToggleButton(GameObject row, string name, float y, out Image? icon)
    {
        var b = UiKit.Btn(row, name, "ui_button_blue", new Vector2(300, y), TOGGLE);
        UiKit.Unlaid(b.gameObject);
        icon = UiKit.Icon(b.gameObject, "Icon", "icon_check", Vector2.Zero, TOGGLE.X * 0.72f);
        return b;
    }

    private static Button LinkButton(GameObject links, string name, string bg, string icon, string caption)
    {
        var b = UiKit.Btn(links, name, bg, Vector2.Zero, new Vector2(620, 120));
        UiKit.AsRow(b.gameObject, 8, TextAnchor.MiddleLeft, new RectOffset(28, 0, 0, 0));
        UiKit.Icon(b.gameObject, "Icon", icon, Vector2.Zero, 84);
        UiKit.Label(b.gameObject, "Caption", caption, 44, Vector2.Zero, new Vector2(460, 90));
        return b;
    }

    private static Slider BuildSlider(GameObject parent, Vector2 pos, Vector2 size)
    {
        var go = UiKit.Node(parent, "SliderMusic", pos, size);
        var bg = UiKit.Img(go, "ui_bar_bg", sliced: true, raycast: true);
        bg.preserveAspect = false;
        var fill = UiKit.Node(go, "Fill", Vector2.Zero, Vector2.Zero);
        var fillImg = UiKit.Img(fill, "ui_bar_fill", sliced: true);
        fillImg.preserveAspect = false;
        var handle = UiKit.Node(go, "Handle", Vector2.Zero, new Vector2(76, 76));
        UiKit.Img(handle, "ui_circle", new Color32(255, 236, 200));
        var slider = go.AddComponent<Slider>();
        slider.fillRect = fill.transform;
        slider.handleRect = handle.transform;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.SetValueWithoutNotify(1f);
        return slider;
    }
}
