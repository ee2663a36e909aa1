using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the quest panel (daily quests and missions tabs), its HUD button with the notice dot, the
/// reward popup and the completion toast, and wires them to <see cref="DailyQuestCtrl"/> and <see cref="MissionCtrl"/>.</summary>
internal static class QuestScreenBuilder
{
    private static readonly Color32 PANEL = new(96, 66, 150);
    private static readonly Color32 ROW = new(255, 255, 255, 235);
    private static readonly Color32 ROW_INK = new(250, 246, 236);
    private const float ROW_H = 170f;
    private const float ROW_W = 860f;

    public static DailyQuestCtrl Build(GameObject canvas, GameObject screensRoot)
    {
        var cfg = DailyQuestConfig.Load();
        var root = new GameObject("QuestScreen", screensRoot, active: false);
        root.transform.Stretch();
        var dim = root.AddComponent<Image>();
        dim.sprite = Assets.GetSprite("ui_white");
        dim.color = UiKit.DIM;
        dim.raycastTarget = true;

        var panel = UiKit.Panel(root, "Panel", "ui_panel", new Vector2(0, -20), new Vector2(960, 1560), PANEL, raycast: true).gameObject;
        var header = UiKit.Panel(panel, "Header", "ui_panel_header", new Vector2(0, 740), new Vector2(680, 130), new Color32(70, 40, 110));
        UiKit.Label(header.gameObject, "Title", "QUESTS", 60, Vector2.Zero, new Vector2(620, 110), color: UiKit.GOLD);
        var close = UiKit.IconBtn(panel, "BtnClose", "ui_button_red", "icon_close", "", new Vector2(430, 740), new Vector2(110, 110));

        var ctrlGo = new GameObject("DailyQuestCtrl", root.transform.parent!.gameObject);
        // The controller lives beside the panel so reports count while the panel is hidden.
        var ctrl = ctrlGo.AddComponent<DailyQuestCtrl>();
        // A test's stand-in, registered before the builders, takes the reports instead.
        if (canvas.scene is { } scene && !scene.services.Has<IQuests>()) scene.services.Register<IQuests>(ctrl);
        var mission = ctrlGo.AddComponent<MissionCtrl>();
        ctrl._config = cfg;
        mission._config = cfg;
        ctrl._mission = mission;
        mission._quest = ctrl;
        ctrl._pnQuest = root;
        ctrl._btnClose = close;

        var active = Assets.GetSprite("ui_button_green");
        var inactive = Assets.GetSprite("ui_button_grey");
        ctrl._btnActive = mission._btnActive = active;
        ctrl._btnDeactive = mission._btnDeactive = inactive;
        ctrl._imgPercentNormal = mission._imgPercentNormal = Assets.GetSprite("ui_bar_fill");
        ctrl._imgPercentComplete = mission._imgPercentComplete = Assets.GetSprite("ui_bar_fill_gold");

        // Tabs
        ctrl._sprTabActive = Assets.GetSprite("ui_button_orange");
        ctrl._sprTabInactive = Assets.GetSprite("ui_button_grey");
        ctrl._btnDaily = Tab(panel, "BtnDaily", "Daily", "icon_clock", new Vector2(-215, 595), out ctrl._imgDaily, out var noticeDaily);
        ctrl._btnAchievement = Tab(panel, "BtnAchievement", "Achievements", "icon_medal", new Vector2(215, 595), out ctrl._imgAchievement, out var noticeAch);
        ctrl._imgDaily!.sprite = ctrl._sprTabActive;
        ctrl._imgAchievement!.sprite = ctrl._sprTabInactive;
        ctrl._noticeDaily = mission._noticeDaily = noticeDaily;
        ctrl._noticeAchivement = mission._noticeAchivement = noticeAch;

        // Daily tab
        var daily = UiKit.Node(panel, "Daily", new Vector2(0, -90), new Vector2(900, 1260));
        mission._pnDaily = daily;
        var timer = UiKit.Panel(daily, "Timer", "ui_panel_dark", new Vector2(0, 565), new Vector2(560, 76), new Color32(30, 18, 52, 220));
        UiKit.Icon(timer.gameObject, "Icon", "icon_clock", new Vector2(-240, 0), 60);
        ctrl._txtCounDown = UiKit.Label(timer.gameObject, "Text", "", 38, new Vector2(30, 0), new Vector2(460, 64), color: UiKit.GEM);
        var rows = UiKit.Node(daily, "Rows", new Vector2(0, 80), new Vector2(ROW_W, 5 * (ROW_H + 12)));
        ctrl._rowTemplate = i =>
        {
            var row = Row(rows, "Quest" + i, new Vector2(0, 2f * (ROW_H + 12) - i * (ROW_H + 12)), "Claim");
            row.gameObject.SetActive(false);
            return row;
        };
        BuildBig(daily, ctrl);

        // Achievement tab: the missions scroll in a masked view.
        var ach = UiKit.Node(panel, "Achievement", new Vector2(0, -90), new Vector2(900, 1260));
        ach.SetActive(false);
        mission._pnAchivement = ach;
        var view = UiKit.Node(ach, "View", new Vector2(0, 0), new Vector2(900, 1240));
        var viewImg = UiKit.Img(view, "ui_white", new Color32(0, 0, 0, 0), raycast: true);
        viewImg.preserveAspect = false;
        view.AddComponent<Mask>().showMaskGraphic = false;
        var content = new GameObject("Content", view);
        var ct = content.transform;
        ct.anchorMin = new Vector2(0, 1);
        ct.anchorMax = new Vector2(1, 1);
        ct.pivot = new Vector2(0.5f, 1);
        ct.anchoredPosition = Vector2.Zero;
        ct.sizeDelta = new Vector2(0, cfg.ListMission.Count * (ROW_H + 12) + 12);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = ct;
        scroll.horizontal = false;
        scroll.vertical = true;
        mission._rowTemplate = i =>
        {
            var row = Row(content, "Mission" + i, Vector2.Zero, "");
            var rt = row.transform;
            rt.anchor = new Vector2(0.5f, 1f);
            rt.anchoredPosition = new Vector2(0, -12 - ROW_H * 0.5f - i * (ROW_H + 12));
            row.TxtBtn!.fontSize = 30;
            row.TxtBtn.resizeTextMaxSize = 30;
            row.gameObject.SetActive(false);
            return row;
        };

        BuildCongrat(panel, ctrl);
        BuildToast(canvas, ctrl);
        BuildHudButton(canvas, ctrl, mission);
        ctrl._animPanel = ScreenTransition.Pop(root, panel.transform, DailyQuestCtrl.ANIM_SHOW, DailyQuestCtrl.ANIM_HIDE).animator;
        return ctrl;
    }

