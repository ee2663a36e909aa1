using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Plays the board like a simple player, through the pointer only: merges equal pairs, puts the strongest
/// beasts in the battle row, buys a beast when affordable and buys slots when gems allow. Each gesture is written
/// into the app's input one frame at a time, so it goes through the same routing as a real finger.</summary>
public sealed class AutoPlayer : Component
{
    private const float THINK_EVERY = 0.4f;
    private const int DRAG_STEPS = 10;
    // How often the upgrade screen is visited while its dot is lit; a capped upgrade keeps the dot on.
    private const float UPGRADES_EVERY = 15f;

    private struct PointerStep
    {
        public Vector2 canvas;
        public bool held;
    }

    private readonly PointerStep[] _steps = new PointerStep[DRAG_STEPS + 4];
    private int _count, _next;
    private float _think;
    private float _sinceUpgrades = UPGRADES_EVERY;

    private IAdCard? _card;
    private bool _watchCard;
    // A video the player asked for is watched to its end: the reward is why it was asked for.
    private bool _askedForVideo;

    public int Gestures { get; private set; }
    /// <summary>Chance in percent that a sponsor card is watched to its end rather than closed as soon as it can be.</summary>
    public int watchToEndPercent = 50;
    public int CardsWatched { get; private set; }
    public int CardsClosedEarly { get; private set; }

    /// <summary>Adds the auto player to the running "Main" scene (desktop --autoplay).</summary>
    public static AutoPlayer Attach()
    {
        if (App.Current != null) App.Current.Input.PointerDriven = true;
        return new GameObject("AutoPlayer").AddComponent<AutoPlayer>();
    }

    public override void Update(float dt)
    {
        var app = App.Current;
        if (app == null) return;
        _sinceUpgrades += dt;
        if (_next < _count)
        {
            var s = _steps[_next++];
            var m = TreeRenderer.CanvasToScreen(app.ScreenSize, out _);
            app.Input.PointerScreen = Vector2.Transform(s.canvas, m);
            app.Input.PointerHeld = s.held;
            return;
        }
        _think += dt;
        if (_think < THINK_EVERY) return;
        _think = 0f;
        // A sponsor card covers everything, so it comes first.
        if (TryCard()) return;
        var gm = GameManager.Instance;
        if (gm == null) return;
        if (ConfirmOpen()) return;
        if (TryFirstLaunch(gm) || TryTutorial() || TryPopups() || TryUpgradeScreen()) { Gestures++; return; }
        // Upgrades before another egg: with the egg always affordable the board would never get stronger.
        if (TryMerge(gm) || TryFight(gm) || TryOpenUpgrades() || TryBuyBeast(gm) || TryBuySlot(gm)) Gestures++;
    }

    private bool TryCard()
    {
        var card = AdsManager.Instance?.Provider.Card;
        if (card == null)
        {
            _card = null;
            return false;
        }
        if (card != _card)
        {
            _card = card;
            _watchCard = _askedForVideo || GameRandom.Range(0, 100) < watchToEndPercent;
            _askedForVideo = false;
        }
        if (!card.CanClose || (_watchCard && !card.completed) || !card.closeButton.gameObject.activeInHierarchy) return true;
        if (card.completed) CardsWatched++;
        else CardsClosedEarly++;
        Tap(card.closeButton.gameObject);
        Gestures++;
        return true;
    }

    // Popups that open by themselves: take the reward and go on, as a player would.
    private bool TryPopups()
    {
        var offline = OfflineRewardScr.Instance;
        if (offline is { IsShowing: true } && offline.BtnX1 is { } x1 && x1.gameObject.activeInHierarchy && x1.interactable)
        {
            Tap(x1.gameObject);
            return true;
        }
        var daily = FindActive<DailyRewardScr>();
        if (daily != null)
        {
            // A screen opened over the calendar takes the taps: put it away first.
            if (ScreenManager.Instance is { TopScreen: not null } screens)
            {
                screens.DeActiveScreen();
                return true;
            }
            if (daily.View.Congrat.activeInHierarchy)
            {
                Tap(daily.View.CongratOk.gameObject);
                return true;
            }
            foreach (var row in daily.Rows)
            {
                if (row.IsReward && row.gameObject.activeInHierarchy)
                {
                    Tap(row.gameObject);
                    return true;
                }
            }
            if (daily.View.Close.gameObject.activeInHierarchy)
            {
                Tap(daily.View.Close.gameObject);
                return true;
            }
        }
        var free = FindActive<FreeBoostTutorial>();
        if (free != null)
        {
            var b = free.FakeSlot is { gameObject.activeInHierarchy: true } slot ? slot : free.FakeOk;
            if (b != null && b.gameObject.activeInHierarchy)
            {
                Tap(b.gameObject);
                return true;
            }
            // The walk-through presses the popup's buttons itself.
            return false;
        }
        return TryFreeBoostPopup();
    }

