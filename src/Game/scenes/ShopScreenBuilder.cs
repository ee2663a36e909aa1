using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the shops under the screen root: the star shop, the soul shop and the gem shop with its cards,
/// plus the purchase wrapper they buy through.</summary>
public static class ShopScreenBuilder
{
    public const int STAR_SLOTS = 6;

    private static readonly Color32 PANEL = new(96, 66, 150);
    private static readonly Color32 HEADER = new(70, 40, 110);
    private static readonly Color32 CARD = new(70, 48, 116);
    private static readonly Color32 CARD_LIGHT = new(120, 90, 180);
    private const float CARD_HEIGHT = 380f;

    public static void Build(GameObject canvas, GameObject screensRoot)
    {
        var iapGo = new GameObject("IAPManager", canvas);
        iapGo.transform.sizeDelta = Vector2.Zero;
        iapGo.AddComponent<IAPManager>();
        var config = IAPConfig.Load();
        BuildStarShop(screensRoot, StarShopCatalog.Load(STAR_SLOTS));
        BuildSoulShop(screensRoot);
        BuildGemShop(screensRoot, config);
    }

    // ---- Common pieces ----

    private static (GameObject root, GameObject panel) Screen(GameObject screensRoot, string name, string title, Vector2 size, out Button close)
    {
        var root = UiKit.ScreenRoot(screensRoot, name);
        var panel = UiKit.Panel(root, "Panel", "ui_panel", Vector2.Zero, size, PANEL, raycast: true).gameObject;
        var header = UiKit.Panel(panel, "Header", "ui_panel_header", new Vector2(0, size.Y * 0.5f - 10), new Vector2(640, 130), HEADER);
        UiKit.Label(header.gameObject, "Title", title, 60, Vector2.Zero, new Vector2(600, 110), color: UiKit.GOLD);
        close = UiKit.IconBtn(panel, "BtnClose", "ui_button_red", "icon_close", "", new Vector2(size.X * 0.5f - 60, size.Y * 0.5f - 10), new Vector2(110, 110));
        return (root, panel);
    }

    // ---- Star shop ----

    private static void BuildStarShop(GameObject screensRoot, List<StarShop> catalogue)
    {
        var (root, panel) = Screen(screensRoot, "StarShopScreen", "STAR SHOP", new Vector2(980, 1560), out var close);
        var scr = root.AddComponent<StarShopSrc>();
        scr.Screen = EnumDefine.SCREEN.STAR_SHOP;
        scr.StarShopData = catalogue;
        scr._btnClose = close;
        scr.currentStarText = UiKit.Counter(panel, "Stars", "icon_star", UiKit.STAR, new Vector2(-300, 610));
        UiKit.Label(panel, "Hint", "Merge beasts to earn stars", 32, new Vector2(170, 610), new Vector2(520, 60), color: new Color32(220, 205, 250));

        var grid = UiKit.Node(panel, "Offers", new Vector2(0, 20), new Vector2(900, 1050));
        for (int i = 0; i < STAR_SLOTS; i++)
        {
            float x = i % 2 == 0 ? -225 : 225;
            float y = 360 - i / 2 * 360;
            scr.ListItem.Add(BuildOffer(grid, i, new Vector2(x, y)));
        }

        var bottom = UiKit.Node(panel, "RefreshBar", new Vector2(0, -630), new Vector2(900, 150));
        scr._txtTimeRefresh = UiKit.Label(bottom, "TimeRefresh", StarShopSrc.REFRESH_PREFIX + "00:00:00", 40, new Vector2(-200, 0), new Vector2(480, 80), TextAnchor.MiddleLeft);
        var refresh = UiKit.Btn(bottom, "BtnRefresh", "ui_button_green", new Vector2(250, 0), new Vector2(360, 130));
        UiKit.Label(refresh.gameObject, "Text", "Refresh", 40, new Vector2(-40, 3), new Vector2(220, 90));
        UiKit.Icon(refresh.gameObject, "Icon", "icon_gem", new Vector2(105, 2), 64);
        UiKit.Label(refresh.gameObject, "Price", StarShopSrc.REFRESH_PRICE.ToString(CultureInfo.InvariantCulture), 36, new Vector2(140, -30), new Vector2(60, 50));
        scr._btnRefresh = refresh;

        BuildBuyPopup(root, scr);
        BuildDonePopup(root, scr);
        scr._objNotify = UiKit.Notice(root, "NotifyStar", "Not enough stars!", new Vector2(0, -560));
        scr._objNotyRuby = UiKit.Notice(root, "NotifyGem", "Not enough gems!", new Vector2(0, -560));
        scr.UseTransition(ScreenTransition.Pop(root, panel.transform));
    }

