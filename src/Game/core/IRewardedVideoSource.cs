namespace Korvath;

/// <summary>Answers whether a rewarded video is ready. The loading scene waits briefly for one.</summary>
public interface IRewardedVideoSource
{
    bool IsRewardedLoaded();
}
