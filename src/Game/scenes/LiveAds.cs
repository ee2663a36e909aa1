namespace Korvath;

/// <summary>The ad manager as a scene sees it. The manager outlives the scenes and may come later than they do (a
/// scene opened without the loading scene has none until one is made), so every call asks for the one there is now;
/// without one there is no video and nothing is shown or sent.</summary>
internal sealed class LiveAds : IVideoAds, IAdsLink
{
    private static AdsManager? Ads => AdsManager.Instance is { isDestroyed: false } a ? a : null;

    public bool IsRewardedLoaded() => Ads?.IsLoaded(EnumDefine.ADSTYPE.Rewarded) ?? false;

    public void ShowRewarded(Action reward, EnumDefine.GameType gameType) =>
        Ads?.ShowAds(reward, null, EnumDefine.ADSTYPE.Rewarded, true, gameType);

    public void RequestBanner() => Ads?.RequestBanner();

    public bool IsShowing() => Ads?.IsShowing() ?? false;

    public void PushInfo(string key, string value) => Ads?.PushInfo(key, value);
}
