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
        var root = new GameObject(name, screensRoot, active: false);
        root.transform.Stretch();
        var dim = root.AddComponent<Image>();
        dim.sprite = Assets.GetSprite("ui_white");
        dim.color = HudKit.DIM;
        dim.raycastTarget = true;
        var panel = HudKit.Panel(root, "Panel", "ui_panel", Vector2.Zero, size, PANEL, raycast: true).gameObject;
        var header = HudKit.Panel(panel, "Header", "ui_panel_header", new Vector2(0, size.Y * 0.5f - 10), new Vector2(640, 130), HEADER);
        HudKit.Label(header.gameObject, "Title", title, 60, Vector2.Zero, new Vector2(600, 110), color: HudKit.GOLD);
        close = HudKit.IconBtn(panel, "BtnClose", "ui_button_red", "icon_close", "", new Vector2(size.X * 0.5f - 60, size.Y * 0.5f - 10), new Vector2(110, 110));
        return (root, panel);
    }

    private static Text Counter(GameObject parent, string name, string icon, Vector2 pos, Color32 color)
    {
        var box = HudKit.Panel(parent, name, "ui_panel_dark", pos, new Vector2(300, 84), new Color32(30, 18, 52, 220)).gameObject;
        HudKit.Icon(box, "Icon", icon, new Vector2(-110, 0), 70);
        return HudKit.Label(box, "Text", "0", 42, new Vector2(30, 0), new Vector2(210, 70), TextAnchor.MiddleCenter, color);
    }

    private static GameObject Notice(GameObject parent, string name, string text, Vector2 pos)
    {
        var n = HudKit.Panel(parent, name, "ui_toast", pos, new Vector2(760, 110), new Color32(170, 40, 60, 240)).gameObject;
        HudKit.Label(n, "Text", text, 42, Vector2.Zero, new Vector2(720, 90));
        n.SetActive(false);
        return n;
    }

    private static Button TextBtn(GameObject parent, string name, string bg, string caption, Vector2 pos, Vector2 size, int font = 44)
    {
        var b = HudKit.Btn(parent, name, bg, pos, size);
        HudKit.Label(b.gameObject, "Text", caption, font, new Vector2(0, 3), size - new Vector2(24, 20));
        return b;
    }

    /// <summary>A price button: a currency icon and the amount.</summary>
    private static Button PriceBtn(GameObject parent, string name, string bg, string icon, string amount, Vector2 pos, Vector2 size)
    {
        var b = HudKit.Btn(parent, name, bg, pos, size);
        HudKit.Icon(b.gameObject, "Icon", icon, new Vector2(-size.X * 0.5f + size.Y * 0.5f, 2), size.Y * 0.62f);
        HudKit.Label(b.gameObject, "Text", amount, 42, new Vector2(size.Y * 0.3f, 3), new Vector2(size.X - size.Y - 10, size.Y - 20));
        return b;
    }

    // ---- Star shop ----

    private static void BuildStarShop(GameObject screensRoot, List<StarShop> catalogue)
    {
        var (root, panel) = Screen(screensRoot, "StarShopScreen", "STAR SHOP", new Vector2(980, 1560), out var close);
        var scr = root.AddComponent<StarShopSrc>();
        scr.Screen = EnumDefine.SCREEN.STAR_SHOP;
        scr.StarShopData = catalogue;
        scr._btnClose = close;
        scr.currentStarText = Counter(panel, "Stars", "icon_star", new Vector2(-300, 610), HudKit.STAR);
        HudKit.Label(panel, "Hint", "Merge beasts to earn stars", 32, new Vector2(170, 610), new Vector2(520, 60), color: new Color32(220, 205, 250));

        var grid = HudKit.Node(panel, "Offers", new Vector2(0, 20), new Vector2(900, 1050));
        for (int i = 0; i < STAR_SLOTS; i++)
        {
            float x = i % 2 == 0 ? -225 : 225;
            float y = 360 - i / 2 * 360;
            scr.ListItem.Add(BuildOffer(grid, i, new Vector2(x, y)));
        }

        var bottom = HudKit.Node(panel, "RefreshBar", new Vector2(0, -630), new Vector2(900, 150));
        scr._txtTimeRefresh = HudKit.Label(bottom, "TimeRefresh", StarShopSrc.REFRESH_PREFIX + "00:00:00", 40, new Vector2(-200, 0), new Vector2(480, 80), TextAnchor.MiddleLeft);
        var refresh = HudKit.Btn(bottom, "BtnRefresh", "ui_button_green", new Vector2(250, 0), new Vector2(360, 130));
        HudKit.Label(refresh.gameObject, "Text", "Refresh", 40, new Vector2(-40, 3), new Vector2(220, 90));
        HudKit.Icon(refresh.gameObject, "Icon", "icon_gem", new Vector2(105, 2), 64);
        HudKit.Label(refresh.gameObject, "Price", StarShopSrc.REFRESH_PRICE.ToString(CultureInfo.InvariantCulture), 36, new Vector2(140, -30), new Vector2(60, 50));
        scr._btnRefresh = refresh;

        BuildBuyPopup(root, scr);
        BuildDonePopup(root, scr);
        scr._objNotify = Notice(root, "NotifyStar", "Not enough stars!", new Vector2(0, -560));
        scr._objNotyRuby = Notice(root, "NotifyGem", "Not enough gems!", new Vector2(0, -560));
        scr.UseTransition(ScreenTransition.Pop(root, panel.transform));
    }

    private static StarShopItem BuildOffer(GameObject grid, int i, Vector2 pos)
    {
        var card = HudKit.Panel(grid, "Offer" + i, "ui_panel_dark", pos, new Vector2(420, 330), CARD).gameObject;
        var item = card.AddComponent<StarShopItem>();
        var glow = HudKit.Icon(card, "Glow", "ui_glow", new Vector2(0, 40), 240);
        glow.color = new Color32(255, 230, 160, 70);
        item._imgIcon = HudKit.Icon(card, "Icon", "icon_soul", new Vector2(0, 45), 150);
        item._txtName = HudKit.Label(card, "Name", "", 34, new Vector2(0, 140), new Vector2(390, 46), color: HudKit.GOLD);
        var reward = HudKit.Panel(card, "RewardTag", "ui_panel_header", new Vector2(120, -20), new Vector2(150, 56), new Color32(255, 150, 60));
        item._txtReward = HudKit.Label(reward.gameObject, "Text", "", 30, Vector2.Zero, new Vector2(140, 48));
        item._txtQuantity = HudKit.Label(card, "Instock", "", 28, new Vector2(0, -68), new Vector2(380, 40), color: new Color32(210, 200, 240));
        var buy = HudKit.Btn(card, "BtnSelect", "ui_button_orange", new Vector2(0, -122), new Vector2(250, 80));
        HudKit.Icon(buy.gameObject, "Icon", "icon_star", new Vector2(-80, 2), 56);
        item._txtPrice = HudKit.Label(buy.gameObject, "Price", "", 38, new Vector2(25, 3), new Vector2(160, 64));
        item._btnSlect = buy;
        var sold = HudKit.Panel(card, "SoldOut", "ui_panel_dark", Vector2.Zero, new Vector2(420, 330), new Color32(10, 6, 20, 190), raycast: true).gameObject;
        var stamp = HudKit.Panel(sold, "Stamp", "ui_panel_header", Vector2.Zero, new Vector2(300, 90), new Color32(220, 50, 60));
        stamp.transform.localRotation = -12f;
        HudKit.Label(stamp.gameObject, "Text", "SOLD OUT", 44, Vector2.Zero, new Vector2(280, 80));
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
        dim.color = HudKit.DIM;
        dim.raycastTarget = true;
        var w = HudKit.Panel(pop, "Window", "ui_panel", Vector2.Zero, new Vector2(840, 1000), PANEL, raycast: true).gameObject;
        scr._btnClosePopupBuy = HudKit.IconBtn(w, "BtnClose", "ui_button_red", "icon_close", "", new Vector2(370, 450), new Vector2(100, 100));
        var glow = HudKit.Icon(w, "Glow", "ui_glow", new Vector2(0, 290), 300);
        glow.color = new Color32(255, 230, 160, 90);
        scr._imgPopupIcon = HudKit.Icon(w, "Icon", "icon_soul", new Vector2(0, 290), 200);
        scr._txtPopupName = HudKit.Label(w, "Name", "", 48, new Vector2(0, 150), new Vector2(740, 64), color: HudKit.GOLD);
        var price = HudKit.Node(w, "Price", new Vector2(-170, 85), new Vector2(300, 60));
        HudKit.Icon(price, "Icon", "icon_star", new Vector2(-110, 0), 54);
        scr._txtPopupPrice = HudKit.Label(price, "Text", "", 40, new Vector2(20, 0), new Vector2(220, 56), TextAnchor.MiddleLeft);
        scr._txtPopupInstock = HudKit.Label(w, "Instock", "", 36, new Vector2(190, 85), new Vector2(320, 56), color: new Color32(210, 200, 240));
        var descBox = HudKit.Panel(w, "DescriptionBox", "ui_panel_dark", new Vector2(0, -40), new Vector2(740, 170), new Color32(40, 26, 70, 220)).gameObject;
        scr._txtPopupDescription = HudKit.Label(descBox, "Text", "", 34, Vector2.Zero, new Vector2(700, 150), bold: false);

        var qty = HudKit.Node(w, "Quantity", new Vector2(0, -200), new Vector2(740, 110));
        scr._btnMinus = TextBtn(qty, "BtnMinus", "ui_button_blue", "-", new Vector2(-250, 0), new Vector2(110, 100), 60);
        var box = HudKit.Panel(qty, "Box", "ui_panel_dark", new Vector2(-85, 0), new Vector2(180, 96), new Color32(30, 18, 52, 230)).gameObject;
        scr._txtPopupQuantity = HudKit.Label(box, "Text", "1", 50, Vector2.Zero, new Vector2(170, 90));
        scr._btnPlus = TextBtn(qty, "BtnPlus", "ui_button_blue", "+", new Vector2(80, 0), new Vector2(110, 100), 60);
        scr._btnMax = TextBtn(qty, "BtnMax", "ui_button_orange", "MAX", new Vector2(240, 0), new Vector2(160, 100), 40);

        var buy = HudKit.Btn(w, "BtnBuy", "ui_button_green", new Vector2(0, -365), new Vector2(420, 130));
        HudKit.Label(buy.gameObject, "Caption", "Buy", 46, new Vector2(-90, 3), new Vector2(160, 90));
        HudKit.Icon(buy.gameObject, "Icon", "icon_star", new Vector2(20, 2), 64);
        scr._txtPopupCost = HudKit.Label(buy.gameObject, "Cost", "", 44, new Vector2(120, 3), new Vector2(150, 90), TextAnchor.MiddleLeft);
        scr._btnBuy = buy;
        scr._objPopupBuy = pop;
    }

    private static void BuildDonePopup(GameObject root, StarShopSrc scr)
    {
        var pop = new GameObject("PopupDone", root, active: false);
        pop.transform.Stretch();
        var dim = pop.AddComponent<Image>();
        dim.sprite = Assets.GetSprite("ui_white");
        dim.color = HudKit.DIM;
        dim.raycastTarget = true;
        var w = HudKit.Panel(pop, "Window", "ui_panel", Vector2.Zero, new Vector2(800, 820), PANEL, raycast: true).gameObject;
        var header = HudKit.Panel(w, "Header", "ui_panel_header", new Vector2(0, 400), new Vector2(500, 110), new Color32(255, 190, 80));
        HudKit.Label(header.gameObject, "Title", "Purchased!", 50, Vector2.Zero, new Vector2(460, 90));
        var glow = HudKit.Icon(w, "Glow", "ui_glow", new Vector2(0, 190), 340);
        glow.color = new Color32(255, 236, 160, 120);
        scr._imgDoneIcon = HudKit.Icon(w, "Icon", "icon_soul", new Vector2(0, 190), 220);
        scr._txtDoneName = HudKit.Label(w, "Name", "", 48, new Vector2(0, 30), new Vector2(720, 70), color: HudKit.GOLD);
        scr._txtDoneDescription = HudKit.Label(w, "Description", "", 34, new Vector2(0, -110), new Vector2(700, 170), bold: false);
        scr._btnDoneOK = TextBtn(w, "BtnOK", "ui_button_green", "OK", new Vector2(0, -300), new Vector2(320, 120), 48);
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
        HudKit.Label(panel, "Hint", "Soul worth hours of your board's damage", 34, new Vector2(0, 470), new Vector2(820, 60), color: new Color32(220, 205, 250));
        (scr._txtStack, scr._btnStack) = SoulRow(panel, "Stack", "Handful of Soul", "5 minutes of damage", 1, ShopSoulSrc.STACK_PRICE, 280);
        (scr._txtPack, scr._btnPack) = SoulRow(panel, "Pack", "Pack of Soul", "2 hours of damage", 2, ShopSoulSrc.PACK_PRICE, -40);
        (scr._txtChest, scr._btnChest) = SoulRow(panel, "Chest", "Chest of Soul", "4 hours of damage", 3, ShopSoulSrc.CHEST_PRICE, -360);
        var stack = panel.Find("Stack")!;
        scr._btnWatchAds = HudKit.IconBtn(stack, "BtnWatchAds", "ui_button_blue", "icon_video", "Free", new Vector2(130, -80), new Vector2(150, 110));
        scr.UseTransition(ScreenTransition.Pop(root, panel.transform));
    }

    private static (Text, Button) SoulRow(GameObject panel, string name, string title, string sub, int icons, int price, float y)
    {
        var row = HudKit.Panel(panel, name, "ui_panel_dark", new Vector2(0, y), new Vector2(860, 290), CARD).gameObject;
        var glow = HudKit.Icon(row, "Glow", "ui_glow", new Vector2(-300, 0), 260);
        glow.color = new Color32(190, 170, 255, 90);
        for (int i = 0; i < icons; i++)
            HudKit.Icon(row, "Icon" + i, "icon_soul", new Vector2(-300 + (i - (icons - 1) * 0.5f) * 60, (i % 2) * 24 - 6), 150 - icons * 12);
        HudKit.Label(row, "Title", title, 40, new Vector2(20, 90), new Vector2(420, 56), TextAnchor.MiddleLeft, HudKit.GOLD);
        HudKit.Label(row, "Sub", sub, 30, new Vector2(20, 40), new Vector2(420, 44), TextAnchor.MiddleLeft, new Color32(210, 200, 240), bold: false);
        var amount = HudKit.Label(row, "Amount", "Get 0", 44, new Vector2(20, -20), new Vector2(420, 64), TextAnchor.MiddleLeft);
        var buy = PriceBtn(row, "BtnBuy", "ui_button_green", "icon_gem", price.ToString(CultureInfo.InvariantCulture), new Vector2(320, -80), new Vector2(190, 110));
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
        scr._txtCoin = Counter(panel, "Soul", "icon_soul", new Vector2(-170, 720), HudKit.INK);
        scr._txtGem = Counter(panel, "Gems", "icon_gem", new Vector2(170, 720), HudKit.GEM);

        var vip = HudKit.Panel(panel, "Vip", "ui_panel_dark", new Vector2(0, 570), new Vector2(920, 170), CARD).gameObject;
        HudKit.Icon(vip, "Icon", "icon_vip", new Vector2(-385, 0), 120);
        scr.minText = HudKit.Label(vip, "Min", "", 34, new Vector2(-230, 45), new Vector2(200, 48), TextAnchor.MiddleLeft, HudKit.GOLD);
        scr.nextText = HudKit.Label(vip, "Next", "", 34, new Vector2(160, 45), new Vector2(200, 48), TextAnchor.MiddleRight, HudKit.GOLD);
        var bar = HudKit.Node(vip, "Slider", new Vector2(-35, -20), new Vector2(590, 44));
        var bg = HudKit.Img(bar, "ui_bar_bg", sliced: true);
        bg.preserveAspect = false;
        var fill = HudKit.Node(bar, "Fill", Vector2.Zero, Vector2.Zero);
        var fillImg = HudKit.Img(fill, "ui_bar_fill_gold", sliced: true);
        fillImg.preserveAspect = false;
        var slider = bar.AddComponent<Slider>();
        slider.fillRect = fill.transform;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.interactable = false;
        scr.vipSlider = slider;
        scr.currentVipProgressText = HudKit.Label(bar, "Progress", "", 28, Vector2.Zero, new Vector2(580, 40));
        scr.btnShowVip = TextBtn(vip, "BtnShowVip", "ui_button_orange", "VIP", new Vector2(365, 0), new Vector2(150, 100), 40);

        HudKit.Label(panel, "CardsTitle", "Daily Cards", 44, new Vector2(0, 440), new Vector2(600, 60), color: HudKit.GOLD);
        var cards = HudKit.Node(panel, "Cards", new Vector2(0, 240), new Vector2(960, 340));
        BuildCard(cards, scr, config, EnumDefine.ShopPack.Month, new Vector2(-310, 0), "+200 gems\n+100 medals\n6h auto merge\n6h damage x2", "Every day");
        BuildCard(cards, scr, config, EnumDefine.ShopPack.Week1, new Vector2(0, 0), "+250 gems\n6h auto merge", "Every day");
        BuildCard(cards, scr, config, EnumDefine.ShopPack.Week2, new Vector2(310, 0), "+500 gems\n15 days damage x2", "Every day");

        HudKit.Label(panel, "PacksTitle", "Gem Packs", 44, new Vector2(0, 20), new Vector2(600, 60), color: HudKit.GOLD);
        var packs = HudKit.Node(panel, "Packs", new Vector2(0, -400), new Vector2(960, 780));
        scr._parentIAP = packs;
        int n = 0;
        scr._prfIap = parent => BuildPackRow(parent, n++);
        scr.UseTransition(ScreenTransition.Pop(root, panel.transform));
    }

    private static void BuildCard(GameObject parent, IAPScr scr, IAPConfig config, EnumDefine.ShopPack kind, Vector2 pos, string perks, string every)
    {
        var data = config.GetCard(kind);
        var card = HudKit.Panel(parent, "Card" + kind, "ui_panel_dark", pos, new Vector2(296, 340), CARD_LIGHT).gameObject;
        HudKit.Label(card, "Name", data?.Name ?? kind.ToString(), 32, new Vector2(0, 140), new Vector2(280, 46), color: HudKit.GOLD);
        HudKit.Label(card, "Days", every + " for " + (data?.totalDay ?? 1).ToString(CultureInfo.InvariantCulture) + " days", 24, new Vector2(0, 105), new Vector2(280, 34), color: new Color32(220, 210, 250), bold: false);
        HudKit.Icon(card, "Icon", kind == EnumDefine.ShopPack.Month ? "icon_gift" : "icon_boost_chest", new Vector2(0, 55), 70);
        HudKit.Label(card, "Perks", perks, 24, new Vector2(0, -32), new Vector2(280, 124), bold: false);
        var btn = HudKit.Btn(card, "BtnBuy", "ui_button_green", new Vector2(0, -120), new Vector2(240, 84));
        var label = HudKit.Label(btn.gameObject, "Text", "", 38, new Vector2(0, 3), new Vector2(220, 70));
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
        var card = HudKit.Panel(parent, "Pack" + i, "ui_panel_dark", new Vector2(x, y), new Vector2(300, 385), CARD).gameObject;
        var row = card.AddComponent<IAPItem>();
        row.TxtName = HudKit.Label(card, "Name", "", 30, new Vector2(0, 160), new Vector2(280, 44), color: HudKit.GOLD);
        var glow = HudKit.Icon(card, "Glow", "ui_glow", new Vector2(0, 45), 220);
        glow.color = new Color32(140, 230, 255, 80);
        row.ImgIcon = HudKit.Icon(card, "Icon", "icon_gem", new Vector2(0, 45), 110 + Math.Min(i, 5) * 6);
        row.TxtGem = HudKit.Label(card, "Gem", "", 44, new Vector2(0, -35), new Vector2(280, 56), color: HudKit.GEM);
        var vip = HudKit.Node(card, "Vip", new Vector2(0, -80), new Vector2(200, 40));
        HudKit.Icon(vip, "Icon", "icon_vip", new Vector2(-60, 0), 40);
        row.TxtVip = HudKit.Label(vip, "Text", "", 28, new Vector2(25, 0), new Vector2(140, 40), TextAnchor.MiddleLeft);
        row.BtnBuy = HudKit.Btn(card, "BtnBuy", "ui_button_green", new Vector2(0, -145), new Vector2(250, 80));
        row.TxtPrice = HudKit.Label(row.BtnBuy.gameObject, "Price", "", 38, new Vector2(0, 3), new Vector2(230, 66));
        var bonus = HudKit.Panel(card, "FirstBonus", "ui_panel_header", new Vector2(0, 120), new Vector2(290, 46), new Color32(40, 20, 60, 235)).gameObject;
        bonus.transform.anchoredPosition = new Vector2(0, 118);
        row.TxtBonus = HudKit.Label(bonus, "Text", "", 24, Vector2.Zero, new Vector2(280, 40));
        row.FirstBonus = bonus;
        return row;
    }
}
