namespace Korvath;

/// <summary>The game's view of the ad manager, which lives across scenes and may come later or not at all (a scene
/// opened without the loading scene): each call asks the manager running at that moment, and without one nothing
/// plays and no video is on screen.</summary>
public sealed class AdsLink : IAdsLink
{
    private static AdsManager? Ads => AdsManager.Instance is { isDestroyed: false } a ? a : null;

    public void RequestBanner() => Ads?.RequestBanner();
    public bool IsShowing() => Ads?.IsShowing() ?? false;
    public bool IsRewardedLoaded() => Ads?.IsLoaded(EnumDefine.ADSTYPE.Rewarded) ?? false;
    public void PushInfo(string key, string value) => Ads?.PushInfo(key, value);
    public bool IsAdOnScreen => Ads?.IsAdOnScreen ?? false;
    public void RequestInterstitial() => Ads?.RequestInterstitial();
    public void ShowInterstitial() => Ads?.ShowAds(null, "", EnumDefine.ADSTYPE.Interstitial, false, EnumDefine.GameType.Beast);

    public bool ShowRewarded(Action reward, string? keyEvent, EnumDefine.GameType gameType)
    {
        var ads = Ads;
        if (ads == null) return false;
        ads.ShowAds(reward, keyEvent, EnumDefine.ADSTYPE.Rewarded, true, gameType);
        return true;
    }

    /// <summary>Registers one as the scene's ads: the whole link and its video part.</summary>
    public static AdsLink Register(Engine.SceneServices services)
    {
        var link = new AdsLink();
        services.Register<IAdsLink>(link);
        services.Register<IVideoAds>(link);
        return link;
    }
}
