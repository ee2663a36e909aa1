using System.Globalization;
using Engine;
using Observer;

namespace Korvath;

/// <summary>The game's one gateway to advertising: rewarded videos whose reward runs only from the network's
/// reward callback, interstitials, the merge and tile banners, the VIP video skip, and the usage events
/// posted to the maker's statistics server. Survives scene loads: it lives in the persistent scene's services,
/// and the first one made wins.</summary>
public sealed class AdsManager : Behaviour, IAdListener, IRewardedVideoSource
{
    public const string PRIMARY_NETWORK = "Sponsor";
    public const string FALLBACK_NETWORK = "Backfill";
    public const string PRIMARY_APP_ID = "korvath-desktop-app";
    public const string FALLBACK_GAME_ID = "korvath-desktop-game";
    public const string MERGE_REWARDED_UNIT = "korvath-merge-rewarded";
    public const string TILE_REWARDED_UNIT = "korvath-tile-rewarded";
    public const string INTERSTITIAL_UNIT = "korvath-interstitial";
    public const string MERGE_BANNER_UNIT = "korvath-merge-banner";
    public const string TILE_BANNER_UNIT = "korvath-tile-banner";
    public const string INTERSTITIAL_PLACEMENT = "video";
    public const string REWARDED_PLACEMENT = "rewardedVideo";

    public const string STATS_PATH = "/checking";
    public const string APP_NAME = "Korvath";
    public const string PLATFORM = "Android";

    public const string EVENT_USER_LOGIN = "User_Login";
    public const string EVENT_SHOW_ADS = "Show_Ads";
    public const string EVENT_SKIP_ADS = "Skip_Ads";
    public const string EVENT_CLOSE_ADS = "Close_Ads";
    public const string EVENT_NEW_MONSTER = IAdsLink.EVENT_NEW_MONSTER;
    public const string EVENT_QUIT_LEVEL_MONSTER = IAdsLink.EVENT_QUIT_LEVEL_MONSTER;
    public const string EVENT_QUIT_LEVEL_BEAST = IAdsLink.EVENT_QUIT_LEVEL_BEAST;
    public const string EVENT_BAT_MAN = IAdsLink.EVENT_BAT_MAN;

    /// <summary>Monster index from which each kill asks for an interstitial.</summary>
    public const int FIRST_INTERSTITIAL_STAGE = 6;

    public const string MSG_ADS_NOT_READY = IAdsLink.MSG_ADS_NOT_READY;
    public const string MSG_CLAIM_SUCCESS = "Claim Success";

    public static AdsManager? Instance => Service<AdsManager>.Current is { isDestroyed: false } a ? a : null;

    // What the controllers around the ads hear; each subscriber leaves again when it is destroyed.
    /// <summary>A message for the player (the HUD's toast); with nobody listening it goes to the log.</summary>
    public event Action<string>? Notify;
    /// <summary>A video was watched to its end (the daily quest's <c>WatchAds</c> step).</summary>
    public event Action? VideoWatched;
    /// <summary>An interstitial closed (the board's <c>ResetTimeCountVideo</c>).</summary>
    public event Action? InterstitialClosed;
    /// <summary>A fallback placement became ready (the HUD's <c>CheckNoticeBoost</c>).</summary>
    public event Action? FallbackReady;

    public AdUnit? rewardedAd;
    public AdUnit? tileRewardedAd;
    public AdUnit? interstitial;
    public AdUnit? bannerView;
    public AdUnit? tileBannerView;
    public string interstitialPlacement = INTERSTITIAL_PLACEMENT;
    public string rewardedPlacement = REWARDED_PLACEMENT;

    private Action? _rewardAds;
    private bool _showing;
    // A card of ours is on screen, from a successful show until it closes; unlike _showing it survives
    // the reward and the reloads.
    private bool _onScreen;
    private readonly DesktopAdProvider _provider;
    private readonly HttpPoster _poster = new();
    private IAdNetwork _primary = null!;
    private IAdNetwork _fallback = null!;
    private readonly Action<object?> _onVip;

