namespace Korvath;

/// <summary>The callbacks an ad network makes, all on the main thread. <paramref name="unit"/> is the unit
/// id or placement name the event is about.</summary>
public interface IAdListener
{
    void OnAdLoaded(IAdNetwork network, string unit);
    void OnAdFailedToLoad(IAdNetwork network, string unit, string error);
    void OnAdFailedToShow(IAdNetwork network, string unit, string error);
    /// <summary>The ad ran to its end: a rewarded one has earned its reward, an interstitial was watched through.</summary>
    void OnAdRewarded(IAdNetwork network, string unit);
    /// <summary>The player closed the ad before its end; nothing was earned. <see cref="OnAdClosed"/> follows.</summary>
    void OnAdSkipped(IAdNetwork network, string unit);
    void OnAdClosed(IAdNetwork network, string unit);
}
