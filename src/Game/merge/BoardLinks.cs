namespace Korvath;

/// <summary>Controllers the board talks to that live in other parts of the game. Each is optional: a board
/// without them (tests, a scene still being built) simply skips the call.</summary>
public static class BoardLinks
{
    public static IBattleLink? Battle;
    public static IQuestLink? Quests;
    public static IAdsLink? Ads;
    public static IOfflineRewardHook? Offline;

    public static void Clear()
    {
        Battle = null;
        Quests = null;
        Ads = null;
        Offline = null;
    }
}