    private static Button Tab(GameObject panel, string name, string caption, string icon, Vector2 pos, out Image? img, out GameObject notice)
    {
        var b = UiKit.Btn(panel, name, "ui_button_grey", pos, new Vector2(410, 110));
        UiKit.Icon(b.gameObject, "Icon", icon, new Vector2(-150, 0), 70);
        UiKit.Label(b.gameObject, "Caption", caption, 40, new Vector2(30, 0), new Vector2(320, 80));
        img = b.GetComponent<Image>();
        notice = UiKit.Dot(b.gameObject);
        return b;
    }

    private static DailyQuestItem Row(GameObject parent, string name, Vector2 pos, string caption)
    {
        var bg = UiKit.Panel(parent, name, "ui_panel_dark", pos, new Vector2(ROW_W, ROW_H), ROW);
        var go = bg.gameObject;
        var item = go.AddComponent<DailyQuestItem>();
        var disc = UiKit.Panel(go, "IconBg", "ui_circle", new Vector2(-345, 0), new Vector2(130, 130), new Color32(120, 86, 180));
        item.IconQuest = UiKit.Icon(disc.gameObject, "Icon", "icon_quest", Vector2.Zero, 96);
        item.Descriptio = UiKit.Label(go, "Description", "", 36, new Vector2(-60, 34), new Vector2(420, 80), TextAnchor.MiddleLeft, ROW_INK);
        item.Descriptio.resizeTextMinSize = 24;
        var bar = UiKit.Panel(go, "Bar", "ui_bar_bg", new Vector2(-60, -40), new Vector2(420, 46));
        bar.preserveAspect = false;
        var fill = UiKit.Node(bar.gameObject, "Fill", Vector2.Zero, new Vector2(420, 46));
        var fillImg = UiKit.Img(fill, "ui_bar_fill");
        fillImg.preserveAspect = false;
        fillImg.type = ImageType.Filled;
        fillImg.fillMethod = FillMethod.Horizontal;
        fillImg.fillAmount = 0f;
        item.SlidePercent = fillImg;
        item.TxtPercent = UiKit.Label(bar.gameObject, "Percent", "", 30, Vector2.Zero, new Vector2(400, 44));
        item.BtnGet = UiKit.Btn(go, "BtnGet", "ui_button_grey", new Vector2(310, 0), new Vector2(200, 120));
        if (caption.Length > 0)
        {
            // The daily claim: gem and amount over the word, like the big reward's button.
            UiKit.Icon(item.BtnGet.gameObject, "Gem", "icon_gem", new Vector2(-38, 18), 48);
            UiKit.Label(item.BtnGet.gameObject, "Amount", DailyQuestCtrl.QUEST_REWARD.ToString(), 40, new Vector2(28, 18), new Vector2(80, 54));
            item.TxtBtn = UiKit.Label(item.BtnGet.gameObject, "Caption", caption, 30, new Vector2(0, -32), new Vector2(180, 40));
        }
        else
        {
            item.TxtBtn = UiKit.Label(item.BtnGet.gameObject, "Caption", caption, 38, new Vector2(0, 2), new Vector2(190, 110));
            UiKit.Icon(item.BtnGet.gameObject, "Gem", "icon_gem", new Vector2(58, -20), 40);
        }
        var done = UiKit.Node(go, "Done", new Vector2(310, 0), new Vector2(200, 120));
        UiKit.Icon(done, "Check", "icon_check", new Vector2(0, 12), 80);
        UiKit.Label(done, "Text", "Done", 30, new Vector2(0, -42), new Vector2(190, 40), color: new Color32(60, 160, 80));
        done.SetActive(false);
        item.Done = done;
        return item;
    }

