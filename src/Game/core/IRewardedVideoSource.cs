namespace Korvath;

/// <summary>Answers whether a rewarded video is ready: the ad manager's answer in the game, a stand-in in tests. The
/// loading scene waits briefly for one; the HUD and the book offer their video rewards only when one is.</summary>
public interface IRewardedVideoSource
{
    bool IsRewardedLoaded();
}