    private static StarShopItem BuildOffer(GameObject grid, int i, Vector2 pos)
    {
        var card = UiKit.Panel(grid, "Offer" + i, "ui_panel_dark", pos, new Vector2(420, 330), CARD).gameObject;
        var item = card.AddComponent<StarShopItem>();
        var glow = UiKit.Icon(card, "Glow", "ui_glow", new Vector2(0, 40), 240);
        glow.color = new Color32(255, 230, 160, 70);
        item._imgIcon = UiKit.Icon(card, "Icon", "icon_soul", new Vector2(0, 45), 150);
        item._txtName = UiKit.Label(card, "Name", "", 34, new Vector2(0, 140), new Vector2(390, 46), color: UiKit.GOLD);
        var reward = UiKit.Panel(card, "RewardTag", "ui_panel_header", new Vector2(120, -20), new Vector2(150, 56), new Color32(255, 150, 60));
        item._txtReward = UiKit.Label(reward.gameObject, "Text", "", 30, Vector2.Zero, new Vector2(140, 48));
        // The stock line stands just over the buy button, never under it.
        item._txtQuantity = UiKit.Label(card, "Instock", "", 28, new Vector2(0, -60), new Vector2(380, 40), color: new Color32(210, 200, 240));
        var buy = UiKit.Btn(card, "BtnSelect", "ui_button_orange", new Vector2(0, -122), new Vector2(250, 80));
        UiKit.Icon(buy.gameObject, "Icon", "icon_star", new Vector2(-80, 2), 56);
        item._txtPrice = UiKit.Label(buy.gameObject, "Price", "", 38, new Vector2(25, 3), new Vector2(160, 64));
        item._btnSlect = buy;
        var sold = UiKit.Panel(card, "SoldOut", "ui_panel_dark", Vector2.Zero, new Vector2(420, 330), new Color32(10, 6, 20, 190), raycast: true).gameObject;
        var stamp = UiKit.Panel(sold, "Stamp", "ui_panel_header", Vector2.Zero, new Vector2(300, 90), new Color32(220, 50, 60));
        stamp.transform.localRotation = -12f;
        UiKit.Label(stamp.gameObject, "Text", "SOLD OUT", 44, Vector2.Zero, new Vector2(280, 80));
        sold.SetActive(false);
        item._objSoldOut = sold;
        return item;
    }

