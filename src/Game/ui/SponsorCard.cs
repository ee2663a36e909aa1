/*
 * Shows one ad at a time as a timed card and reports its outcome to the ad network. Build makes
 * the widgets once and leaves them hidden; Begin loads a promo, resets the run and shows the card.
 * Update then adds up the time, tells the network once when the full duration is reached, and has
 * Refresh redraw what changed. The close button and Esc both end in OnClickClose, which hides the
 * card and reports whether it was completed. A null network marks that no ad is running, and both
 * Update and closing do nothing then.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The full-screen card a desktop ad shows in place of a video: the promo, a countdown and a close
/// button. A rewarded card pays when its countdown runs out; closing it earlier skips it.</summary>
public sealed class SponsorCard : Component, IAdCard
{
    private static readonly Color32 BACKDROP = new(12, 14, 30, 235);
    private static readonly Color32 GOLD = new(255, 214, 90);
    private static readonly Color32 MUTED = new(200, 205, 230);
    private static readonly Color32 PANEL = new(78, 56, 128);

    private DesktopAdNetwork? _network;
    private string _unit = "";
    private AdFormat _format;
    /// <summary>
    /// Starts as a default object so that CanClose can be read before the first Begin.
    /// </summary>
    private AdSettings _settings = new();
    private float _elapsed;
    private bool _completed;
    /// <summary>
    /// What the card last drew, compared in Refresh to skip unchanged frames. -1 is a value
    /// SecondsLeft cannot return, so it forces a redraw.
    /// </summary>
    private int _shownSeconds = -1;
    private bool _shownCompleted;
    private bool _shownSkippable;
    private Action<KeyCode>? _onKey;

    /// <summary>
    /// Build fills these widgets right after adding the component; a card added any other way would
    /// hold nulls and fail in Begin.
    /// </summary>
    public Text title { get; private set; } = null!;
    public Text body { get; private set; } = null!;
    public Text countdown { get; private set; } = null!;
    public Image art { get; private set; } = null!;
    public Image progress { get; private set; } = null!;
    public Button closeButton { get; private set; } = null!;

    public bool IsShowing => gameObject.activeSelf;
    public AdFormat format => _format;
    public bool completed => _completed;

    /// <summary>Builds the card, hidden, under the ad canvas (the desktop ad provider's card maker).</summary>
    public static IAdCard Build(GameObject canvas)
    {
        var root = new GameObject("SponsorCard", canvas);
        root.transform.Stretch();
        var backdrop = root.AddComponent<Image>();
        backdrop.color = BACKDROP;
        var card = root.AddComponent<SponsorCard>();

        // A deep panel: the white, gold and muted texts are made to be read on it.
        var panelImg = UiKit.PlainImage(root, "Panel", "ui_panel", new Vector2(0, 40), new Vector2(900, 1280), sliced: true, raycast: true);
        panelImg.color = PANEL;
        var panel = panelImg.gameObject;

        var header = UiKit.PlainImage(panel, "Header", "ui_panel_header", new Vector2(0, 560), new Vector2(900, 160), sliced: true, raycast: true).gameObject;
        card.title = UiKit.PlainLabel(header, "Title", "", 56, Vector2.Zero, new Vector2(820, 140), color: Color32.White, bold: true);

        UiKit.PlainLabel(panel, "Sponsored", "", 30, new Vector2(0, 430), new Vector2(800, 50), color: MUTED).text = "Sponsored by Korvath";

        var glow = UiKit.PlainImage(panel, "Glow", "ui_glow", new Vector2(0, 150), new Vector2(560, 560));
        glow.color = GOLD.WithAlpha(0.55f);
        card.art = UiKit.PlainImage(panel, "Art", "", new Vector2(0, 150), new Vector2(340, 340), preserveAspect: true);

        card.body = UiKit.PlainLabel(panel, "Body", "", 40, new Vector2(0, -230), new Vector2(780, 240), color: Color32.White);
        card.countdown = UiKit.PlainLabel(panel, "Countdown", "", 50, new Vector2(0, -430), new Vector2(780, 80), color: GOLD, bold: true);

        var bar = UiKit.PlainImage(panel, "Bar", "ui_bar_bg", new Vector2(0, -520), new Vector2(700, 36), sliced: true).gameObject;
        // The fill is 8 units smaller than the bar both ways, which leaves a rim of 4 on each
        // side.
        card.progress = UiKit.PlainImage(bar, "Fill", "ui_bar_fill_gold", Vector2.Zero, new Vector2(692, 28));
        card.progress.type = ImageType.Filled;
        card.progress.fillMethod = FillMethod.Horizontal;

        var closeBg = UiKit.PlainImage(panel, "Close", "ui_circle", new Vector2(400, 600), new Vector2(120, 120), raycast: true);
        closeBg.color = new Color32(40, 44, 70);
        var close = closeBg.gameObject;
        UiKit.PlainImage(close, "Icon", "icon_close", Vector2.Zero, new Vector2(72, 72));
        card.closeButton = close.AddComponent<Button>();
        // The circle behind the icon is the graphic that takes the taps, so it is also the
        // button's target.
        card.closeButton.targetGraphic = closeBg;
        card.closeButton.onClick.AddListener(card.OnClickClose);

        root.SetActive(false);
        return card;
    }

    public void Begin(DesktopAdNetwork network, string unit, AdFormat format, SponsorPromo promo, AdSettings settings)
    {
        _network = network;
        _unit = unit;
        _format = format;
        _settings = settings;
        _elapsed = 0f;
        _completed = false;
        // Without this reset, a new ad that starts on the same second and state as the last one
        // drawn would keep the old countdown text and button.
        _shownSeconds = -1;
        title.text = promo.title;
        body.text = promo.body;
        art.sprite = Assets.GetSprite(promo.icon);
        // Moves the card behind no other child of the ad canvas before it appears.
        gameObject.SetAsLastSibling();
        gameObject.SetActive(true);
        Refresh();
    }

    protected override void OnEnable()
    {
        // One delegate is kept, so the handler removed in OnDisable is the one added here, and a
        // hidden card does not hear keys.
        _onKey ??= OnKey;
        if (App.Current != null) App.Current.KeyPressed += _onKey;
    }

    protected override void OnDisable()
    {
        if (App.Current != null && _onKey != null) App.Current.KeyPressed -= _onKey;
    }

    // Esc closes the card like the button, and only when the button is there.
    private void OnKey(KeyCode key)
    {
        if (key == KeyCode.Escape) OnClickClose();
    }

    public override void Update(float dt)
    {
        if (_network == null) return;
        _elapsed += dt;
        // The flag is set before the call and cleared only by Begin, so the network hears of
        // completion once per run. A duration of zero completes on the first update.
        if (!_completed && _elapsed >= _settings.videoSeconds)
        {
            _completed = true;
            _network.CardCompleted(_unit);
        }
        Refresh();
    }

    /// <summary>Whether the player may close the card now.</summary>
    public bool CanClose =>
        _completed || (_settings.allowSkip && (_format == AdFormat.Rewarded || _elapsed >= _settings.interstitialSeconds));

    /// <summary>
    /// The bar moves on each call, but texts and button are touched only when the second,
    /// completion or closability changes. Closability is checked as well because it can change the
    /// wording: with a skip at 5 s and a length of 15 s, an interstitial goes from "Skip in 1" to
    /// "Ad ends in 10".
    /// </summary>
    private void Refresh()
    {
        // A duration of zero or less shows a full bar instead of dividing by it.
        progress.fillAmount = _settings.videoSeconds > 0 ? _elapsed / _settings.videoSeconds : 1f;
        bool skippable = CanClose;
        int seconds = SecondsLeft(skippable);
        // Texts change once a second at most; steady frames only move the bar.
        if (seconds == _shownSeconds && _completed == _shownCompleted && skippable == _shownSkippable) return;
        _shownSeconds = seconds;
        _shownCompleted = _completed;
        _shownSkippable = skippable;
        closeButton.gameObject.SetActive(skippable);
        countdown.text = _format == AdFormat.Rewarded
            ? (_completed ? "Reward earned!" : $"Reward in {seconds}")
            : _completed ? "Thanks for watching!"
            : !skippable && _settings.allowSkip ? $"Skip in {seconds}"
            : $"Ad ends in {seconds}";
    }

    /// <summary>
    /// Counts to the moment the card may be skipped while an interstitial is still locked and
    /// skipping is allowed, otherwise to the end of the ad.
    /// </summary>
    private int SecondsLeft(bool skippable)
    {
        float until = _format == AdFormat.Interstitial && !skippable && _settings.allowSkip
            ? _settings.interstitialSeconds
            : _settings.videoSeconds;
        // Rounds up, so 0.8 s left reads 1. The small subtraction absorbs float drift: 10.00005 s
        // left reads 10, not 11. Time runs on after completion, hence the floor at 0.
        return Math.Max(0, (int)MathF.Ceiling(until - _elapsed - 1e-4f));
    }

    private void OnClickClose()
    {
        // Esc arrives here even while the close button is hidden, so the right to close is checked
        // again.
        if (_network == null || !CanClose) return;
        var network = _network;
        // Cleared and hidden before the network is told, so a second tap does nothing, and a new
        // Begin made from within CardClosed is not undone by this method.
        _network = null;
        gameObject.SetActive(false);
        network.CardClosed(_unit, _completed);
    }
}
