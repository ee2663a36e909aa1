using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the quest panel (daily quests and missions tabs), its HUD button with the notice dot, the
/// reward popup and the completion toast, and the <see cref="DailyQuestCtrl"/> and <see cref="MissionCtrl"/> that run
/// them. The controller is the scene's <see cref="IQuests"/>, unless a stand-in was registered before.</summary>
internal static class QuestScreenBuilder
{
    private static readonly Color32 PANEL = new(96, 66, 150);
    private static readonly Color32 ROW = new(255, 255, 255, 235);
    private static readonly Color32 ROW_INK = new(250, 246, 236);
    private static readonly Color32 DONE_INK = new(60, 160, 80);
    private const float ROW_H = 170f;
    private const float ROW_W = 860f;
    private const float ROW_GAP = 12f;
    private static readonly Vector2 PANEL_SIZE = new(960, 1560);
    private static readonly Vector2 PAGE_SIZE = new(900, 1260);
    private static readonly Vector2 TAB_SIZE = new(410, 110);
    private static readonly Vector2 BAR_SIZE = new(420, 46);
    private static readonly Vector2 CLAIM_SIZE = new(200, 120);
    // The tabs stand under the header; the page under them starts where they end.
    private const float TABS_TOP = 130f;
    // The rows start under the countdown; the big reward follows them.
    private const float ROWS_TOP = 95f;
    private const float PAGE_GAP = 10f;

