using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the shops under the screen root: the star shop, the soul shop and the gem shop with its cards,
/// plus the purchase wrapper they buy through (the main scene's <see cref="IPurchases"/>).</summary>
public static class ShopScreenBuilder
{
    public const int STAR_SLOTS = 6;

    private static readonly Color32 PANEL = new(96, 66, 150);
    private static readonly Color32 HEADER = new(70, 40, 110);
    private static readonly Color32 CARD = new(70, 48, 116);
    private static readonly Color32 CARD_LIGHT = new(120, 90, 180);
    private static readonly Color32 HINT = new(220, 205, 250);
    private static readonly Color32 MUTED = new(210, 200, 240);
    private static readonly Vector2 OFFER_SIZE = new(420, 330);
    private static readonly Vector2 STEP_SIZE = new(110, 100);
    private static readonly Vector2 VIP_LEVEL = new(200, 48);
    private static readonly Vector2 PACK_SIZE = new(300, 385);
    // The notices flash over the bottom of the star shop.
    private static readonly Vector2 NOTICE_AT = new(0, -560);
    // Tall enough for the Month Card's four perks between its icon and its buy button.
    private const float CARD_HEIGHT = 380f;

    /// <summary>The shops' screens, the star shop first.</summary>
    public sealed record ShopsView(StarShopSrc Star, ShopSoulSrc Soul, IAPScr Gems, IAPManager Purchases);

    public static ShopsView Build(SceneServices services, GameObject canvas, GameObject screensRoot)
    {
        var iapGo = new GameObject("IAPManager", canvas);
        iapGo.transform.sizeDelta = Vector2.Zero;
        var iap = (IAPManager)iapGo.AddComponent(new IAPManager(new DesktopStore(services.Get<IScreens>())));
        services.Register(iap);
        if (!services.Has<IPurchases>()) services.Register<IPurchases>(iap);
        var config = IAPConfig.Load();
        // The store's question names what is bought.
        foreach (var p in config.Packs) iap.productNames.TryAdd(p.PurchaseID, p.Name + " - " + ShopPack.PriceText(p.Price));
        var star = BuildStarShop(services, screensRoot, StarShopCatalog.Load(STAR_SLOTS));
        var soul = BuildSoulShop(services, screensRoot);
        var gems = BuildGemShop(services, screensRoot, config, iap, services.Get<IPurchases>());
        return new ShopsView(star, soul, gems, iap);
    }

    // ---- Common pieces ----

    private static (GameObject root, GameObject panel) Screen(GameObject screensRoot, string name, string title, Vector2 size, out Button close)
    {
        var root = UiKit.ScreenRoot(screensRoot, name);
        var panel = UiKit.Panel(root, "Panel", "ui_panel", Vector2.Zero, size, PANEL, raycast: true).gameObject;
        // The title ribbon on the top edge, the close button at its right end.
        var header = UiKit.Panel(panel, "Header", "ui_panel_header", Vector2.Zero, new Vector2(640, 130), HEADER);
        UiKit.Unlaid(UiKit.Pin(header.gameObject, TextAnchor.UpperCenter, 0, 10));
        UiKit.Inset(UiKit.Label(header.gameObject, "Title", title, 60, Vector2.Zero, Vector2.Zero, color: UiKit.GOLD), 20, 10);
        close = UiKit.IconBtn(panel, "BtnClose", "ui_button_red", "icon_close", "", Vector2.Zero, new Vector2(110, 110));
        UiKit.Unlaid(UiKit.Pin(close.gameObject, TextAnchor.UpperRight, 60, 10));
        return (root, panel);
    }

    /// <summary>A popup over a screen: the dim over everything and the window in the middle.</summary>
    private static (GameObject pop, GameObject window) Popup(GameObject root, string name, Vector2 size)
    {
        var pop = UiKit.ScreenRoot(root, name);
        var w = UiKit.Panel(pop, "Window", "ui_panel", Vector2.Zero, size, PANEL, raycast: true).gameObject;
        return (pop, w);
    }

    // ---- Star shop ----

