using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the boost screen under the screen root: quick buys, owned items, video boosts and the gem shop,
/// in one scrolled list.</summary>
public static class BoostScreenBuilder
{
    public const float ROW_W = 920f;
    public const float ROW_H = 200f;
    private static readonly Color32 CARD = new(255, 246, 226);
    private static readonly Color32 INK_DARK = new(80, 50, 30);
    private static readonly Color32 ORANGE_INK = new(211, 113, 0);

    /// <summary>Video-with-gem rows; a boost chest draws from these, so each result is usable.</summary>
    private static readonly (EnumDefine.BOOST kind, string desc)[] s_adsRows =
    [
        (EnumDefine.BOOST.DAMAGE_BOOST_1, ""),
        (EnumDefine.BOOST.SPAWN_FASTER_1, ""),
        (EnumDefine.BOOST.AUTO_MERGE_1, ""),
        (EnumDefine.BOOST.PILE_SOUL, "Collect a mountain of souls at once"),
    ];

    private static readonly (EnumDefine.BOOST kind, EnumDefine.BOOSTTYPE type, string desc)[] s_shopRows =
    [
        (EnumDefine.BOOST.SERVARAL_SOUL, EnumDefine.BOOSTTYPE.ADS, "An hour of battle souls, free for a video"),
        (EnumDefine.BOOST.DAMAGE_BOOST_2, EnumDefine.BOOSTTYPE.CASH, "Battle damage <color=#D37100FF>x3</color> for 15 minutes"),
        (EnumDefine.BOOST.DAMAGE_BOOST_4, EnumDefine.BOOSTTYPE.CASH, "Battle damage <color=#D37100FF>x10</color> for 5 minutes"),
        (EnumDefine.BOOST.SPAWN_LEVEL_2, EnumDefine.BOOSTTYPE.CASH, "Merges jump <color=#D37100FF>3 levels</color> for 10 minutes"),
        (EnumDefine.BOOST.LEVEL_HIGHER_1, EnumDefine.BOOSTTYPE.CASH, "Eggs hatch <color=#D37100FF>3 levels</color> higher for 5 minutes"),
        (EnumDefine.BOOST.SPAWN_FASTER_3, EnumDefine.BOOSTTYPE.CASH, "Eggs hatch <color=#D37100FF>x4</color> faster for 15 minutes"),
        (EnumDefine.BOOST.AUTO_MERGE_2, EnumDefine.BOOSTTYPE.CASH, "Automatic merging for 30 minutes"),
        (EnumDefine.BOOST.PACK_SOUL, EnumDefine.BOOSTTYPE.CASH, "Four hours of battle souls at once"),
        (EnumDefine.BOOST.CHEST_SOUL, EnumDefine.BOOSTTYPE.CASH, "Twelve hours of battle souls at once"),
        (EnumDefine.BOOST.PILE_MERGE_MEDAL, EnumDefine.BOOSTTYPE.CASH, "Receive <color=#D37100FF>500 Merge Medal</color>"),
    ];

    private static readonly (EnumDefine.BOOST kind, string icon)[] s_chestRows =
    [
        (EnumDefine.BOOST.DAMAGE_BOOST_1, "icon_dps"),
        (EnumDefine.BOOST.SPAWN_FASTER_1, "icon_spawn_time"),
        (EnumDefine.BOOST.AUTO_MERGE_1, "icon_auto_merge"),
        (EnumDefine.BOOST.SEVERAL_MERGE_MEDAL, "icon_medal"),
    ];

