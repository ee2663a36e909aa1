using System.Collections;
using Engine;
using Engine.Headless;
using Engine.UI;
using Korvath;

namespace Balance;

/// <summary>What the player does besides the board, which the auto player leaves out: takes the free boosts the
/// board offers (and, if it watches videos, their video upgrade), and gives up a run that no longer moves
/// (ascend). Each errand waits until the auto player's finger is up, puts it aside, goes through the screens
/// with taps and hands the board back. A step whose button does not show in time gives up the errand; the
/// auto player then tidies the screens and the errand is tried again later.</summary>
public sealed class BalancePlayer
{
    private const string ROOT = "Canvas/Screens/Ascend";
    private const string BTN_OPTION = "Canvas/Hud/BtnOption";
    private const string BTN_MENU_ASCEND = "Canvas/OptionMenu/BtnAscend";
    private const string BTN_FREE = ROOT + "/Info/Window/Buttons/AscendFree/BtnAscend";
    private const string BTN_OK = ROOT + "/Confirm/Window/Buttons/BtnOK";
    private const string BTN_REWARD_OK = ROOT + "/Reward/Window/BtnRewardOK";
    private const string BTN_SPIN = ROOT + "/Wheel/Content/Disc/BtnWheel";
    private const string BTN_COLLECT = ROOT + "/WheelReward/Window/BtnCollect";
    private const double ASCEND_RETRY = 60;
    private const double STEP_TIMEOUT = 10;

    private readonly HeadlessHost _host;
    private readonly AutoPlayer _bot;
    private readonly double _stallSeconds;
    private readonly bool _videos;
    private int _stage = -1;
    private double _stageSince;
    private double _ascendNotBefore;
    private double _now;
    private IEnumerator? _errand;
    private int _waitFrames;
    private int _fingerUpFrames;
    private bool _tapped;

    public int Ascends { get; private set; }
    public List<(double seconds, int stageIndex, int bonus)> AscendLog { get; } = new();
    public int FreeBoosts { get; private set; }
    public int VideoUpgrades { get; private set; }
    public int GaveUp { get; private set; }

    public BalancePlayer(HeadlessHost host, AutoPlayer bot, double stallSeconds, bool videos)
    {
        _host = host;
        _bot = bot;
        _stallSeconds = stallSeconds;
        _videos = videos;
    }

    /// <summary>Called after every frame with the play time.</summary>
    public void Update(double now)
    {
        _now = now;
        _fingerUpFrames = _host.App.Input.PointerHeld ? 0 : _fingerUpFrames + 1;
        if (_errand != null)
        {
            if (_waitFrames > 0 && --_waitFrames > 0) return;
            if (!_errand.MoveNext()) EndErrand();
            return;
        }
        int stage = Settings.GetInt(StringDefine.LEVEL_MONSTER);
        if (stage != _stage)
        {
            _stage = stage;
            _stageSince = now;
        }
        // The auto player's gestures end with the finger up for two frames; never cut one in half.
        if (_fingerUpFrames < 3 || AdsManager.Instance?.Provider.Card != null) return;
        var free = FreeBoostCtrl.Instance;
        if (free != null && free.IsPopupOpen) StartErrand(AnswerFreeBoost(free));
        else if (NothingOpen() && free != null && OfferedSlot(free) is { } slot) StartErrand(TakeFreeBoost(free, slot));
        else if (NothingOpen() && WantsAscend(stage)) StartErrand(DoAscend());
    }

    private static bool NothingOpen() =>
        ScreenManager.Instance is not { TopScreen: not null } && ScreenManager.Instance is not { IsPopupShown: true };

    private bool WantsAscend(int stage) =>
        _stallSeconds > 0 && _now >= _ascendNotBefore && _now - _stageSince >= _stallSeconds && Allowed(stage);

    /// <summary>The ascend screen's own gate: stage 30 or more, and above the last ascend.</summary>
    public static bool Allowed(int stageIndex)
    {
        int level = stageIndex + 1;
        int minimum = Settings.GetInt(StringDefine.OLD_LEVEL_ASCEND, AscendScr.DEFAULT_OLD_LEVEL) + 1;
        return level >= minimum && level >= AscendScr.MIN_STAGE;
    }

    private static Button? OfferedSlot(FreeBoostCtrl free)
    {
        var parts = free.Parts;
        if (parts.Slot1.Root.activeInHierarchy) return parts.Slot1.Button;
        if (parts.Slot2.Root.activeInHierarchy) return parts.Slot2.Button;
        return null;
    }

    private void StartErrand(IEnumerator errand)
    {
        _bot.enabled = false;
        _errand = errand;
        _waitFrames = 0;
        if (!_errand.MoveNext()) EndErrand();
    }

