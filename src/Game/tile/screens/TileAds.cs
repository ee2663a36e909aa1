using Korvath;

namespace Quillmere;

/// <summary>The tile screens' way to the video ads: the game's ad manager when there is one, else no video.</summary>
public static class TileAds
{
    public static bool IsLoaded() =>
        AdsManager.Instance is { isDestroyed: false } m && m.IsLoaded(EnumDefine.ADSTYPE.Rewarded);

    /// <summary>Offers a rewarded video; <paramref name="reward"/> runs only when the video has paid.</summary>
    public static void ShowRewarded(Action reward, EnumDefine.GameType gameType)
    {
        if (AdsManager.Instance is { isDestroyed: false } m)
            m.ShowAds(reward, null, EnumDefine.ADSTYPE.Rewarded, true, gameType);
    }
}
