using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the login calendar popup and the VIP screen of "Main", and adds their two entries to the
/// HUD's fold-out menu.</summary>
internal static class LoginScreenBuilder
{
    private static readonly Color32 PANEL = new(96, 66, 150);
    private static readonly Color32 CARD = new(58, 36, 96, 240);
    private static readonly Color32 BOX = new(34, 20, 60, 230);
    private const int COLUMNS = 5;
    private const float CELL_W = 186f, CELL_H = 206f;
    private const float MENU_ENTRY = 190f;

    public static void Build(GameObject canvas, GameObject screensRoot, HudBuilder.Top hud, HudBuilder.Footer footer)
    {
        var daily = BuildDaily(canvas);
        daily._objNotice = footer.noticeBoost;
        // A screen of its own, over the manager's screens (it comes after them), under the popups and the toast.
        Layers.Place(daily.gameObject, Layer.Screens);
        BuildVip(screensRoot);

        var menu = hud.optionMenu;
        var option = menu.GetComponent<Option>();
        var btnDaily = AddMenuEntry(menu, "BtnDaily", "ui_button_green", "icon_gift", "Daily");
        var btnVip = AddMenuEntry(menu, "BtnVip", "ui_button_orange", "icon_vip", "VIP");
        var notice = UiKit.Dot(btnDaily.gameObject);
        daily.noticeDaily = notice;
        if (option != null)
        {
            option.btnDaily = btnDaily;
            option.dailyPopup = daily.gameObject;
            option.listNotice.Add(notice);
            btnDaily.onClick.AddListener(option.ShowDaily);
            btnVip.onClick.AddListener(() => { option.ShowVip(); option.HideOption(); });
        }
        // The board says when the login reward is due; its notice and the calendar show then.
        if (canvas.scene?.services.TryGet<IBoard>(out var board) == true)
        {
            var calendar = daily.gameObject;
            board.DailyRewardDue += () =>
            {
                notice.SetActive(true);
                calendar.SetActive(true);
            };
        }
    }