    private void EndErrand()
    {
        _errand = null;
        _bot.enabled = true;
    }

    private IEnumerator TakeFreeBoost(FreeBoostCtrl free, Button slot)
    {
        foreach (var w in TapWhenShown(slot.gameObject)) yield return w;
        if (!_tapped) { GaveUp++; yield break; }
        yield return Wait(0.5);
        foreach (var w in AnswerFreeBoost(free).AsEnumerable()) yield return w;
    }

    // The offer page is free: take it. The video page doubles it for a video: watch it or decline.
    private IEnumerator AnswerFreeBoost(FreeBoostCtrl free)
    {
        var parts = free.Parts;
        if (parts.PageOffer.activeInHierarchy)
        {
            foreach (var w in TapWhenShown(parts.OkFree.gameObject)) yield return w;
            if (!_tapped) { GaveUp++; yield break; }
            FreeBoosts++;
            yield return Wait(0.6);
        }
        if (parts.PageMax.activeInHierarchy && free.IsPopupOpen)
        {
            var b = _videos ? parts.OkAds : parts.CancelAds;
            foreach (var w in TapWhenShown(b.gameObject)) yield return w;
            if (!_tapped) { GaveUp++; yield break; }
            if (_videos) VideoUpgrades++;
            // The card that follows is the auto player's to watch.
            yield return Wait(0.6);
        }
    }

    private IEnumerator DoAscend()
    {
        _ascendNotBefore = _now + ASCEND_RETRY;
        int stageIndex = Settings.GetInt(StringDefine.LEVEL_MONSTER);
        int bonus = Utils.GetTotalAscend();
        foreach (var (path, after) in new[] { (BTN_OPTION, 0.4), (BTN_MENU_ASCEND, 0.6), (BTN_FREE, 0.4), (BTN_OK, 0.7), (BTN_REWARD_OK, 0.7), (BTN_SPIN, 0.2) })
        {
            foreach (var w in TapWhenShown(() => _host.Find(path))) yield return w;
            if (!_tapped) { GaveUp++; yield break; }
            yield return Wait(after);
        }
        if (Utils.GetTotalAscend() > bonus)
        {
            Ascends++;
            AscendLog.Add((_now, stageIndex, Utils.GetTotalAscend()));
        }
        // The spin only plays the lights; the prize was paid when the wheel showed.
        foreach (var w in TapWhenShown(() => _host.Find(BTN_COLLECT))) yield return w;
        yield return Wait(0.8);
        // The upgrade dot still compares against the last run's prices; only a visit to the screen brings it up to
        // date. A player opens it anyway to spend the soul the ascend paid; the auto player buys from there.
        if (UIManager.Instance?.View.Upgrade.gameObject is { } upgrade)
            foreach (var w in TapWhenShown(upgrade)) yield return w;
        yield return Wait(0.6);
    }

    private IEnumerable<object?> TapWhenShown(GameObject go) => TapWhenShown(() => go);

    private IEnumerable<object?> TapWhenShown(Func<GameObject?> find)
    {
        _tapped = false;
        double until = _now + STEP_TIMEOUT;
        while (_now < until)
        {
            var go = find();
            if (go != null && Visible(go) && (go.GetComponent<Button>()?.interactable ?? true))
            {
                var input = _host.App.Input;
                input.PointerScreen = _host.ScreenPoint(go);
                input.PointerHeld = true;
                yield return Wait(0);
                input.PointerHeld = false;
                yield return Wait(0);
                _tapped = true;
                yield break;
            }
            yield return Wait(0.1);
        }
    }

    // Shown as the player sees it: active, not faded out by a group, its own graphic not clear.
    private static bool Visible(GameObject go)
    {
        if (!go.activeInHierarchy) return false;
        for (var g = go; g != null; g = g.parent)
            foreach (var c in g.components)
                if (c is IAlphaGroup a && c.isActiveAndEnabled && a.GroupAlpha <= 0.001f) return false;
        bool hasGraphic = false;
        foreach (var c in go.components)
        {
            if (c is not Graphic gr) continue;
            hasGraphic = true;
            if (gr.isActiveAndEnabled && gr.color.a > 0) return true;
        }
        return !hasGraphic;
    }

    // Frames to wait before the errand goes on (at least the next frame).
    private object? Wait(double seconds)
    {
        _waitFrames = Math.Max(1, (int)Math.Ceiling(seconds / _host.FixedDt - 1e-6));
        return null;
    }
}

internal static class EnumeratorExtensions
{
    public static IEnumerable<object?> AsEnumerable(this IEnumerator e)
    {
        while (e.MoveNext()) yield return e.Current;
    }
}