    public static BoostScreen Build(GameObject screensRoot)
    {
        var root = new GameObject("BoostScreen", screensRoot, active: false);
        root.transform.Stretch();
        var dim = root.AddComponent<Image>();
        dim.sprite = Assets.GetSprite("ui_white");
        dim.color = UiKit.DIM;
        dim.raycastTarget = true;
        var scr = root.AddComponent<BoostScreen>();
        scr.Screen = EnumDefine.SCREEN.BOOST;

        var panel = UiKit.Panel(root, "Panel", "ui_panel", new Vector2(0, -20), new Vector2(1000, 1640), new Color32(96, 66, 150), raycast: true).gameObject;
        var header = UiKit.Panel(panel, "Header", "ui_panel_header", new Vector2(0, 760), new Vector2(760, 130), new Color32(70, 40, 110));
        UiKit.Label(header.gameObject, "Title", "BOOSTS", 60, Vector2.Zero, new Vector2(700, 110), color: UiKit.GOLD);
        scr._btnClose = UiKit.IconBtn(panel, "BtnClose", "ui_button_red", "icon_close", "", new Vector2(440, 760), new Vector2(110, 110));

        var view = UiKit.Node(panel, "View", new Vector2(0, -60), new Vector2(960, 1470));
        var viewImg = view.AddComponent<Image>();
        viewImg.sprite = Assets.GetSprite("ui_white");
        viewImg.color = new Color32(60, 40, 96, 200);
        viewImg.raycastTarget = true;
        view.AddComponent<Mask>();
        var content = new GameObject("Content", view);
        content.transform.anchorMin = new Vector2(0, 1);
        content.transform.anchorMax = new Vector2(1, 1);
        content.transform.pivot = new Vector2(0.5f, 1);
        content.transform.sizeDelta = new Vector2(0, 100);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.transform;
        scroll.viewport = view.transform;
        scroll.horizontal = false;
        scr.content = content.transform;

        // 0: quick buys, 1: "Your items" header, then stored rows; daily rows go in at sibling 5.
        BuildQuickBuys(content, scr);
        Header(content, "HeaderOwned", "YOUR ITEMS");
        var hint = UiKit.Node(content, "EmptyHint", Vector2.Zero, new Vector2(ROW_W, 90));
        UiKit.Label(hint, "Text", "Boost chests from monsters and rewards land here", 30, Vector2.Zero, new Vector2(ROW_W, 80),
            color: new Color32(210, 196, 240), bold: false);
        scr.emptyHint = hint;
        for (int i = 0; i < s_chestRows.Length; i++) scr.chestRows[i] = BuildChestRow(content, scr, s_chestRows[i].kind, s_chestRows[i].icon);
        Header(content, "HeaderVideo", "FREE WITH A VIDEO");
        foreach (var (kind, desc) in s_adsRows) scr.listItemAds.Add(BuildAdsRow(content, kind, desc));
        Header(content, "HeaderShop", "BOOST SHOP");
        foreach (var (kind, type, desc) in s_shopRows) scr.listItem.Add(BuildShopRow(content, kind, type, desc));

        scr._iconChest[0] = Assets.GetSprite("icon_boost_chest");
        scr._iconChest[1] = Assets.GetSprite("icon_time_jump");
        scr._iconChest[2] = Assets.GetSprite("icon_time_jump");
        scr._iconChest[3] = Assets.GetSprite("icon_time_jump");
        scr.makeDailyRow = () => BuildDailyRow(content);
        BuildChestPopup(root, scr);
        scr.Relayout();
        if (screensRoot.parent?.Find("Main/FightArea") is { } fight) BuildVideoButton(fight);
        return scr;
    }

    /// <summary>The damage boost for a video, above the star shop button of the fight.</summary>
    public static BoostVideoButton BuildVideoButton(GameObject fight)
    {
        float h = fight.transform.sizeDelta.Y;
        var btn = UiKit.IconBtn(fight, "BtnBoostVideo", "ui_button_green", "icon_dps", "x2", new Vector2(450, -h * 0.5f + 285), new Vector2(140, 140));
        var go = btn.gameObject;
        var v = go.AddComponent<BoostVideoButton>();
        v._boostType = EnumDefine.BOOST.DAMAGE_BOOST_1;
        v._btnBuyByAds = btn;
        var badge = UiKit.Icon(go, "Notice", "icon_video", new Vector2(48, 48), 56);
        v._objNoticeAds = badge.gameObject;
        var plate = UiKit.Panel(go, "TimePlate", "ui_panel_dark", new Vector2(0, -92), new Vector2(150, 44), new Color32(30, 18, 50, 200));
        v._txtTimeBoost = UiKit.Label(plate.gameObject, "Time", "", 28, Vector2.Zero, new Vector2(146, 40));
        v._timePlate = plate.gameObject;
        plate.gameObject.SetActive(false);
        return v;
    }

