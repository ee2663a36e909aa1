namespace Korvath;

/// <summary>The board's view of the ad manager: whether a video is on screen (ad time is not time away),
/// the quit analytics and the banner.</summary>
public sealed class AdsBoardLink : IAdsLink
{
    public static readonly AdsBoardLink Instance = new();

    private static AdsManager? Ads => AdsManager.Instance is { isDestroyed: false } a ? a : null;

    public void RequestBanner() => Ads?.RequestBanner();
    public bool IsShowing() => Ads?.IsShowing() ?? false;
    public bool IsRewardedLoaded() => Ads?.IsLoaded(EnumDefine.ADSTYPE.Rewarded) ?? false;
    public void PushInfo(string key, string value) => Ads?.PushInfo(key, value);
}