    public static DailyQuestCtrl Build(SceneServices services, GameObject canvas, GameObject screensRoot, GameObject fightArea)
    {
        var cfg = DailyQuestConfig.Load();
        var root = UiKit.ScreenRoot(screensRoot, "QuestScreen");

        // The panel stands its tabs and then the page of the tab in force in one column; the header, the close
        // button and the reward popup keep their own places.
        var panel = UiKit.Panel(root, "Panel", "ui_panel", new Vector2(0, -20), PANEL_SIZE, PANEL, raycast: true).gameObject;
        UiKit.AsColumn(panel, 0, padding: new RectOffset(0, 0, TABS_TOP, 0));
        var (_, close) = UiKit.Frame(panel, "QUESTS", 60, 680, closeInset: 50);

        var tabRow = UiKit.Row(panel, "Tabs", 20, Vector2.Zero, UiKit.Strip(panel, TAB_SIZE.Y, 60)).gameObject;
        var (btnDaily, artDaily, noticeDaily) = Tab(tabRow, "BtnDaily", "Daily", "icon_clock");
        var (btnAch, artAch, noticeAch) = Tab(tabRow, "BtnAchievement", "Achievements", "icon_medal");
        var tabActive = Assets.Sprite("ui_button_orange");
        var tabInactive = Assets.Sprite("ui_button_grey");
        artDaily.sprite = tabActive;
        artAch.sprite = tabInactive;

        // Daily tab: the countdown on top, the day's rows, the big reward under them.
        var daily = UiKit.Node(panel, "Daily", Vector2.Zero, PAGE_SIZE);
        UiKit.AsColumn(daily, PAGE_GAP, padding: new RectOffset(0, 0, ROWS_TOP, 0));
        var timer = UiKit.Panel(daily, "Timer", "ui_panel_dark", new Vector2(0, 565), new Vector2(560, 76), new Color32(30, 18, 52, 220)).gameObject;
        UiKit.Unlaid(timer);
        UiKit.AsRow(timer, 10, TextAnchor.MiddleLeft, new RectOffset(10, 0, 0, 0));
        UiKit.Icon(timer, "Icon", "icon_clock", Vector2.Zero, 60);
        var countdown = UiKit.Label(timer, "Text", "", 38, Vector2.Zero, UiKit.Rest(timer, 64, 20), color: UiKit.GEM);
        var rows = UiKit.Node(daily, "Rows", Vector2.Zero, UiKit.Strip(daily, 5 * (ROW_H + ROW_GAP), (PAGE_SIZE.X - ROW_W) / 2));
        UiKit.AsColumn(rows, ROW_GAP, TextAnchor.MiddleCenter);
        var big = BuildBig(daily);

        // Achievement tab: the missions scroll in a masked view.
        var ach = UiKit.Node(panel, "Achievement", Vector2.Zero, PAGE_SIZE);
        ach.SetActive(false);
        var view = UiKit.Node(ach, "View", Vector2.Zero, UiKit.Strip(ach, 1240));
        var viewImg = UiKit.Img(view, "ui_white", new Color32(0, 0, 0, 0), raycast: true);
        viewImg.preserveAspect = false;
        view.AddComponent<Mask>().showMaskGraphic = false;
        var content = new GameObject("Content", view);
        var ct = content.transform;
        ct.anchorMin = new Vector2(0, 1);
        ct.anchorMax = Vector2.One;
        ct.pivot = UiKit.TOP;
        ct.anchoredPosition = Vector2.Zero;
        ct.sizeDelta = new Vector2(0, cfg.ListMission.Count * (ROW_H + ROW_GAP) + ROW_GAP);
        UiKit.AsColumn(content, ROW_GAP, padding: new RectOffset(0, 0, ROW_GAP, 0));
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = ct;
        scroll.horizontal = false;
        scroll.vertical = true;

        var popups = new QuestPopups(BuildToast(canvas, out var toastText), toastText, BuildCongrat(panel, out var amount), amount);
        var btn = UiKit.IconBtn(fightArea, "BtnQuest", "ui_button_orange", "icon_quest", "Quests", new Vector2(-450, -26), new Vector2(140, 140));
        var hudNotice = UiKit.Dot(btn.gameObject);
        var transition = ScreenTransition.Pop(root, panel.transform, DailyQuestCtrl.ANIM_SHOW, DailyQuestCtrl.ANIM_HIDE).animator;
        var sprites = new QuestSprites(Assets.Sprite("ui_button_green"), Assets.Sprite("ui_button_grey"),
            Assets.Sprite("ui_bar_fill"), Assets.Sprite("ui_bar_fill_gold"));
        var tabs = new QuestTabs(btnDaily, artDaily, noticeDaily, daily, btnAch, artAch, noticeAch, ach, tabActive, tabInactive);
        var panelView = new QuestPanelView(root, transition, btn, close, hudNotice, tabs, countdown, big, sprites, popups,
            QuestRow: i => QuestRow(rows, i),
            MissionRow: i => MissionRow(content, i));

        // The controller lives beside the panel so reports count while the panel is hidden.
        var ctrlGo = new GameObject("DailyQuestCtrl", screensRoot);
        var wallet = services.Get<Wallet>();
        var hud = services.Get<IHud>();
        var mission = (MissionCtrl)ctrlGo.AddComponent(new MissionCtrl(panelView, cfg, wallet, hud));
        var ctrl = (DailyQuestCtrl)ctrlGo.AddComponent(new DailyQuestCtrl(panelView, mission, cfg, wallet, hud));
        services.Register(ctrl);
        if (!services.Has<IQuests>()) services.Register<IQuests>(ctrl);
        return ctrl;
    }

    private static (Button, Image, GameObject) Tab(GameObject row, string name, string caption, string icon)
    {
        // Icon and caption from the left; the caption's box reaches a little under the icon.
        var b = UiKit.Btn(row, name, "ui_button_grey", Vector2.Zero, TAB_SIZE);
        UiKit.AsRow(b.gameObject, -15, TextAnchor.MiddleLeft, new RectOffset(20, 0, 0, 0));
        UiKit.Icon(b.gameObject, "Icon", icon, Vector2.Zero, 70);
        UiKit.Label(b.gameObject, "Caption", caption, 40, Vector2.Zero, UiKit.Rest(b.gameObject, 80, 15));
        return (b, b.GetComponent<Image>()!, UiKit.Unlaid(UiKit.Dot(b.gameObject)));
    }