    private static StarShopSrc BuildStarShop(SceneServices services, GameObject screensRoot, List<StarShop> catalogue)
    {
        // The balance and the hint on top, the offers, the refresh bar at the bottom: one column under the header.
        var (root, panel) = Screen(screensRoot, "StarShopScreen", "STAR SHOP", new Vector2(980, 1560), out var close);
        UiKit.AsColumn(panel, 0, padding: new RectOffset(40, 40, 128, 0));
        var top = UiKit.Row(panel, "Top", 60, Vector2.Zero, UiKit.InnerAcross(panel, 84), TextAnchor.MiddleLeft).gameObject;
        var stars = UiKit.Counter(top, "Stars", "icon_star", UiKit.STAR, Vector2.Zero);
        UiKit.Cell(top, "Hint", "Merge beasts to earn stars", 32, 520, color: HINT);

        var grid = UiKit.Grid(panel, "Offers", OFFER_SIZE, 2, Vector2.Zero, UiKit.InnerAcross(panel, 1096), new Vector2(30, 30)).gameObject;
        var offers = new StarShopItem[STAR_SLOTS];
        for (int i = 0; i < STAR_SLOTS; i++) offers[i] = BuildOffer(grid, i);

        // The countdown is one line high; the button stands out of that line above and below.
        var bottom = UiKit.Row(panel, "RefreshBar", 30, Vector2.Zero, UiKit.InnerAcross(panel, 204), TextAnchor.MiddleLeft, new RectOffset(10, 0, 62, 62)).gameObject;
        var timeRefresh = UiKit.Cell(bottom, "TimeRefresh", StarShopSrc.REFRESH_PREFIX + "00:00:00", 40, 480, TextAnchor.MiddleLeft);
        var refresh = UiKit.Btn(bottom, "BtnRefresh", "ui_button_green", Vector2.Zero, new Vector2(360, 130));
        // The word and the gem side by side a little above the middle, the price tucked under the gem.
        UiKit.AsRow(refresh.gameObject, 3, TextAnchor.MiddleLeft, new RectOffset(30, 0, 0, 6));
        UiKit.Cell(refresh.gameObject, "Text", "Refresh", 40, 220);
        UiKit.Icon(refresh.gameObject, "Icon", "icon_gem", Vector2.Zero, 64);
        var refreshPrice = UiKit.Label(refresh.gameObject, "Price", StarShopSrc.REFRESH_PRICE.ToString(CultureInfo.InvariantCulture), 36, new Vector2(140, -30), new Vector2(60, 50));
        UiKit.Unlaid(refreshPrice.gameObject);

        var buy = BuildBuyPopup(root);
        var done = BuildDonePopup(root);
        var notifyStar = UiKit.Notice(root, "NotifyStar", "Not enough stars!", NOTICE_AT);
        var notifyGem = UiKit.Notice(root, "NotifyGem", "Not enough gems!", NOTICE_AT);
        var view = new StarShopView(close, stars, offers, timeRefresh, refresh, buy, done, notifyStar, notifyGem);
        var scr = (StarShopSrc)root.AddComponent(new StarShopSrc(view, catalogue, services.Get<Wallet>(), services.Get<IBoard>(),
            services.Get<IBoosts>(), services.Get<IHud>(), services.Get<IScreens>(), services.Get<IQuests>()));
        scr.UseTransition(ScreenTransition.Pop(root, panel.transform));
        return scr;
    }

