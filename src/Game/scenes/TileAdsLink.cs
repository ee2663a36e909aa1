namespace Korvath;

/// <summary>The ad manager as the tile mode sees it. The manager outlives the scenes and may come later than the tile
/// scene (one opened on its own has none), so every call asks for the one there is now; without one no video is
/// ready and nothing is shown.</summary>
internal sealed class TileAdsLink : ITileAds
{
    private static AdsManager? Ads => AdsManager.Instance is { isDestroyed: false } a ? a : null;

    public bool IsRewardedLoaded() => Ads?.IsLoaded(EnumDefine.ADSTYPE.Rewarded) ?? false;

    public void ShowRewarded(Action reward, EnumDefine.GameType gameType) =>
        Ads?.ShowAds(reward, null, EnumDefine.ADSTYPE.Rewarded, true, gameType);
}
