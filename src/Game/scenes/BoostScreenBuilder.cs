using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the boost screen under the screen root: quick buys, owned items, video boosts and the gem shop,
/// in one scrolled column, and the damage video button on the fight.</summary>
public static class BoostScreenBuilder
{
    public const float ROW_W = 920f;
    public const float ROW_H = 200f;
    /// <summary>Between the list's rows, and above the first and below the last.</summary>
    public const float LIST_GAP = 24f;
    private const float ADS_ROW_H = 230f;
    /// <summary>Where a running boost's badge and time sit, over the lower part of the row's icon.</summary>
    private static readonly Vector2 OVER_ICON = new(-370f, -85f);
    private const float PLATE = 150f;
    /// <summary>A row's icon, texts and buttons stand this far apart, the icon this far from the row's left edge.</summary>
    private const float ROW_GAP = 45f, ROW_PAD = 15f;
    private const float TEXT_GAP = 2f;
    private static readonly Color32 CARD = new(255, 246, 226);
    private static readonly Color32 INK_DARK = new(80, 50, 30);
    private static readonly Color32 ORANGE_INK = new(211, 113, 0);
    /// <summary>A caption fills its button but for this margin at each side.</summary>
    private const float RIM_X = 10f, RIM_Y = 5f;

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

    private static readonly string[] s_dailyIcons = ["icon_boost_chest", "icon_time_jump", "icon_time_jump", "icon_time_jump"];

    /// <summary>What a row needs from the scene.</summary>
    private sealed record Services(BoostManager Boosts, IScreens Screens, IHud Hud, Wallet Wallet, IBoard Board, IVideoAds Ads);

    /// <summary>Builds the screen; <paramref name="fight"/>, when given, gets the damage video button.</summary>
    public static BoostScreen Build(Scene scene, GameObject screensRoot, GameObject? fight = null)
    {
        var s = scene.services;
        var svc = new Services(s.Get<BoostManager>(), s.Get<IScreens>(), s.Get<IHud>(), s.Get<Wallet>(), s.Get<IBoard>(), s.Get<IVideoAds>());
        var root = UiKit.ScreenRoot(screensRoot, "BoostScreen");

        var panel = UiKit.Panel(root, "Panel", "ui_panel", new Vector2(0, -20), new Vector2(1000, 1640), new Color32(96, 66, 150), raycast: true).gameObject;
        // The title ribbon on the top edge, the close button at its right end.
        var header = UiKit.Pin(UiKit.Panel(panel, "Header", "ui_panel_header", Vector2.Zero, new Vector2(760, 130), new Color32(70, 40, 110)),
            TextAnchor.UpperCenter, 0, 60);
        UiKit.Caption(header.gameObject, "Title", "BOOSTS", 60, 30, 10, color: UiKit.GOLD);
        var close = UiKit.Pin(UiKit.IconBtn(panel, "BtnClose", "ui_button_red", "icon_close", "", Vector2.Zero, new Vector2(110, 110)),
            TextAnchor.UpperRight, 60, 60);

        var view = UiKit.PlainImage(panel, "View", "ui_white", new Vector2(0, -60), new Vector2(960, 1470), raycast: true);
        view.color = new Color32(60, 40, 96, 200);
        view.gameObject.AddComponent<Mask>();
        var (_, content) = UiKit.VerticalScroll(view.gameObject);
        // The shown rows stand in one column, ROW_W wide; the screen sizes the content to them.
        float side = (view.transform.sizeDelta.X - ROW_W) * 0.5f;
        var list = UiKit.AsColumn(content, LIST_GAP, padding: new RectOffset(side, side, LIST_GAP, LIST_GAP));

        // Quick buys, then the owned items (daily rows go in under the header and its hint), videos and the shop.
        var (quickDamage, quickMedal) = BuildQuickBuys(content, svc.Boosts);
        Header(content, "HeaderOwned", "YOUR ITEMS");
        var hint = UiKit.Node(content, "EmptyHint", Vector2.Zero, UiKit.InnerAcross(content, 90));
        UiKit.Caption(hint, "Text", "Boost chests from monsters and rewards land here", 30, 0, 5, color: new Color32(210, 196, 240), bold: false);
        var chests = new BoostItemChest[s_chestRows.Length];
        for (int i = 0; i < chests.Length; i++) chests[i] = BuildChestRow(content, svc, s_chestRows[i].kind, s_chestRows[i].icon);
        Header(content, "HeaderVideo", "FREE WITH A VIDEO");
        var ads = new BoostItemAds[s_adsRows.Length];
        for (int i = 0; i < ads.Length; i++) ads[i] = BuildAdsRow(content, svc, s_adsRows[i].kind, s_adsRows[i].desc);
        Header(content, "HeaderShop", "BOOST SHOP");
        var shop = new BoostItem[s_shopRows.Length];
        for (int i = 0; i < shop.Length; i++) shop[i] = BuildShopRow(content, svc, s_shopRows[i].kind, s_shopRows[i].type, s_shopRows[i].desc);

        var icons = new Sprite?[s_dailyIcons.Length];
        for (int i = 0; i < icons.Length; i++) icons[i] = Assets.GetSprite(s_dailyIcons[i]);
        var popup = BuildChestPopup(root);
        var scr = new BoostScreen(new BoostScreen.View(close, list, hint, quickDamage, quickMedal, chests, ads, shop, popup,
            () => BuildDailyRow(content, svc), icons), svc.Boosts, svc.Screens, svc.Hud, svc.Wallet, svc.Board);
        root.AddComponent(scr);
        scr.Relayout();
        if (fight != null) BuildVideoButton(fight, svc);
        return scr;
    }

