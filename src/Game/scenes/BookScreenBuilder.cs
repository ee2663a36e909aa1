using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the bestiary under the screen root: the window with its gem counter and tabs, the beast and
/// boss scroll lists (rows come from the templates here), the hero tab and the three boss tooltips.</summary>
public static class BookScreenBuilder
{
    private static readonly Color32 WINDOW = new(96, 66, 150);
    private static readonly Color32 HEADER = new(70, 40, 110);
    private static readonly Color32 WELL = new(34, 20, 60, 235);
    private static readonly Color32 TIP = new(24, 16, 44, 245);
    private static readonly Color32 MUTED = new(200, 190, 230);

    private const float PANEL_Y = -130f;
    private static readonly Vector2 PANEL_SIZE = new(950, 1420);
    private static readonly string[] TAB_NAMES = ["Beasts", "Bosses", "Heroes"];

    public static BookScreen Build(GameObject screens, Button? hudBookButton = null)
    {
        var root = new GameObject("BookScreen", screens, active: false);
        root.transform.Stretch();
        var dim = root.AddComponent<Image>();
        dim.sprite = Assets.GetSprite("ui_white");
        dim.color = UiKit.DIM;
        dim.raycastTarget = true;
        var scr = root.AddComponent<BookScreen>();
        scr.Screen = EnumDefine.SCREEN.BOOK;
        scr._spriteLight = Assets.GetSprite("ui_button_orange");
        scr._spriteDark = Assets.GetSprite("ui_panel_dark");
        scr._spriteUpgraded = Assets.GetSprite("icon_check");
        scr._spriteLock = Assets.GetSprite("icon_lock");
        scr._spriteLightBG = Assets.GetSprite("ui_panel_dark");
        scr._spriteDarkBG = Assets.GetSprite("ui_slot_empty");
        scr._colorDarkBG = new Color32(92, 88, 112);
        scr._spriteGem = Assets.GetSprite("icon_gem");
        scr._spriteVideo = Assets.GetSprite("icon_video");

        var w = UiKit.Panel(root, "Window", "ui_panel", new Vector2(0, -10), new Vector2(1010, 1720), WINDOW, raycast: true).gameObject;
        var header = UiKit.Panel(w, "Header", "ui_panel_header", new Vector2(0, 790), new Vector2(540, 130), HEADER);
        UiKit.Label(header.gameObject, "Title", "BESTIARY", 60, Vector2.Zero, new Vector2(500, 110), color: UiKit.GOLD);
        scr._btnClose = UiKit.IconBtn(w, "BtnClose", "ui_button_red", "icon_close", "", new Vector2(440, 790), new Vector2(110, 110));

        var gems = UiKit.Panel(w, "Gems", "ui_toast", new Vector2(-375, 790), new Vector2(210, 84), new Color32(30, 18, 54, 230));
        UiKit.Icon(gems.gameObject, "Icon", "icon_gem", new Vector2(-70, 0), 64);
        scr._txtGems = UiKit.Label(gems.gameObject, "TxtGems", "0", 40, new Vector2(28, 0), new Vector2(130, 60), TextAnchor.MiddleCenter, UiKit.GEM);

        for (int i = 0; i < TAB_NAMES.Length; i++)
        {
            var tab = UiKit.Node(w, "Tab" + i, new Vector2((i - 1) * 310, 655), new Vector2(250, 96));
            UiKit.Img(tab, "ui_panel_dark", sliced: true, raycast: true);
            UiKit.Label(tab, "Label", TAB_NAMES[i], 42, new Vector2(0, 3), new Vector2(230, 80));
            scr._btnTabs.Add(tab.AddComponent<Button>());
        }

        var beastPanel = ScrollPanel(w, "PanelBeasts", out var beastScroll, out var beastContent);
        scr._scrollBeast = beastScroll;
        scr._contentBeast = beastContent;
        scr._prfItemBeast = MakeBeastRow;
        var monsterPanel = ScrollPanel(w, "PanelBosses", out var monsterScroll, out var monsterContent);
        scr._scrollMonster = monsterScroll;
        scr._contentEnemy = monsterContent;
        scr._prfItemEnemy = MakeEnemyCard;
        var heroPanel = BuildHeroes(w);
        scr._panelTabs.Add(beastPanel);
        scr._panelTabs.Add(monsterPanel);
        scr._panelTabs.Add(heroPanel);

        BuildTooltips(scr, root);
        scr.Bind();
        scr.OnClickTab(0);

        if (hudBookButton != null) hudBookButton.gameObject.AddComponent<BookNotice>();
        return scr;
    }

