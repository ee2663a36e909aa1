using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Serves both ad networks on the desktop and draws their ads on a canvas above everything else.</summary>
public sealed class DesktopAdProvider : Component
{
    public const int SORTING_ORDER = 1000;
    public const string CANVAS_NAME = "AdsCanvas";

    private readonly Dictionary<string, BannerStrip> _banners = new();
    private readonly HashSet<string> _up = new();
    private GameObject? _canvas;
    private SponsorCard? _card;
    private int _nextPromo;
    private int _nextBannerPromo = 1;

    public static DesktopAdProvider? Instance { get; private set; }

    public DesktopAdNetwork Primary { get; private set; } = null!;
    public DesktopAdNetwork Fallback { get; private set; } = null!;
    public AdSettings settings = new();

    /// <summary>The card on screen, or null.</summary>
    public SponsorCard? Card => _card != null && _card.IsShowing ? _card : null;

    protected override void Awake()
    {
        Instance ??= this;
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
        if (Instance == this) Instance = null;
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
        _card ??= SponsorCard.Build(Canvas());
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
            strip = BannerStrip.Build(Canvas(), unit);
            _banners[unit] = strip;
        }
        strip.Show(SponsorPromo.Next(ref _nextBannerPromo));
        // Cards stay above the banner.
        _card?.gameObject.SetAsLastSibling();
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

    private static void LoadArt()
    {
        // The loading scene normally has the atlases in; a provider made earlier loads its own.
        if (Assets.GetSprite("ui_panel") == null) Assets.LoadAtlas("atlas/ui.json");
        if (Assets.GetSprite("icon_close") == null) Assets.LoadAtlas("atlas/icons.json");
    }
}
