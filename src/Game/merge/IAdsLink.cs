namespace Korvath;

/// <summary>The advertising calls the board makes.</summary>
public interface IAdsLink
{
    void RequestBanner();
    bool IsShowing();
    /// <summary>A rewarded video is ready to play.</summary>
    bool IsRewardedLoaded();
    void PushInfo(string key, string value);
}