    /// <summary>One offer: its name, the icon, the stock and the buy button in a column; the reward tag, the glow and
    /// the sold-out cover keep their own places.</summary>
    private static StarShopItem BuildOffer(GameObject grid, int i)
    {
        var card = UiKit.Panel(grid, "Offer" + i, "ui_panel_dark", Vector2.Zero, OFFER_SIZE, CARD).gameObject;
        UiKit.AsColumn(card, 0, padding: new RectOffset(15, 15, 1, 0));
        var glow = UiKit.Icon(card, "Glow", "ui_glow", new Vector2(0, 34), 240);
        glow.color = new Color32(255, 230, 160, 70);
        UiKit.Unlaid(glow.gameObject);
        var name = UiKit.Line(card, "Name", "", 34, 50, color: UiKit.GOLD);
        var icon = UiKit.Icon(card, "Icon", "icon_soul", Vector2.Zero, 150);
        var reward = UiKit.Panel(card, "RewardTag", "ui_panel_header", new Vector2(120, -20), new Vector2(150, 56), new Color32(255, 150, 60));
        UiKit.Unlaid(reward.gameObject);
        var rewardText = UiKit.Inset(UiKit.Label(reward.gameObject, "Text", "", 30, Vector2.Zero, Vector2.Zero), 5, 4);
        var quantity = UiKit.Line(card, "Instock", "", 28, 52, color: MUTED);
        var buy = UiKit.Btn(card, "BtnSelect", "ui_button_orange", Vector2.Zero, new Vector2(250, 80));
        UiKit.AsRow(buy.gameObject, -3, TextAnchor.MiddleLeft, new RectOffset(17, 0, 8, 8));
        UiKit.Icon(buy.gameObject, "Icon", "icon_star", Vector2.Zero, 56);
        var price = UiKit.Cell(buy.gameObject, "Price", "", 38, 160);
        var sold = UiKit.Panel(card, "SoldOut", "ui_panel_dark", Vector2.Zero, Vector2.Zero, new Color32(10, 6, 20, 190), raycast: true).gameObject;
        UiKit.Unlaid(sold);
        sold.transform.Stretch();
        var stamp = UiKit.Panel(sold, "Stamp", "ui_panel_header", Vector2.Zero, new Vector2(300, 90), new Color32(220, 50, 60));
        stamp.transform.localRotation = -12f;
        UiKit.Inset(UiKit.Label(stamp.gameObject, "Text", "SOLD OUT", 44, Vector2.Zero, Vector2.Zero), 10, 5);
        sold.SetActive(false);
        return (StarShopItem)card.AddComponent(new StarShopItem(icon, name, rewardText, quantity, buy, price, sold));
    }

    private static StarShopBuyPopup BuildBuyPopup(GameObject root)
    {
        // Icon, name, price and stock, the description, the quantity picker: one column; the buy button sits at the
        // bottom, the close button in the corner.
        var (pop, w) = Popup(root, "PopupBuy", new Vector2(840, 1000));
        const float TOP = 110, ICON = 200;
        UiKit.AsColumn(w, 8, padding: new RectOffset(50, 50, TOP, 0));
        var close = UiKit.IconBtn(w, "BtnClose", "ui_button_red", "icon_close", "", Vector2.Zero, new Vector2(100, 100));
        UiKit.Unlaid(UiKit.Pin(close.gameObject, TextAnchor.UpperRight, 50, 50));
        // The glow stands behind the icon, the column's first part.
        var glow = UiKit.Pin(UiKit.Icon(w, "Glow", "ui_glow", Vector2.Zero, 300), TextAnchor.UpperCenter, 0, TOP + ICON * 0.5f);
        glow.color = new Color32(255, 230, 160, 90);
        UiKit.Unlaid(glow.gameObject);
        var icon = UiKit.Icon(w, "Icon", "icon_soul", Vector2.Zero, ICON);
        var name = UiKit.Line(w, "Name", "", 48, 64, color: UiKit.GOLD);
        var info = UiKit.Row(w, "Info", 50, Vector2.Zero, UiKit.InnerAcross(w, 56), TextAnchor.MiddleLeft, new RectOffset(50, 0, 0, 0)).gameObject;
        var priceBox = UiKit.Row(info, "Price", -7, Vector2.Zero, UiKit.InnerDown(info, 300), TextAnchor.MiddleLeft, new RectOffset(13, 0, 0, 0)).gameObject;
        UiKit.Icon(priceBox, "Icon", "icon_star", Vector2.Zero, 54);
        var price = UiKit.Cell(priceBox, "Text", "", 40, 220, TextAnchor.MiddleLeft);
        var instock = UiKit.Cell(info, "Instock", "", 36, 320, color: MUTED);
        var descBox = UiKit.Panel(w, "DescriptionBox", "ui_panel_dark", Vector2.Zero, UiKit.InnerAcross(w, 170), new Color32(40, 26, 70, 220)).gameObject;
        var desc = UiKit.Inset(UiKit.Label(descBox, "Text", "", 34, Vector2.Zero, Vector2.Zero, bold: false), 20, 10);

        var qty = UiKit.Row(w, "Quantity", 20, Vector2.Zero, UiKit.InnerAcross(w, 136), TextAnchor.MiddleLeft, new RectOffset(65, 0, 0, 0)).gameObject;
        var minus = UiKit.TextBtn(qty, "BtnMinus", "ui_button_blue", "-", Vector2.Zero, STEP_SIZE, 60);
        var box = UiKit.Panel(qty, "Box", "ui_panel_dark", Vector2.Zero, new Vector2(180, 96), new Color32(30, 18, 52, 230)).gameObject;
        var quantity = UiKit.Inset(UiKit.Label(box, "Text", "1", 50, Vector2.Zero, Vector2.Zero), 5, 3);
        var plus = UiKit.TextBtn(qty, "BtnPlus", "ui_button_blue", "+", Vector2.Zero, STEP_SIZE, 60);
        var max = UiKit.TextBtn(qty, "BtnMax", "ui_button_orange", "MAX", Vector2.Zero, new Vector2(160, 100), 40);

        var buy = UiKit.Btn(w, "BtnBuy", "ui_button_green", Vector2.Zero, new Vector2(420, 130));
        UiKit.Unlaid(UiKit.Pin(buy.gameObject, TextAnchor.LowerCenter, 0, 135));
        // "Buy", the star and the cost from the left.
        UiKit.AsRow(buy.gameObject, -2, TextAnchor.MiddleLeft, new RectOffset(40, 0, 20, 20));
        UiKit.Cell(buy.gameObject, "Caption", "Buy", 46, 160);
        UiKit.Icon(buy.gameObject, "Icon", "icon_star", Vector2.Zero, 64);
        var cost = UiKit.Cell(buy.gameObject, "Cost", "", 44, 150, TextAnchor.MiddleLeft);
        pop.SetActive(false);
        return new StarShopBuyPopup(pop, close, icon, name, price, instock, desc, minus, quantity, plus, max, buy, cost);
    }