    private static void Header(GameObject content, string name, string text)
    {
        var go = UiKit.Node(content, name, Vector2.Zero, new Vector2(ROW_W, 64));
        UiKit.Label(go, "Text", text, 40, Vector2.Zero, new Vector2(ROW_W, 64), TextAnchor.MiddleLeft, UiKit.GOLD);
    }

    private static Image Card(GameObject content, string name, float h = ROW_H) =>
        UiKit.Panel(content, name, "ui_panel_dark", Vector2.Zero, new Vector2(ROW_W, h), new Color32(255, 255, 255, 235));

    private static Image IconPlate(GameObject row, string icon)
    {
        var plate = UiKit.Panel(row, "IconPlate", "ui_circle", new Vector2(-370, 0), new Vector2(150, 150), CARD);
        return UiKit.Icon(plate.gameObject, "Icon", icon, Vector2.Zero, 110);
    }

    private static void BuildQuickBuys(GameObject content, BoostScreen scr)
    {
        var strip = UiKit.Node(content, "QuickBuy", Vector2.Zero, new Vector2(ROW_W, 230));
        var dmg = EnumDefine.BOOST.DAMAGE_BOOST_3;
        var d = BoostConfig.Current.GetBoost(dmg);
        var a = QuickButton(strip, "BtnQuickDamage", "ui_button_orange", "icon_sword", d?.Name ?? "", "x5 damage", d?.Price ?? 0, new Vector2(-232, 0));
        a.onClick.AddListener(() => scr.OnClickBuy3BoostFirst(dmg));
        var b = QuickButton(strip, "BtnQuickMedal", "ui_button_blue", "icon_medal", "200 Medals", "for merging", BoostScreen.MEDAL_QUICK_PRICE, new Vector2(232, 0));
        b.onClick.AddListener(() => scr.OnClickBuy2BoostLast(EnumDefine.BOOST.FEW_MERGE_MEDAL));
    }

    private static Button QuickButton(GameObject parent, string name, string bg, string icon, string title, string sub, int price, Vector2 pos)
    {
        var btn = UiKit.Btn(parent, name, bg, pos, new Vector2(440, 220));
        var go = btn.gameObject;
        UiKit.Icon(go, "Icon", icon, new Vector2(-140, 20), 120);
        UiKit.Label(go, "Title", title, 38, new Vector2(60, 55), new Vector2(280, 50));
        UiKit.Label(go, "Sub", sub, 28, new Vector2(60, 10), new Vector2(280, 40), bold: false);
        var tag = UiKit.Panel(go, "PriceTag", "ui_panel_dark", new Vector2(60, -58), new Vector2(200, 64), new Color32(40, 24, 60, 220));
        UiKit.Icon(tag.gameObject, "Gem", "icon_gem", new Vector2(-62, 0), 48);
        UiKit.Label(tag.gameObject, "Price", price.ToString(System.Globalization.CultureInfo.InvariantCulture), 36, new Vector2(22, 0), new Vector2(120, 56), color: UiKit.GEM);
        return btn;
    }

    private static BoostItemChest BuildChestRow(GameObject content, BoostScreen scr, EnumDefine.BOOST kind, string icon)
    {
        var card = Card(content, "Chest" + kind);
        var go = card.gameObject;
        var item = go.AddComponent<BoostItemChest>();
        item._screen = scr;
        item._icon = IconPlate(go, icon);
        var t = BoostItemChest.Texts(kind);
        item._txtTitle = UiKit.Label(go, "Title", t?.title ?? "", 40, new Vector2(-40, 55), new Vector2(420, 56), TextAnchor.MiddleLeft, UiKit.GOLD);
        item._txtDesc = UiKit.Label(go, "Desc", t?.desc ?? "", 28, new Vector2(-40, -30), new Vector2(420, 110), TextAnchor.UpperLeft, bold: false);
        item._btnUse = UiKit.Btn(go, "BtnUse", "ui_button_green", new Vector2(330, 0), new Vector2(210, 130));
        item._txtUse = UiKit.Label(item._btnUse.gameObject, "Text", "", 36, Vector2.Zero, new Vector2(190, 120));
        item.Wire();
        go.SetActive(false);
        return item;
    }