    private static DailyQuestItem QuestRow(GameObject rows, int i)
    {
        var (go, parts) = Row(rows, "Quest" + i);
        // The daily claim: gem and amount over the word, like the big reward's button.
        var get = parts.get.gameObject;
        UiKit.AsColumn(get, 3, padding: new RectOffset(0, 0, 15, 0));
        var line = UiKit.Row(get, "Line", 2, Vector2.Zero, UiKit.Strip(get, 54), TextAnchor.MiddleLeft, new RectOffset(38, 0, 0, 0)).gameObject;
        UiKit.Icon(line, "Gem", "icon_gem", Vector2.Zero, 48);
        UiKit.Label(line, "Amount", DailyQuestCtrl.QUEST_REWARD.ToString(), 40, Vector2.Zero, UiKit.Rest(line, 54, 32));
        var caption = UiKit.Label(get, "Caption", "Claim", 30, Vector2.Zero, UiKit.Strip(get, 40, 10));
        return Finish(go, parts, caption);
    }

    private static DailyQuestItem MissionRow(GameObject content, int i)
    {
        var (go, parts) = Row(content, "Mission" + i);
        var get = parts.get.gameObject;
        var caption = UiKit.Label(get, "Caption", "", 38, new Vector2(0, 2), UiKit.Within(get, 5, 5));
        caption.fontSize = 30;
        caption.resizeTextMaxSize = 30;
        UiKit.Icon(get, "Gem", "icon_gem", new Vector2(58, -20), 40);
        return Finish(go, parts, caption);
    }

    private static DailyQuestItem Finish(GameObject go, RowParts p, Text caption)
    {
        var item = (DailyQuestItem)go.AddComponent(new DailyQuestItem(p.fill, p.icon, p.desc, p.percent, p.get, p.get.GetComponent<Image>()!, caption, p.done));
        go.SetActive(false);
        return item;
    }

    /// <summary>One row of either list: the icon on its disc, the description over the progress bar, and the claim
    /// button with the done mark in its place, left to right.</summary>
    private static (GameObject, RowParts) Row(GameObject parent, string name)
    {
        var go = UiKit.Panel(parent, name, "ui_panel_dark", Vector2.Zero, new Vector2(ROW_W, ROW_H), ROW).gameObject;
        UiKit.AsRow(go, 10, TextAnchor.MiddleLeft, new RectOffset(20, 0, 0, 0));
        var disc = UiKit.Panel(go, "IconBg", "ui_circle", Vector2.Zero, new Vector2(130, 130), new Color32(120, 86, 180));
        var icon = UiKit.Icon(disc.gameObject, "Icon", "icon_quest", Vector2.Zero, 96);
        var info = UiKit.Node(go, "Info", Vector2.Zero, new Vector2(BAR_SIZE.X + 50, ROW_H));
        UiKit.AsColumn(info, 11, TextAnchor.UpperLeft, new RectOffset(0, 0, 11, 0));
        var desc = UiKit.Label(info, "Description", "", 36, Vector2.Zero, BAR_SIZE with { Y = 80 }, TextAnchor.MiddleLeft, ROW_INK);
        desc.resizeTextMinSize = 24;
        var fill = Bar(info, "ui_bar_fill", BAR_SIZE, 30, 1, out var percent);
        // The claim button and the done mark share the place at the right; one of them is on at a time.
        var get = UiKit.Btn(go, "BtnGet", "ui_button_grey", Vector2.Zero, CLAIM_SIZE);
        var done = Done(go, "Done", CLAIM_SIZE, 80, 8, -6);
        return (go, new RowParts(fill, icon, desc, percent, get, done));
    }

