using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Headless;
using Korvath;

namespace Balance;

/// <summary>Plays the real game headless from a fresh install: the loading scene, then "Main" with the auto
/// player on the board and <see cref="BalancePlayer"/> beside it. The wall clock moves with game time, frame by
/// frame, so days turn and boosts run out as they would at the desk. The store is kept in memory: the same
/// seed plays the same game on SQLite, only slower (see --sqlite).</summary>
public sealed class BalanceRun
{
    private readonly BalanceOptions _o;
    private HeadlessHost? _host;
    private long _frame;
    private double _travelled;
    private readonly List<Sample> _samples = new();
    // Soul that kills paid since the last sample: the income tick is the battle row's damage, kills come on top.
    private BigInteger _killSoul;
    private int _lastStage = -1;

    public BalanceRun(BalanceOptions o) => _o = o;

    public BalancePlayer? Player { get; private set; }

    public List<Sample> Play()
    {
        var data = Path.Combine(Path.GetTempPath(), "korvath-balance-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(data);
        try
        {
            using var host = new HeadlessHost(dataPath: data, seed: _o.Seed, store: _o.Sqlite ? null : new MemorySettingsStore());
            _host = host;
            host.FixedDt = _o.Dt;
            Log.EchoToConsole = false;
            GameConfigFile.Reload();
            SceneCatalog.RegisterAll(host.App.Scenes);
            host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE);
            for (int i = 0; i < 60 * 60 && !host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN); i++) Frame();
            if (!host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN)) throw new InvalidOperationException("Main never opened");
            // Play time counts from the first frame of the board.
            _frame = 0;
            _travelled = 0;
            Clock.Freeze(new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc));
            var bot = AutoPlayer.Attach();
            bot.watchToEndPercent = _o.Videos ? 100 : 0;
            var player = new BalancePlayer(host, bot, _o.AscendStallMinutes * 60, _o.Videos);
            Player = player;
            Record();
            long frames = (long)Math.Round(_o.Hours * 3600 / _o.Dt);
            long perSample = Math.Max(1, (long)Math.Round(_o.SampleSeconds / _o.Dt));
            while (_frame < frames)
            {
                Frame();
                player.Update(_frame * (double)_o.Dt);
                if (_frame % perSample == 0)
                {
                    Record();
                    if (_o.Trace) Trace(bot);
                }
            }
            foreach (var line in Log.Recent)
                if (line.Contains("[error]", StringComparison.Ordinal)) Console.Error.WriteLine("game log: " + line);
        }
        finally
        {
            _host = null;
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return _samples;
    }

    /// <summary>One frame of game time, and the same span on the wall clock.</summary>
    private void Frame()
    {
        _host!.Step();
        _frame++;
        double now = _frame * (double)_o.Dt;
        long ticks = (long)Math.Round((now - _travelled) * TimeSpan.TicksPerSecond);
        if (ticks > 0)
        {
            Clock.Travel(TimeSpan.FromTicks(ticks));
            _travelled += ticks / (double)TimeSpan.TicksPerSecond;
        }
        int stage = Settings.GetInt(StringDefine.LEVEL_MONSTER);
        if (_lastStage >= 0 && stage == _lastStage + 1) _killSoul += SoulReward(_lastStage);
        _lastStage = stage;
    }

    private void Trace(AutoPlayer bot)
    {
        var sm = ScreenManager.Instance;
        var s = _samples[^1];
        var active = new List<string>();
        foreach (var scene in _host!.App.Scenes.LoadedScenes)
            foreach (var root in scene.rootObjects) Walk(root, 0);
        void Walk(GameObject g, int depth)
        {
            if (!g.activeSelf) return;
            if (depth == 2) { active.Add(g.name + (g.name == "Popup" || g.name.Contains("Tutorial") ? "[" + Names(g) + "]" : "")); return; }
            foreach (var c in g.children) Walk(c, depth + 1);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{s.Seconds / 60:0}m stage {s.Stage} soul {s.Soul} gestures {bot.Gestures} bot {(bot.enabled ? "on" : "off")} top {sm?.TopScreen?.Screen.ToString() ?? "-"} popup {sm?.IsPopupShown} card {AdsManager.Instance?.Provider.Card != null} | {string.Join(' ', active)}"));
    }

    private static string Names(GameObject g)
    {
        var parts = new List<string>();
        foreach (var c in g.children) if (c.activeSelf) parts.Add(c.name + (c.childCount > 0 ? "(" + Names(c) + ")" : ""));
        return string.Join(',', parts);
    }

    private static BigInteger SoulReward(int index) =>
        index < DataConfig.ListSoulReward.Count && BigInteger.TryParse(DataConfig.ListSoulReward[index]?.ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : BigInteger.Zero;

    private double _lastRecordAt;

    private void Record()
    {
        var gm = GameManager.Instance;
        double now = _frame * (double)_o.Dt;
        int beasts = 0, top = -1;
        if (gm != null)
        {
            foreach (var s in gm.Training) Count(s);
            foreach (var s in gm.BattleRow) Count(s);
        }
        void Count(BeastItem s)
        {
            var d = s.GetData();
            if (d == null) return;
            beasts++;
            if (d.ID > top) top = d.ID;
        }
        var soul = StoredValue.GetBigInteger(StringDefine.MONEY_COIN, BigInteger.Zero);
        var dps = gm?.TotalDameBattle() ?? BigInteger.Zero;
        double span = now - _lastRecordAt;
        var killRate = span > 0 ? _killSoul / new BigInteger(Math.Max(1, Math.Round(span))) : BigInteger.Zero;
        _killSoul = BigInteger.Zero;
        _lastRecordAt = now;
        var fight = EnemyManager.Instance;
        var hp = fight?.TotalHP ?? BigInteger.Zero;
        // 1 % of the total every TimeBuffHP seconds, as the fight heals.
        var regen = fight is { IsBuffHP: true, TimeBuffHP: > 0 } ? hp / 100 / new BigInteger(Math.Round(fight.TimeBuffHP)) : BigInteger.Zero;
        // The bought spawn level: a running spawn-level boost is counted in "LevelBeast" until it ends.
        int spawnId = Settings.GetInt(StringDefine.LEVEL_BEAST) - (gm?.boostSpawnLevel ?? 0);
        var price = Utils.PriceUpgradeBeast(gm?.GetBeast(spawnId)?.Level ?? spawnId + 1);
        _samples.Add(new Sample(
            now,
            Settings.GetInt(StringDefine.LEVEL_MONSTER),
            soul,
            dps,
            killRate,
            dps,
            hp,
            regen,
            price,
            Settings.GetInt(StringDefine.MONEY_GEM),
            beasts,
            top,
            Settings.GetInt(StringDefine.HIGHEST_LEVEL_BEAST),
            spawnId,
            Settings.GetInt(StringDefine.LEVEL_SPAM, 1),
            Player?.Ascends ?? 0,
            Utils.GetTotalAscend(),
            Settings.GetInt(StringDefine.AUTO_MERGE, 50)));
    }
}