    // The free-boost popup: take the offer; on its video page, watch the video as often as a sponsor card is
    // watched to its end, else close the page. Left alone it would hold the board for good.
    private bool TryFreeBoostPopup()
    {
        var ctrl = FreeBoostCtrl.Instance;
        if (ctrl == null || !ctrl.IsPopupOpen) return false;
        var page = ctrl.Parts;
        bool video = page.PageMax.activeInHierarchy;
        bool watch = video && GameRandom.Range(0, 100) < watchToEndPercent;
        var b = !video ? page.OkFree : watch ? page.OkAds : page.CancelAds;
        if (!b.gameObject.activeInHierarchy || !b.interactable) return false;
        _askedForVideo = watch;
        Tap(b.gameObject);
        return true;
    }

    // The first-launch walk-through: each message is tapped once it is all there, then the step it explains is
    // done the way the hand shows it. Its dim takes every other tap, so nothing else is tried meanwhile; a screen it
    // did not open (the new-beast celebration) is left to the screen handling below.
    private bool TryFirstLaunch(GameManager gm)
    {
        if (!gm.IsTutorialShowing || gm.FirstLaunchTutorial?.GetComponent<Tutorial>() is not { } tut || tut.IsYielding) return false;
        var view = tut.View;
        if (view.MessageBox.activeInHierarchy)
        {
            if (tut.CanNextAction) Tap(view.MessageTap.gameObject);
            return true;
        }
        var row = gm.Training;
        switch (tut.Step)
        {
            case 3:
                TryBuyBeast(gm);
                break;
            case 6:
                if (!row[0].IsBusy && !row[1].IsBusy) Drag(row[0].gameObject, row[1].gameObject);
                break;
            case 9:
                if (TutorialBeast(row) is { } toBattle && FirstBattleSlot(gm, -1) is { } empty) Drag(toBattle.gameObject, empty.gameObject);
                break;
            case 12:
                // The gift lands on its own; it merges with its twin in the battle row.
                if (TutorialBeast(row) is { } gift && gift.GetData() is { } g && FirstBattleSlot(gm, g.ID) is { } twin)
                    Drag(gift.gameObject, twin.gameObject);
                break;
            case 16:
                TapIfShown(view.FakeBoost);
                break;
            case 17:
                TapIfShown(view.FakeDps);
                break;
            case 18:
                TapIfShown(view.FakeClose);
                break;
        }
        return true;
    }

    /// <summary>The beast in training slot 0 or 1 the walk-through points at, once it stands still.</summary>
    private static BeastItem? TutorialBeast(IReadOnlyList<BeastItem> row)
    {
        for (int i = 0; i < 2; i++)
            if (row[i].HasBeast && !row[i].IsBusy) return row[i];
        return null;
    }

    /// <summary>The first open battle slot holding beast <paramref name="id"/> (−1: an empty one).</summary>
    private static BeastItem? FirstBattleSlot(GameManager gm, int id)
    {
        foreach (var s in gm.BattleRow)
            if (s.enabled && !s.IsBusy && (s.GetData()?.ID ?? -1) == id) return s;
        return null;
    }

    private void TapIfShown(Button b)
    {
        if (b.gameObject.activeInHierarchy) Tap(b.gameObject);
    }

    // A walk-through overlay: press the button it points at, as a new player does.
    private bool TryTutorial()
    {
        var tut = FindActive<UpgradeTutorialCtrl>();
        if (tut == null) return false;
        var b = tut.OpenFake.gameObject.activeInHierarchy ? tut.OpenFake : tut.UpgradeFake;
        if (!b.gameObject.activeInHierarchy) return false;
        Tap(b.gameObject);
        return true;
    }

    // On the upgrade screen: buy what is affordable, then leave.
    private bool TryUpgradeScreen()
    {
        var screens = ScreenManager.Instance;
        var top = screens?.TopScreen;
        if (top == null) return false;
        // The new-beast celebration pays when it is closed with its own button, which comes up after a moment.
        if (top is NewBeastScr newBeast)
        {
            var yay = newBeast.Parts.Yay;
            if (yay.gameObject.activeInHierarchy && yay.interactable) Tap(yay.gameObject);
            return true;
        }
        if (top is UpgradeScreen upgrades)
        {
            foreach (var item in upgrades.Rows)
            {
                if (item.BtnUpgrade is { interactable: true } btn && item.CanUpgrade && btn.gameObject.activeInHierarchy)
                {
                    Tap(btn.gameObject);
                    return true;
                }
            }
        }
        screens!.DeActiveScreen();
        return true;
    }

