using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Serves both ad networks on the desktop and draws their ads on a canvas above everything else.</summary>
public sealed class DesktopAdProvider : Component
{
    public const int SORTING_ORDER = 1000;
    public const string CANVAS_NAME = "AdsCanvas";

    private readonly Dictionary<string, BannerStrip> _banners = new();
    private readonly Func<GameObject, IAdCard> _makeCard;
    private GameObject? _canvas;
    // Made the first time an ad shows.
    private IAdCard? _card;
    private int _nextPromo;
    private int _nextBannerPromo = 1;

    public DesktopAdNetwork Primary { get; private set; } = null!;
    public DesktopAdNetwork Fallback { get; private set; } = null!;
    public AdSettings settings = new();

    /// <param name="makeCard">Builds the card the ads show, hidden, under the ad canvas.</param>
    public DesktopAdProvider(Func<GameObject, IAdCard> makeCard) => _makeCard = makeCard;

    /// <summary>The card on screen, or null.</summary>
    public IAdCard? Card => _card != null && _card.IsShowing ? _card : null;

    protected override void Awake()
    {
        settings = GameConfigFile.Current.ads;
        // Drawn from the game's seed, so a seeded run sees the same fills.
        var random = new Random(GameRandom.Range(0, int.MaxValue));
        Primary = new DesktopAdNetwork(this, AdsManager.PRIMARY_NETWORK, null, random);
        Fallback = new DesktopAdNetwork(this, AdsManager.FALLBACK_NETWORK, new Dictionary<string, AdFormat>
        {
            [AdsManager.INTERSTITIAL_PLACEMENT] = AdFormat.Interstitial,
            [AdsManager.REWARDED_PLACEMENT] = AdFormat.Rewarded,
        }, random);
    }

    protected override void OnDestroy()
    {
        if (_canvas != null && !_canvas.isDestroyed) GameObject.Destroy(_canvas);
        _canvas = null;
    }

    public override void Update(float dt)
    {
        Primary.Tick(dt);
        Fallback.Tick(dt);
    }

    /// <summary>The banner strip of a unit while it is on screen.</summary>
    public BannerStrip? Banner(string unit) =>
        _banners.TryGetValue(unit, out var b) && b.gameObject.activeSelf ? b : null;

    internal bool ShowCard(DesktopAdNetwork network, string unit, AdFormat format)
    {
        if (Card != null) return false;
        _card ??= _makeCard(Canvas());
        var promo = SponsorPromo.All[_nextPromo++ % SponsorPromo.All.Count];
        _card.Begin(network, unit, format, promo, settings);
        return true;
    }

    internal void ShowBanner(string unit)
    {
        if (!_banners.TryGetValue(unit, out var strip))
        {
            strip = BannerStrip.Build(Canvas(), unit);
            _banners[unit] = strip;
        }
        strip.Show(SponsorPromo.All[_nextBannerPromo++ % SponsorPromo.All.Count]);
        // Cards stay above the banner.
        _card?.gameObject.SetAsLastSibling();
    }

    internal void HideBanner(string unit)
    {
        if (_banners.TryGetValue(unit, out var strip)) strip.gameObject.SetActive(false);
    }

    private GameObject Canvas()
    {
        if (_canvas != null) return _canvas;
        LoadArt();
        var app = App.Current ?? throw new InvalidOperationException("no app is running");
        _canvas = new GameObject(CANVAS_NAME, app.Scenes.Persistent);
        _canvas.AddComponent<Canvas>().sortingOrder = SORTING_ORDER;
        return _canvas;
    }

    private static void LoadArt()
    {
        // The loading scene normally has the atlases in; a provider made earlier loads its own.
        if (Assets.GetSprite("ui_panel") == null) Assets.LoadAtlas("atlas/ui.json");
        if (Assets.GetSprite("icon_close") == null) Assets.LoadAtlas("atlas/icons.json");
    }
}