    private static void BuildBuyPopup(GameObject root, StarShopSrc scr)
    {
        var pop = new GameObject("PopupBuy", root, active: false);
        pop.transform.Stretch();
        var dim = pop.AddComponent<Image>();
        dim.sprite = Assets.GetSprite("ui_white");
        dim.color = UiKit.DIM;
        dim.raycastTarget = true;
        var w = UiKit.Panel(pop, "Window", "ui_panel", Vector2.Zero, new Vector2(840, 1000), PANEL, raycast: true).gameObject;
        scr._btnClosePopupBuy = UiKit.IconBtn(w, "BtnClose", "ui_button_red", "icon_close", "", new Vector2(370, 450), new Vector2(100, 100));
        var glow = UiKit.Icon(w, "Glow", "ui_glow", new Vector2(0, 290), 300);
        glow.color = new Color32(255, 230, 160, 90);
        scr._imgPopupIcon = UiKit.Icon(w, "Icon", "icon_soul", new Vector2(0, 290), 200);
        scr._txtPopupName = UiKit.Label(w, "Name", "", 48, new Vector2(0, 150), new Vector2(740, 64), color: UiKit.GOLD);
        var price = UiKit.Node(w, "Price", new Vector2(-170, 85), new Vector2(300, 60));
        UiKit.Icon(price, "Icon", "icon_star", new Vector2(-110, 0), 54);
        scr._txtPopupPrice = UiKit.Label(price, "Text", "", 40, new Vector2(20, 0), new Vector2(220, 56), TextAnchor.MiddleLeft);
        scr._txtPopupInstock = UiKit.Label(w, "Instock", "", 36, new Vector2(190, 85), new Vector2(320, 56), color: new Color32(210, 200, 240));
        var descBox = UiKit.Panel(w, "DescriptionBox", "ui_panel_dark", new Vector2(0, -40), new Vector2(740, 170), new Color32(40, 26, 70, 220)).gameObject;
        scr._txtPopupDescription = UiKit.Label(descBox, "Text", "", 34, Vector2.Zero, new Vector2(700, 150), bold: false);

        var qty = UiKit.Node(w, "Quantity", new Vector2(0, -200), new Vector2(740, 110));
        scr._btnMinus = UiKit.TextBtn(qty, "BtnMinus", "ui_button_blue", "-", new Vector2(-250, 0), new Vector2(110, 100), 60);
        var box = UiKit.Panel(qty, "Box", "ui_panel_dark", new Vector2(-85, 0), new Vector2(180, 96), new Color32(30, 18, 52, 230)).gameObject;
        scr._txtPopupQuantity = UiKit.Label(box, "Text", "1", 50, Vector2.Zero, new Vector2(170, 90));
        scr._btnPlus = UiKit.TextBtn(qty, "BtnPlus", "ui_button_blue", "+", new Vector2(80, 0), new Vector2(110, 100), 60);
        scr._btnMax = UiKit.TextBtn(qty, "BtnMax", "ui_button_orange", "MAX", new Vector2(240, 0), new Vector2(160, 100), 40);

        var buy = UiKit.Btn(w, "BtnBuy", "ui_button_green", new Vector2(0, -365), new Vector2(420, 130));
        UiKit.Label(buy.gameObject, "Caption", "Buy", 46, new Vector2(-90, 3), new Vector2(160, 90));
        UiKit.Icon(buy.gameObject, "Icon", "icon_star", new Vector2(20, 2), 64);
        scr._txtPopupCost = UiKit.Label(buy.gameObject, "Cost", "", 44, new Vector2(120, 3), new Vector2(150, 90), TextAnchor.MiddleLeft);
        scr._btnBuy = buy;
        scr._objPopupBuy = pop;
    }

    private static void BuildDonePopup(GameObject root, StarShopSrc scr)
    {
        var pop = new GameObject("PopupDone", root, active: false);
        pop.transform.Stretch();
        var dim = pop.AddComponent<Image>();
        dim.sprite = Assets.GetSprite("ui_white");
        dim.color = UiKit.DIM;
        dim.raycastTarget = true;
        var w = UiKit.Panel(pop, "Window", "ui_panel", Vector2.Zero, new Vector2(800, 820), PANEL, raycast: true).gameObject;
        var header = UiKit.Panel(w, "Header", "ui_panel_header", new Vector2(0, 400), new Vector2(500, 110), new Color32(255, 190, 80));
        UiKit.Label(header.gameObject, "Title", "Purchased!", 50, Vector2.Zero, new Vector2(460, 90));
        var glow = UiKit.Icon(w, "Glow", "ui_glow", new Vector2(0, 190), 340);
        glow.color = new Color32(255, 236, 160, 120);
        scr._imgDoneIcon = UiKit.Icon(w, "Icon", "icon_soul", new Vector2(0, 190), 220);
        scr._txtDoneName = UiKit.Label(w, "Name", "", 48, new Vector2(0, 30), new Vector2(720, 70), color: UiKit.GOLD);
        scr._txtDoneDescription = UiKit.Label(w, "Description", "", 34, new Vector2(0, -110), new Vector2(700, 170), bold: false);
        scr._btnDoneOK = UiKit.TextBtn(w, "BtnOK", "ui_button_green", "OK", new Vector2(0, -300), new Vector2(320, 120), 48);
        var t = w.transform;
        var anim = pop.AddComponent<Animator>();
        anim.AddState(new AnimatorClip(StarShopSrc.ANIM_DONE, 0.35f, k => t.scale = 0.5f + 0.5f * Easing.Evaluate(Ease.OutBack, k)), isDefault: true);
        scr._objBuyDone = pop;
        scr._animDone = anim;
    }

