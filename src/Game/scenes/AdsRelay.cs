namespace Korvath;

/// <summary>The running ad manager, asked when a video is wanted: it outlives scenes and may start after one is built.</summary>
public sealed class AdsRelay : IVideoAds
{
    public bool Available => AdsManager.Instance != null;
    public bool IsLoaded(EnumDefine.ADSTYPE adType) => AdsManager.Instance?.IsLoaded(adType) == true;

    public void ShowAds(Action? callback, string? keyEvent, EnumDefine.ADSTYPE adType, bool required, EnumDefine.GameType gameType) =>
        AdsManager.Instance?.ShowAds(callback, keyEvent, adType, required, gameType);
}