    private bool TryOpenUpgrades()
    {
        var notice = FindActive<NoticeUpgrade>();
        if (_sinceUpgrades < UPGRADES_EVERY) return false;
        if (notice == null || !notice.Dot.activeInHierarchy) return false;
        _sinceUpgrades = 0f;
        Tap(notice.UpgradeButton.gameObject);
        return true;
    }

    private static T? FindActive<T>() where T : Component
    {
        var app = App.Current;
        if (app == null) return null;
        var scenes = new List<Scene>();
        app.Scenes.CollectDrawScenes(scenes);
        foreach (var sc in scenes)
            foreach (var r in sc.rootObjects)
            {
                var c = r.GetComponentInChildren<T>();
                if (c != null && c.gameObject.activeInHierarchy) return c;
            }
        return null;
    }

    private bool ConfirmOpen()
    {
        var screens = ScreenManager.Instance;
        if (screens == null || !screens.IsPopupShown) return false;
        var ok = screens.Popup.Confirm.activeInHierarchy ? screens.Popup.Ok : screens.Popup.NotiOk;
        if (!ok.gameObject.activeInHierarchy) return false;
        Tap(ok.gameObject);
        return true;
    }

    private bool TryMerge(GameManager gm)
    {
        var row = gm.Training;
        for (int i = 0; i < row.Count; i++)
        {
            var a = row[i].GetData();
            if (a == null || row[i].IsBusy) continue;
            for (int j = i + 1; j < row.Count; j++)
            {
                var b = row[j].GetData();
                if (b == null || b.ID != a.ID || row[j].IsBusy || gm.GetNextBeast(a.ID) == null || a.ID == (int)Config.MAX_MONSTER) continue;
                Drag(row[j].gameObject, row[i].gameObject);
                return true;
            }
        }
        return false;
    }

    private bool TryFight(GameManager gm)
    {
        int best = -1, bestId = -1;
        var row = gm.Training;
        for (int i = 0; i < row.Count; i++)
        {
            var d = row[i].GetData();
            if (d != null && !row[i].IsBusy && d.ID > bestId) { best = i; bestId = d.ID; }
        }
        if (best < 0) return false;
        BeastItem? target = null;
        int weakest = int.MaxValue;
        foreach (var s in gm.BattleRow)
        {
            if (!s.enabled || s.IsBusy) continue;
            var d = s.GetData();
            int id = d?.ID ?? -1;
            if (id < weakest) { weakest = id; target = s; }
        }
        if (target == null || weakest >= bestId) return false;
        Drag(row[best].gameObject, target.gameObject);
        return true;
    }

    private bool TryBuyBeast(GameManager gm)
    {
        var ui = UIManager.Instance;
        if (ui == null || !ui.View.Spawn.interactable || gm.FirstFreeTraining() < 0) return false;
        Tap(ui.View.Spawn.gameObject);
        return true;
    }

    private bool TryBuySlot(GameManager gm)
    {
        var t = gm.TrainingBadge;
        if (t.Root.activeInHierarchy && Utils.GetCurrentRubyMoney() >= gm.PriceNextTraining)
        {
            Tap(t.Pill);
            return true;
        }
        var b = gm.BattleBadge;
        if (b.Root.activeInHierarchy)
        {
            int price = b.Root.parent == gm.BattleRow[0].gameObject ? 1000 : 2000;
            if (Utils.GetCurrentRubyMoney() < price) return false;
            Tap(b.Pill);
            return true;
        }
        return false;
    }

    private void Tap(GameObject go)
    {
        var p = go.transform.CanvasBounds.center;
        _count = 0;
        _next = 0;
        Add(p, true);
        Add(p, false);
        Add(p, false);
    }

    private void Drag(GameObject from, GameObject to)
    {
        var a = from.transform.CanvasBounds.center;
        var b = to.transform.CanvasBounds.center;
        _count = 0;
        _next = 0;
        Add(a, true);
        for (int i = 1; i <= DRAG_STEPS - 2; i++) Add(Vector2.Lerp(a, b, i / (float)(DRAG_STEPS - 2)), true);
        Add(b, false);
        Add(b, false);
    }

    private void Add(Vector2 canvas, bool held) => _steps[_count++] = new PointerStep { canvas = canvas, held = held };
}
