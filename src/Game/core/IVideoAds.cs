namespace Korvath;

/// <summary>Rewarded videos as the screens that offer one use them (the soul shop, the tile mode's screens): whether
/// one is ready, and showing one. The reward runs only once the video has paid; with no video to show the player is
/// told so.</summary>
public interface IVideoAds : IRewardedVideoSource
{
    void ShowRewarded(Action reward, EnumDefine.GameType gameType);
}
