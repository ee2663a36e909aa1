using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the bestiary under the screen root: the window with its gem counter and tabs, the beast and
/// boss scroll lists (rows come from the templates here and stand in the lists' column and grid), the hero tab and
/// the three boss tooltips.</summary>
public static class BookScreenBuilder
{
    private static readonly Color32 WINDOW = new(96, 66, 150);
    private static readonly Color32 HEADER = new(70, 40, 110);
    private static readonly Color32 WELL = new(34, 20, 60, 235);
    private static readonly Color32 TIP = new(24, 16, 44, 245);
    private static readonly Color32 MUTED = new(200, 190, 230);

    private const float PANEL_Y = -130f;
    private static readonly Vector2 PANEL_SIZE = new(950, 1420);
    private static readonly Vector2 VIEW_SIZE = PANEL_SIZE - new Vector2(14, 24);
    private static readonly string[] TAB_NAMES = ["Beasts", "Bosses", "Heroes"];
    private const float TAB_PITCH = 310f;

    // The lists: beast rows one under the other, boss cards three to a line, both from just under the top.
    private const float LIST_PAD = 14f;
    private static readonly Vector2 BEAST_ROW = new(900, 198);
    private const float BEAST_GAP = 16f;
    private static readonly Vector2 BOSS_CARD = new(292, 404);
    private static readonly Vector2 BOSS_CELL = new(306, 420);
    private static readonly Vector2 HERO_CELL = new(292, 240);

    public static BookScreen Build(Scene scene, GameObject screens, Button hudBookButton)
    {
        var s = scene.services;
        var hud = s.Get<IHud>();
        var root = UiKit.ScreenRoot(screens, "BookScreen");
        var art = new BookScreen.Look(Assets.GetSprite("ui_button_orange"), Assets.GetSprite("ui_panel_dark"), Assets.GetSprite("icon_check"),
            Assets.GetSprite("icon_lock"), Assets.GetSprite("ui_panel_dark"), Assets.GetSprite("ui_slot_empty"), Assets.GetSprite("icon_gem"),
            Assets.GetSprite("icon_video"), Color32.White, new Color32(92, 88, 112));

        var w = UiKit.Panel(root, "Window", "ui_panel", new Vector2(0, -10), new Vector2(1010, 1720), WINDOW, raycast: true).gameObject;
        // The title ribbon, the gem count and the close button along the top edge.
        const float TOP = 70;
        var header = UiKit.Pin(UiKit.Panel(w, "Header", "ui_panel_header", Vector2.Zero, new Vector2(540, 130), HEADER), TextAnchor.UpperCenter, 0, TOP);
        UiKit.Caption(header.gameObject, "Title", "BESTIARY", 60, 20, 10, color: UiKit.GOLD);
        var close = UiKit.Pin(UiKit.IconBtn(w, "BtnClose", "ui_button_red", "icon_close", "", Vector2.Zero, new Vector2(110, 110)), TextAnchor.UpperRight, 65, TOP);

        // The gem count: its icon and the number side by side.
        var gems = UiKit.Panel(w, "Gems", "ui_toast", Vector2.Zero, new Vector2(210, 84), new Color32(30, 18, 54, 230));
        UiKit.Pin(gems, TextAnchor.UpperLeft, 130, TOP);
        UiKit.AsRow(gems.gameObject, 1, TextAnchor.MiddleLeft, new RectOffset(3, 0, 0, 0));
        UiKit.Icon(gems.gameObject, "Icon", "icon_gem", Vector2.Zero, 64);
        var txtGems = UiKit.Cell(gems.gameObject, "TxtGems", "0", 40, 130, TextAnchor.MiddleCenter, UiKit.GEM);

        var tabs = new BookScreen.Tab[TAB_NAMES.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            var tab = UiKit.Node(w, "Tab" + i, new Vector2((i - 1) * TAB_PITCH, 655), new Vector2(250, 96));
            var img = UiKit.Img(tab, "ui_panel_dark", sliced: true, raycast: true);
            var label = UiKit.Caption(tab, "Label", TAB_NAMES[i], 42, 10, 8, lift: 3);
            tabs[i] = new BookScreen.Tab(tab.AddComponent<Button>(), img, label);
        }

        var (beastPanel, beastScroll, beastContent) = ScrollPanel(w, "PanelBeasts");
        UiKit.AsColumn(beastContent, BEAST_GAP, padding: new RectOffset(0, 0, LIST_PAD, 0));
        var (monsterPanel, monsterScroll, monsterContent) = ScrollPanel(w, "PanelBosses");
        // Cards sit centred in their cells, three cells centred across the list.
        float cardsLeft = (VIEW_SIZE.X - BookScreen.ENEMY_COLUMNS * BOSS_CELL.X) * 0.5f;
        var grid = UiKit.AsGrid(monsterContent, BOSS_CELL, BookScreen.ENEMY_COLUMNS, childAlignment: TextAnchor.UpperLeft);
        grid.padding = new RectOffset(cardsLeft, 0, LIST_PAD - (BOSS_CELL.Y - BOSS_CARD.Y) * 0.5f, 0);
        var heroPanel = BuildHeroes(w);

        var tips = BuildTooltips(root);
        var scr = new BookScreen(new BookScreen.View(close, txtGems, tabs, [beastPanel, monsterPanel, heroPanel],
            beastScroll, beastContent, MakeBeastRow, BEAST_ROW.Y + BEAST_GAP, monsterScroll, monsterContent, MakeEnemyCard, BOSS_CELL, LIST_PAD,
            tips.stats, tips.soul, tips.gem, tips.medal, tips.chest, tips.hp, tips.skill, art),
            hud, s.Get<IScreens>(), s.Get<IBoard>(), s.Get<Wallet>(), s.Get<IVideoAds>(), GameContent.Beasts,
            GameContent.Monsters);
        root.AddComponent(scr);
        scr.OnClickTab(0);

        hudBookButton.gameObject.AddComponent(new BookNotice(hud));
        return scr;
    }

