namespace Korvath;

/// <summary>Rewarded videos as the boosts and the progression screens show them. The ad manager runs for the whole
/// app and may start after a scene is built; a scene reaches it through this.</summary>
public interface IVideoAds
{
    /// <summary>An ad manager runs.</summary>
    bool Available { get; }
    /// <summary>An ad of the kind is ready to play (never while no ad manager runs).</summary>
    bool IsLoaded(EnumDefine.ADSTYPE adType);
    /// <summary>Shows an ad; a rewarded <paramref name="callback"/> runs once the video has paid. Nothing happens while no
    /// ad manager runs.</summary>
    void ShowAds(Action? callback, string? keyEvent, EnumDefine.ADSTYPE adType, bool required, EnumDefine.GameType gameType);
}