    private static BoostScrDailyRow BuildDailyRow(GameObject content)
    {
        var card = Card(content, "DailyRow");
        var go = card.gameObject;
        var row = go.AddComponent<BoostScrDailyRow>();
        var daily = go.AddComponent<DailyBoost>();
        row.daily = daily;
        row.icon = IconPlate(go, "icon_boost_chest");
        daily.txtQuantity = UiKit.Label(go, "Quantity", "", 34, new Vector2(-330, -60), new Vector2(120, 50), color: UiKit.GOLD);
        daily.txtName = UiKit.Label(go, "Name", "", 40, new Vector2(-40, 55), new Vector2(420, 56), TextAnchor.MiddleLeft, UiKit.GOLD);
        row.txtDesc = UiKit.Label(go, "Desc", "", 28, new Vector2(-40, -30), new Vector2(420, 110), TextAnchor.UpperLeft, bold: false);
        row.btnUse = UiKit.Btn(go, "BtnUse", "ui_button_green", new Vector2(330, 0), new Vector2(210, 130));
        UiKit.Label(row.btnUse.gameObject, "Text", "Use", 40, Vector2.Zero, new Vector2(190, 120));
        return row;
    }

    private static BoostItemAds BuildAdsRow(GameObject content, EnumDefine.BOOST kind, string desc)
    {
        var data = BoostConfig.Current.GetBoost(kind);
        var card = Card(content, "Ads" + kind, 230);
        var go = card.gameObject;
        var item = go.AddComponent<BoostItemAds>();
        item._boostType = kind;
        IconPlate(go, data?.IconName ?? "icon_boost");
        UiKit.Label(go, "Title", data?.Name ?? "", 40, new Vector2(-70, 70), new Vector2(360, 56), TextAnchor.MiddleLeft, UiKit.GOLD);
        item._txtDesc = UiKit.Label(go, "Desc", desc, 28, new Vector2(-70, -10), new Vector2(360, 100), TextAnchor.UpperLeft, bold: false);
        if (kind == EnumDefine.BOOST.PILE_SOUL)
        {
            UiKit.Icon(go, "SoulIcon", "icon_soul", new Vector2(-225, -80), 44);
            item._txtReceiveSoul = UiKit.Label(go, "Soul", "", 34, new Vector2(-45, -80), new Vector2(310, 50), TextAnchor.MiddleLeft);
        }
        var badge = UiKit.Panel(go, "Active", "ui_panel_dark", new Vector2(-370, -85), new Vector2(150, 50), new Color32(60, 170, 90));
        item.activeObj = badge.gameObject;
        badge.gameObject.SetActive(false);
        // Beside the badge, not in it: the soul pile and auto merge show their video rest without the badge.
        item._txtTimeBoost = UiKit.Label(go, "Time", "", 30, new Vector2(-370, -85), new Vector2(140, 46));

        item._btnBuyByAds = UiKit.Btn(go, "BtnAds", "ui_button_green", new Vector2(300, 50), new Vector2(250, 100));
        UiKit.Icon(item._btnBuyByAds.gameObject, "Icon", "icon_video", new Vector2(-90, 0), 60);
        item._txtWatch = UiKit.Label(item._btnBuyByAds.gameObject, "Text", BoostItemAds.LABEL_WATCH, 30, new Vector2(25, 0), new Vector2(170, 90));
        item._btnBuyByGem = UiKit.Btn(go, "BtnGem", "ui_button_blue", new Vector2(300, -60), new Vector2(250, 90));
        UiKit.Icon(item._btnBuyByGem.gameObject, "Icon", "icon_gem", new Vector2(-60, 0), 56);
        item._txtGemPrice = UiKit.Label(item._btnBuyByGem.gameObject, "Price", (data?.Price ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture), 38, new Vector2(25, 0), new Vector2(130, 70), color: UiKit.GEM);
        return item;
    }