    /// <summary>A progress bar: its back, the fill over the whole of it, and the "n/m" on top.</summary>
    private static Image Bar(GameObject parent, string fillSprite, Vector2 size, int fontSize, float inset, out Text percent)
    {
        var bar = UiKit.Panel(parent, "Bar", "ui_bar_bg", Vector2.Zero, size);
        bar.preserveAspect = false;
        var fill = new GameObject("Fill", bar.gameObject);
        fill.transform.Stretch();
        var fillImg = UiKit.Img(fill, fillSprite);
        fillImg.preserveAspect = false;
        fillImg.type = ImageType.Filled;
        fillImg.fillMethod = FillMethod.Horizontal;
        fillImg.fillAmount = 0f;
        percent = UiKit.Inset(UiKit.Label(bar.gameObject, "Percent", "", fontSize, Vector2.Zero, Vector2.Zero), 10, inset);
        return fillImg;
    }

    /// <summary>The green check and its word under it, <paramref name="top"/> under the top edge: they stand where a
    /// claimed reward's button was.</summary>
    private static GameObject Done(GameObject parent, string caption, Vector2 size, float check, float top, float gap)
    {
        var done = UiKit.Node(parent, "Done", Vector2.Zero, size);
        UiKit.AsColumn(done, gap, padding: new RectOffset(0, 0, top, 0));
        UiKit.Icon(done, "Check", "icon_check", Vector2.Zero, check);
        UiKit.Label(done, "Text", caption, 30, Vector2.Zero, UiKit.Strip(done, 40, 5), color: DONE_INK);
        done.SetActive(false);
        return done;
    }

    private static QuestBigReward BuildBig(GameObject daily)
    {
        // Like a quest row: the chest, the title over the bar, the claim button with the collected mark in its place.
        var box = UiKit.Panel(daily, "BigQuest", "ui_panel_dark", Vector2.Zero, UiKit.Strip(daily, 220, (PAGE_SIZE.X - ROW_W) / 2), new Color32(150, 100, 40, 245)).gameObject;
        UiKit.AsRow(box, 5, TextAnchor.MiddleLeft, new RectOffset(15, 0, 0, 0));
        var glow = UiKit.Icon(box, "Glow", "ui_glow", new Vector2(-340, 0), 220);
        glow.color = new Color32(255, 244, 200, 160);
        UiKit.Unlaid(glow.gameObject);
        UiKit.Icon(box, "Chest", "icon_gift", Vector2.Zero, 150);
        var info = UiKit.Node(box, "Info", Vector2.Zero, new Vector2(BAR_SIZE.X + 45, 220));
        UiKit.AsColumn(info, 23, TextAnchor.UpperLeft, new RectOffset(0, 0, 30, 0));
        UiKit.Label(info, "Title", "Finish all 5 quests", 38, Vector2.Zero, BAR_SIZE with { Y = 60 }, TextAnchor.MiddleLeft, UiKit.GOLD);
        var fill = Bar(info, "ui_bar_fill_gold", BAR_SIZE with { Y = 54 }, 34, 2, out var percent);
        percent.text = "0/5";
        var btn = UiKit.Btn(box, "BtnGetBig", "ui_button_grey", Vector2.Zero, new Vector2(200, 140));
        UiKit.AsColumn(btn.gameObject, 4, padding: new RectOffset(0, 0, 22, 0));
        var line = UiKit.Row(btn.gameObject, "Line", -3, Vector2.Zero, UiKit.Strip(btn.gameObject, 60), TextAnchor.MiddleLeft, new RectOffset(17, 0, 0, 0)).gameObject;
        UiKit.Icon(line, "Gem", "icon_gem", Vector2.Zero, 56);
        UiKit.Label(line, "Amount", DailyQuestCtrl.BIG_REWARD.ToString(), 44, Vector2.Zero, UiKit.Rest(line, 60, 20));
        UiKit.Label(btn.gameObject, "Caption", "Claim", 32, Vector2.Zero, UiKit.Strip(btn.gameObject, 44, 10));
        var done = Done(box, "Collected", btn.transform.sizeDelta, 90, 9, -1);
        return new QuestBigReward(btn, btn.GetComponent<Image>()!, done, fill, percent);
    }

