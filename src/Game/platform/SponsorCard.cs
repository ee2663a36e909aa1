/*
 * Runs one timed ad card at a time for the desktop ad network. Build makes the node tree and
 * leaves it hidden; Begin then loads a promo with its settings, shows the card and starts the
 * clock. Update advances the clock and reports CardCompleted to the network once the full time has
 * passed, while Refresh redraws what changed. The card then stays up until the button or Esc
 * reaches OnClickClose, which hides it and reports CardClosed with whether the countdown was
 * finished. Update and OnClickClose do nothing while _network is null, so Begin has to come first.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The full-screen card a desktop ad shows in place of a video: the promo, a countdown and a close
/// button. A rewarded card pays when its countdown runs out; closing it earlier skips it.</summary>
public sealed class SponsorCard : Component
{
    private static readonly Color32 BACKDROP = new(12, 14, 30, 235);
    private static readonly Color32 GOLD = new(255, 214, 90);
    private static readonly Color32 MUTED = new(200, 205, 230);
    private static readonly Color32 PANEL = new(78, 56, 128);

    /// <summary>
    /// Set from Begin until the card is closed. Null means that no ad is running.
    /// </summary>
    private DesktopAdNetwork? _network;
    private string _unit = "";
    private AdFormat _format;
    private AdSettings _settings = new();
    private float _elapsed;
    private bool _completed;
    /// <summary>
    /// What the texts showed last, compared in Refresh. SecondsLeft never goes below 0, so -1
    /// matches no real value and forces a redraw.
    /// </summary>
    private int _shownSeconds = -1;
    private bool _shownCompleted;
    private bool _shownSkippable;
    private Action<KeyCode>? _onKey;

    public Text title { get; private set; } = null!;
    public Text body { get; private set; } = null!;
    public Text countdown { get; private set; } = null!;
    public Image art { get; private set; } = null!;
    public Image progress { get; private set; } = null!;
    public Button closeButton { get; private set; } = null!;

    public bool IsShowing => gameObject.activeSelf;
    public AdFormat format => _format;
    public bool completed => _completed;

    /// <summary>Builds the card, hidden, under the ad canvas.</summary>
    public static SponsorCard Build(GameObject canvas)
    {
        var root = new GameObject("SponsorCard", canvas);
        root.transform.Stretch();
        var backdrop = root.AddComponent<Image>();
        backdrop.color = BACKDROP;
        var card = root.AddComponent<SponsorCard>();

        var panel = Node("Panel", root, new Vector2(0, 40), new Vector2(900, 1280));
        // A deep panel: the white, gold and muted texts are made to be read on it.
        Picture(panel, "ui_panel", sliced: true).color = PANEL;

        var header = Node("Header", panel, new Vector2(0, 560), new Vector2(900, 160));
        Picture(header, "ui_panel_header", sliced: true);
        card.title = Label(Node("Title", header, Vector2.Zero, new Vector2(820, 140)), 56, Color32.White, bold: true);

        Label(Node("Sponsored", panel, new Vector2(0, 430), new Vector2(800, 50)), 30, MUTED).text = "Sponsored by Korvath";

        var glow = Picture(Node("Glow", panel, new Vector2(0, 150), new Vector2(560, 560)), "ui_glow", sliced: false);
        glow.color = GOLD.WithAlpha(0.55f);
        glow.raycastTarget = false;
        // No sprite is named here because Begin sets the picture for each promo.
        card.art = Picture(Node("Art", panel, new Vector2(0, 150), new Vector2(340, 340)), "", sliced: false);
        card.art.preserveAspect = true;
        card.art.raycastTarget = false;

        card.body = Label(Node("Body", panel, new Vector2(0, -230), new Vector2(780, 240)), 40, Color32.White);
        card.countdown = Label(Node("Countdown", panel, new Vector2(0, -430), new Vector2(780, 80)), 50, GOLD, bold: true);

        var bar = Node("Bar", panel, new Vector2(0, -520), new Vector2(700, 36));
        Picture(bar, "ui_bar_bg", sliced: true).raycastTarget = false;
        // The fill is 8 units smaller than the bar in both directions, which leaves a rim of 4
        // around it.
        card.progress = Picture(Node("Fill", bar, Vector2.Zero, new Vector2(692, 28)), "ui_bar_fill_gold", sliced: false);
        card.progress.type = ImageType.Filled;
        card.progress.fillMethod = FillMethod.Horizontal;
        card.progress.raycastTarget = false;

        var close = Node("Close", panel, new Vector2(400, 600), new Vector2(120, 120));
        var closeBg = Picture(close, "ui_circle", sliced: false);
        closeBg.color = new Color32(40, 44, 70);
        var icon = Picture(Node("Icon", close, Vector2.Zero, new Vector2(72, 72)), "icon_close", sliced: false);
        // The icon takes no pointer hits, so a press lands on the circle that carries the button.
        icon.raycastTarget = false;
        card.closeButton = close.AddComponent<Button>();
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
        // Makes the Refresh below write the texts even if the previous ad ended on the same number
        // and flags.
        _shownSeconds = -1;
        title.text = promo.title;
        body.text = promo.body;
        art.sprite = Assets.GetSprite(promo.icon);
        // The last sibling is drawn on top of the others under the ad canvas.
        gameObject.SetAsLastSibling();
        gameObject.SetActive(true);
        Refresh();
    }

    protected override void OnEnable()
    {
        // One delegate is kept for adding and removing. The key is listened to only while the card
        // is enabled, so Esc does nothing to a hidden card.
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
        // The clock runs on after the end, so _completed is what limits the report to one per
        // Begin. With videoSeconds at 0 the first frame already completes the card.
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

    private void Refresh()
    {
        // A length of 0 would divide by zero, so the bar is simply shown full.
        progress.fillAmount = _settings.videoSeconds > 0 ? _elapsed / _settings.videoSeconds : 1f;
        // With allowSkip on, a rewarded card can be closed at once and an interstitial after
        // interstitialSeconds. With it off, both must run to the end.
        bool skippable = CanClose;
        int seconds = SecondsLeft(skippable);
        // Texts change once a second at most; steady frames only move the bar.
        if (seconds == _shownSeconds && _completed == _shownCompleted && skippable == _shownSkippable) return;
        _shownSeconds = seconds;
        _shownCompleted = _completed;
        _shownSkippable = skippable;
        closeButton.gameObject.SetActive(skippable);
        // An unfinished rewarded card names the reward even while it can be skipped. An
        // interstitial counts down to the skip first, if skipping is allowed, and then to its end.
        countdown.text = _format == AdFormat.Rewarded
            ? (_completed ? "Reward earned!" : $"Reward in {seconds}")
            : _completed ? "Thanks for watching!"
            : !skippable && _settings.allowSkip ? $"Skip in {seconds}"
            : $"Ad ends in {seconds}";
    }

    /// <summary>
    /// Picks the moment to count towards. For an interstitial with interstitialSeconds 5 and
    /// videoSeconds 15, the text runs from 5 to 1 until the skip opens, then jumps to 10 and counts
    /// down to the end.
    /// </summary>
    private int SecondsLeft(bool skippable)
    {
        float until = _format == AdFormat.Interstitial && !skippable && _settings.allowSkip
            ? _settings.interstitialSeconds
            : _settings.videoSeconds;
        // Rounding up keeps the last second at 1 until it is over. The small offset absorbs float
        // error: 3.00005 seconds left shows 3, not 4. Time past the end is held at 0.
        return Math.Max(0, (int)MathF.Ceiling(until - _elapsed - 1e-4f));
    }

    private void OnClickClose()
    {
        // Esc arrives here whether or not the button is visible, so the right to close is checked
        // again.
        if (_network == null || !CanClose) return;
        var network = _network;
        // Cleared before the network is told, so a second close is ignored and a Begin made from
        // inside CardClosed keeps the network it sets.
        _network = null;
        gameObject.SetActive(false);
        network.CardClosed(_unit, _completed);
    }

    private static GameObject Node(string name, GameObject parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.transform.anchoredPosition = position;
        go.transform.sizeDelta = size;
        return go;
    }

    private static Image Picture(GameObject go, string sprite, bool sliced)
    {
        var img = go.AddComponent<Image>();
        // An empty name leaves the image without a sprite, for the caller to fill in later.
        if (sprite.Length > 0) img.sprite = Assets.GetSprite(sprite);
        if (sliced) img.type = ImageType.Sliced;
        return img;
    }

    private static Text Label(GameObject go, int size, Color32 color, bool bold = false)
    {
        var t = go.AddComponent<Text>();
        t.fontSize = size;
        t.color = color;
        t.bold = bold;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        return t;
    }
}
