using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Serves both ad networks on the desktop. Its cards stand on a canvas above everything else; its banners
/// are a strip of the mode on screen, drawn over its play field and under its HUD and screens.</summary>
public sealed class DesktopAdProvider : Component
{
    public const int SORTING_ORDER = 1000;
    public const string CANVAS_NAME = "AdsCanvas";
    public const string BANNER_CANVAS_NAME = "AdsBanners";

    private readonly Dictionary<string, BannerStrip> _banners = new();
    private readonly Func<GameObject, IAdCard> _makeCard;
    private readonly HashSet<string> _up = new();
    private GameObject? _canvas;
    // Made the first time an ad shows.
    private IAdCard? _card;
    private GameObject? _bannerCanvas;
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
        if (_bannerCanvas != null && !_bannerCanvas.isDestroyed) GameObject.Destroy(_bannerCanvas);
        _bannerCanvas = null;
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
        var promo = SponsorPromo.Next(ref _nextPromo);
        _card.Begin(network, unit, format, promo, settings);
        return true;
    }

    /// <summary>Whether a banner unit is loaded and up, drawn or not.</summary>
    public bool IsBannerUp(string unit) => _up.Contains(unit);

    internal void ShowBanner(string unit)
    {
        _up.Add(unit);
        // The promos tell of the merge game, and the tile screen keeps its bottom edge for its tools: the tile
        // mode's banner is up but draws nothing on the desktop.
        if (unit == AdsManager.TILE_BANNER_UNIT) return;
        if (!_banners.TryGetValue(unit, out var strip))
        {
            strip = BannerStrip.Build(BannerCanvas(), unit);
            _banners[unit] = strip;
        }
        strip.Show(SponsorPromo.Next(ref _nextBannerPromo));
    }

    internal void HideBanner(string unit)
    {
        _up.Remove(unit);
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

    // The banners join the world layer of the topmost scene: the tile mode's when it is laid over the merge game.
    private GameObject BannerCanvas()
    {
        if (_bannerCanvas != null) return _bannerCanvas;
        LoadArt();
        var app = App.Current ?? throw new InvalidOperationException("no app is running");
        _bannerCanvas = new GameObject(BANNER_CANVAS_NAME, app.Scenes.Persistent);
        _bannerCanvas.AddComponent<Canvas>();
        Layers.Place(_bannerCanvas, Layer.World);
        return _bannerCanvas;
    }

    private static void LoadArt()
    {
        // The loading scene normally has the atlases in; a provider made earlier loads its own.
        if (Assets.GetSprite("ui_panel") == null) Assets.LoadAtlas("atlas/ui.json");
        if (Assets.GetSprite("icon_close") == null) Assets.LoadAtlas("atlas/icons.json");
    }
}