    private static StarShopDonePopup BuildDonePopup(GameObject root)
    {
        var (pop, w) = Popup(root, "PopupDone", new Vector2(800, 820));
        const float TOP = 110, ICON = 220;
        UiKit.AsColumn(w, 15, padding: new RectOffset(40, 40, TOP, 0));
        var header = UiKit.Panel(w, "Header", "ui_panel_header", Vector2.Zero, new Vector2(500, 110), new Color32(255, 190, 80));
        UiKit.Unlaid(UiKit.Pin(header.gameObject, TextAnchor.UpperCenter, 0, 10));
        UiKit.Inset(UiKit.Label(header.gameObject, "Title", "Purchased!", 50, Vector2.Zero, Vector2.Zero), 20, 10);
        var glow = UiKit.Pin(UiKit.Icon(w, "Glow", "ui_glow", Vector2.Zero, 340), TextAnchor.UpperCenter, 0, TOP + ICON * 0.5f);
        glow.color = new Color32(255, 236, 160, 120);
        UiKit.Unlaid(glow.gameObject);
        var icon = UiKit.Icon(w, "Icon", "icon_soul", Vector2.Zero, ICON);
        var name = UiKit.Line(w, "Name", "", 48, 70, color: UiKit.GOLD);
        var desc = UiKit.Label(w, "Description", "", 34, Vector2.Zero, new Vector2(700, 180), bold: false);
        var ok = UiKit.TextBtn(w, "BtnOK", "ui_button_green", "OK", Vector2.Zero, new Vector2(320, 120), 48);
        UiKit.Unlaid(UiKit.Pin(ok.gameObject, TextAnchor.LowerCenter, 0, 110));
        var t = w.transform;
        var anim = pop.AddComponent<Animator>();
        anim.AddState(new AnimatorClip(StarShopSrc.ANIM_DONE, 0.35f, k => t.scale = 0.5f + 0.5f * Easing.Evaluate(Ease.OutBack, k)), isDefault: true);
        pop.SetActive(false);
        return new StarShopDonePopup(pop, anim, icon, name, desc, ok);
    }

    // ---- Soul shop ----

