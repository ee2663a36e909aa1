using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the settings screen under the screen root (with its statistics and backup panels) and hands the HUD's fold-out menu its
/// <see cref="Option"/> controller: the overlay behind the open menu and the notice dot on the menu button.</summary>
internal static class SettingScreenBuilder
{
    private static readonly Color32 PANEL = new(96, 66, 150);
    private static readonly Color32 ROW = new(255, 255, 255, 230);
    private static readonly Vector2 PANEL_SIZE = new(920, 1580);
    private const float ROW_W = 840f;
    private const float ROW_GAP = 22f;
    /// <summary>The header's share of the panel's top, kept clear of the rows.</summary>
    private const float HEADER_ROOM = 150f;
    /// <summary>Where the lists of the two inner panels start, below their header.</summary>
    private static readonly float LIST_TOP = PANEL_SIZE.Y * 0.5f - HEADER_ROOM;

    /// <summary>The settings screen and the fold-out menu's controller.</summary>
    public sealed record SettingsView(SettingScr Screen, Option Menu);

    public static SettingsView Build(GameObject canvas, GameObject screensRoot, HudBuilder.Top hud, SceneServices services)
    {
        var menu = BuildOption(canvas, screensRoot, hud);
        return new SettingsView(BuildScreen(screensRoot, services.Get<SaveTransfer>(), services.Get<GameStats>()), menu);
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

    internal static SettingScr BuildScreen(GameObject screensRoot, SaveTransfer saves, GameStats stats)
    {
        var root = UiKit.ScreenRoot(screensRoot, "SettingScreen");
        var scr = root.AddComponent<SettingScr>();
        scr.Screen = EnumDefine.SCREEN.SETTING;

        var panelImg = UiKit.Panel(root, "Panel", "ui_panel", Vector2.Zero, PANEL_SIZE, PANEL, raycast: true);
        var panel = panelImg.gameObject;
        // The rows stand in one column under the header, the block centred in what is left; a row added at the end
        // of this builder takes its place at the bottom of the column.
        UiKit.AsColumn(panel, ROW_GAP, TextAnchor.MiddleCenter, new RectOffset(0, 0, (int)HEADER_ROOM, 40));
        Header(panel, "SETTINGS");
        scr._btnClose = CornerButton(panel, "BtnClose", "ui_button_red", "icon_close");

        scr._sprSoundOn = scr._sprMusicOn = Assets.GetSprite("icon_check");
        scr._sprSoundOff = scr._sprMusicOff = Assets.GetSprite("icon_close");

        var sound = UiKit.Panel(panel, "SoundRow", "ui_panel_dark", Vector2.Zero, new Vector2(ROW_W, 170), ROW).gameObject;
        UiKit.Label(sound, "Title", "Sound Effects", 44, new Vector2(-130, 32), new Vector2(520, 60), TextAnchor.MiddleLeft, UiKit.GOLD);
        scr._txtSoundStatus = UiKit.Label(sound, "Status", SettingScr.SOUND_ON, 36, new Vector2(-130, -36), new Vector2(520, 54), TextAnchor.MiddleLeft);
        scr._btnSound = UiKit.IconBtn(sound, "BtnSound", "ui_button_blue", "icon_check", "", new Vector2(300, 0), new Vector2(136, 136));
        scr._imgSound = scr._btnSound.gameObject.Find("Icon")!.GetComponent<Image>();

        var music = UiKit.Panel(panel, "MusicRow", "ui_panel_dark", Vector2.Zero, new Vector2(ROW_W, 290), ROW).gameObject;
        UiKit.Label(music, "Title", "Music", 44, new Vector2(-130, 95), new Vector2(520, 60), TextAnchor.MiddleLeft, UiKit.GOLD);
        scr._txtMusicStatus = UiKit.Label(music, "Status", "10/10", 36, new Vector2(-130, 28), new Vector2(520, 54), TextAnchor.MiddleLeft);
        scr._btnMusic = UiKit.IconBtn(music, "BtnMusic", "ui_button_blue", "icon_check", "", new Vector2(300, 60), new Vector2(136, 136));
        scr._imgMusic = scr._btnMusic.gameObject.Find("Icon")!.GetComponent<Image>();
        scr._slideMusic = BuildSlider(music, new Vector2(0, -88), new Vector2(720, 44));

        var progress = UiKit.Panel(panel, "ProgressRow", "ui_panel_dark", Vector2.Zero, new Vector2(ROW_W, 270), ROW).gameObject;
        UiKit.Label(progress, "Title", "Your Progress", 44, new Vector2(0, 96), new Vector2(760, 60), color: UiKit.GOLD);
        var buttons = UiKit.Row(progress, "Buttons", 24, new Vector2(0, 0), new Vector2(ROW_W, 120)).gameObject;
        var openStats = ProgressButton(buttons, "BtnStats", "ui_button_blue", "icon_quest", "Statistics");
        var openBackups = ProgressButton(buttons, "BtnBackups", "ui_button_orange", "icon_undo", "Backups");
        var export = ProgressButton(buttons, "BtnExport", "ui_button_green", "icon_upgrade", "Export");
        var hint = UiKit.Label(progress, "ImportHint", "To import a save, drop its file on the window.", 32, new Vector2(0, -96),
            new Vector2(780, 50), color: new Color32(225, 215, 245));
        hint.bold = false;

        scr._btnRate5Star = LinkButton(panel, "BtnRate", "ui_button_green", "icon_star", "Rate 5 Stars");
        scr._btnMoregame = LinkButton(panel, "BtnMoreGame", "ui_button_blue", "icon_tile_mode", "More Games");
        scr._btnContactUs = LinkButton(panel, "BtnContact", "ui_button_orange", "icon_heart", "Contact Us");

        // The number notation, the column's last row.
        scr._btnNotation = UiKit.Btn(panel, "BtnNotation", "ui_button_blue", Vector2.Zero, new Vector2(620, 110));
        scr._txtNotation = UiKit.Label(scr._btnNotation.gameObject, "Text", SettingScr.NotationText(NumberNotation.Short), 44, new Vector2(0, 3), new Vector2(580, 90));

        var backups = BuildBackups(panel, saves);
        var statsPanel = BuildStats(panel, stats);
        scr.Init(saves, backups, statsPanel, export, openBackups, openStats);

        scr.UseTransition(ScreenTransition.Pop(root, panel.transform, SettingScr.ANIM_SHOW, SettingScr.ANIM_HIDE, hideWait: SettingScr.CLOSE_WAIT));
        return scr;
    }

    /// <summary>The list of backups over the whole panel: a row per backup (date, stage, soul, restore).</summary>
    private static BackupListPanel BuildBackups(GameObject panel, SaveTransfer saves)
    {
        var root = SubPanel(panel, "BackupsPanel", "BACKUPS", out var back);
        UiKit.Label(root, "Hint", "Go back to an earlier game. Your game now is backed up first.", 34, new Vector2(0, LIST_TOP - 30),
            new Vector2(ROW_W, 56), color: new Color32(225, 215, 245)).bold = false;
        const float ROW_H = 100f, GAP = 10f;
        int count = Backups.KEEP_RECENT + Backups.KEEP_DAYS;
        float height = count * ROW_H + (count - 1) * GAP;
        var list = UiKit.Column(root, "List", GAP, new Vector2(0, LIST_TOP - 70 - height * 0.5f), new Vector2(ROW_W, height)).gameObject;
        var rows = new List<BackupListPanel.Row>(count);
        for (int i = 0; i < count; i++)
        {
            var row = UiKit.Panel(list, "Backup" + i, "ui_panel_dark", Vector2.Zero, new Vector2(ROW_W, ROW_H), ROW).gameObject;
            var date = UiKit.Label(row, "Date", "", 36, new Vector2(-250, 0), new Vector2(290, 70), TextAnchor.MiddleLeft);
            var stage = UiKit.Label(row, "Stage", "", 36, new Vector2(-30, 0), new Vector2(140, 70), TextAnchor.MiddleLeft, UiKit.GOLD);
            UiKit.Icon(row, "SoulIcon", "icon_soul", new Vector2(72, 0), 54);
            var soul = UiKit.Label(row, "Soul", "", 36, new Vector2(166, 0), new Vector2(124, 70), TextAnchor.MiddleLeft);
            var restore = UiKit.TextBtn(row, "BtnRestore", "ui_button_green", "Restore", new Vector2(318, 0), new Vector2(164, 82), 38);
            row.SetActive(false);
            rows.Add(new BackupListPanel.Row(row, date, stage, soul, restore));
        }
        var empty = UiKit.Label(root, "Empty", "No backups yet. One is taken each time the game starts and after every 30 minutes of play.",
            40, new Vector2(0, 0), new Vector2(760, 300));
        empty.gameObject.SetActive(false);
        return (BackupListPanel)root.AddComponent(new BackupListPanel(new BackupListPanel.View(root, back, empty, rows), saves));
    }

    /// <summary>The statistics over the whole panel: a row per figure, its icon, its name and its value.</summary>
    private static StatsPanel BuildStats(GameObject panel, GameStats stats)
    {
        var root = SubPanel(panel, "StatsPanel", "STATISTICS", out var back);
        const float ROW_H = 118f, GAP = 14f;
        const int COUNT = 9;
        float height = COUNT * ROW_H + (COUNT - 1) * GAP;
        var list = UiKit.Column(root, "List", GAP, new Vector2(0, LIST_TOP - 20 - height * 0.5f), new Vector2(ROW_W, height)).gameObject;
        Text Stat(string name, string icon, string caption, out Image img)
        {
            var row = UiKit.Panel(list, name, "ui_panel_dark", Vector2.Zero, new Vector2(ROW_W, ROW_H), ROW).gameObject;
            img = UiKit.Icon(row, "Icon", icon, new Vector2(-355, 0), 84);
            UiKit.Label(row, "Caption", caption, 42, new Vector2(-95, 0), new Vector2(390, 84), TextAnchor.MiddleLeft);
            return UiKit.Label(row, "Value", "0", 42, new Vector2(225, 0), new Vector2(350, 84), TextAnchor.MiddleRight, UiKit.GOLD);
        }
        var view = new StatsPanel.View(root, back,
            TimePlayed: Stat("TimePlayed", "icon_clock", "Time played", out _),
            Hatched: Stat("Hatched", "icon_egg", "Beasts hatched", out _),
            Merges: Stat("Merges", "icon_merge_level", "Merges", out _),
            HighestBeast: Stat("HighestBeast", "icon_book", "Highest beast", out var beastIcon),
            BeastIcon: beastIcon,
            Killed: Stat("Killed", "icon_sword", "Monsters killed", out _),
            HighestStage: Stat("HighestStage", "icon_dps", "Highest stage", out _),
            Ascends: Stat("Ascends", "icon_ascend", "Ascends", out _),
            SoulEarned: Stat("SoulEarned", "icon_soul", "Soul earned", out _),
            TileLevels: Stat("TileLevels", "icon_tile_mode", "Tile levels won", out _));
        return (StatsPanel)root.AddComponent(new StatsPanel(view, stats));
    }

    /// <summary>A panel over the whole settings panel, kept out of its column, with its title and a back button.</summary>
    private static GameObject SubPanel(GameObject panel, string name, string title, out Button back)
    {
        var root = UiKit.Unlaid(UiKit.Panel(panel, name, "ui_panel", Vector2.Zero, PANEL_SIZE, PANEL, raycast: true).gameObject);
        Header(root, title);
        back = CornerButton(root, "BtnBack", "ui_button_blue", "icon_back");
        root.SetActive(false);
        return root;
    }

    private static void Header(GameObject panel, string title)
    {
        var header = UiKit.Panel(panel, "Header", "ui_panel_header", new Vector2(0, PANEL_SIZE.Y * 0.5f - 60), new Vector2(680, 130), new Color32(70, 40, 110));
        UiKit.Unlaid(header.gameObject);
        UiKit.Label(header.gameObject, "Title", title, 60, Vector2.Zero, new Vector2(620, 110), color: UiKit.GOLD);
    }

    private static Button CornerButton(GameObject panel, string name, string bg, string icon)
    {
        var b = UiKit.IconBtn(panel, name, bg, icon, "", new Vector2(PANEL_SIZE.X * 0.5f - 50, PANEL_SIZE.Y * 0.5f - 60), new Vector2(110, 110));
        UiKit.Unlaid(b.gameObject);
        return b;
    }

    private static Button ProgressButton(GameObject row, string name, string bg, string icon, string caption)
    {
        var b = UiKit.Btn(row, name, bg, Vector2.Zero, new Vector2(250, 116));
        UiKit.Icon(b.gameObject, "Icon", icon, new Vector2(-82, 2), 70);
        UiKit.Label(b.gameObject, "Caption", caption, 34, new Vector2(34, 2), new Vector2(160, 80));
        return b;
    }

    private static Button LinkButton(GameObject panel, string name, string bg, string icon, string caption)
    {
        var b = UiKit.Btn(panel, name, bg, Vector2.Zero, new Vector2(620, 110));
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