    /// <summary>Grows the menu downwards by one entry and puts the new button one step under the lowest one.</summary>
    private static Button AddMenuEntry(GameObject menu, string name, string bg, string icon, string caption)
    {
        var rt = menu.transform;
        var size = rt.sizeDelta;
        // Children are placed from the menu's centre, which moves down by half the growth.
        var kids = menu.children;
        float lowest = size.Y * 0.5f;
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i].transform;
            k.anchoredPosition += new Vector2(0, MENU_ENTRY * 0.5f);
            if (kids[i].GetComponent<Button>() != null) lowest = MathF.Min(lowest, k.anchoredPosition.Y);
        }
        rt.sizeDelta = new Vector2(size.X, size.Y + MENU_ENTRY);
        return UiKit.IconBtn(menu, name, bg, icon, caption, new Vector2(0, lowest - MENU_ENTRY), new Vector2(170, 150));
    }

    // ---- login calendar ----

    internal static DailyRewardScr BuildDaily(GameObject parent)
    {
        var root = new GameObject("DailyReward", parent, active: false);
        root.transform.Stretch();
        var dim = root.AddComponent<Image>();
        dim.sprite = Assets.GetSprite("ui_white");
        dim.color = UiKit.DIM;
        dim.raycastTarget = true;
        var scr = new DailyRewardScr();

        var panel = UiKit.Panel(root, "Panel", "ui_panel", new Vector2(0, -30), new Vector2(1020, 1600), PANEL, raycast: true).gameObject;
        var header = UiKit.Panel(panel, "Header", "ui_panel_header", new Vector2(0, 760), new Vector2(700, 140), new Color32(70, 40, 110));
        UiKit.Label(header.gameObject, "Title", "DAILY REWARD", 62, Vector2.Zero, new Vector2(640, 120), color: UiKit.GOLD);
        UiKit.Label(panel, "Hint", "Come back every day: a new gift waits each day", 34, new Vector2(0, 640), new Vector2(900, 60));
        scr._btnClose = UiKit.IconBtn(panel, "BtnClose", "ui_button_red", "icon_close", "", new Vector2(450, 760), new Vector2(110, 110));

        var days = UiKit.Node(panel, "Days", new Vector2(0, -60), new Vector2(COLUMNS * CELL_W, 6 * CELL_H));
        var template = MakeDay(days);
        template.gameObject.name = "Template";
        template.gameObject.SetActive(false);
        scr._prfDailyItem = template;
        scr._makeRow = MakeDay;
        scr._borrowBG = Assets.GetSprite("ui_button_blue");
        scr._redBG = Assets.GetSprite("ui_button_red");

        // Same frame as the rows, so a row's position is the tooltip's too.
        var tipLayer = UiKit.Node(panel, "TooltipLayer", days.transform.anchoredPosition, days.transform.sizeDelta);
        var tip = UiKit.Panel(tipLayer, "Tooltip", "ui_panel_dark", Vector2.Zero, new Vector2(640, 240), new Color32(24, 14, 44, 245));
        tip.transform.pivot = new Vector2(0.5f, 0f);
        var tg = tip.gameObject;
        scr._rectTooltip = tip.transform;
        scr._imgTooltipIcon = UiKit.Icon(tg, "Icon", "icon_gift", new Vector2(-230, 0), 130);
        scr._txtTooltipName = UiKit.Label(tg, "Name", "", 42, new Vector2(70, 70), new Vector2(440, 60), TextAnchor.MiddleLeft, UiKit.GOLD);
        scr._txtTooltipDes = UiKit.Label(tg, "Description", "", 30, new Vector2(70, -30), new Vector2(440, 140), TextAnchor.UpperLeft);
        tg.SetActive(false);

        BuildCongrat(panel, scr);
        scr._myAnim = ScreenTransition.Pop(root, panel.transform, DailyRewardScr.APPEAR, DailyRewardScr.HIDE).animator;
        root.AddComponent(scr);
        return scr;
    }

    /// <summary>One calendar day, added to the container at the grid place of its order.</summary>
    private static ItemDaily MakeDay(GameObject container)
    {
        int index = Math.Max(0, container.childCount - 1);
        int col = index % COLUMNS, row = index / COLUMNS;
        var size = container.transform.sizeDelta;
        var pos = new Vector2(-size.X * 0.5f + CELL_W * (col + 0.5f), size.Y * 0.5f - CELL_H * (row + 0.5f));
        var go = UiKit.Node(container, "Day", pos, new Vector2(CELL_W - 10, CELL_H - 10));
        var hit = go.AddComponent<Image>();
        hit.sprite = Assets.GetSprite("ui_white");
        hit.color = new Color32(0, 0, 0, 0);
        hit.raycastTarget = true;
        var item = go.AddComponent<ItemDaily>();

        var select = UiKit.Node(go, "Select", Vector2.Zero, new Vector2(CELL_W + 60, CELL_H + 60));
        var l1 = UiKit.Icon(select, "Light1", "ui_glow", Vector2.Zero, CELL_W + 110);
        l1.color = new Color32(255, 230, 120, 255);
        var l2 = UiKit.Icon(select, "Light2", "ui_sparkle", Vector2.Zero, CELL_W + 40);
        l2.color = new Color32(255, 250, 200, 220);
        // A gold rim round today's day, under the card so only its edge shows.
        UiKit.Panel(select, "Rim", "ui_panel", Vector2.Zero, new Vector2(CELL_W + 4, CELL_H + 4), new Color32(255, 214, 92));
        item.ObjSelect = select;
        item.Light1 = l1.transform;
        item.Light2 = l2.transform;

        item.BgItem = UiKit.Panel(go, "Bg", "ui_button_blue", Vector2.Zero, new Vector2(CELL_W - 14, CELL_H - 14));
        item.TxtDay = UiKit.Label(go, "Day", "Day", 30, new Vector2(0, 70), new Vector2(CELL_W - 24, 40));
        item.Icon = UiKit.Icon(go, "Icon", "icon_gift", new Vector2(0, 6), 92);
        item.TxtQuantity = UiKit.Label(go, "Quantity", "x0", 34, new Vector2(0, -66), new Vector2(CELL_W - 24, 44), color: UiKit.GOLD);

        var done = UiKit.Panel(go, "Done", "ui_panel_dark", Vector2.Zero, new Vector2(CELL_W - 14, CELL_H - 14), new Color32(10, 6, 20, 170)).gameObject;
        UiKit.Icon(done, "Check", "icon_check", new Vector2(0, 0), 110);
        done.SetActive(false);
        item.ObjDone = done;
        select.SetActive(false);
        return item;
    }

    private static void BuildCongrat(GameObject panel, DailyRewardScr scr)
    {
        var pn = UiKit.Node(panel, "Congrat", Vector2.Zero, new Vector2(1020, 1600));
        var shade = pn.AddComponent<Image>();
        shade.sprite = Assets.GetSprite("ui_white");
        shade.color = new Color32(8, 6, 18, 200);
        shade.raycastTarget = true;
        var card = UiKit.Panel(pn, "Card", "ui_panel", new Vector2(0, 40), new Vector2(820, 820), new Color32(120, 84, 180), raycast: true);
        var c = card.gameObject;
        UiKit.Label(c, "Title", "Congratulations!", 58, new Vector2(0, 330), new Vector2(760, 90), color: UiKit.GOLD);
        var glow = UiKit.Icon(c, "Glow", "ui_glow", new Vector2(0, 110), 380);
        glow.color = new Color32(255, 230, 140, 200);
        scr._imgCongratIcon = UiKit.Icon(c, "Icon", "icon_gift", new Vector2(0, 110), 220);
        scr._txtQuantityCongrat = UiKit.Label(c, "Quantity", "", 60, new Vector2(0, -50), new Vector2(700, 80), color: UiKit.GOLD);
        scr._txtRewardName = UiKit.Label(c, "Name", "", 44, new Vector2(0, -125), new Vector2(700, 60));
        scr._txtRewardDes = UiKit.Label(c, "Description", "", 32, new Vector2(0, -210), new Vector2(700, 110));
        scr._btnCongratOK = UiKit.Btn(c, "BtnOK", "ui_button_green", new Vector2(0, -330), new Vector2(360, 110));
        UiKit.Label(scr._btnCongratOK.gameObject, "Caption", "Collect", 46, Vector2.Zero, new Vector2(320, 90));
        var rt = card.transform;
        var anim = pn.AddComponent<Animator>();
        anim.AddState(new AnimatorClip("idle", 0f, _ => rt.scale = 1f), isDefault: true);
        anim.AddState(new AnimatorClip(DailyRewardScr.CONGRAT_APPEAR, 0.35f, t => rt.scale = 0.5f + 0.5f * Easing.Evaluate(Ease.OutBack, t)));
        scr._animDone = anim;
        scr._pnCongrat = pn;
        pn.SetActive(false);
    }

    // ---- VIP screen ----

    internal static VipController BuildVip(GameObject screensRoot)
    {
        var root = new GameObject("VipScreen", screensRoot, active: false);
        root.transform.Stretch();
        var dim = root.AddComponent<Image>();
        dim.sprite = Assets.GetSprite("ui_white");
        dim.color = UiKit.DIM;
        dim.raycastTarget = true;
        var vip = root.AddComponent<VipController>();
        vip.Screen = EnumDefine.SCREEN.VIP;

        var panel = UiKit.Panel(root, "Panel", "ui_panel", new Vector2(0, 0), new Vector2(1060, 1880), PANEL, raycast: true).gameObject;
        var header = UiKit.Panel(panel, "Header", "ui_panel_header", new Vector2(0, 860), new Vector2(560, 130), new Color32(70, 40, 110));
        UiKit.Label(header.gameObject, "Title", "VIP", 64, Vector2.Zero, new Vector2(500, 110), color: UiKit.GOLD);
        vip.btnClose = UiKit.IconBtn(panel, "BtnClose", "ui_button_red", "icon_close", "", new Vector2(460, 860), new Vector2(110, 110));

        var top = UiKit.Panel(panel, "Status", "ui_panel_dark", new Vector2(0, 680), new Vector2(980, 200), BOX).gameObject;
        UiKit.Icon(top, "Icon", "icon_vip", new Vector2(-400, 0), 140);
        vip.currentVipText = UiKit.Label(top, "CurrentVip", "", 50, new Vector2(60, 55), new Vector2(780, 70), color: UiKit.INK);
        vip.vipSlider = BuildSlider(top, new Vector2(60, -10), new Vector2(760, 52));
        vip.currentVipProgressText = UiKit.Label(vip.vipSlider.gameObject, "Progress", "", 34, Vector2.Zero, new Vector2(740, 50));
        vip.minText = UiKit.Label(top, "Min", "", 32, new Vector2(-200, -68), new Vector2(360, 44), TextAnchor.MiddleLeft, UiKit.GOLD);
        vip.nextText = UiKit.Label(top, "Next", "", 32, new Vector2(320, -68), new Vector2(360, 44), TextAnchor.MiddleRight, UiKit.GOLD);

        vip.benefitText = UiKit.Label(panel, "Benefits", "", 52, new Vector2(0, 530), new Vector2(800, 70), color: UiKit.GOLD);

        var view = UiKit.Node(panel, "View", new Vector2(0, -210), new Vector2(VipController.ITEM_WIDTH, 1400));
        var viewImg = view.AddComponent<Image>();
        viewImg.sprite = Assets.GetSprite("ui_white");
        viewImg.color = new Color32(0, 0, 0, 0);
        view.AddComponent<Mask>().showMaskGraphic = false;
        var strip = UiKit.Node(view, "Strip", Vector2.Zero, new Vector2(VipController.ITEM_WIDTH, 1400));
        vip.scroll = strip.transform;
        var table = CPlayer.VipTable;
        for (int i = 1; i < table.Count; i++)
            vip.cards.Add(BuildCard(strip, table[i], new Vector2(VipController.ITEM_WIDTH * (i - 1), 0)));

        vip.btnPrev = UiKit.IconBtn(panel, "BtnPrev", "ui_button_blue", "icon_back", "", new Vector2(-475, -210), new Vector2(90, 170));
        vip.btnNext = UiKit.IconBtn(panel, "BtnNext", "ui_button_blue", "icon_back", "", new Vector2(475, -210), new Vector2(90, 170));
        vip.btnNext.transform.localScale = new Vector2(-1, 1);
        return vip;
    }

    private static VipBenefitItem BuildCard(GameObject strip, VipConfig c, Vector2 pos)
    {
        var card = UiKit.Panel(strip, "Card" + c.index, "ui_panel", pos, new Vector2(860, 1400), CARD).gameObject;
        var item = card.AddComponent<VipBenefitItem>();
        item.config = c;
        item.makeRow = MakeBenefitRow;
        UiKit.Icon(card, "Icon", "icon_vip", new Vector2(-140, 640), 80);
        UiKit.Label(card, "Title", c.status, 56, new Vector2(30, 640), new Vector2(300, 80), color: UiKit.GOLD);

        item.permanentParent = Box(card, "Permanent", "Permanent Benefits", new Vector2(0, 580), out item.permanentObj);
        item.loginParent = Box(card, "Login", "Daily Login Extras", new Vector2(0, 0), out item.loginObj);

        var gift = UiKit.Panel(card, "Gift", "ui_panel_dark", new Vector2(0, -570), new Vector2(800, 230), BOX).gameObject;
        UiKit.Label(gift, "Title", "One-time Gift", 36, new Vector2(-150, 80), new Vector2(480, 50), TextAnchor.MiddleLeft, UiKit.GOLD);
        item.boostChestText = UiKit.Label(gift, "BoostChest", "", 32, new Vector2(-150, 30), new Vector2(480, 46), TextAnchor.MiddleLeft);
        item.timeJump2Text = UiKit.Label(gift, "TimeJump2", "", 32, new Vector2(-150, -20), new Vector2(480, 46), TextAnchor.MiddleLeft);
        item.timeJump4Text = UiKit.Label(gift, "TimeJump4", "", 32, new Vector2(-150, -70), new Vector2(480, 46), TextAnchor.MiddleLeft);
        item.btnClaim = UiKit.Btn(gift, "BtnClaim", "ui_button_green", new Vector2(250, -10), new Vector2(250, 110));
        item.txtClaim = UiKit.Label(item.btnClaim.gameObject, "Caption", VipBenefitItem.CLAIM, 42, Vector2.Zero, new Vector2(230, 90));
        var rt = item.btnClaim.transform;
        var anim = item.btnClaim.gameObject.AddComponent<Animator>();
        anim.AddState(new AnimatorClip("idle", 0f, _ => rt.scale = 1f), isDefault: true);
        anim.AddState(new AnimatorClip("pulse", 0.9f, t => rt.scale = 1f + 0.06f * MathF.Sin(t * MathF.PI), loop: true));
        anim.AddTransition("idle", "pulse").WhenBool(VipBenefitItem.SCALE, true);
        anim.AddTransition("pulse", "idle").WhenBool(VipBenefitItem.SCALE, false);
        item.animClaim = anim;
        return item;
    }

    private static RectTransform Box(GameObject card, string name, string title, Vector2 top, out RectTransform? rows)
    {
        var box = UiKit.Panel(card, name, "ui_panel_dark", top, new Vector2(800, VipBenefitItem.BOX_TOP), BOX);
        var rt = box.transform;
        rt.anchor = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 1f);
        var caption = UiKit.Label(box.gameObject, "Title", title, 36, new Vector2(0, -50), new Vector2(740, 50), color: UiKit.GOLD);
        caption.transform.anchor = new Vector2(0.5f, 1f);
        var list = UiKit.Node(box.gameObject, "Rows", new Vector2(0, -VipBenefitItem.BOX_TOP), new Vector2(740, 0), new Vector2(0.5f, 1f));
        rows = list.transform;
        return rt;
    }

    private static Text MakeBenefitRow(GameObject container) =>
        UiKit.Label(container, "Row", "", 32, Vector2.Zero, new Vector2(740, VipBenefitItem.ROW_HEIGHT), TextAnchor.MiddleLeft);

    private static Slider BuildSlider(GameObject parent, Vector2 pos, Vector2 size)
    {
        var go = UiKit.Node(parent, "Slider", pos, size);
        var bg = UiKit.Img(go, "ui_bar_bg", sliced: true);
        bg.preserveAspect = false;
        var fill = UiKit.Node(go, "Fill", Vector2.Zero, Vector2.Zero);
        var fillImg = UiKit.Img(fill, "ui_bar_fill_gold", sliced: true);
        fillImg.preserveAspect = false;
        var slider = go.AddComponent<Slider>();
        slider.fillRect = fill.transform;
        slider.interactable = false;
        return slider;
    }
}