    // ---- Soul shop ----

    private static void BuildSoulShop(GameObject screensRoot)
    {
        var (root, panel) = Screen(screensRoot, "SoulShopScreen", "SOUL SHOP", new Vector2(940, 1240), out var close);
        var scr = root.AddComponent<ShopSoulSrc>();
        scr.Screen = EnumDefine.SCREEN.SHOP_SOUL;
        scr._btnClose = close;
        UiKit.Label(panel, "Hint", "Soul worth hours of your board's damage", 34, new Vector2(0, 470), new Vector2(820, 60), color: new Color32(220, 205, 250));
        (scr._txtStack, scr._btnStack) = SoulRow(panel, "Stack", "Handful of Soul", "5 minutes of damage", 1, ShopSoulSrc.STACK_PRICE, 280);
        (scr._txtPack, scr._btnPack) = SoulRow(panel, "Pack", "Pack of Soul", "2 hours of damage", 2, ShopSoulSrc.PACK_PRICE, -40);
        (scr._txtChest, scr._btnChest) = SoulRow(panel, "Chest", "Chest of Soul", "4 hours of damage", 3, ShopSoulSrc.CHEST_PRICE, -360);
        var stack = panel.Find("Stack")!;
        scr._btnWatchAds = UiKit.IconBtn(stack, "BtnWatchAds", "ui_button_blue", "icon_video", "Free", new Vector2(130, -80), new Vector2(150, 110));
        scr.UseTransition(ScreenTransition.Pop(root, panel.transform));
    }

    private static (Text, Button) SoulRow(GameObject panel, string name, string title, string sub, int icons, int price, float y)
    {
        var row = UiKit.Panel(panel, name, "ui_panel_dark", new Vector2(0, y), new Vector2(860, 290), CARD).gameObject;
        var glow = UiKit.Icon(row, "Glow", "ui_glow", new Vector2(-300, 0), 260);
        glow.color = new Color32(190, 170, 255, 90);
        for (int i = 0; i < icons; i++)
            UiKit.Icon(row, "Icon" + i, "icon_soul", new Vector2(-300 + (i - (icons - 1) * 0.5f) * 60, (i % 2) * 24 - 6), 150 - icons * 12);
        // The three lines stand above the buttons of the row's lower right, so a long amount never runs under them.
        UiKit.Label(row, "Title", title, 40, new Vector2(20, 103), new Vector2(420, 56), TextAnchor.MiddleLeft, UiKit.GOLD);
        UiKit.Label(row, "Sub", sub, 30, new Vector2(20, 55), new Vector2(420, 44), TextAnchor.MiddleLeft, new Color32(210, 200, 240), bold: false);
        var amount = UiKit.BestFit(UiKit.Label(row, "Amount", "Get 0", 44, new Vector2(20, 4), new Vector2(420, 52), TextAnchor.MiddleLeft), 28);
        var buy = UiKit.PriceBtn(row, "BtnBuy", "ui_button_green", "icon_gem", price.ToString(CultureInfo.InvariantCulture), new Vector2(320, -80), new Vector2(190, 110));
        return (amount, buy);
    }

    // ---- Gem shop ----