    private static BoostItem BuildShopRow(GameObject content, EnumDefine.BOOST kind, EnumDefine.BOOSTTYPE type, string desc)
    {
        var data = BoostConfig.Current.GetBoost(kind);
        var card = Card(content, "Shop" + kind);
        var go = card.gameObject;
        var item = go.AddComponent<BoostItem>();
        item.BoostType = kind;
        item.ItemType = type;
        IconPlate(go, data?.IconName ?? "icon_boost");
        UiKit.Label(go, "Title", data?.Name ?? "", 40, new Vector2(-50, 55), new Vector2(400, 56), TextAnchor.MiddleLeft, UiKit.GOLD);
        UiKit.Label(go, "Desc", desc, 28, new Vector2(-50, -20), new Vector2(400, 90), TextAnchor.UpperLeft, bold: false);
        bool soul = kind is EnumDefine.BOOST.SERVARAL_SOUL or EnumDefine.BOOST.PACK_SOUL or EnumDefine.BOOST.CHEST_SOUL;
        if (soul)
        {
            UiKit.Icon(go, "SoulIcon", "icon_soul", new Vector2(-225, -75), 40);
            item._txtSoulPrice = UiKit.Label(go, "txtPrice", "", 32, new Vector2(-25, -75), new Vector2(350, 44), TextAnchor.MiddleLeft);
        }
        item._txtIconTime = UiKit.Label(go, "Time", "", 30, new Vector2(-370, -85), new Vector2(150, 40), color: UiKit.GOLD);

        item._spriteValid = Assets.GetSprite(type == EnumDefine.BOOSTTYPE.ADS ? "ui_button_green" : "ui_button_orange");
        item._spriteInvalid = Assets.GetSprite("ui_button_grey");
        var btn = UiKit.Btn(go, "BtnPurchase", type == EnumDefine.BOOSTTYPE.ADS ? "ui_button_green" : "ui_button_orange", new Vector2(320, 0), new Vector2(230, 130));
        item._btnPurchase = btn;
        var priceBadge = UiKit.Node(btn.gameObject, "PriceBadge", Vector2.Zero, new Vector2(210, 110));
        UiKit.Icon(priceBadge, "Gem", "icon_gem", new Vector2(-60, 0), 56);
        item._txtPrice = UiKit.Label(priceBadge, "Price", "", 40, new Vector2(25, 0), new Vector2(120, 70), color: UiKit.GEM);
        item._txtWatchAds = UiKit.Label(btn.gameObject, "Watch", "", 30, Vector2.Zero, new Vector2(210, 110));
        var ring = UiKit.Icon(btn.gameObject, "clockCD", "ui_circle", new Vector2(-85, 35), 50);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.color = new Color32(255, 255, 255, 160);
        item._clockCD = ring;
        ring.gameObject.SetActive(false);
        return item;
    }

    private static void BuildChestPopup(GameObject root, BoostScreen scr)
    {
        var pop = new GameObject("ChestResult", root, active: false);
        pop.transform.Stretch();
        var dim = pop.AddComponent<Image>();
        dim.sprite = Assets.GetSprite("ui_white");
        dim.color = UiKit.DIM;
        dim.raycastTarget = true;
        var card = UiKit.Panel(pop, "Card", "ui_panel", new Vector2(0, 60), new Vector2(720, 720), CARD, raycast: true).gameObject;
        UiKit.Label(card, "Title", "YOU GOT", 54, new Vector2(0, 280), new Vector2(640, 80), color: ORANGE_INK);
        UiKit.Icon(card, "Glow", "ui_glow", new Vector2(0, 70), 380).color = new Color32(255, 220, 140, 200);
        scr._popupIcon = UiKit.Icon(card, "Icon", "icon_boost", new Vector2(0, 70), 220);
        scr._popupName = UiKit.Label(card, "Name", "", 44, new Vector2(0, -120), new Vector2(640, 64), color: INK_DARK);
        scr._popupQuantity = UiKit.Label(card, "Quantity", "", 40, new Vector2(0, -180), new Vector2(640, 56), color: ORANGE_INK);
        var ok = UiKit.Btn(card, "BtnOK", "ui_button_green", new Vector2(0, -280), new Vector2(280, 110));
        UiKit.Label(ok.gameObject, "Text", "OK", 46, Vector2.Zero, new Vector2(260, 100));
        ok.onClick.AddListener(scr.CloseChestPopup);
        scr._popupChest = pop;
    }
}