    /// <summary>The damage boost for a video, above the star shop button of the fight.</summary>
    private static BoostVideoButton BuildVideoButton(GameObject fight, Services svc)
    {
        float h = fight.transform.sizeDelta.Y;
        var btn = UiKit.IconBtn(fight, "BtnBoostVideo", "ui_button_green", "icon_dps", "x2", new Vector2(450, -h * 0.5f + 285), new Vector2(140, 140));
        var go = btn.gameObject;
        var badge = UiKit.Pin(UiKit.Icon(go, "Notice", "icon_video", Vector2.Zero, 56), TextAnchor.UpperRight, 22, 22);
        var plate = UiKit.Panel(go, "TimePlate", "ui_panel_dark", new Vector2(0, -92), new Vector2(150, 44), new Color32(30, 18, 50, 200));
        var time = UiKit.Caption(plate.gameObject, "Time", "", 28, 2, 2);
        plate.gameObject.SetActive(false);
        var v = new BoostVideoButton(new BoostVideoButton.View(btn, badge.gameObject, plate.gameObject, time), EnumDefine.BOOST.DAMAGE_BOOST_1,
            svc.Boosts, svc.Hud, svc.Ads);
        go.AddComponent(v);
        return v;
    }

    private static void Header(GameObject content, string name, string text)
    {
        var go = UiKit.Node(content, name, Vector2.Zero, UiKit.InnerAcross(content, 64));
        UiKit.Inset(UiKit.Label(go, "Text", text, 40, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleLeft, UiKit.GOLD), 0, 0);
    }

    /// <summary>A row of the list: its icon on a disc at the left, then the texts and the buttons, one gap apart.</summary>
    private static GameObject Card(GameObject content, string name, string icon, out Image iconImg, float h = ROW_H)
    {
        var go = UiKit.Panel(content, name, "ui_panel_dark", Vector2.Zero, UiKit.InnerAcross(content, h), new Color32(255, 255, 255, 235)).gameObject;
        UiKit.AsRow(go, ROW_GAP, TextAnchor.MiddleLeft, new RectOffset(ROW_PAD, 0, 0, 0));
        var plate = UiKit.Panel(go, "IconPlate", "ui_circle", Vector2.Zero, new Vector2(PLATE, PLATE), CARD);
        iconImg = UiKit.Icon(plate.gameObject, "Icon", icon, Vector2.Zero, PLATE - 40);
        return go;
    }

