using Engine;

namespace Korvath;

/// <summary>Asks the player whether they like the game. A yes leads to the store page, a no to a comment for the
/// feedback server; either way 30 gems wait at the end. "RateSuccess" keeps the question away once the store page
/// was opened or a comment arrived.</summary>
public sealed class RatingController : BaseScreen
{
    public const int CLAIM_GEMS = 30;
    /// <summary>Most characters a comment may have; enough for a few sentences.</summary>
    public const int COMMENT_LIMIT = 300;

    private readonly RatingView _view;
    private readonly IHud _hud;
    private readonly IScreens _screens;
    private readonly Wallet _wallet;
    private readonly Func<string, bool> _openLink;
    private readonly string _storeUrl;
    private readonly string _feedbackServer;
    // The screen's own poster: its count says whether a comment went out.
    private readonly HttpPoster _poster = new();

    private Action? _showRate, _showFeedback, _close, _claim;

    /// <param name="openLink">opens the store page (the scene's link opener)</param>
    /// <param name="storeUrl">the game's store page</param>
    /// <param name="feedbackServer">the feedback server's base address; empty sends nothing</param>
    public RatingController(RatingView view, IHud hud, IScreens screens, Wallet wallet, Func<string, bool> openLink,
        string storeUrl, string feedbackServer)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(screens);
        ArgumentNullException.ThrowIfNull(wallet);
        ArgumentNullException.ThrowIfNull(openLink);
        ArgumentNullException.ThrowIfNull(storeUrl);
        ArgumentNullException.ThrowIfNull(feedbackServer);
        _view = view;
        _hud = hud;
        _screens = screens;
        _wallet = wallet;
        _openLink = openLink;
        _storeUrl = storeUrl;
        _feedbackServer = feedbackServer;
    }

    public RatingView View => _view;

    /// <summary>Carries the comments; its counts show whether one was sent.</summary>
    public HttpPoster Poster => _poster;

    protected override void Awake()
    {
        Screen = EnumDefine.SCREEN.RATING;
        _showRate = () => AfterHide(_view.ratePopup);
        _showFeedback = () => AfterHide(_view.feedbackPopup);
        _close = () => AfterHide(null);
        _claim = Claim;
        _view.feedbackInput.characterLimit = COMMENT_LIMIT;
    }

    protected override void Start()
    {
        _view.btnLike.onClick.AddListener(OnClickLike);
        _view.btnDislike.onClick.AddListener(OnClickDislike);
        _view.btnCloseLikePopup.onClick.AddListener(OnClickCloseLikePopup);
        _view.btnGotoStore.onClick.AddListener(OnClickGotoStore);
        _view.btnCloseRatePopup.onClick.AddListener(OnClickCloseRatePopup);
        _view.btnSendFeedback.onClick.AddListener(OnClickSendFeedback);
        _view.btnCloseFeedbackPopup.onClick.AddListener(OnClickCloseFeedbackPopup);
        _view.btnClaim.onClick.AddListener(OnClickClaim);
    }

    public override void OnShow()
    {
        _view.ratePopup.SetActive(false);
        _view.feedbackPopup.SetActive(false);
        _view.claimPopup.SetActive(false);
        _hud.ShowPopup(_view.likePopup, null);
    }

    public void OnClickLike()
    {
        if (Ready(_view.likePopup)) Hide(_view.likePopup, _showRate!);
    }

    public void OnClickDislike()
    {
        if (Ready(_view.likePopup)) Hide(_view.likePopup, _showFeedback!);
    }

    public void OnClickCloseLikePopup()
    {
        if (!Ready(_view.likePopup)) return;
        _view.likePopup.SetActive(false);
        Close();
    }

    public void OnClickCloseRatePopup()
    {
        if (Ready(_view.ratePopup)) Hide(_view.ratePopup, _close!);
    }

    public void OnClickGotoStore()
    {
        if (!Ready(_view.ratePopup)) return;
        _view.ratePopup.SetActive(false);
        _hud.ShowPopup(_view.claimPopup, null);
        // Stored before the store opens: the player may never come back to this run.
        Settings.SetInt(StringDefine.RATE_SUCCESS, 1);
        _openLink(_storeUrl);
    }

    public void OnClickCloseFeedbackPopup()
    {
        if (Ready(_view.feedbackPopup)) Hide(_view.feedbackPopup, _close!);
    }

    public void OnClickSendFeedback()
    {
        if (!Ready(_view.feedbackPopup)) return;
        var typed = _view.feedbackInput.text;
        var comment = typed.Trim();
        if (comment.Length == 0) return;
        // The gems do not wait for the server: the claim shows at once and the answer lands whenever it comes.
        FeedbackPost.Send(_poster, _feedbackServer, comment, delivered => OnFeedbackAnswered(typed, delivered));
        _view.feedbackPopup.SetActive(false);
        _hud.ShowPopup(_view.claimPopup, null);
    }

    public void OnClickClaim()
    {
        if (Ready(_view.claimPopup)) Hide(_view.claimPopup, _claim!);
    }

    /// <summary>The server's answer, on the main thread, maybe long after the screen closed.</summary>
    private void OnFeedbackAnswered(string typed, bool delivered)
    {
        Settings.SetInt(StringDefine.RATE_SUCCESS, delivered ? 1 : 0);
        if (isDestroyed) return;
        // A comment typed since then stays.
        if (_view.feedbackInput.text == typed) _view.feedbackInput.text = "";
    }

    private void Claim()
    {
        if (!IsUp) return;
        _wallet.SetGems(_wallet.Gems + CLAIM_GEMS);
        _hud.UpdateMoneyRuby();
        Close();
    }

    private bool IsUp => !isDestroyed && gameObject.activeInHierarchy && _screens.TopScreen == this;

    private bool Ready(GameObject popup) => IsUp && popup.activeSelf;

    // A second tap while the popup bounces away restarts the bounce and drops the first one's follow-up, so a double
    // tap claims once.
    private void Hide(GameObject popup, Action then) => _hud.HidePopup(popup, then);

    /// <summary>A popup went away: the next one comes, or with none the screen closes. Nothing happens when the screen
    /// was closed meanwhile (Esc).</summary>
    private void AfterHide(GameObject? next)
    {
        if (!IsUp) return;
        if (next != null) _hud.ShowPopup(next, null);
        else Close();
    }

    private void Close()
    {
        if (_screens.TopScreen == this) _screens.DeActiveScreen();
    }
}