    private static ShopSoulSrc BuildSoulShop(SceneServices services, GameObject screensRoot)
    {
        // The hint and the three portions in one column under the header.
        var (root, panel) = Screen(screensRoot, "SoulShopScreen", "SOUL SHOP", new Vector2(940, 1240), out var close);
        UiKit.AsColumn(panel, 30, padding: new RectOffset(0, 0, 195, 0));
        var hint = UiKit.Line(panel, "Hint", "Soul worth hours of your board's damage", 34, 60, color: HINT);
        UiKit.Unlaid(UiKit.Pin(hint.gameObject, TextAnchor.UpperCenter, 0, 150));
        var (stack, buyStack, stackRow) = SoulRow(panel, "Stack", "Handful of Soul", "5 minutes of damage", 1, ShopSoulSrc.STACK_PRICE);
        var (pack, buyPack, _) = SoulRow(panel, "Pack", "Pack of Soul", "2 hours of damage", 2, ShopSoulSrc.PACK_PRICE);
        var (chest, buyChest, _) = SoulRow(panel, "Chest", "Chest of Soul", "4 hours of damage", 3, ShopSoulSrc.CHEST_PRICE);
        var watch = UiKit.IconBtn(stackRow, "BtnWatchAds", "ui_button_blue", "icon_video", "Free", new Vector2(130, -80), new Vector2(150, 110));
        var view = new ShopSoulView(close, stack, buyStack, pack, buyPack, chest, buyChest, watch);
        var scr = (ShopSoulSrc)root.AddComponent(new ShopSoulSrc(view, services.Get<Wallet>(), services.Get<IBoard>(),
            services.Get<IHud>(), services.Get<IScreens>(), services.Get<IVideoAds>()));
        scr.UseTransition(ScreenTransition.Pop(root, panel.transform));
        return scr;
    }

