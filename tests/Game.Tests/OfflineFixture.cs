using System.Numerics;
using Engine;
using Korvath;

namespace Game.Tests;

/// <summary>The real "Main" scene for time-away tests: the fight fixture plus the offline popup, the clock held
/// still so "away for exactly 60 s" means exactly that, and the player's ways of leaving and coming back.</summary>
public sealed class OfflineFixture : IDisposable
{
    public const string WINDOW = "Canvas/OfflineReward/Window";
    public const string PANEL = WINDOW + "/Panel";
    /// <summary>The two claim buttons' row.</summary>
    public const string CLAIMS = PANEL + "/Claims";
    public FightFixture Fight { get; }
    public Engine.Headless.HeadlessHost Host => Fight.Host;

    /// <param name="record">see <see cref="FightFixture"/></param>
    /// <param name="quests">see <see cref="FightFixture"/></param>
    public OfflineFixture(string? dataPath = null, bool ads = false, bool record = true, IQuests? quests = null)
    {
        Fight = new FightFixture(dataPath, record: record, quests: quests);
        GameConfigFile.Reload();
        Clock.Freeze(new DateTime(2026, 12, 20, 9, 0, 0, DateTimeKind.Utc));
        if (ads) PlatformWiring.EnsureAds();
    }

    /// <summary>A later launch with the given battle beasts against a monster they cannot kill (so no stage
    /// reward mixes into the soul); the daily reward was already taken today.</summary>
    public static void SeedBattle(params (int slot, int id)[] battle)
    {
        FightFixture.SeedBattle(40, battle);
        TimeUtil.SaveDate(StringDefine.LAST_DAY_REWARD, Clock.Now);
    }

    public OfflineFixture Open()
    {
        Fight.Open();
        // Past the board's launch check and any ad load.
        Host.StepSeconds(1f);
        return this;
    }

    public GameManager Board => GameManager.Instance ?? throw new InvalidOperationException("no board");
    public OfflineRewardScr Popup => OfflineRewardScr.Instance ?? throw new InvalidOperationException("no offline popup");
    public bool PopupVisible => Host.IsVisible(WINDOW);
    public string? Text(string child) => Host.TextOf(PANEL + "/" + child);
    public BigInteger Soul => UIManager.Instance!.CurrentCoin;

    /// <summary>Minimises the window for <paramref name="away"/> and brings it back.</summary>
    public void Away(TimeSpan away)
    {
        Host.App.SetPaused(true);
        Clock.Travel(away);
        Host.App.SetPaused(false);
        // The popup's entry takes a few frames.
        Host.StepSeconds(0.5f);
    }

    /// <summary>Makes the login reward due from now on (the launch check has already found it taken).</summary>
    public static void DailyRewardDue() => TimeUtil.SaveDate(StringDefine.LAST_DAY_REWARD, Clock.Now.AddDays(-1));

    public void Dispose()
    {
        Fight.Dispose();
        GameConfigFile.Reload();
    }
}
