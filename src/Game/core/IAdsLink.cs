namespace Korvath;

/// <summary>The advertising the board, the fight, the welcome-back popup and the gem bat use: the rewarded videos,
/// the banner, whether a video is on screen (ad time is not time away), interstitials and the analytics lines. The ad
/// manager lives across scenes and may be missing (a scene opened without the loading scene); then nothing plays.
/// Registered in the main scene's services.</summary>
public interface IAdsLink : IVideoAds
{
    /// <summary>The analytics lines the merge game sends.</summary>
    const string EVENT_NEW_MONSTER = "New_Monster";
    const string EVENT_QUIT_LEVEL_MONSTER = "Quit_Game_Level_Monster";
    const string EVENT_QUIT_LEVEL_BEAST = "Quit_Game_Level_Beast";
    const string EVENT_BAT_MAN = "Bat_Man";
    /// <summary>The toast when a video was asked for and no ad manager runs.</summary>
    const string MSG_ADS_NOT_READY = "Ads not ready";

    void RequestBanner();
    bool IsShowing();
    void PushInfo(string key, string value);

    /// <summary>A video or interstitial is on screen; the fight runs on behind it.</summary>
    bool IsAdOnScreen { get; }
    void RequestInterstitial();
    /// <summary>An optional interstitial; the ad manager decides whether one really shows.</summary>
    void ShowInterstitial();
}
