namespace Korvath;

/// <summary>Connects the platform services to the game's controllers once, at start-up. The services
/// expose plain hooks so they can be tested alone; this is the one place that fills them.</summary>
public static class PlatformWiring
{
    public static void Install()
    {
        AdsManager.Ensure();
        BoardLinks.Ads = AdsBoardLink.Instance;
        AdsManager.Notify = msg => UIManager.Instance?.ShowNotify(msg);
        AdsManager.InterstitialClosed = () => GameManager.Instance?.ResetTimeCountVideo();
        AdsManager.VideoWatched = () => BoardLinks.Quests?.UpdateQuest(EnumDefine.DailyQuest.WatchAds, EnumDefine.Mission.None);
        AdsManager.FallbackReady = () => UIManager.Instance?.CheckNoticeBoost();
    }
}
