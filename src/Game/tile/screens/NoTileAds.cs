using Korvath;

namespace Quillmere;

/// <summary>The tile scene on its own, with no ad manager: no video is ever ready, so none is offered.</summary>
public sealed class NoTileAds : ITileAds
{
    public bool IsLoaded(EnumDefine.ADSTYPE adType) => false;

    public void ShowAds(Action? callback, string? keyEvent, EnumDefine.ADSTYPE adType, bool required, EnumDefine.GameType gameType) { }
}