    private static void BuildBig(GameObject daily, DailyQuestCtrl ctrl)
    {
        var box = UiKit.Panel(daily, "BigQuest", "ui_panel_dark", new Vector2(0, -495), new Vector2(ROW_W, 220), new Color32(150, 100, 40, 245)).gameObject;
        var glow = UiKit.Icon(box, "Glow", "ui_glow", new Vector2(-340, 0), 220);
        glow.color = new Color32(255, 244, 200, 160);
        UiKit.Icon(box, "Chest", "icon_gift", new Vector2(-340, 0), 150);
        UiKit.Label(box, "Title", "Finish all 5 quests", 38, new Vector2(-50, 50), new Vector2(420, 60), TextAnchor.MiddleLeft, UiKit.GOLD);
        var bar = UiKit.Panel(box, "Bar", "ui_bar_bg", new Vector2(-50, -30), new Vector2(420, 54));
        bar.preserveAspect = false;
        var fill = UiKit.Node(bar.gameObject, "Fill", Vector2.Zero, new Vector2(420, 54));
        var fillImg = UiKit.Img(fill, "ui_bar_fill_gold");
        fillImg.preserveAspect = false;
        fillImg.type = ImageType.Filled;
        fillImg.fillMethod = FillMethod.Horizontal;
        fillImg.fillAmount = 0f;
        ctrl._imgPercentBigQuest = fillImg;
        ctrl._txtPercentBigQuest = UiKit.Label(bar.gameObject, "Percent", "0/5", 34, Vector2.Zero, new Vector2(400, 50));
        var btn = UiKit.Btn(box, "BtnGetBig", "ui_button_grey", new Vector2(310, 0), new Vector2(200, 140));
        UiKit.Icon(btn.gameObject, "Gem", "icon_gem", new Vector2(-55, 18), 56);
        UiKit.Label(btn.gameObject, "Amount", DailyQuestCtrl.BIG_REWARD.ToString(), 44, new Vector2(25, 18), new Vector2(110, 60));
        UiKit.Label(btn.gameObject, "Caption", "Claim", 32, new Vector2(0, -38), new Vector2(180, 44));
        ctrl._btnGetBigQuest = btn;
        var done = UiKit.Node(box, "Done", new Vector2(310, 0), new Vector2(200, 140));
        UiKit.Icon(done, "Check", "icon_check", new Vector2(0, 16), 90);
        UiKit.Label(done, "Text", "Collected", 30, new Vector2(0, -48), new Vector2(190, 40), color: new Color32(60, 160, 80));
        done.SetActive(false);
        ctrl._doneBigQuest = done;
    }

