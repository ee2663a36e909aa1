using Engine;

namespace Korvath;

/// <summary>Connects the ad manager to the controllers around it, once, at start-up: its notices go to the HUD's
/// toast, a watched video counts for the daily quests, a closed interstitial restarts the board's video timer and a
/// ready fallback lights the boost button's dot. It sits on the ad manager's object and goes with it; each call
/// finds the scene's controller when it happens, so a scene loaded later is reached too.</summary>
public sealed class PlatformWiring : Component
{
    private readonly AdsManager _ads;
    private readonly Action<string> _notify = static msg => Service<IHud>.Current?.ShowNotify(msg);
    private readonly Action _interstitialClosed = static () => GameManager.Instance?.ResetTimeCountVideo();
    private readonly Action _videoWatched = static () => Service<IQuests>.Current?.UpdateQuest(EnumDefine.DailyQuest.WatchAds, EnumDefine.Mission.None);
    private readonly Action _fallbackReady = static () => Service<IHud>.Current?.CheckNoticeBoost();

    private PlatformWiring(AdsManager ads) => _ads = ads;

    /// <summary>Makes the ad manager when there is none and connects it (a second call changes nothing).</summary>
    public static AdsManager Install()
    {
        var ads = AdsManager.Ensure();
        if (ads.GetComponent<PlatformWiring>() == null) ads.gameObject.AddComponent(new PlatformWiring(ads));
        return ads;
    }

    protected override void Awake()
    {
        _ads.Notify += _notify;
        _ads.InterstitialClosed += _interstitialClosed;
        _ads.VideoWatched += _videoWatched;
        _ads.FallbackReady += _fallbackReady;
    }

    protected override void OnDestroy()
    {
        _ads.Notify -= _notify;
        _ads.InterstitialClosed -= _interstitialClosed;
        _ads.VideoWatched -= _videoWatched;
        _ads.FallbackReady -= _fallbackReady;
    }
}