    private static GameObject ScrollPanel(GameObject w, string name, out ScrollRect scroll, out GameObject content)
    {
        var panel = UiKit.Panel(w, name, "ui_panel_dark", new Vector2(0, PANEL_Y), PANEL_SIZE, WELL).gameObject;
        var view = UiKit.Node(panel, "View", Vector2.Zero, PANEL_SIZE - new Vector2(14, 24));
        var hit = view.AddComponent<Image>();
        hit.sprite = Assets.GetSprite("ui_white");
        hit.color = Color32.Clear;
        hit.raycastTarget = true;
        var mask = view.AddComponent<Mask>();
        mask.showMaskGraphic = false;
        content = new GameObject("Content", view);
        content.transform.anchorMin = new Vector2(0, 1);
        content.transform.anchorMax = new Vector2(1, 1);
        content.transform.pivot = new Vector2(0.5f, 1);
        content.transform.sizeDelta = Vector2.Zero;
        scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.transform;
        scroll.viewport = view.transform;
        scroll.horizontal = false;
        return panel;
    }

    /// <summary>The beast row template.</summary>
    public static BookItemBeast MakeBeastRow(GameObject content)
    {
        var go = UiKit.Node(content, "Beast", Vector2.Zero, new Vector2(900, 198), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        var row = go.AddComponent<BookItemBeast>();
        row.ImgBG = UiKit.Img(go, "ui_panel_dark", sliced: true);
        row.ImgBG.preserveAspect = false;

        var plate = UiKit.Icon(go, "Plate", "ui_circle", new Vector2(-350, 0), 170);
        plate.color = new Color32(255, 240, 214, 60);
        row.ImgBeast = UiKit.Icon(go, "ImgBeast", "beast_0", new Vector2(-350, 4), 164);
        var lv = UiKit.Icon(go, "LevelBadge", "ui_circle", new Vector2(-418, 62), 66);
        lv.color = new Color32(255, 170, 40);
        row.TxtLevel = UiKit.Label(lv.gameObject, "TxtLevel", "1", 34, new Vector2(0, 2), new Vector2(60, 44));
        row.ImgUpgrade = UiKit.Icon(go, "ImgUpgrade", "icon_lock", new Vector2(-282, -58), 56);

        row.TxtName = UiKit.Label(go, "TxtName", "", 44, new Vector2(-20, 38), new Vector2(440, 60), TextAnchor.MiddleLeft, UiKit.GOLD);
        UiKit.Icon(go, "DpsIcon", "icon_dps", new Vector2(-212, -38), 46);
        row.TxtDPS = UiKit.Label(go, "TxtDPS", "", 34, new Vector2(15, -38), new Vector2(400, 50), TextAnchor.MiddleLeft, bold: false);

        var buy = UiKit.Btn(go, "BtnPurchase", "ui_button_green", new Vector2(325, -4), new Vector2(210, 112));
        row.BtnPurchase = buy;
        row.ImgIcon = UiKit.Icon(buy.gameObject, "ImgIcon", "icon_gem", new Vector2(-56, 4), 58);
        row.TxtPrice = UiKit.Label(buy.gameObject, "TxtPrice", "", 42, new Vector2(28, 4), new Vector2(120, 60));
        var ad = UiKit.Panel(go, "ImgAdsIcon", "ui_toast", new Vector2(325, 68), new Vector2(120, 40), new Color32(255, 120, 60));
        UiKit.Label(ad.gameObject, "Text", "FREE", 26, new Vector2(0, 1), new Vector2(110, 34));
        row.ImgAdsIcon = ad;
        ad.gameObject.SetActive(false);
        return row;
    }

    /// <summary>The boss card template.</summary>
    public static BookItemEnemy MakeEnemyCard(GameObject content)
    {
        var go = UiKit.Node(content, "Boss", Vector2.Zero, new Vector2(292, 404), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        var card = go.AddComponent<BookItemEnemy>();
        var bg = UiKit.Img(go, "ui_panel_dark", sliced: true);
        bg.preserveAspect = false;
        var glow = UiKit.Icon(go, "Glow", "ui_glow", new Vector2(0, 70), 250);
        glow.color = new Color32(255, 200, 120, 70);
        card.ImgIcon = UiKit.Icon(go, "ImgIcon", "monster_0", new Vector2(0, 72), 220);
        card.TxtName = UiKit.Label(go, "TxtName", "", 32, new Vector2(0, -78), new Vector2(272, 44), color: UiKit.GOLD);
        card.TxtStage = UiKit.Label(go, "TxtStage", "", 26, new Vector2(0, -116), new Vector2(272, 34), color: MUTED, bold: false);

        card.BtnGift = Press(go, card, "BtnGift", BookItemEnemy.PRESS_GIFT, -88, "icon_gift", out var loot);
        card.ImgLootbox = loot;
        card.BtnHP = Press(go, card, "BtnHP", BookItemEnemy.PRESS_HP, 0, "icon_heart", out _);
        card.BtnSkill = Press(go, card, "BtnSkill", BookItemEnemy.PRESS_SKILL, 88, "icon_boost", out _);
        return card;
    }

    private static BookPress Press(GameObject card, BookItemEnemy row, string name, int kind, float x, string icon, out Image iconImg)
    {
        var area = UiKit.Node(card, name, new Vector2(x, -164), new Vector2(80, 72));
        UiKit.Img(area, "ui_toast", new Color32(255, 255, 255, 40), sliced: true, raycast: true);
        iconImg = UiKit.Icon(area, "Icon", icon, Vector2.Zero, 56);
        var p = area.AddComponent<BookPress>();
        p.row = row;
        p.kind = kind;
        return p;
    }

    private static GameObject BuildHeroes(GameObject w)
    {
        var panel = UiKit.Panel(w, "PanelHeroes", "ui_panel_dark", new Vector2(0, PANEL_Y), PANEL_SIZE, WELL).gameObject;
        var hp = panel.AddComponent<BookHeroPanel>();

        var card = UiKit.Panel(panel, "Detail", "ui_panel", new Vector2(0, 372), new Vector2(910, 640));
        hp._imgBG = card;
        var c = card.gameObject;
        var stage = UiKit.Icon(c, "Stage", "ui_circle", new Vector2(-215, 10), 400);
        stage.color = new Color32(255, 255, 255, 70);
        hp._imgHero = UiKit.Icon(c, "ImgHero", "hero_arias", new Vector2(-215, 10), 380);
        var sex = UiKit.Icon(c, "Sex", "ui_circle", new Vector2(-385, 250), 86);
        sex.color = new Color32(255, 250, 240);
        hp._txtSex = UiKit.Label(sex.gameObject, "TxtSex", "", 56, new Vector2(0, 2), new Vector2(80, 80));
        hp._txtSex.outlineColor = null;

        hp._txtName = UiKit.Label(c, "TxtName", "", 64, new Vector2(205, 235), new Vector2(440, 84), TextAnchor.MiddleLeft, UiKit.GOLD);
        var stats = UiKit.Panel(c, "Stats", "ui_panel_dark", new Vector2(205, 60), new Vector2(440, 210), new Color32(30, 18, 54, 200));
        var s = stats.gameObject;
        UiKit.Icon(s, "DpsIcon", "icon_dps", new Vector2(-175, 50), 62);
        UiKit.Label(s, "DpsCaption", "DPS", 36, new Vector2(-60, 50), new Vector2(150, 60), TextAnchor.MiddleLeft, MUTED);
        hp._txtDps = UiKit.Label(s, "TxtDps", "", 44, new Vector2(110, 50), new Vector2(190, 60), TextAnchor.MiddleRight);
        UiKit.Icon(s, "LuckIcon", "icon_star", new Vector2(-175, -50), 62);
        UiKit.Label(s, "LuckCaption", "Luck", 36, new Vector2(-60, -50), new Vector2(150, 60), TextAnchor.MiddleLeft, MUTED);
        hp._txtLuck = UiKit.Label(s, "TxtLuck", "", 44, new Vector2(110, -50), new Vector2(190, 60), TextAnchor.MiddleRight);
        var skill = UiKit.Icon(c, "SkillPlate", "ui_circle", new Vector2(50, -140), 120);
        skill.color = new Color32(30, 18, 54, 200);
        hp._imgSkill = UiKit.Icon(skill.gameObject, "ImgSkill", "hero_arias_skill", Vector2.Zero, 96);
        UiKit.Label(c, "SkillCaption", "Skill", 40, new Vector2(250, -140), new Vector2(280, 60), TextAnchor.MiddleLeft);
        hp._txtRarity = UiKit.Label(c, "TxtRarity", "", 44, new Vector2(0, -260), new Vector2(860, 66));

        var grid = UiKit.Node(panel, "Heroes", new Vector2(0, -340), new Vector2(900, 720));
        hp._contentHero = grid;
        hp._prfHeroItem = MakeHeroItem;
        hp.Build();
        for (int i = 0; i < hp._listHeroItem.Count; i++)
            hp._listHeroItem[i].transform.anchoredPosition = new Vector2((i % 3 - 1) * 292, 240 - i / 3 * 240);
        return panel;
    }

    private static BookHeroItem MakeHeroItem(GameObject grid)
    {
        var b = UiKit.Btn(grid, "Hero", "ui_slot_beast", Vector2.Zero, new Vector2(250, 224));
        var item = b.gameObject.AddComponent<BookHeroItem>();
        item.BtnHero = b;
        item.ImgAvatar = UiKit.Icon(b.gameObject, "ImgAvatar", "hero_arias_avatar", new Vector2(0, 12), 176);
        item.TxtStar = UiKit.Label(b.gameObject, "TxtStar", "", 28, new Vector2(0, -90), new Vector2(230, 36));
        item.TxtStar.gameObject.SetActive(false);
        return item;
    }

    private static void BuildTooltips(BookScreen scr, GameObject root)
    {
        var stats = Tip(root, "TooltipStats", new Vector2(360, 290));
        scr._rectTooltipStats = stats.transform;
        scr._txtSoul = TipLine(stats, "TxtSoul", "icon_soul", 96);
        scr._txtGem = TipLine(stats, "TxtGem", "icon_gem", 32);
        scr._txtMedal = TipLine(stats, "TxtMedal", "icon_medal", -32);
        scr._txtChest = TipLine(stats, "TxtChest", "icon_boost_chest", -96);

        var hp = Tip(root, "TooltipHP", new Vector2(380, 96));
        scr._rectTooltipHP = hp.transform;
        UiKit.Icon(hp, "Icon", "icon_heart", new Vector2(-140, 0), 56);
        scr._txtTooltipHP = UiKit.Label(hp, "TxtTooltipHP", "", 38, new Vector2(34, 0), new Vector2(290, 70), TextAnchor.MiddleLeft);

        var skill = Tip(root, "TooltipSkill", new Vector2(480, 170));
        scr._rectTooltipSkill = skill.transform;
        scr._txtTooltipSkill = UiKit.Label(skill, "TxtTooltipSkill", "", 34, Vector2.Zero, new Vector2(440, 140), bold: false);
    }

    private static GameObject Tip(GameObject root, string name, Vector2 size)
    {
        var go = UiKit.Panel(root, name, "ui_panel_dark", Vector2.Zero, size, TIP).gameObject;
        go.SetActive(false);
        return go;
    }

    private static Text TipLine(GameObject tip, string name, string icon, float y)
    {
        UiKit.Icon(tip, name + "Icon", icon, new Vector2(-130, y), 52);
        return UiKit.Label(tip, name, "", 38, new Vector2(40, y), new Vector2(250, 56), TextAnchor.MiddleLeft);
    }
}