    public AdsManager(DesktopAdProvider provider)
    {
        _provider = provider;
        _onVip = OnVipChanged;
    }

    public IAdNetwork primary => _primary;
    public IAdNetwork fallback => _fallback;
    /// <summary>The desktop provider that serves both networks (its card, its banners).</summary>
    public DesktopAdProvider Provider => _provider;
    /// <summary>What carries the usage events to the statistics server.</summary>
    public HttpPoster Poster => _poster;

    /// <summary>Makes the manager with its desktop provider on a lasting object and registers both in the persistent
    /// scene's services; the scenes reach it through their own ads link. <paramref name="makeCard"/> builds the card
    /// the ads show.</summary>
    public static AdsManager Create(Func<GameObject, IAdCard> makeCard)
    {
        var app = App.Current ?? throw new InvalidOperationException("no app is running");
        var go = new GameObject("AdsManager");
        var provider = (DesktopAdProvider)go.AddComponent(new DesktopAdProvider(makeCard));
        var ads = (AdsManager)go.AddComponent(new AdsManager(provider));
        var services = app.Scenes.Persistent.services;
        services.Register(ads);
        services.Register(provider);
        return ads;
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        App.Current?.Scenes.DontDestroyOnLoad(gameObject);
        _primary = _provider.Primary;
        _fallback = _provider.Fallback;
        BroadCastReceiver.Register(StringDefine.CHANGE_VIP, _onVip, this);
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        BroadCastReceiver.UnregisterPush(StringDefine.CHANGE_VIP, this);
    }

    /// <summary>A VIP level without banners takes the merge banner down at once.</summary>
    private void OnVipChanged(object? vip)
    {
        if (vip is VipConfig { disableBanner: true }) DestroyBanner();
    }

    protected override void Start()
    {
        if (Instance != this) return;
        _primary.Initialize(PRIMARY_APP_ID, this);
        _fallback.Initialize(FALLBACK_GAME_ID, this);
        RequestAds();
        RequestRewardedAdsTile();
        RequestInterstitial();
        PushInfo(EVENT_USER_LOGIN, StoredValue.GetInt(StringDefine.LEVEL_MONSTER, 0).ToString(CultureInfo.InvariantCulture));
    }

    public bool IsShowing() => _showing;

    public bool IsRewardedLoaded() => IsLoaded(EnumDefine.ADSTYPE.Rewarded);

    /// <summary>A video or interstitial card is on screen right now.</summary>
    public bool IsAdOnScreen => _onScreen;

    public bool IsLoaded(EnumDefine.ADSTYPE adType) => adType == EnumDefine.ADSTYPE.Interstitial
        ? interstitial?.IsLoaded() == true || _fallback.IsReady(interstitialPlacement)
        : rewardedAd?.IsLoaded() == true || _fallback.IsReady(rewardedPlacement);

    /// <summary>Shows an ad. A rewarded <paramref name="callback"/> runs only once the video has paid (or at once
    /// when the VIP level skips videos); an interstitial's runs when it closes, or at once when none is shown.
    /// <paramref name="keyEvent"/> is accepted for the callers' sake and not used.</summary>
    public void ShowAds(Action? callback, string? keyEvent, EnumDefine.ADSTYPE adType, bool required, EnumDefine.GameType gameType)
    {
        if (_onScreen)
        {
            // The card on screen still owns the pending reward: a second request must not take its place.
            if (required) ShowNotify(MSG_ADS_NOT_READY);
            else callback?.Invoke();
            return;
        }
        _showing = true;
        if (!IsLoaded(adType))
        {
            // Nothing goes on screen: the flag must not make a later pause look like ad time.
            _showing = false;
            if (required) ShowNotify(MSG_ADS_NOT_READY);
            else callback?.Invoke();
            return;
        }
        if (adType == EnumDefine.ADSTYPE.Rewarded) ShowRewardedVideo(callback, gameType);
        else ShowInterstitial(callback);
    }