    /// <summary>The title over the description, <paramref name="top"/> under the row's top edge, in a column as wide
    /// as <paramref name="w"/> and as high as the row; the labels leave room at the column's right.</summary>
    private static (GameObject column, Text title, Text desc) Texts(GameObject row, string titleName, string title, string desc, float w,
        float labelW, float top, float descH)
    {
        var column = UiKit.Column(row, "Texts", TEXT_GAP, Vector2.Zero, UiKit.InnerDown(row, w), TextAnchor.UpperLeft, new RectOffset(0, w - labelW, top, 0)).gameObject;
        var t = UiKit.Line(column, titleName, title, 40, 56, TextAnchor.MiddleLeft, UiKit.GOLD);
        var d = UiKit.Line(column, "Desc", desc, 28, descH, TextAnchor.UpperLeft, bold: false);
        return (column, t, d);
    }

    /// <summary>A soul amount under a row's description: the soul icon and the amount beside it.</summary>
    private static Text SoulLine(GameObject column, string name, float iconSize, float w, float h, int fontSize, float gap)
    {
        var line = UiKit.Row(column, "SoulLine", gap, Vector2.Zero, UiKit.InnerAcross(column, h), TextAnchor.MiddleLeft, new RectOffset(gap, 0, 0, 0)).gameObject;
        UiKit.Icon(line, "SoulIcon", "icon_soul", Vector2.Zero, iconSize);
        return UiKit.Cell(line, name, "", fontSize, w - 2 * gap - iconSize, TextAnchor.MiddleLeft);
    }

    /// <summary>A badge over the row's icon, where a running boost shows its time.</summary>
    private static Text OverIcon(GameObject row, string name, Vector2 size, Color32? color)
    {
        var label = UiKit.Label(row, name, "", 30, OVER_ICON, size, color: color);
        UiKit.Unlaid(label.gameObject);
        return label;
    }

    private static (Button damage, Button medal) BuildQuickBuys(GameObject content, BoostManager boosts)
    {
        // Two buttons side by side.
        var strip = UiKit.Node(content, "QuickBuy", Vector2.Zero, UiKit.InnerAcross(content, 230));
        UiKit.AsRow(strip, LIST_GAP);
        var d = boosts.Boost(BoostScreen.QUICK_DAMAGE);
        var a = QuickButton(strip, "BtnQuickDamage", "ui_button_orange", "icon_sword", d?.Name ?? "", "x5 damage", d?.Price ?? 0);
        var b = QuickButton(strip, "BtnQuickMedal", "ui_button_blue", "icon_medal", "200 Medals", "for merging", BoostScreen.MEDAL_QUICK_PRICE);
        return (a, b);
    }

    private static Button QuickButton(GameObject parent, string name, string bg, string icon, string title, string sub, int price)
    {
        var btn = UiKit.Btn(parent, name, bg, Vector2.Zero, new Vector2(440, 220));
        var go = btn.gameObject;
        UiKit.Icon(go, "Icon", icon, new Vector2(-140, 20), 120);
        // Right of the icon the title, the line under it and the price tag, one under the other.
        var texts = UiKit.Column(go, "Texts", 7, new Vector2(60, -1), new Vector2(280, 168)).gameObject;
        UiKit.Line(texts, "Title", title, 38, 50);
        UiKit.Line(texts, "Sub", sub, 28, 40, bold: false);
        // The price: the gem and the amount side by side on a dark tag.
        var tag = UiKit.Panel(texts, "PriceTag", "ui_panel_dark", Vector2.Zero, new Vector2(200, 64), new Color32(40, 24, 60, 220)).gameObject;
        UiKit.AsRow(tag, 0, TextAnchor.MiddleLeft, new RectOffset(14, 0, 4, 4));
        UiKit.Icon(tag, "Gem", "icon_gem", Vector2.Zero, 48);
        UiKit.Cell(tag, "Price", price.ToString(CultureInfo.InvariantCulture), 36, 120, color: UiKit.GEM);
        return btn;
    }

    /// <summary>A stored item's row: its icon, name and description, and the use button at the right.</summary>
    private static (GameObject row, Image icon, Text title, Text desc, Button use) UseRow(GameObject content, string name, string icon,
        string titleName, string title, string desc)
    {
        var go = Card(content, name, icon, out var img);
        var (_, t, d) = Texts(go, titleName, title, desc, 430, 420, 17, 110);
        var use = UiKit.Btn(go, "BtnUse", "ui_button_green", Vector2.Zero, new Vector2(210, 130));
        return (go, img, t, d, use);
    }