    private static void BuildGemShop(GameObject screensRoot, IAPConfig config)
    {
        var (root, panel) = Screen(screensRoot, "GemShopScreen", "GEM SHOP", new Vector2(1000, 1760), out var close);
        var scr = root.AddComponent<IAPScr>();
        scr.Screen = EnumDefine.SCREEN.IAP;
        scr._config = config;
        scr._btnClose = close;
        scr._txtCoin = UiKit.Counter(panel, "Soul", "icon_soul", UiKit.INK, new Vector2(-170, 720));
        scr._txtGem = UiKit.Counter(panel, "Gems", "icon_gem", UiKit.GEM, new Vector2(170, 720));

        var vip = UiKit.Panel(panel, "Vip", "ui_panel_dark", new Vector2(0, 570), new Vector2(920, 170), CARD).gameObject;
        UiKit.Icon(vip, "Icon", "icon_vip", new Vector2(-385, 0), 120);
        scr.minText = UiKit.Label(vip, "Min", "", 34, new Vector2(-230, 45), new Vector2(200, 48), TextAnchor.MiddleLeft, UiKit.GOLD);
        scr.nextText = UiKit.Label(vip, "Next", "", 34, new Vector2(160, 45), new Vector2(200, 48), TextAnchor.MiddleRight, UiKit.GOLD);
        var bar = UiKit.Node(vip, "Slider", new Vector2(-35, -20), new Vector2(590, 44));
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
        scr.vipSlider = slider;
        scr.currentVipProgressText = UiKit.Label(bar, "Progress", "", 28, Vector2.Zero, new Vector2(580, 40));
        scr.btnShowVip = UiKit.TextBtn(vip, "BtnShowVip", "ui_button_orange", "VIP", new Vector2(365, 0), new Vector2(150, 100), 40);

        UiKit.Label(panel, "CardsTitle", "Daily Cards", 44, new Vector2(0, 440), new Vector2(600, 60), color: UiKit.GOLD);
        var cards = UiKit.Node(panel, "Cards", new Vector2(0, 220), new Vector2(960, CARD_HEIGHT));
        BuildCard(cards, scr, config, EnumDefine.ShopPack.Month, new Vector2(-310, 0), "+200 gems\n+100 medals\n6h auto merge\n6h damage x2", "Every day");
        BuildCard(cards, scr, config, EnumDefine.ShopPack.Week1, new Vector2(0, 0), "+250 gems\n6h auto merge", "Every day");
        BuildCard(cards, scr, config, EnumDefine.ShopPack.Week2, new Vector2(310, 0), "+500 gems\n15 days damage x2", "Every day");

        UiKit.Label(panel, "PacksTitle", "Gem Packs", 44, new Vector2(0, -5), new Vector2(600, 60), color: UiKit.GOLD);
        var packs = UiKit.Node(panel, "Packs", new Vector2(0, -430), new Vector2(960, 780));
        scr._parentIAP = packs;
        int n = 0;
        scr._prfIap = parent => BuildPackRow(parent, n++);
        scr.UseTransition(ScreenTransition.Pop(root, panel.transform));
    }

