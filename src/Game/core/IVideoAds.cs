namespace Korvath;

/// <summary>Rewarded videos as the screens that offer one use them (the boosts, the bestiary, the new-beast screens,
/// the soul shop, the tile mode's screens): whether one is ready, and showing one. The ad manager runs for the whole
/// app and may start after a scene is built, or not at all (a scene opened without the loading scene).</summary>
public interface IVideoAds : IRewardedVideoSource
{
    /// <summary>Plays a rewarded video of the mode's unit; <paramref name="reward"/> runs only once it has paid, and
    /// <paramref name="keyEvent"/> names the placement to the ad manager. False when no ad manager runs: nothing shows
    /// (the caller may tell the player).</summary>
    bool ShowRewarded(Action reward, string? keyEvent, EnumDefine.GameType gameType);
}