    /// <summary>One portion: its soul icons on a glow at the left, the title, the line under it and the amount in a
    /// column, the buy button at the lower right.</summary>
    private static (Text, Button, GameObject) SoulRow(GameObject panel, string name, string title, string sub, int icons, int price)
    {
        var row = UiKit.Panel(panel, name, "ui_panel_dark", Vector2.Zero, new Vector2(860, 290), CARD).gameObject;
        var glow = UiKit.Icon(row, "Glow", "ui_glow", new Vector2(-300, 0), 260);
        glow.color = new Color32(190, 170, 255, 90);
        for (int i = 0; i < icons; i++)
            UiKit.Icon(row, "Icon" + i, "icon_soul", new Vector2(-300 + (i - (icons - 1) * 0.5f) * 60, (i % 2) * 24 - 6), 150 - icons * 12);
        // The three lines stand above the buttons at the row's lower right; a long amount shrinks to fit.
        var info = UiKit.Column(row, "Info", 0, new Vector2(10, 52), new Vector2(400, 152)).gameObject;
        UiKit.Line(info, "Title", title, 40, 56, TextAnchor.MiddleLeft, UiKit.GOLD);
        UiKit.Line(info, "Sub", sub, 30, 44, TextAnchor.MiddleLeft, MUTED, bold: false);
        var amount = UiKit.BestFit(UiKit.Line(info, "Amount", "Get 0", 44, 52, TextAnchor.MiddleLeft), 28);
        var buy = UiKit.PriceBtn(row, "BtnBuy", "ui_button_green", "icon_gem", price.ToString(CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(190, 110));
        UiKit.Pin(buy, TextAnchor.LowerRight, 110, 65);
        return (amount, buy, row);
    }

    // ---- Gem shop ----

    private static IAPScr BuildGemShop(SceneServices services, GameObject screensRoot, IAPConfig config, IAPManager iap, IPurchases purchases)
    {
        // The balances, the VIP progress, the cards and the packs in one column under the header.
        var (root, panel) = Screen(screensRoot, "GemShopScreen", "GEM SHOP", new Vector2(1000, 1760), out var close);
        UiKit.AsColumn(panel, 15, padding: new RectOffset(40, 40, 110, 0));
        var counters = UiKit.Row(panel, "Balances", 40, Vector2.Zero, UiKit.InnerAcross(panel, 100)).gameObject;
        var coin = UiKit.Counter(counters, "Soul", "icon_soul", UiKit.INK, Vector2.Zero);
        var gem = UiKit.Counter(counters, "Gems", "icon_gem", UiKit.GEM, Vector2.Zero);

        // The VIP icon, this level and the next over the progress bar, the VIP button: one row.
        var vip = UiKit.Panel(panel, "Vip", "ui_panel_dark", Vector2.Zero, UiKit.InnerAcross(panel, 170), CARD).gameObject;
        UiKit.AsRow(vip, -5, TextAnchor.MiddleLeft, new RectOffset(15, 0, 0, 0));
        UiKit.Icon(vip, "Icon", "icon_vip", Vector2.Zero, 120);
        var middle = UiKit.Column(vip, "Progress", 19, Vector2.Zero, UiKit.InnerDown(vip, 625), TextAnchor.UpperLeft, new RectOffset(0, 35, 16, 0)).gameObject;
        var levels = UiKit.Row(middle, "Levels", 190, Vector2.Zero, UiKit.InnerAcross(middle, 48)).gameObject;
        var min = UiKit.Label(levels, "Min", "", 34, Vector2.Zero, VIP_LEVEL, TextAnchor.MiddleLeft, UiKit.GOLD);
        var next = UiKit.Label(levels, "Next", "", 34, Vector2.Zero, VIP_LEVEL, TextAnchor.MiddleRight, UiKit.GOLD);
        var bar = UiKit.Node(middle, "Slider", Vector2.Zero, UiKit.InnerAcross(middle, 44));
        var slider = ProgressSlider(bar);
        var progress = UiKit.Inset(UiKit.Label(bar, "Progress", "", 28, Vector2.Zero, Vector2.Zero), 5, 2);
        var showVip = UiKit.TextBtn(vip, "BtnShowVip", "ui_button_orange", "VIP", Vector2.Zero, new Vector2(150, 100), 40);

        UiKit.Line(panel, "CardsTitle", "Daily Cards", 44, 60, color: UiKit.GOLD);
        var cards = UiKit.Row(panel, "Cards", 14, Vector2.Zero, UiKit.InnerAcross(panel, CARD_HEIGHT - 30)).gameObject;
        UiKit.Line(panel, "PacksTitle", "Gem Packs", 44, 100, color: UiKit.GOLD);
        // The packs fill a grid of three to a row; their rows are made when the shop first opens.
        var packs = UiKit.Grid(panel, "Packs", PACK_SIZE, 3, Vector2.Zero, UiKit.InnerAcross(panel, 710), new Vector2(15, 15)).gameObject;

        var wallet = services.Get<Wallet>();
        var view = new IAPScrView(close, coin, gem, min, next, progress, slider, showVip, packs, PackRow);
        var scr = new IAPScr(view, config, wallet, purchases, services.Get<IScreens>(), services.Get<IHud>());
        var boosts = services.Get<IBoosts>();
        BuildCard(cards, scr, config, EnumDefine.ShopPack.Month, "+200 gems\n+100 medals\n6h auto merge\n6h damage x2", iap, purchases, wallet, boosts);
        BuildCard(cards, scr, config, EnumDefine.ShopPack.Week1, "+250 gems\n6h auto merge", iap, purchases, wallet, boosts);
        BuildCard(cards, scr, config, EnumDefine.ShopPack.Week2, "+500 gems\n15 days damage x2", iap, purchases, wallet, boosts);
        root.AddComponent(scr);
        scr.UseTransition(ScreenTransition.Pop(root, panel.transform));
        return scr;
    }

    /// <summary>A progress bar the player cannot drag: its back and its gold fill.</summary>
    private static Slider ProgressSlider(GameObject bar)
    {
        var bg = UiKit.Img(bar, "ui_bar_bg", sliced: true);
        bg.preserveAspect = false;
        var fill = UiKit.Node(bar, "Fill", Vector2.Zero, Vector2.Zero);
        var fillImg = UiKit.Img(fill, "ui_bar_fill_gold", sliced: true);
        fillImg.preserveAspect = false;
        var slider = bar.AddComponent<Slider>();
        slider.fillRect = fill.transform;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.interactable = false;
        return slider;
    }

    /// <summary>One card: its name, the days it pays, its icon, the perks and the buy button, closely packed.</summary>
    private static void BuildCard(GameObject parent, IAPScr scr, IAPConfig config, EnumDefine.ShopPack kind, string perks,
        IAPManager iap, IPurchases purchases, Wallet wallet, IBoosts boosts)
    {
        var data = config.GetCard(kind);
        var card = UiKit.Panel(parent, "Card" + kind, "ui_panel_dark", Vector2.Zero, new Vector2(296, CARD_HEIGHT), CARD_LIGHT).gameObject;
        UiKit.AsColumn(card, 3, padding: new RectOffset(8, 8, 6, 0));
        UiKit.BestFit(UiKit.Line(card, "Name", data?.Name ?? kind.ToString(), 32, 46, color: UiKit.GOLD), 22);
        UiKit.Line(card, "Days", "Every day for " + (data?.totalDay ?? 1).ToString(CultureInfo.InvariantCulture) + " days", 24, 34, color: new Color32(220, 210, 250), bold: false);
        UiKit.Icon(card, "Icon", kind == EnumDefine.ShopPack.Month ? "icon_gift" : "icon_boost_chest", Vector2.Zero, 60);
        // The perks fill the room between the icon and the buy button; a longer list shrinks to fit.
        UiKit.BestFit(UiKit.Line(card, "Perks", perks, 24, 130, bold: false), 18);
        var btn = UiKit.Btn(card, "BtnBuy", "ui_button_green", Vector2.Zero, new Vector2(240, 84));
        var label = UiKit.Caption(btn.gameObject, "Text", "", 38, 10, 7, lift: 3);
        var t = btn.transform;
        var anim = btn.gameObject.AddComponent<Animator>();
        anim.AddState(new AnimatorClip("idle", 0.1f, _ => t.scale = 1f), isDefault: true);
        anim.AddState(new AnimatorClip("pulse", 1.2f, k => t.scale = 1f + 0.06f * MathF.Sin(k * MathF.PI * 2f), loop: true));
        anim.AddAnyTransition("pulse").WhenBool(ShopPack.SCALE, true);
        anim.AddAnyTransition("idle").WhenBool(ShopPack.SCALE, false);
        var priceLabel = ShopPack.PriceText(data?.Price ?? 0f);
        var sp = (ShopPack)card.AddComponent(new ShopPack(kind, data?.totalDay ?? 1, priceLabel, btn, label, anim, scr, purchases, wallet, boosts));
        var id = sp.GetProductId();
        if (id != null) iap.productNames[id] = (data?.Name ?? kind.ToString()) + " - " + priceLabel;
    }

    /// <summary>One gem pack: its name, the gems on a glow, the amount, the VIP points and the buy button, closely
    /// packed, the first-purchase bonus over the top.</summary>
    private static IAPItem PackRow(GameObject parent, IAPPack pack)
    {
        int i = parent.childCount;
        var card = UiKit.Panel(parent, "Pack" + i, "ui_panel_dark", Vector2.Zero, PACK_SIZE, CARD).gameObject;
        // The amount, the VIP points and the buy button stand in a column from the bottom; the name on top, the
        // gems on their glow and the bonus keep their own places.
        UiKit.AsColumn(card, 1, TextAnchor.LowerCenter, new RectOffset(10, 10, 0, 7.5f));
        var name = UiKit.Line(card, "Name", "", 30, 44, color: UiKit.GOLD);
        UiKit.Unlaid(UiKit.Pin(name.gameObject, TextAnchor.UpperCenter, 0, 32.5f));
        var glow = UiKit.Icon(card, "Glow", "ui_glow", new Vector2(0, 45), 220);
        glow.color = new Color32(140, 230, 255, 80);
        UiKit.Unlaid(glow.gameObject);
        var icon = UiKit.Icon(card, "Icon", "icon_gem", glow.transform.anchoredPosition, 110 + Math.Min(i, 5) * 6);
        UiKit.Unlaid(icon.gameObject);
        var gem = UiKit.Line(card, "Gem", "", 44, 56, color: UiKit.GEM);
        var vip = UiKit.Row(card, "Vip", -5, Vector2.Zero, new Vector2(200, 40), TextAnchor.MiddleLeft, new RectOffset(20, 0, 0, 0)).gameObject;
        UiKit.Icon(vip, "Icon", "icon_vip", Vector2.Zero, 40);
        var vipText = UiKit.Cell(vip, "Text", "", 28, 140, TextAnchor.MiddleLeft);
        var buy = UiKit.Btn(card, "BtnBuy", "ui_button_green", Vector2.Zero, new Vector2(250, 80));
        var price = UiKit.Caption(buy.gameObject, "Price", "", 38, 10, 7, lift: 3);
        var bonus = UiKit.Panel(card, "FirstBonus", "ui_panel_header", new Vector2(0, 118), new Vector2(290, 46), new Color32(40, 20, 60, 235)).gameObject;
        UiKit.Unlaid(bonus);
        var bonusText = UiKit.Inset(UiKit.Label(bonus, "Text", "", 24, Vector2.Zero, Vector2.Zero), 5, 3);
        return (IAPItem)card.AddComponent(new IAPItem(pack, name, icon, gem, vipText, buy, price, bonus, bonusText));
    }
}