    private static (GameObject panel, ScrollRect scroll, GameObject content) ScrollPanel(GameObject w, string name)
    {
        var panel = UiKit.Panel(w, name, "ui_panel_dark", new Vector2(0, PANEL_Y), PANEL_SIZE, WELL).gameObject;
        var view = UiKit.PlainImage(panel, "View", "ui_white", Vector2.Zero, VIEW_SIZE, raycast: true);
        view.color = Color32.Clear;
        var mask = view.gameObject.AddComponent<Mask>();
        mask.showMaskGraphic = false;
        var (scroll, content) = UiKit.VerticalScroll(view.gameObject);
        return (panel, scroll, content);
    }

    /// <summary>The beast row template; the list's column places it.</summary>
    public static BookItemBeast MakeBeastRow(GameObject content, BookScreen book)
    {
        var go = UiKit.Node(content, "Beast", Vector2.Zero, BEAST_ROW, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        var bg = UiKit.Img(go, "ui_panel_dark", sliced: true);
        bg.preserveAspect = false;
        // The beast on its plate, its name over its damage, the buy button: one row. The beast, its level and its
        // upgrade mark sit on the plate, the free tag over the button.
        UiKit.AsRow(go, 25, TextAnchor.MiddleLeft, new RectOffset(15, 0, 0, 0));

        var plate = UiKit.Icon(go, "Plate", "ui_circle", Vector2.Zero, 170);
        plate.color = new Color32(255, 240, 214, 60);
        float picX = -350;
        var beast = UiKit.Icon(go, "ImgBeast", "beast_0", new Vector2(picX, 4), 164);
        var lv = UiKit.Icon(go, "LevelBadge", "ui_circle", new Vector2(-418, 62), 66);
        lv.color = new Color32(255, 170, 40);
        var level = UiKit.Caption(lv.gameObject, "TxtLevel", "1", 34, 3, 11, lift: 2);
        var upgrade = UiKit.Icon(go, "ImgUpgrade", "icon_lock", new Vector2(-282, -58), 56);
        foreach (var c in new Component[] { beast, lv, upgrade }) UiKit.Unlaid(c.gameObject);

        var info = UiKit.Column(go, "Info", 21, Vector2.Zero, new Vector2(435, 136), TextAnchor.UpperLeft).gameObject;
        var name = UiKit.Label(info, "TxtName", "", 44, Vector2.Zero, new Vector2(440, 60), TextAnchor.MiddleLeft, UiKit.GOLD);
        var dpsLine = UiKit.Row(info, "DpsLine", 4, Vector2.Zero, UiKit.InnerAcross(info, 50), TextAnchor.MiddleLeft, new RectOffset(5, 0, 0, 0)).gameObject;
        UiKit.Icon(dpsLine, "DpsIcon", "icon_dps", Vector2.Zero, 46);
        var dps = UiKit.Cell(dpsLine, "TxtDPS", "", 34, 400, TextAnchor.MiddleLeft, bold: false);

        // The gem and the price side by side, a little above the middle.
        var buy = UiKit.Btn(go, "BtnPurchase", "ui_button_green", Vector2.Zero, new Vector2(210, 112));
        UiKit.AsRow(buy.gameObject, -5, TextAnchor.MiddleLeft, new RectOffset(20, 0, 0, 8));
        var icon = UiKit.Icon(buy.gameObject, "ImgIcon", "icon_gem", Vector2.Zero, 58);
        var price = UiKit.Cell(buy.gameObject, "TxtPrice", "", 42, 120);
        var ad = UiKit.Panel(go, "ImgAdsIcon", "ui_toast", new Vector2(325, 68), new Vector2(120, 40), new Color32(255, 120, 60));
        UiKit.Unlaid(ad.gameObject);
        UiKit.Caption(ad.gameObject, "Text", "FREE", 26, 5, 3, lift: 1);
        ad.gameObject.SetActive(false);
        var row = new BookItemBeast(new BookItemBeast.View(level, name, price, dps, icon, beast, upgrade, bg, ad, buy), book);
        go.AddComponent(row);
        return row;
    }

    /// <summary>The boss card template; the list's grid places it.</summary>
    public static BookItemEnemy MakeEnemyCard(GameObject content)
    {
        var go = UiKit.Node(content, "Boss", Vector2.Zero, BOSS_CARD, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        var bg = UiKit.Img(go, "ui_panel_dark", sliced: true);
        bg.preserveAspect = false;
        // The picture, the name, the stage and the press areas, one under the other.
        const float TOP = 20, PICTURE = 220;
        UiKit.AsColumn(go, 4, padding: new RectOffset(10, 10, TOP, 0));
        // The glow stands behind the picture, the column's first part.
        var glow = UiKit.Pin(UiKit.Icon(go, "Glow", "ui_glow", Vector2.Zero, 250), TextAnchor.UpperCenter, 0, TOP + PICTURE * 0.5f);
        glow.color = new Color32(255, 200, 120, 70);
        UiKit.Unlaid(glow.gameObject);
        var icon = UiKit.Icon(go, "ImgIcon", "monster_0", Vector2.Zero, PICTURE);
        var name = ColumnLabel(go, "TxtName", "", 32, 44, UiKit.GOLD);
        var stage = ColumnLabel(go, "TxtStage", "", 26, 34, MUTED, bold: false);

        // Three hold-to-see areas along the bottom, a row of them; the card is made first so they can report to it.
        var presses = UiKit.Row(go, "Presses", 8, Vector2.Zero, UiKit.InnerAcross(go, 72));
        var gift = Press(presses.gameObject, "BtnGift", "icon_gift", out var loot);
        var hp = Press(presses.gameObject, "BtnHP", "icon_heart", out _);
        var skill = Press(presses.gameObject, "BtnSkill", "icon_boost", out _);
        var card = new BookItemEnemy(new BookItemEnemy.View(name, stage, icon, loot, gift, hp, skill));
        go.AddComponent(card);
        gift.AddComponent(new BookPress(card, BookItemEnemy.PRESS_GIFT));
        hp.AddComponent(new BookPress(card, BookItemEnemy.PRESS_HP));
        skill.AddComponent(new BookPress(card, BookItemEnemy.PRESS_SKILL));
        return card;
    }

    private static GameObject Press(GameObject row, string name, string icon, out Image iconImg)
    {
        var area = UiKit.Node(row, name, Vector2.Zero, new Vector2(80, 72));
        UiKit.Img(area, "ui_toast", new Color32(255, 255, 255, 40), sliced: true, raycast: true);
        iconImg = UiKit.Icon(area, "Icon", icon, Vector2.Zero, 56);
        return area;
    }

    private static GameObject BuildHeroes(GameObject w)
    {
        var panel = UiKit.Panel(w, "PanelHeroes", "ui_panel_dark", new Vector2(0, PANEL_Y), PANEL_SIZE, WELL).gameObject;
        // The pressed hero's card over the avatars.
        UiKit.AsColumn(panel, 32, padding: new RectOffset(0, 0, 18, 0));

        // The pressed hero's card: the hero and what it is beside it, its rarity under both.
        var card = UiKit.Panel(panel, "Detail", "ui_panel", Vector2.Zero, new Vector2(910, 640));
        var c = card.gameObject;
        UiKit.AsColumn(c, 10, padding: new RectOffset(0, 0, 62, 0));
        var top = UiKit.Row(c, "Top", 30, Vector2.Zero, UiKit.InnerAcross(c, 440)).gameObject;
        var picture = UiKit.Node(top, "Picture", Vector2.Zero, new Vector2(400, 400));
        UiKit.Icon(picture, "Stage", "ui_circle", Vector2.Zero, 400).color = new Color32(255, 255, 255, 70);
        var hero = UiKit.Icon(picture, "ImgHero", "hero_arias", Vector2.Zero, 380);
        var sexBadge = UiKit.Icon(picture, "Sex", "ui_circle", new Vector2(-170, 240), 86);
        sexBadge.color = new Color32(255, 250, 240);
        var sex = UiKit.Caption(sexBadge.gameObject, "TxtSex", "", 56, 3, 3);
        sex.outlineColor = null;

        var info = UiKit.Column(top, "Info", 16, Vector2.Zero, UiKit.InnerDown(top, 440), TextAnchor.UpperLeft).gameObject;
        var name = ColumnLabel(info, "TxtName", "", 64, 84, UiKit.GOLD, TextAnchor.MiddleLeft);
        var stats = UiKit.Panel(info, "Stats", "ui_panel_dark", Vector2.Zero, UiKit.InnerAcross(info, 210), new Color32(30, 18, 54, 200)).gameObject;
        UiKit.AsColumn(stats, 40, TextAnchor.MiddleCenter);
        var dps = StatLine(stats, "Dps", "icon_dps", "DPS");
        var luck = StatLine(stats, "Luck", "icon_star", "Luck");
        var skillLine = UiKit.Row(info, "SkillLine", 20, Vector2.Zero, UiKit.InnerAcross(info, 120), TextAnchor.MiddleLeft).gameObject;
        var skillPlate = UiKit.Icon(skillLine, "SkillPlate", "ui_circle", Vector2.Zero, 120);
        skillPlate.color = new Color32(30, 18, 54, 200);
        var skill = UiKit.Icon(skillPlate.gameObject, "ImgSkill", "hero_arias_skill", Vector2.Zero, 96);
        UiKit.Cell(skillLine, "SkillCaption", "Skill", 40, 280, TextAnchor.MiddleLeft);
        var rarity = ColumnLabel(c, "TxtRarity", "", 44, 66, UiKit.INK);

        // The avatars, three to a line from the top.
        var grid = UiKit.Grid(panel, "Heroes", HERO_CELL, 3, Vector2.Zero, new Vector2(900, 720), childAlignment: TextAnchor.UpperCenter);
        var hp = new BookHeroPanel(new BookHeroPanel.View(card, hero, skill, sex, name, dps, luck, rarity, grid.gameObject), GameContent.Heroes,
            MakeHeroItem);
        panel.AddComponent(hp);
        hp.Build();
        return panel;
    }

    /// <summary>A line of the stats box: its icon, its caption and the value at the right.</summary>
    private static Text StatLine(GameObject stats, string name, string icon, string caption)
    {
        var line = UiKit.Row(stats, name + "Line", 5, Vector2.Zero, UiKit.InnerAcross(stats, 60), TextAnchor.MiddleLeft, new RectOffset(14, 0, 0, 0)).gameObject;
        UiKit.Icon(line, name + "Icon", icon, Vector2.Zero, 62);
        UiKit.Cell(line, name + "Caption", caption, 36, 150, TextAnchor.MiddleLeft, MUTED);
        return UiKit.Cell(line, "Txt" + name, "", 44, 190, TextAnchor.MiddleRight);
    }

    private static BookHeroItem MakeHeroItem(GameObject grid)
    {
        var b = UiKit.Btn(grid, "Hero", "ui_slot_beast", Vector2.Zero, new Vector2(250, 224));
        // The avatar over its stars, the stars tucked a little under the avatar's lower edge.
        UiKit.AsColumn(b.gameObject, -4, padding: new RectOffset(10, 10, 12, 0));
        var avatar = UiKit.Icon(b.gameObject, "ImgAvatar", "hero_arias_avatar", Vector2.Zero, 176);
        var star = UiKit.Line(b.gameObject, "TxtStar", "", 28, 36);
        star.gameObject.SetActive(false);
        var item = new BookHeroItem(b, b.GetComponent<Image>()!, avatar, star);
        b.gameObject.AddComponent(item);
        return item;
    }

    private static (RectTransform stats, Text soul, Text gem, Text medal, Text chest, BookScreen.Tip hp, BookScreen.Tip skill)
        BuildTooltips(GameObject root)
    {
        // What a boss pays: four lines of an icon and its amount.
        var stats = Tip(root, "TooltipStats", new Vector2(360, 290));
        UiKit.AsColumn(stats, 8, TextAnchor.MiddleCenter);
        var soul = TipLine(stats, "Soul", "TxtSoul", "icon_soul", 52, 250, 56, 24, 19);
        var gem = TipLine(stats, "Gem", "TxtGem", "icon_gem", 52, 250, 56, 24, 19);
        var medal = TipLine(stats, "Medal", "TxtMedal", "icon_medal", 52, 250, 56, 24, 19);
        var chest = TipLine(stats, "Chest", "TxtChest", "icon_boost_chest", 52, 250, 56, 24, 19);

        var hp = Tip(root, "TooltipHP", new Vector2(380, 96));
        UiKit.AsColumn(hp, 0, TextAnchor.MiddleCenter);
        var hpText = TipLine(hp, "Hp", "TxtTooltipHP", "icon_heart", 56, 290, 70, 22, 1);

        var skill = Tip(root, "TooltipSkill", new Vector2(480, 170));
        var skillText = UiKit.Caption(skill, "TxtTooltipSkill", "", 34, 20, 15, bold: false);
        return (stats.transform, soul, gem, medal, chest, new BookScreen.Tip(hp.transform, hpText), new BookScreen.Tip(skill.transform, skillText));
    }

    private static GameObject Tip(GameObject root, string name, Vector2 size)
    {
        var go = UiKit.Panel(root, name, "ui_panel_dark", Vector2.Zero, size, TIP).gameObject;
        go.SetActive(false);
        return go;
    }

    /// <summary>A line of a tooltip: an icon <paramref name="pad"/> in from the left and its text after it.</summary>
    private static Text TipLine(GameObject tip, string kind, string name, string icon, float iconSize, float w, float h, float pad, float gap)
    {
        var line = UiKit.Row(tip, kind + "Line", gap, Vector2.Zero, UiKit.InnerAcross(tip, h), TextAnchor.MiddleLeft, new RectOffset(pad, 0, 0, 0)).gameObject;
        UiKit.Icon(line, "Icon", icon, Vector2.Zero, iconSize);
        return UiKit.Cell(line, name, "", 38, w, TextAnchor.MiddleLeft);
    }

    /// <summary>A label as wide as the column it stands in.</summary>
    private static Text ColumnLabel(GameObject column, string name, string text, int fontSize, float h, Color32 color, TextAnchor align = TextAnchor.MiddleCenter,
        bool bold = true) =>
        UiKit.Line(column, name, text, fontSize, h, align, color, bold);
}