    private void ShowRewardedVideo(Action? callback, EnumDefine.GameType gameType)
    {
        int r = GameRandom.Range(0, 100);
        float skip = CPlayer.GetVipConfig()?.percentIgnoreReward ?? 0f;
        if (skip == 100f || skip > r)
        {
            callback?.Invoke();
            ShowNotify(MSG_CLAIM_SUCCESS);
            _showing = false;
            return;
        }
        _rewardAds = callback;
        if (gameType == EnumDefine.GameType.Tile && tileRewardedAd?.IsLoaded() == true)
        {
            _onScreen = tileRewardedAd.Show();
            PushInfo(EVENT_SHOW_ADS, _primary.Name);
            return;
        }
        if (gameType == EnumDefine.GameType.Beast && rewardedAd?.IsLoaded() == true)
        {
            _onScreen = rewardedAd.Show();
            PushInfo(EVENT_SHOW_ADS, _primary.Name);
            return;
        }
        if (_fallback.IsReady(rewardedPlacement) && _fallback.Show(rewardedPlacement))
        {
            _onScreen = true;
            PushInfo(EVENT_SHOW_ADS, _fallback.Name);
            return;
        }
        // The unit of this mode is not loaded and there is no fallback: nothing shows and nothing pays.
        _showing = false;
    }

    private void ShowInterstitial(Action? callback)
    {
        if (StoredValue.GetInt(StringDefine.REMOVE_VIDEO_ADS, 0) == 1)
        {
            _showing = false;
            callback?.Invoke();
            return;
        }
        _rewardAds = callback;
        if (interstitial?.IsLoaded() == true) _onScreen = interstitial.Show();
        else if (_fallback.IsReady(interstitialPlacement)) _onScreen = _fallback.Show(interstitialPlacement);
        else _showing = false;
    }

    /// <summary>The monster fight's ask after a kill: from the sixth monster on, an optional interstitial.</summary>
    public void ShowInterstitialForStage(int currentEnemyId)
    {
        if (currentEnemyId >= FIRST_INTERSTITIAL_STAGE)
            ShowAds(null, "", EnumDefine.ADSTYPE.Interstitial, false, EnumDefine.GameType.Beast);
    }

    /// <summary>The boss-result screen's ask: an interstitial only once more than <see cref="Config.TIME_VIEW_VIDEO"/>
    /// seconds have passed since the last one; the caller's timer is reset when one is asked for.</summary>
    public bool ShowInterstitialIfDue(float timeCountVideo, Action? resetTimer, Action? callback = null)
    {
        if (timeCountVideo <= Config.TIME_VIEW_VIDEO) return false;
        resetTimer?.Invoke();
        ShowAds(callback, "", EnumDefine.ADSTYPE.Interstitial, false, EnumDefine.GameType.Beast);
        return true;
    }

    public void RequestAds()
    {
        _showing = false;
        rewardedAd = new AdUnit(_primary, MERGE_REWARDED_UNIT, AdFormat.Rewarded);
        rewardedAd.Load();
    }

    public void RequestRewardedAdsTile()
    {
        _showing = false;
        tileRewardedAd = new AdUnit(_primary, TILE_REWARDED_UNIT, AdFormat.Rewarded);
        tileRewardedAd.Load();
    }

    public void RequestInterstitial()
    {
        _showing = false;
        interstitial = new AdUnit(_primary, INTERSTITIAL_UNIT, AdFormat.Interstitial);
        interstitial.Load();
    }

    public void RequestBanner()
    {
        if (StoredValue.GetInt(StringDefine.REMOVE_BANNER_ADS, 0) == 1) return;
        DestroyBanner();
        bannerView = new AdUnit(_primary, MERGE_BANNER_UNIT, AdFormat.Banner);
        bannerView.Load();
    }