    private static Animator BuildCongrat(GameObject panel, out Text amount)
    {
        var pop = new GameObject("Congrat", panel);
        UiKit.Unlaid(pop);
        pop.transform.Stretch();
        var shade = UiKit.Img(pop, "ui_white", new Color32(8, 6, 18, 200), raycast: true);
        shade.preserveAspect = false;
        // The title, the gem and the amount in a column; the glow behind the gem and the OK button at the bottom.
        var card = UiKit.Panel(pop, "Card", "ui_panel", new Vector2(0, 40), new Vector2(700, 620), new Color32(120, 84, 186), raycast: true).gameObject;
        UiKit.AsColumn(card, 25, padding: new RectOffset(0, 0, 25, 0));
        var glow = UiKit.Icon(card, "Glow", "ui_glow", new Vector2(0, 60), 460);
        glow.color = new Color32(150, 240, 255, 170);
        UiKit.Unlaid(glow.gameObject);
        UiKit.Label(card, "Title", "Reward!", 60, Vector2.Zero, UiKit.Strip(card, 100, 50), color: UiKit.GOLD);
        var gem = UiKit.Icon(card, "Gem", "icon_gem", Vector2.Zero, 200);
        amount = UiKit.Label(card, "Quantity", "x5", 64, Vector2.Zero, new Vector2(400, 90), color: UiKit.GEM);
        var ok = UiKit.Btn(card, "BtnOK", "ui_button_green", Vector2.Zero, new Vector2(300, 110));
        UiKit.Caption(ok.gameObject, "Caption", "OK", 48, 10, 5);
        var anim = pop.AddComponent<Animator>();
        var group = pop.AddComponent<CanvasGroup>();
        var cardT = card.transform;
        var gemT = gem.transform;
        anim.AddState(new AnimatorClip(DailyQuestCtrl.ANIM_CONGRAT, 0.45f, t =>
        {
            group.alpha = Easing.Evaluate(Ease.OutQuad, Math.Min(1f, t * 2f));
            cardT.scale = 0.6f + 0.4f * Easing.Evaluate(Ease.OutBack, t);
            gemT.localRotation = 20f * (1f - t);
        }), isDefault: true);
        ok.onClick.AddListener(() => pop.SetActive(false));
        pop.SetActive(false);
        return anim;
    }

    private static Animator BuildToast(GameObject canvas, out Text text)
    {
        var toast = UiKit.Panel(canvas, "QuestToast", "ui_toast", new Vector2(0, -470), new Vector2(820, 120), new Color32(30, 18, 52, 240)).gameObject;
        Layers.Place(toast, Layer.Toasts);
        UiKit.AsRow(toast, 3, TextAnchor.MiddleLeft, new RectOffset(18, 0, 0, 0));
        UiKit.Icon(toast, "Icon", "icon_quest", Vector2.Zero, 84);
        text = UiKit.Label(toast, "Text", "", 36, Vector2.Zero, UiKit.Rest(toast, 100, 25));
        var group = toast.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var anim = toast.AddComponent<Animator>();
        var rt = toast.transform;
        var rest = rt.anchoredPosition;
        // Slides in, holds, fades away; one clip so no routine has to hide it.
        anim.AddState(new AnimatorClip(DailyQuestCtrl.ANIM_TOAST, 2.6f, t =>
        {
            float k = t * 2.6f;
            group.alpha = k < 0.25f ? k / 0.25f : k > 2.2f ? Math.Max(0f, (2.6f - k) / 0.4f) : 1f;
            rt.anchoredPosition = rest - Vector2.UnitY * (60f * (1f - Easing.Evaluate(Ease.OutBack, Math.Min(1f, k / 0.3f))));
            if (t >= 1f) toast.SetActive(false);
        }), isDefault: true);
        toast.SetActive(false);
        return anim;
    }

    private readonly record struct RowParts(Image fill, Image icon, Text desc, Text percent, Button get, GameObject done);
}