    private static BoostItemChest BuildChestRow(GameObject content, Services svc, EnumDefine.BOOST kind, string icon)
    {
        var texts = BoostItemChest.Texts(kind);
        var (go, img, title, desc, use) = UseRow(content, "Chest" + kind, icon, "Title", texts?.title ?? "", texts?.desc ?? "");
        var label = UiKit.Caption(use.gameObject, "Text", "", 36, RIM_X, RIM_Y);
        var item = new BoostItemChest(new BoostItemChest.View(img, title, desc, label, use), kind, svc.Boosts, svc.Hud);
        go.AddComponent(item);
        go.SetActive(false);
        return item;
    }

    private static BoostScrDailyRow BuildDailyRow(GameObject content, Services svc)
    {
        var (go, img, name, desc, use) = UseRow(content, "DailyRow", "icon_boost_chest", "Name", "", "");
        var quantity = UiKit.Label(go, "Quantity", "", 34, new Vector2(-330, -60), new Vector2(120, 50), color: UiKit.GOLD);
        // The count sits on the icon's corner, drawn before the texts.
        UiKit.Unlaid(quantity.gameObject);
        quantity.gameObject.SetSiblingIndex(1);
        UiKit.Caption(use.gameObject, "Text", "Use", 40, RIM_X, RIM_Y);
        var daily = new DailyBoost(name, quantity, svc.Screens, svc.Board, svc.Wallet);
        go.AddComponent(daily);
        var row = new BoostScrDailyRow(daily, img, desc, use);
        go.AddComponent(row);
        return row;
    }

    private static BoostItemAds BuildAdsRow(GameObject content, Services svc, EnumDefine.BOOST kind, string text)
    {
        var data = svc.Boosts.Boost(kind);
        var go = Card(content, "Ads" + kind, data?.IconName ?? "icon_boost", out _, ADS_ROW_H);
        bool pile = kind == EnumDefine.BOOST.PILE_SOUL;
        // The soul pile shows what it pays under a shorter description.
        var (texts, _, desc) = Texts(go, "Title", data?.Name ?? "", text, 380, 360, 17, pile ? 93 : 100);
        Text? soul = pile ? SoulLine(texts, "Soul", 44, 380, 50, 34, 3) : null;

        // The video button over the gem button.
        var buttons = UiKit.Column(go, "Buttons", 15, Vector2.Zero, UiKit.InnerDown(go, 250), TextAnchor.MiddleCenter).gameObject;
        // Each an icon and its text side by side.
        var buyAds = UiKit.Btn(buttons, "BtnAds", "ui_button_green", Vector2.Zero, UiKit.InnerAcross(buttons, 100));
        UiKit.AsRow(buyAds.gameObject, 0, TextAnchor.MiddleLeft, new RectOffset(5, 0, 5, 5));
        UiKit.Icon(buyAds.gameObject, "Icon", "icon_video", Vector2.Zero, 60);
        var watch = UiKit.Cell(buyAds.gameObject, "Text", BoostItemAds.LABEL_WATCH, 30, 170);
        var buyGem = UiKit.Btn(buttons, "BtnGem", "ui_button_blue", Vector2.Zero, UiKit.InnerAcross(buttons, 90));
        UiKit.AsRow(buyGem.gameObject, -8, TextAnchor.MiddleLeft, new RectOffset(37, 0, 10, 10));
        UiKit.Icon(buyGem.gameObject, "Icon", "icon_gem", Vector2.Zero, 56);
        var price = UiKit.Cell(buyGem.gameObject, "Price", (data?.Price ?? 0).ToString(CultureInfo.InvariantCulture), 38, 130, color: UiKit.GEM);

        var badge = UiKit.Panel(go, "Active", "ui_panel_dark", OVER_ICON, new Vector2(150, 50), new Color32(60, 170, 90));
        UiKit.Unlaid(badge.gameObject);
        badge.gameObject.SetSiblingIndex(1);
        badge.gameObject.SetActive(false);
        // Beside the badge, not in it: the soul pile and auto merge show their video rest without the badge.
        var time = OverIcon(go, "Time", badge.transform.sizeDelta - new Vector2(10, 4), null);
        time.gameObject.SetSiblingIndex(2);
        var item = new BoostItemAds(new BoostItemAds.View(time, soul, desc, watch, price, buyAds, buyGem, badge.gameObject), kind,
            svc.Boosts, svc.Screens, svc.Hud, svc.Wallet, svc.Board, svc.Ads);
        go.AddComponent(item);
        return item;
    }

