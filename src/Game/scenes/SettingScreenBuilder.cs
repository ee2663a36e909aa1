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

    public static SettingScr Build(GameObject canvas, GameObject screensRoot, HudBuilder.Top hud)
    {
        BuildOption(canvas, screensRoot, hud);
        return BuildScreen(screensRoot);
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
        // Overlay and menu are the last of the HUD, under the effects and the screens: a tap anywhere but the
        // menu closes it, and a screen opened from the menu still covers it.
        Layers.Place(overlayGo, Layer.Hud);
        Layers.Place(menu, Layer.Hud);
        overlayGo.SetAsLastSibling();
        menu.SetAsLastSibling();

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

        var panelImg = UiKit.Panel(root, "Panel", "ui_panel", Vector2.Zero, new Vector2(920, 1220), PANEL, raycast: true);
        var panel = panelImg.gameObject;
        var header = UiKit.Panel(panel, "Header", "ui_panel_header", new Vector2(0, 550), new Vector2(680, 130), new Color32(70, 40, 110));
        UiKit.Label(header.gameObject, "Title", "SETTINGS", 60, Vector2.Zero, new Vector2(620, 110), color: UiKit.GOLD);
        scr._btnClose = UiKit.IconBtn(panel, "BtnClose", "ui_button_red", "icon_close", "", new Vector2(410, 550), new Vector2(110, 110));

        scr._sprSoundOn = scr._sprMusicOn = Assets.GetSprite("icon_check");
        scr._sprSoundOff = scr._sprMusicOff = Assets.GetSprite("icon_close");

        var sound = UiKit.Panel(panel, "SoundRow", "ui_panel_dark", new Vector2(0, 330), new Vector2(840, 210), ROW).gameObject;
        UiKit.Label(sound, "Title", "Sound Effects", 44, new Vector2(-130, 40), new Vector2(520, 60), TextAnchor.MiddleLeft, UiKit.GOLD);
        scr._txtSoundStatus = UiKit.Label(sound, "Status", SettingScr.SOUND_ON, 36, new Vector2(-130, -40), new Vector2(520, 54), TextAnchor.MiddleLeft);
        scr._btnSound = UiKit.IconBtn(sound, "BtnSound", "ui_button_blue", "icon_check", "", new Vector2(300, 0), new Vector2(150, 150));
        scr._imgSound = scr._btnSound.gameObject.Find("Icon")!.GetComponent<Image>();

        var music = UiKit.Panel(panel, "MusicRow", "ui_panel_dark", new Vector2(0, 30), new Vector2(840, 330), ROW).gameObject;
        UiKit.Label(music, "Title", "Music", 44, new Vector2(-130, 100), new Vector2(520, 60), TextAnchor.MiddleLeft, UiKit.GOLD);
        scr._txtMusicStatus = UiKit.Label(music, "Status", "10/10", 36, new Vector2(-130, 25), new Vector2(520, 54), TextAnchor.MiddleLeft);
        scr._btnMusic = UiKit.IconBtn(music, "BtnMusic", "ui_button_blue", "icon_check", "", new Vector2(300, 65), new Vector2(150, 150));
        scr._imgMusic = scr._btnMusic.gameObject.Find("Icon")!.GetComponent<Image>();
        scr._slideMusic = BuildSlider(music, new Vector2(0, -100), new Vector2(720, 44));

        scr._btnRate5Star = LinkButton(panel, "BtnRate", "ui_button_green", "icon_star", "Rate 5 Stars", -230);
        scr._btnMoregame = LinkButton(panel, "BtnMoreGame", "ui_button_blue", "icon_tile_mode", "More Games", -365);
        scr._btnContactUs = LinkButton(panel, "BtnContact", "ui_button_orange", "icon_heart", "Contact Us", -500);

        scr.UseTransition(ScreenTransition.Pop(root, panel.transform, SettingScr.ANIM_SHOW, SettingScr.ANIM_HIDE, hideWait: SettingScr.CLOSE_WAIT));
        return scr;
    }

    private static Button LinkButton(GameObject panel, string name, string bg, string icon, string caption, float y)
    {
        var b = UiKit.Btn(panel, name, bg, new Vector2(0, y), new Vector2(620, 120));
        UiKit.Icon(b.gameObject, "Icon", icon, new Vector2(-240, 0), 84);
        UiKit.Label(b.gameObject, "Caption", caption, 44, new Vector2(40, 0), new Vector2(460, 90));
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