    public void RequestBannerTile()
    {
        if (StoredValue.GetInt(StringDefine.REMOVE_BANNER_ADS, 0) == 1) return;
        DestroyBannerTile();
        tileBannerView = new AdUnit(_primary, TILE_BANNER_UNIT, AdFormat.Banner);
        tileBannerView.Load();
    }

    public void DestroyBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    public void DestroyBannerTile()
    {
        tileBannerView?.Destroy();
        tileBannerView = null;
    }

    /// <summary>The tile mode's scene started: its banner replaces the merge one.</summary>
    public void SwapToTileBanner()
    {
        DestroyBanner();
        RequestBannerTile();
    }

    /// <summary>The player left the tile mode: the merge banner comes back.</summary>
    public void SwapToMainBanner()
    {
        DestroyBannerTile();
        RequestBanner();
    }

    /// <summary>Sends a usage event to the statistics server; with no server configured nothing is sent.</summary>
    public void PushInfo(string key, string value)
    {
        var server = GameConfigFile.Current.server;
        if (server.Length == 0) return;
        var form = new KeyValuePair<string, string>[]
        {
            new("app_name", APP_NAME),
            new("device_id", DeviceInfo.InstallId),
            new("version", DeviceInfo.AppVersion),
            new("platform", PLATFORM),
            new("event_key", key),
            new("events", value),
        };
        _poster.PostForm(server, STATS_PATH, form);
    }

    private void RequestAll()
    {
        RequestAds();
        RequestRewardedAdsTile();
        RequestInterstitial();
    }

    private void ShowNotify(string text)
    {
        if (Notify != null) Notify(text);
        else Log.Info($"notice: {text}");
    }

    /// <summary>A video was watched to the end: pay, count it for the quests and a VIP point.</summary>
    private void PayWatched()
    {
        _rewardAds?.Invoke();
        VideoWatched?.Invoke();
        _showing = false;
    }

    private bool IsPrimaryRewarded(IAdNetwork network, string unit) =>
        network == _primary && (unit == MERGE_REWARDED_UNIT || unit == TILE_REWARDED_UNIT);

    void IAdListener.OnAdLoaded(IAdNetwork network, string unit)
    {
        if (network == _fallback)
        {
            Log.Info($"{network.Name} placement '{unit}' is ready");
            FallbackReady?.Invoke();
            return;
        }
        if (IsPrimaryRewarded(network, unit)) EventDispatcher.Instance.PostEvent(EventID.OnReadyAds, this);
    }

    void IAdListener.OnAdFailedToLoad(IAdNetwork network, string unit, string error) =>
        Log.Info($"{network.Name} '{unit}' failed to load: {error}");

    void IAdListener.OnAdFailedToShow(IAdNetwork network, string unit, string error)
    {
        Log.Info($"{network.Name} '{unit}' failed to show: {error}");
        if (network == _fallback) RequestAll();
    }

    void IAdListener.OnAdRewarded(IAdNetwork network, string unit)
    {
        if (IsPrimaryRewarded(network, unit))
        {
            PayWatched();
            CPlayer.AddVipPoint(1);
        }
        else if (network == _fallback)
        {
            PayWatched();
            PushInfo(EVENT_CLOSE_ADS, _fallback.Name);
            CPlayer.AddVipPoint(1);
            RequestAll();
        }
    }

    void IAdListener.OnAdSkipped(IAdNetwork network, string unit)
    {
        if (network != _fallback) return;
        PushInfo(EVENT_SKIP_ADS, _fallback.Name);
        RequestAll();
    }

    void IAdListener.OnAdClosed(IAdNetwork network, string unit)
    {
        _onScreen = false;
        if (network != _primary) return;
        if (unit == INTERSTITIAL_UNIT)
        {
            InterstitialClosed?.Invoke();
            _rewardAds?.Invoke();
            RequestAll();
        }
        else if (IsPrimaryRewarded(network, unit)) RequestAll();
    }
}
