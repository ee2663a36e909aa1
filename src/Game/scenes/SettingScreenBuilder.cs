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
    private static readonly Vector2 TOGGLE_SIZE = new(136, 136);
    private static readonly Vector2 WIDE_BUTTON = new(620, 110);
    /// <summary>A toggle row's texts stand in a column this far from its left edge, this wide; its button this far in
    /// from the right edge.</summary>
    private const float TEXT_PAD = 30f, TEXT_W = 520f, TOGGLE_IN = 120f;
    private const float ROW_W = 840f;
    private const float ROW_GAP = 22f;
    /// <summary>The header's share of the panel's top, kept clear of the rows.</summary>
    private const float HEADER_ROOM = 150f;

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

        // Each toggle row: its title over its status at the left, the toggle at the right; the music row's slider
        // under both.
        var sound = ToggleRow(panel, "SoundRow", 170, 23, "Sound Effects", SettingScr.SOUND_ON, out scr._txtSoundStatus);
        scr._btnSound = Toggle(sound, "BtnSound", 0);
        scr._imgSound = scr._btnSound.gameObject.Find("Icon")!.GetComponent<Image>();

        var music = ToggleRow(panel, "MusicRow", 290, 20, "Music", "10/10", out scr._txtMusicStatus);
        scr._btnMusic = Toggle(music, "BtnMusic", 60);
        scr._imgMusic = scr._btnMusic.gameObject.Find("Icon")!.GetComponent<Image>();
        scr._slideMusic = BuildSlider(music, new Vector2(0, -88), new Vector2(720, 44));
        UiKit.Unlaid(scr._slideMusic.gameObject);

        // The title, the three buttons and the import hint, one under the other.
        var progress = UiKit.Panel(panel, "ProgressRow", "ui_panel_dark", Vector2.Zero, new Vector2(ROW_W, 270), ROW).gameObject;
        UiKit.AsColumn(progress, 8.5f, padding: new RectOffset(0, 0, 8, 0));
        UiKit.Line(progress, "Title", "Your Progress", 44, 60, color: UiKit.GOLD);
        var buttons = UiKit.Row(progress, "Buttons", 24, Vector2.Zero, UiKit.InnerAcross(progress, 120)).gameObject;
        var openStats = ProgressButton(buttons, "BtnStats", "ui_button_blue", "icon_quest", "Statistics");
        var openBackups = ProgressButton(buttons, "BtnBackups", "ui_button_orange", "icon_undo", "Backups");
        var export = ProgressButton(buttons, "BtnExport", "ui_button_green", "icon_upgrade", "Export");
        UiKit.Line(progress, "ImportHint", "To import a save, drop its file on the window.", 32, 50, color: new Color32(225, 215, 245), bold: false);

        scr._btnRate5Star = LinkButton(panel, "BtnRate", "ui_button_green", "icon_star", "Rate 5 Stars");
        scr._btnMoregame = LinkButton(panel, "BtnMoreGame", "ui_button_blue", "icon_tile_mode", "More Games");
        scr._btnContactUs = LinkButton(panel, "BtnContact", "ui_button_orange", "icon_heart", "Contact Us");

        // The number notation, the column's last row.
        scr._btnNotation = LinkButton(panel, "BtnNotation", "ui_button_blue", "icon_coin", SettingScr.NotationText(NumberNotation.Short), out scr._txtNotation);

        var backups = BuildBackups(panel, saves);
        var statsPanel = BuildStats(panel, stats);
        scr.Init(saves, backups, statsPanel, export, openBackups, openStats);

        scr.UseTransition(ScreenTransition.Pop(root, panel.transform, SettingScr.ANIM_SHOW, SettingScr.ANIM_HIDE, hideWait: SettingScr.CLOSE_WAIT));
        return scr;
    }

    /// <summary>The list of backups over the whole panel: a row per backup (date, stage, soul, restore).</summary>
    private static BackupListPanel BuildBackups(GameObject panel, SaveTransfer saves)
    {
        // The hint over the list, one under the other below the header.
        var root = SubPanel(panel, "BackupsPanel", "BACKUPS", 12, HEADER_ROOM + 2, out var back);
        UiKit.Line(root, "Hint", "Go back to an earlier game. Your game now is backed up first.", 34, 56, color: new Color32(225, 215, 245), bold: false);
        const float ROW_H = 100f, GAP = 10f;
        int count = Backups.KEEP_RECENT + Backups.KEEP_DAYS;
        float height = count * ROW_H + (count - 1) * GAP;
        var list = UiKit.Column(root, "List", GAP, Vector2.Zero, UiKit.InnerAcross(root, height)).gameObject;
        var rows = new List<BackupListPanel.Row>(count);
        for (int i = 0; i < count; i++)
        {
            // The date, the stage, the soul and the restore button in a row.
            var row = UiKit.Panel(list, "Backup" + i, "ui_panel_dark", Vector2.Zero, UiKit.InnerAcross(list, ROW_H), ROW).gameObject;
            UiKit.AsRow(row, 5, TextAnchor.MiddleLeft, new RectOffset(25, 0, 15, 15));
            var date = UiKit.Cell(row, "Date", "", 36, 290, TextAnchor.MiddleLeft);
            var stage = UiKit.Cell(row, "Stage", "", 36, 140, TextAnchor.MiddleLeft, UiKit.GOLD);
            UiKit.Icon(row, "SoulIcon", "icon_soul", Vector2.Zero, 54);
            var soul = UiKit.Cell(row, "Soul", "", 36, 124, TextAnchor.MiddleLeft);
            var restore = UiKit.TextBtn(row, "BtnRestore", "ui_button_green", "Restore", Vector2.Zero, new Vector2(164, 82), 38);
            row.SetActive(false);
            rows.Add(new BackupListPanel.Row(row, date, stage, soul, restore));
        }
        // In the middle of the panel when there is no backup to list.
        var empty = UiKit.Label(root, "Empty", "No backups yet. One is taken each time the game starts and after every 30 minutes of play.",
            40, Vector2.Zero, new Vector2(760, 300));
        UiKit.Unlaid(empty.gameObject);
        empty.gameObject.SetActive(false);
        return (BackupListPanel)root.AddComponent(new BackupListPanel(new BackupListPanel.View(root, back, empty, rows), saves));
    }

    /// <summary>The statistics over the whole panel: a row per figure, its icon, its name and its value.</summary>
    private static StatsPanel BuildStats(GameObject panel, GameStats stats)
    {
        var root = SubPanel(panel, "StatsPanel", "STATISTICS", 0, HEADER_ROOM + 20, out var back);
        const float ROW_H = 118f, GAP = 14f;
        const int COUNT = 9;
        float height = COUNT * ROW_H + (COUNT - 1) * GAP;
        var list = UiKit.Column(root, "List", GAP, Vector2.Zero, UiKit.InnerAcross(root, height)).gameObject;
        Text Stat(string name, string icon, string caption, out Image img)
        {
            // The icon and the name side by side; the value, right-aligned, keeps to the row's right edge and may run
            // in under the name's box.
            var row = UiKit.Panel(list, name, "ui_panel_dark", Vector2.Zero, UiKit.InnerAcross(list, ROW_H), ROW).gameObject;
            UiKit.AsRow(row, 23, TextAnchor.MiddleLeft, new RectOffset(23, 0, 17, 17));
            img = UiKit.Icon(row, "Icon", icon, Vector2.Zero, 84);
            UiKit.Cell(row, "Caption", caption, 42, 390, TextAnchor.MiddleLeft);
            var value = UiKit.Label(row, "Value", "0", 42, Vector2.Zero, new Vector2(350, 84), TextAnchor.MiddleRight, UiKit.GOLD);
            UiKit.Unlaid(UiKit.Pin(value.gameObject, TextAnchor.MiddleRight, 195, 0));
            return value;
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

    /// <summary>A panel over the whole settings panel, kept out of its column, with its title and a back button; its
    /// own parts stand in a column <paramref name="top"/> under its top edge, <paramref name="gap"/> apart.</summary>
    private static GameObject SubPanel(GameObject panel, string name, string title, float gap, float top, out Button back)
    {
        var root = UiKit.Unlaid(UiKit.Panel(panel, name, "ui_panel", Vector2.Zero, PANEL_SIZE, PANEL, raycast: true).gameObject);
        float side = (PANEL_SIZE.X - ROW_W) * 0.5f;
        UiKit.AsColumn(root, gap, padding: new RectOffset(side, side, top, 0));
        Header(root, title);
        back = CornerButton(root, "BtnBack", "ui_button_blue", "icon_back");
        root.SetActive(false);
        return root;
    }

    private static void Header(GameObject panel, string title)
    {
        var header = UiKit.Panel(panel, "Header", "ui_panel_header", Vector2.Zero, new Vector2(680, 130), new Color32(70, 40, 110));
        UiKit.Unlaid(UiKit.Pin(header.gameObject, TextAnchor.UpperCenter, 0, 60));
        UiKit.Caption(header.gameObject, "Title", title, 60, 30, 10, color: UiKit.GOLD);
    }

    private static Button CornerButton(GameObject panel, string name, string bg, string icon)
    {
        var b = UiKit.IconBtn(panel, name, bg, icon, "", Vector2.Zero, new Vector2(110, 110));
        UiKit.Unlaid(UiKit.Pin(b.gameObject, TextAnchor.UpperRight, 50, 60));
        return b;
    }

    private static Button ProgressButton(GameObject row, string name, string bg, string icon, string caption)
    {
        // The icon and the caption side by side, a little above the middle.
        var b = UiKit.Btn(row, name, bg, Vector2.Zero, new Vector2(250, 116));
        UiKit.AsRow(b.gameObject, 1, TextAnchor.MiddleLeft, new RectOffset(8, 0, 16, 20));
        UiKit.Icon(b.gameObject, "Icon", icon, Vector2.Zero, 70);
        UiKit.Cell(b.gameObject, "Caption", caption, 34, 160);
        return b;
    }

    private static Button LinkButton(GameObject panel, string name, string bg, string icon, string caption) =>
        LinkButton(panel, name, bg, icon, caption, out _);

    private static Button LinkButton(GameObject panel, string name, string bg, string icon, string caption, out Text text)
    {
        // The icon and the caption side by side.
        var b = UiKit.Btn(panel, name, bg, Vector2.Zero, WIDE_BUTTON);
        UiKit.AsRow(b.gameObject, 8, TextAnchor.MiddleLeft, new RectOffset(28, 0, 10, 10));
        UiKit.Icon(b.gameObject, "Icon", icon, Vector2.Zero, 84);
        text = UiKit.Cell(b.gameObject, "Caption", caption, 44, 460);
        return b;
    }

    /// <summary>A toggle row: its title over its status in a column from <paramref name="top"/> under its top edge.</summary>
    private static GameObject ToggleRow(GameObject panel, string name, float h, float top, string title, string status, out Text statusText)
    {
        var row = UiKit.Panel(panel, name, "ui_panel_dark", Vector2.Zero, new Vector2(ROW_W, h), ROW).gameObject;
        UiKit.AsColumn(row, 10, TextAnchor.UpperLeft, new RectOffset(TEXT_PAD, ROW_W - TEXT_PAD - TEXT_W, top, 0));
        UiKit.Line(row, "Title", title, 44, 60, TextAnchor.MiddleLeft, UiKit.GOLD);
        statusText = UiKit.Line(row, "Status", status, 36, 54, TextAnchor.MiddleLeft);
        return row;
    }

    /// <summary>A row's toggle, <paramref name="lift"/> above the row's middle at its right.</summary>
    private static Button Toggle(GameObject row, string name, float lift)
    {
        var b = UiKit.IconBtn(row, name, "ui_button_blue", "icon_check", "", Vector2.Zero, TOGGLE_SIZE);
        UiKit.Unlaid(UiKit.Pin(b.gameObject, TextAnchor.MiddleRight, TOGGLE_IN, lift));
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