    private static void BuildCongrat(GameObject panel, DailyQuestCtrl ctrl)
    {
        var pop = UiKit.Node(panel, "Congrat", Vector2.Zero, new Vector2(960, 1560));
        var shade = UiKit.Img(pop, "ui_white", new Color32(8, 6, 18, 200), raycast: true);
        shade.preserveAspect = false;
        var card = UiKit.Panel(pop, "Card", "ui_panel", new Vector2(0, 40), new Vector2(700, 620), new Color32(120, 84, 186), raycast: true).gameObject;
        var glow = UiKit.Icon(card, "Glow", "ui_glow", new Vector2(0, 60), 460);
        glow.color = new Color32(150, 240, 255, 170);
        UiKit.Label(card, "Title", "Reward!", 60, new Vector2(0, 235), new Vector2(600, 90), color: UiKit.GOLD);
        var gem = UiKit.Icon(card, "Gem", "icon_gem", new Vector2(0, 60), 200);
        ctrl._txtQuantity = UiKit.Label(card, "Quantity", "x5", 64, new Vector2(0, -110), new Vector2(400, 90), color: UiKit.GEM);
        var ok = UiKit.Btn(card, "BtnOK", "ui_button_green", new Vector2(0, -225), new Vector2(300, 110));
        UiKit.Label(ok.gameObject, "Caption", "OK", 48, Vector2.Zero, new Vector2(280, 100));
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
        ctrl._animChucMung = anim;
        pop.SetActive(false);
    }

    private static void BuildToast(GameObject canvas, DailyQuestCtrl ctrl)
    {
        var toast = UiKit.Panel(canvas, "QuestToast", "ui_toast", new Vector2(0, -470), new Vector2(820, 120), new Color32(30, 18, 52, 240)).gameObject;
        Layers.Place(toast, Layer.Toasts);
        UiKit.Icon(toast, "Icon", "icon_quest", new Vector2(-350, 0), 84);
        ctrl._txtTitleClaim = UiKit.Label(toast, "Text", "", 36, new Vector2(40, 0), new Vector2(690, 100));
        var group = toast.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var anim = toast.AddComponent<Animator>();
        var rt = toast.transform;
        // Slides in, holds, fades away; one clip so no routine has to hide it.
        anim.AddState(new AnimatorClip(DailyQuestCtrl.ANIM_TOAST, 2.6f, t =>
        {
            float k = t * 2.6f;
            group.alpha = k < 0.25f ? k / 0.25f : k > 2.2f ? Math.Max(0f, (2.6f - k) / 0.4f) : 1f;
            rt.anchoredPosition = new Vector2(0, -470 - 60f * (1f - Easing.Evaluate(Ease.OutBack, Math.Min(1f, k / 0.3f))));
            if (t >= 1f) toast.SetActive(false);
        }), isDefault: true);
        ctrl._animNoticeClaim = anim;
        toast.SetActive(false);
    }

    private static void BuildHudButton(GameObject canvas, DailyQuestCtrl ctrl, MissionCtrl mission)
    {
        var fight = canvas.Find("Main/FightArea") ?? canvas;
        var btn = UiKit.IconBtn(fight, "BtnQuest", "ui_button_orange", "icon_quest", "Quests", new Vector2(-450, -26), new Vector2(140, 140));
        ctrl._btnOpen = btn;
        ctrl._objNotice = mission._objNotice = UiKit.Dot(btn.gameObject);
    }
}
