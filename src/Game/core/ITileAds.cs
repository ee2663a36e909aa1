namespace Korvath;

/// <summary>The video ads as the tile mode's screens use them: whether a video is ready, and showing one that pays
/// <c>callback</c> when watched.</summary>
public interface ITileAds
{
    bool IsLoaded(EnumDefine.ADSTYPE adType);
    void ShowAds(Action? callback, string? keyEvent, EnumDefine.ADSTYPE adType, bool required, EnumDefine.GameType gameType);
}
