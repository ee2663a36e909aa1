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
    private static readonly Vector2 CELL = new(CELL_W, CELL_H);
    private static readonly Vector2 LEVEL_LINE = new(360, 44);
    private static readonly Vector2 ARROW = new(90, 170);

    /// <summary>The login calendar and the VIP screen.</summary>
    public sealed record LoginView(DailyRewardScr Daily, VipController Vip);

    public static LoginView Build(SceneServices services, GameObject canvas, GameObject screensRoot, HudBuilder.Top hud, HudBuilder.Footer footer, Option option)
    {
        var menu = hud.optionMenu;
        var btnDaily = HudBuilder.AddMenuEntry(menu, "BtnDaily", "ui_button_green", "icon_gift", "Daily");
        var btnVip = HudBuilder.AddMenuEntry(menu, "BtnVip", "ui_button_orange", "icon_vip", "VIP");
        var notice = UiKit.Dot(btnDaily.gameObject);

        var shell = services.Get<IHud>();
        var screens = services.Get<IScreens>();
        var board = services.Get<IBoard>();
        var links = new LoginMainLinks(shell, screens, board, notice, footer.noticeBoost);
        var daily = BuildDaily(canvas, DailyConfig.Load(), services.Get<Wallet>(), links);
        // Over the screens, under the confirm popup, the away popup and the toast.
        // A screen of its own, over the manager's screens (it comes after them), under the popups and the toast.
        Layers.Place(daily.gameObject, Layer.Screens);
        var vip = BuildVip(screensRoot, screens, shell);

        option.btnDaily = btnDaily;
        option.dailyPopup = daily.gameObject;
        option.listNotice.Add(notice);
        btnDaily.onClick.AddListener(option.ShowDaily);
        btnVip.onClick.AddListener(() => { option.ShowVip(); option.HideOption(); });
        // The board says when the login reward is due; its notice and the calendar show then.
        var calendar = daily.gameObject;
        board.DailyRewardDue += () =>
        {
            notice.SetActive(true);
            calendar.SetActive(true);
        };
        return new LoginView(daily, vip);
    }

    // ---- login calendar ----

    /// <summary>The calendar; <paramref name="main"/> is null when it stands alone (its preview).</summary>
    internal static DailyRewardScr BuildDaily(GameObject parent, DailyConfig config, Wallet wallet, LoginMainLinks? main)
    {
        var root = UiKit.ScreenRoot(parent, "DailyReward");

        // The hint and the days under the header; the header, the close button and the congratulation keep their places.
        var panel = UiKit.Panel(root, "Panel", "ui_panel", new Vector2(0, -30), new Vector2(1020, 1600), PANEL, raycast: true).gameObject;
        UiKit.AsColumn(panel, 52, padding: new RectOffset(0, 0, 130, 0));
        var (_, close) = UiKit.Frame(panel, "DAILY REWARD", 62, 700, headerHeight: 140);
        UiKit.Label(panel, "Hint", "Come back every day: a new gift waits each day", 34, Vector2.Zero, UiKit.Strip(panel, 60, 60));

        // The days fill a grid five to a row; the tooltip layer over them shares their frame, so a day's place is the
        // tooltip's too.
        var days = UiKit.Grid(panel, "Days", CELL, COLUMNS, Vector2.Zero, CELL * new Vector2(COLUMNS, 6)).gameObject;
        var rows = new ItemDaily[config.TotalDaily.Count];
        for (int i = 0; i < rows.Length; i++) rows[i] = MakeDay(days, "Day" + (i + 1));
        var tipLayer = UiKit.Unlaid(new GameObject("TooltipLayer", days));
        tipLayer.transform.Stretch();
        var tip = UiKit.Panel(tipLayer, "Tooltip", "ui_panel_dark", Vector2.Zero, new Vector2(640, 240), new Color32(24, 14, 44, 245));
        tip.transform.pivot = UiKit.BOTTOM;
        var tg = tip.gameObject;
        UiKit.AsRow(tg, 15, TextAnchor.MiddleLeft, new RectOffset(25, 0, 0, 0));
        var tipIcon = UiKit.Icon(tg, "Icon", "icon_gift", Vector2.Zero, 130);
        var tipText = UiKit.Column(tg, "Info", 0, Vector2.Zero, UiKit.Rest(tg, 200, 30)).gameObject;
        var tipName = UiKit.Label(tipText, "Name", "", 42, Vector2.Zero, UiKit.Strip(tipText, 60), TextAnchor.MiddleLeft, UiKit.GOLD);
        var tipDes = UiKit.Label(tipText, "Description", "", 30, Vector2.Zero, UiKit.Strip(tipText, 140), TextAnchor.UpperLeft);
        tg.SetActive(false);

        var (congrat, congratAnim, congratParts) = BuildCongrat(panel);
        var transition = ScreenTransition.Pop(root, panel.transform, DailyRewardScr.APPEAR, DailyRewardScr.HIDE).animator;
        var view = new DailyRewardView(close, transition, rows, tip.transform, tipIcon, tipName, tipDes,
            congrat, congratAnim, congratParts.icon, congratParts.quantity, congratParts.name, congratParts.description, congratParts.ok,
            Assets.Sprite("ui_button_blue"), Assets.Sprite("ui_button_red"));
        return (DailyRewardScr)root.AddComponent(new DailyRewardScr(view, config, wallet, main));
    }

    /// <summary>One calendar day: the day, its reward's icon and the amount in a column over the day's background,
    /// with the glow of today's day under it and the done mark over it.</summary>
    private static ItemDaily MakeDay(GameObject days, string name)
    {
        // Each day leaves a 5 px gap round it in its cell.
        var go = UiKit.Node(days, name, Vector2.Zero, CELL);
        go.transform.sizeDelta = UiKit.Within(go, 5, 5);
        var hit = go.AddComponent<Image>();
        hit.sprite = Assets.GetSprite("ui_white");
        hit.color = new Color32(0, 0, 0, 0);
        hit.raycastTarget = true;
        UiKit.AsColumn(go, -2, padding: new RectOffset(0, 0, 8, 0));

        // Today's glow reaches well past the day; its rim hugs the day's edge.
        var select = UiKit.Unlaid(new GameObject("Select", go));
        select.transform.Stretch(-35, -35, -35, -35);
        var l1 = UiKit.Icon(select, "Light1", "ui_glow", Vector2.Zero, CELL_W + 110);
        l1.color = new Color32(255, 230, 120, 255);
        var l2 = UiKit.Icon(select, "Light2", "ui_sparkle", Vector2.Zero, CELL_W + 40);
        l2.color = new Color32(255, 250, 200, 220);
        // A gold rim round today's day, under the card so only its edge shows.
        UiKit.Inset(UiKit.Panel(select, "Rim", "ui_panel", Vector2.Zero, Vector2.Zero, new Color32(255, 214, 92)), 28, 28);

        var bg = UiKit.Inset(UiKit.Panel(go, "Bg", "ui_button_blue", Vector2.Zero, Vector2.Zero), 2, 2);
        UiKit.Unlaid(bg.gameObject);
        var day = UiKit.Label(go, "Day", "Day", 30, Vector2.Zero, UiKit.Strip(go, 40, 7));
        var icon = UiKit.Icon(go, "Icon", "icon_gift", Vector2.Zero, 92);
        var quantity = UiKit.Label(go, "Quantity", "x0", 34, Vector2.Zero, UiKit.Strip(go, 56, 7), color: UiKit.GOLD);

        var done = UiKit.Inset(UiKit.Panel(go, "Done", "ui_panel_dark", Vector2.Zero, Vector2.Zero, new Color32(10, 6, 20, 170)), 2, 2).gameObject;
        UiKit.Unlaid(done);
        UiKit.Icon(done, "Check", "icon_check", Vector2.Zero, 110);
        done.SetActive(false);
        select.SetActive(false);
        return (ItemDaily)go.AddComponent(new ItemDaily(bg, icon, day, quantity, done, select, l1.transform, l2.transform));
    }

    private static (GameObject, Animator, (Image icon, Text quantity, Text name, Text description, Button ok)) BuildCongrat(GameObject panel)
    {
        var pn = UiKit.Unlaid(new GameObject("Congrat", panel));
        pn.transform.Stretch();
        var shade = pn.AddComponent<Image>();
        shade.sprite = Assets.GetSprite("ui_white");
        shade.color = new Color32(8, 6, 18, 200);
        shade.raycastTarget = true;
        // The reward's icon, amount, name and description and the collect button in one column under the title.
        var card = UiKit.Panel(pn, "Card", "ui_panel", new Vector2(0, 40), new Vector2(820, 820), new Color32(120, 84, 180), raycast: true);
        var c = card.gameObject;
        UiKit.AsColumn(c, 5, padding: new RectOffset(0, 0, 190, 0));
        var title = UiKit.Label(c, "Title", "Congratulations!", 58, new Vector2(0, 330), UiKit.Strip(c, 90, 30), color: UiKit.GOLD);
        UiKit.Unlaid(title.gameObject);
        var glow = UiKit.Icon(c, "Glow", "ui_glow", new Vector2(0, 110), 380);
        glow.color = new Color32(255, 230, 140, 200);
        UiKit.Unlaid(glow.gameObject);
        var icon = UiKit.Icon(c, "Icon", "icon_gift", Vector2.Zero, 220);
        var quantity = UiKit.Label(c, "Quantity", "", 60, Vector2.Zero, UiKit.Strip(c, 80, 60), color: UiKit.GOLD);
        var name = UiKit.Label(c, "Name", "", 44, Vector2.Zero, UiKit.Strip(c, 60, 60));
        var description = UiKit.Label(c, "Description", "", 32, Vector2.Zero, UiKit.Strip(c, 110, 60));
        var ok = UiKit.Btn(c, "BtnOK", "ui_button_green", Vector2.Zero, new Vector2(360, 110));
        UiKit.Caption(ok.gameObject, "Caption", "Collect", 46, 20, 10);
        var rt = card.transform;
        var anim = pn.AddComponent<Animator>();
        anim.AddState(new AnimatorClip("idle", 0f, _ => rt.scale = 1f), isDefault: true);
        anim.AddState(new AnimatorClip(DailyRewardScr.CONGRAT_APPEAR, 0.35f, t => rt.scale = 0.5f + 0.5f * Easing.Evaluate(Ease.OutBack, t)));
        pn.SetActive(false);
        return (pn, anim, (icon, quantity, name, description, ok));
    }

    // ---- VIP screen ----

    /// <summary>The VIP screen; <paramref name="hud"/> is null when it stands alone (its preview).</summary>
    internal static VipController BuildVip(GameObject screensRoot, IScreens screens, IHud? hud)
    {
        var root = UiKit.ScreenRoot(screensRoot, "VipScreen");

        // The status and the strip of cards under the header; the header, the close button, the benefits title and
        // the arrows keep their places.
        var panel = UiKit.Panel(root, "Panel", "ui_panel", Vector2.Zero, new Vector2(1060, 1880), PANEL, raycast: true).gameObject;
        UiKit.AsColumn(panel, 90, padding: new RectOffset(0, 0, 160, 0));
        var (_, close) = UiKit.Frame(panel, "VIP", 64, 560, drop: 80, closeInset: 70);

        // The status: the VIP icon, then the level over its bar over this level and the next.
        var top = UiKit.Panel(panel, "Status", "ui_panel_dark", Vector2.Zero, UiKit.Strip(panel, 200, 40), BOX).gameObject;
        UiKit.AsRow(top, 0, TextAnchor.MiddleLeft, new RectOffset(20, 0, 0, 0));
        UiKit.Icon(top, "Icon", "icon_vip", Vector2.Zero, 140);
        var info = UiKit.Column(top, "Info", 4, Vector2.Zero, UiKit.Rest(top, 200, 40), padding: new RectOffset(0, 0, 10, 0)).gameObject;
        var currentVip = UiKit.Label(info, "CurrentVip", "", 50, Vector2.Zero, UiKit.Strip(info, 70), color: UiKit.INK);
        var slider = BuildSlider(info, UiKit.Strip(info, 52, 10));
        var progress = UiKit.Inset(UiKit.Label(slider.gameObject, "Progress", "", 34, Vector2.Zero, Vector2.Zero), 10, 1);
        var levels = UiKit.Row(info, "Levels", 160, Vector2.Zero, new Vector2(880, 56)).gameObject;
        var min = UiKit.Label(levels, "Min", "", 32, Vector2.Zero, LEVEL_LINE, TextAnchor.MiddleLeft, UiKit.GOLD);
        var next = UiKit.Label(levels, "Next", "", 32, Vector2.Zero, LEVEL_LINE, TextAnchor.MiddleRight, UiKit.GOLD);

        var benefits = UiKit.Label(panel, "Benefits", "", 52, new Vector2(0, 530), UiKit.Strip(panel, 70, 130), color: UiKit.GOLD);
        UiKit.Unlaid(benefits.gameObject);

        // The cards stand in a row on a strip that slides behind a mask, one card per page.
        var view = UiKit.Node(panel, "View", Vector2.Zero, new Vector2(VipController.ITEM_WIDTH, 1400));
        var viewImg = view.AddComponent<Image>();
        viewImg.sprite = Assets.GetSprite("ui_white");
        viewImg.color = new Color32(0, 0, 0, 0);
        view.AddComponent<Mask>().showMaskGraphic = false;
        var strip = UiKit.Row(view, "Strip", 40, Vector2.Zero, view.transform.sizeDelta, TextAnchor.MiddleLeft, new RectOffset(20, 0, 0, 0)).gameObject;
        var table = CPlayer.VipTable;
        var cards = new List<VipBenefitItem>(table.Count);
        for (int i = 1; i < table.Count; i++) cards.Add(BuildCard(strip, table[i], screens, hud));

        // The page arrows at the panel's sides, over the strip's lower half.
        var prev = UiKit.IconBtn(panel, "BtnPrev", "ui_button_blue", "icon_back", "", UiKit.Side(panel, -1, 55, -210), ARROW);
        UiKit.Unlaid(prev.gameObject);
        var nextPage = UiKit.IconBtn(panel, "BtnNext", "ui_button_blue", "icon_back", "", UiKit.Side(panel, 1, 55, -210), ARROW);
        UiKit.Unlaid(nextPage.gameObject);
        nextPage.transform.localScale = new Vector2(-1, 1);
        var vipView = new VipView(currentVip, slider, progress, min, next, benefits, strip.transform, cards, prev, nextPage, close);
        return (VipController)root.AddComponent(new VipController(vipView, screens));
    }

    /// <summary>One level's card: its title, then the permanent benefits and the login extras one under the other,
    /// each box as tall as its rows; the one-time gift at the bottom.</summary>
    private static VipBenefitItem BuildCard(GameObject strip, VipConfig c, IScreens screens, IHud? hud)
    {
        var card = UiKit.Panel(strip, "Card" + c.index, "ui_panel", Vector2.Zero, new Vector2(860, 1400), CARD).gameObject;
        UiKit.AsColumn(card, VipBenefitItem.BOX_GAP, padding: new RectOffset(0, 0, 16, 0));
        var title = UiKit.Row(card, "Top", -20, Vector2.Zero, new Vector2(360, 88)).gameObject;
        UiKit.Icon(title, "Icon", "icon_vip", Vector2.Zero, 80);
        UiKit.Label(title, "Title", c.status, 56, Vector2.Zero, UiKit.Strip(title, 80, 30), color: UiKit.GOLD);

        var (permanent, permanentRows) = Box(card, "Permanent", "Permanent Benefits");
        var (login, loginRows) = Box(card, "Login", "Daily Login Extras");

        var gift = UiKit.Panel(card, "Gift", "ui_panel_dark", new Vector2(0, -570), UiKit.Strip(card, 230, 30), BOX).gameObject;
        UiKit.Unlaid(gift);
        UiKit.AsColumn(gift, 0, TextAnchor.UpperLeft, new RectOffset(10, 0, 10, 0));
        // The gift's lines fill its left part; the claim button keeps the right.
        var line = new Vector2(480, 50);
        UiKit.Label(gift, "Title", "One-time Gift", 36, Vector2.Zero, line, TextAnchor.MiddleLeft, UiKit.GOLD);
        var boostChest = UiKit.Label(gift, "BoostChest", "", 32, Vector2.Zero, line, TextAnchor.MiddleLeft);
        var timeJump2 = UiKit.Label(gift, "TimeJump2", "", 32, Vector2.Zero, line, TextAnchor.MiddleLeft);
        var timeJump4 = UiKit.Label(gift, "TimeJump4", "", 32, Vector2.Zero, line, TextAnchor.MiddleLeft);
        var btnClaim = UiKit.Btn(gift, "BtnClaim", "ui_button_green", new Vector2(250, -10), new Vector2(250, 110));
        UiKit.Unlaid(btnClaim.gameObject);
        var txtClaim = UiKit.Caption(btnClaim.gameObject, "Caption", VipBenefitItem.CLAIM, 42, 10, 10);
        var rt = btnClaim.transform;
        var anim = btnClaim.gameObject.AddComponent<Animator>();
        anim.AddState(new AnimatorClip("idle", 0f, _ => rt.scale = 1f), isDefault: true);
        anim.AddState(new AnimatorClip("pulse", 0.9f, t => rt.scale = 1f + 0.06f * MathF.Sin(t * MathF.PI), loop: true));
        anim.AddTransition("idle", "pulse").WhenBool(VipBenefitItem.SCALE, true);
        anim.AddTransition("pulse", "idle").WhenBool(VipBenefitItem.SCALE, false);
        var view = new VipCardView(permanent, permanentRows, login, loginRows, boostChest, timeJump2, timeJump4, btnClaim, txtClaim, anim, MakeBenefitRow);
        return (VipBenefitItem)card.AddComponent(new VipBenefitItem(c, view, screens, hud));
    }

    /// <summary>A box of benefit rows hanging from its top edge: its title strip, then the rows in a column.</summary>
    private static (RectTransform box, RectTransform rows) Box(GameObject card, string name, string title)
    {
        var box = UiKit.Panel(card, name, "ui_panel_dark", Vector2.Zero, UiKit.Strip(card, VipBenefitItem.BOX_TOP, 30), BOX);
        var rt = box.transform;
        rt.pivot = UiKit.TOP;
        var b = box.gameObject;
        var caption = UiKit.Label(b, "Title", title, 36, new Vector2(0, -50), UiKit.Strip(b, 50, 30), color: UiKit.GOLD);
        caption.transform.anchor = UiKit.TOP;
        var list = UiKit.Node(b, "Rows", new Vector2(0, -VipBenefitItem.BOX_TOP), UiKit.Strip(b, 0, 30), UiKit.TOP);
        UiKit.AsColumn(list, 0);
        return (rt, list.transform);
    }

    private static Text MakeBenefitRow(GameObject container) =>
        UiKit.Label(container, "Row", "", 32, Vector2.Zero, new Vector2(740, VipBenefitItem.ROW_HEIGHT), TextAnchor.MiddleLeft);

    private static Slider BuildSlider(GameObject parent, Vector2 size)
    {
        var go = UiKit.Node(parent, "Slider", Vector2.Zero, size);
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
