namespace Korvath;

/// <summary>The board's advertising calls, answered by the running ad manager.</summary>
public sealed class AdsBoardLink : IAdsLink
{
    public static readonly AdsBoardLink Instance = new();

    public void RequestBanner() => AdsManager.Instance?.RequestBanner();
    public bool IsShowing() => AdsManager.Instance?.IsShowing() ?? false;
    public bool IsRewardedLoaded() => AdsManager.Instance?.IsLoaded(EnumDefine.ADSTYPE.Rewarded) ?? false;
    public void PushInfo(string key, string value) => AdsManager.Instance?.PushInfo(key, value);
}