    private static void BuildCard(GameObject parent, IAPScr scr, IAPConfig config, EnumDefine.ShopPack kind, Vector2 pos, string perks, string every)
    {
        var data = config.GetCard(kind);
        var card = UiKit.Panel(parent, "Card" + kind, "ui_panel_dark", pos, new Vector2(296, CARD_HEIGHT), CARD_LIGHT).gameObject;
        UiKit.BestFit(UiKit.Label(card, "Name", data?.Name ?? kind.ToString(), 32, new Vector2(0, 160), new Vector2(280, 46), color: UiKit.GOLD), 22);
        UiKit.Label(card, "Days", every + " for " + (data?.totalDay ?? 1).ToString(CultureInfo.InvariantCulture) + " days", 24, new Vector2(0, 120), new Vector2(280, 34), color: new Color32(220, 210, 250), bold: false);
        UiKit.Icon(card, "Icon", kind == EnumDefine.ShopPack.Month ? "icon_gift" : "icon_boost_chest", new Vector2(0, 70), 60);
        // The perks fill the room between the icon and the buy button; a longer list shrinks to fit.
        UiKit.BestFit(UiKit.Label(card, "Perks", perks, 24, new Vector2(0, -29), new Vector2(280, 130), bold: false), 18);
        var btn = UiKit.Btn(card, "BtnBuy", "ui_button_green", new Vector2(0, -140), new Vector2(240, 84));
        var label = UiKit.Label(btn.gameObject, "Text", "", 38, new Vector2(0, 3), new Vector2(220, 70));
        var t = btn.transform;
        var anim = btn.gameObject.AddComponent<Animator>();
        anim.AddState(new AnimatorClip("idle", 0.1f, _ => t.scale = 1f), isDefault: true);
        anim.AddState(new AnimatorClip("pulse", 1.2f, k => t.scale = 1f + 0.06f * MathF.Sin(k * MathF.PI * 2f), loop: true));
        anim.AddAnyTransition("pulse").WhenBool(ShopPack.SCALE, true);
        anim.AddAnyTransition("idle").WhenBool(ShopPack.SCALE, false);
        var sp = card.AddComponent<ShopPack>();
        sp.pack = kind;
        sp.btnBuy = btn;
        sp.txtButton = label;
        sp.totalDay = data?.totalDay ?? 1;
        sp.iapController = scr;
        sp.anim = anim;
        sp.priceLabel = ShopPack.PriceText(data?.Price ?? 0f);
        var names = IAPManager.Instance?.productNames;
        var id = sp.GetProductId();
        if (names != null && id != null) names[id] = (data?.Name ?? kind.ToString()) + " - " + sp.priceLabel;
    }

    private static IAPItem BuildPackRow(GameObject parent, int i)
    {
        float x = (i % 3 - 1) * 315;
        float y = 200 - i / 3 * 400;
        var card = UiKit.Panel(parent, "Pack" + i, "ui_panel_dark", new Vector2(x, y), new Vector2(300, 385), CARD).gameObject;
        var row = card.AddComponent<IAPItem>();
        row.TxtName = UiKit.Label(card, "Name", "", 30, new Vector2(0, 160), new Vector2(280, 44), color: UiKit.GOLD);
        var glow = UiKit.Icon(card, "Glow", "ui_glow", new Vector2(0, 45), 220);
        glow.color = new Color32(140, 230, 255, 80);
        row.ImgIcon = UiKit.Icon(card, "Icon", "icon_gem", new Vector2(0, 45), 110 + Math.Min(i, 5) * 6);
        row.TxtGem = UiKit.Label(card, "Gem", "", 44, new Vector2(0, -35), new Vector2(280, 56), color: UiKit.GEM);
        var vip = UiKit.Node(card, "Vip", new Vector2(0, -80), new Vector2(200, 40));
        UiKit.Icon(vip, "Icon", "icon_vip", new Vector2(-60, 0), 40);
        row.TxtVip = UiKit.Label(vip, "Text", "", 28, new Vector2(25, 0), new Vector2(140, 40), TextAnchor.MiddleLeft);
        row.BtnBuy = UiKit.Btn(card, "BtnBuy", "ui_button_green", new Vector2(0, -145), new Vector2(250, 80));
        row.TxtPrice = UiKit.Label(row.BtnBuy.gameObject, "Price", "", 38, new Vector2(0, 3), new Vector2(230, 66));
        var bonus = UiKit.Panel(card, "FirstBonus", "ui_panel_header", new Vector2(0, 120), new Vector2(290, 46), new Color32(40, 20, 60, 235)).gameObject;
        bonus.transform.anchoredPosition = new Vector2(0, 118);
        row.TxtBonus = UiKit.Label(bonus, "Text", "", 24, Vector2.Zero, new Vector2(280, 40));
        row.FirstBonus = bonus;
        return row;
    }
}