    private static BoostItem BuildShopRow(GameObject content, Services svc, EnumDefine.BOOST kind, EnumDefine.BOOSTTYPE type, string text)
    {
        var data = svc.Boosts.Boost(kind);
        var go = Card(content, "Shop" + kind, data?.IconName ?? "icon_boost", out _);
        bool soulPack = kind is EnumDefine.BOOST.SERVARAL_SOUL or EnumDefine.BOOST.PACK_SOUL or EnumDefine.BOOST.CHEST_SOUL;
        // The soul packs show what they pay under a shorter description.
        var (texts, _, _) = Texts(go, "Title", data?.Name ?? "", text, 410, 400, 17, soulPack ? 76 : 90);
        Text? soul = soulPack ? SoulLine(texts, "txtPrice", 40, 410, 44, 32, 5) : null;
        var time = OverIcon(go, "Time", new Vector2(150, 40), UiKit.GOLD);
        time.gameObject.SetSiblingIndex(2);

        string bg = type == EnumDefine.BOOSTTYPE.ADS ? "ui_button_green" : "ui_button_orange";
        var btn = UiKit.Btn(go, "BtnPurchase", bg, Vector2.Zero, new Vector2(230, 130));
        var inner = btn.transform.sizeDelta - new Vector2(20, 20);
        var priceBadge = UiKit.Node(btn.gameObject, "PriceBadge", Vector2.Zero, inner);
        // The gem and the price side by side.
        UiKit.AsRow(priceBadge, -3, TextAnchor.MiddleLeft, new RectOffset(17, 0, 20, 20));
        UiKit.Icon(priceBadge, "Gem", "icon_gem", Vector2.Zero, 56);
        var price = UiKit.Cell(priceBadge, "Price", "", 40, 120, color: UiKit.GEM);
        var watchAds = UiKit.Caption(btn.gameObject, "Watch", "", 30, 10, 10);
        var ring = UiKit.Icon(btn.gameObject, "clockCD", "ui_circle", new Vector2(-85, 35), 50);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.color = new Color32(255, 255, 255, 160);
        ring.gameObject.SetActive(false);
        var item = new BoostItem(new BoostItem.View(time, priceBadge, price, watchAds, soul, btn, Assets.GetSprite(bg), Assets.GetSprite("ui_button_grey"), ring),
            kind, type, svc.Boosts, svc.Screens, svc.Wallet, svc.Board, svc.Ads);
        go.AddComponent(item);
        return item;
    }

    private static BoostScreen.ChestPopupView BuildChestPopup(GameObject root)
    {
        var pop = new GameObject("ChestResult", root, active: false);
        pop.transform.Stretch();
        UiKit.Img(pop, "ui_white", UiKit.DIM, raycast: true).preserveAspect = false;
        // What the chest gave, one part under the other.
        var card = UiKit.Panel(pop, "Card", "ui_panel", new Vector2(0, 60), new Vector2(720, 720), CARD, raycast: true).gameObject;
        UiKit.AsColumn(card, 28, padding: new RectOffset(40, 40, 40, 0));
        UiKit.Line(card, "Title", "YOU GOT", 54, 80, color: ORANGE_INK);
        var prize = UiKit.Node(card, "Prize", Vector2.Zero, new Vector2(380, 220));
        UiKit.Icon(prize, "Glow", "ui_glow", Vector2.Zero, 380).color = new Color32(255, 220, 140, 200);
        var icon = UiKit.Icon(prize, "Icon", "icon_boost", Vector2.Zero, 220);
        var name = UiKit.Line(card, "Name", "", 44, 64, color: INK_DARK);
        var quantity = UiKit.Line(card, "Quantity", "", 40, 56, color: ORANGE_INK);
        var ok = UiKit.TextBtn(card, "BtnOK", "ui_button_green", "OK", Vector2.Zero, new Vector2(280, 110), 46);
        return new BoostScreen.ChestPopupView(pop, icon, name, quantity, ok);
    }
}
