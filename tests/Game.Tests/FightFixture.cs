using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Headless;
using Korvath;
using Observer;

namespace Game.Tests;

/// <summary>Records what the fight asks of the ad manager, quests and soul owner, and still pays soul through the HUD.</summary>
public sealed class FightRecorder(SceneServices services) : FightServices(services)
{
    public readonly List<BigInteger> Paid = new();
    public readonly List<(string key, string value)> Pushes = new();
    public readonly List<EnumDefine.Mission> Missions = new();
    public int Interstitials, Requests, GameOvers;
    public BigInteger? RootDps;

    public override void PaySoul(BigInteger soul)
    {
        Paid.Add(soul);
        base.PaySoul(soul);
    }

    public override void ShowInterstitial() => Interstitials++;
    public override void RequestInterstitial() => Requests++;
    public override void PushInfo(string key, string value) => Pushes.Add((key, value));
    public override void UpdateQuest(EnumDefine.DailyQuest quest, EnumDefine.Mission mission) => Missions.Add(mission);

    public override void ShowGameOver(GameObject popup)
    {
        GameOvers++;
        base.ShowGameOver(popup);
    }

    public override BigInteger GetRootDPS() => RootDps ?? base.GetRootDPS();
}

/// <summary>The real "Main" scene on a headless app, stepped in quarter seconds so one-second timers land on
/// exact frames. The fight's calls go through a <see cref="FightRecorder"/> unless the fixture is told to leave them
/// real. Store values and rewards set before <see cref="Open"/> are what the scene restores.</summary>
public sealed class FightFixture : IDisposable
{
    public const float DT = 0.25f;
    public const string AREA = "Canvas/Main/FightArea/";
    public HeadlessHost Host { get; }
    private FightRecorder? _calls;
    /// <summary>What the fight asked for; there once "Main" is open.</summary>
    public FightRecorder Calls => _calls ?? throw new InvalidOperationException("Main is not open, or its fight is not recorded");
    public EnemyManager Fight { get; private set; } = null!;

    /// <param name="record">puts the recorder between the fight and the game; without it the fight's calls are the real ones</param>
    /// <param name="quests">takes the quest reports in place of the daily quests, when given</param>
    public FightFixture(string? dataPath = null, int seed = 4242, bool record = true, IQuests? quests = null)
    {
        Host = new HeadlessHost(dataPath: dataPath, seed: seed) { FixedDt = DT };
        Log.ClearRecent();
        DataConfig.Reset();
        CPlayer.vipPoint = 0;
        SceneCatalog.RegisterAll(Host.App.Scenes);
        MainWith.Register(Host.App.Scenes, s =>
        {
            if (record) s.Register<FightServices>(_calls = new FightRecorder(s));
            if (quests != null) s.Register(quests);
        });
    }

    /// <summary>A later launch with beasts on battle slots 1..4 (and 0, 5 when given, which unlocks them).</summary>
    public static void SeedBattle(int monster, params (int slot, int id)[] battle)
    {
        BoardFixture.SeedLaterLaunch();
        foreach (var (slot, id) in battle)
        {
            if (slot == 0) Settings.SetInt(StringDefine.BATTLE_SLOT_0, 0);
            if (slot == 5) Settings.SetInt(StringDefine.BATTLE_SLOT_5, 0);
            Settings.SetInt(Keys.BattleBeast(slot), id);
        }
        Settings.SetInt(StringDefine.LEVEL_MONSTER, monster);
        // No free medals from hits or deaths, so medal counts are the rewards alone.
        Settings.SetInt(StringDefine.AUTO_MERGE, 100);
    }

    /// <summary>Distinct, recognisable rewards per stage: soul 1000 + i, i + 1 gems, 1 medal, a chest on odd stages.</summary>
    public static void SeedRewards()
    {
        var soul = new JsonArray();
        var gem = new JsonArray();
        var medal = new JsonArray();
        var chest = new JsonArray();
        for (int i = 0; i < 80; i++)
        {
            soul.Add((1000 + i).ToString());
            gem.Add(i + 1);
            medal.Add(1);
            chest.Add(i % 2);
        }
        DataConfig.ParseJson(new JsonObject { [DataConfig.SOUL] = soul, [DataConfig.GEM] = gem, [DataConfig.MEDAL] = medal, [DataConfig.CHEST] = chest });
        DataConfig.SaveData();
    }

    public void Open()
    {
        Host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        Fight = EnemyManager.Instance!;
        Host.Step();
    }

    public void Seconds(float s) => Host.StepSeconds(s);

    /// <summary>Steps until the monster loses hit points (a hit landed); fails after <paramref name="max"/> seconds.</summary>
    public void UntilHit(float max = 3f)
    {
        var before = Fight.CurrentHP;
        for (float t = 0; t < max; t += DT)
        {
            Host.Step();
            if (Fight.CurrentHP != before) return;
        }
        Assert.Fail("no hit landed");
    }

    public void PostBoost(EventID id, int factor) => EventDispatcher.Instance.PostEvent(id, Fight, factor);

    public static string StoredHP => Settings.GetString(StringDefine.MONSTER_HP, "?");
    public static int Chests => Settings.GetInt(Keys.DailyBoost(0), 0);

    public void Dispose() => Host.Dispose();
}
