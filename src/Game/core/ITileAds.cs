namespace Korvath;

/// <summary>Rewarded videos as the tile mode's screens use them: whether one is ready, and showing one. The reward
/// runs only once the video has paid.</summary>
public interface ITileAds
{
    bool IsRewardedLoaded();
    void ShowRewarded(Action reward, EnumDefine.GameType gameType);
}
