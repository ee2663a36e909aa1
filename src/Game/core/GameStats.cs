using System.Numerics;
using Engine;
using Observer;

namespace Korvath;

/// <summary>The player's lifetime statistics, counted as things happen and stored at once: time played, beasts
/// hatched, merges, monsters killed, the highest stage, ascends, the soul earned and the tile levels finished. Nothing
/// lowers them; an ascend keeps them, and only a new game (an empty store) starts them at 0. The main scene holds one
/// and hands it to whoever reports.</summary>
public sealed class GameStats : Component
{
    private readonly Wallet _wallet;
    private readonly Action<BigInteger> _onSoulEarned;
    private readonly Action<Component, object?> _onAscend;
    private float _secondsPending;
    private int _played;
    private BigInteger _soulEarned;
    private bool _listening;

    public GameStats(Wallet wallet)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        _wallet = wallet;
        _onSoulEarned = OnSoulEarned;
        _onAscend = (_, _) => Count(StringDefine.STAT_ASCENDS);
        _played = StoredValue.GetInt(StringDefine.STAT_TIME_PLAYED, 0);
        _soulEarned = StoredValue.GetBigInteger(StringDefine.STAT_SOUL_EARNED, BigInteger.Zero);
        if (_soulEarned.Sign < 0) _soulEarned = BigInteger.Zero;
    }

    /// <summary>Whole seconds played.</summary>
    public int TimePlayed => _played;
    public int BeastsHatched => StoredValue.GetInt(StringDefine.STAT_BEASTS_HATCHED, 0);
    public int Merges => StoredValue.GetInt(StringDefine.STAT_MERGES, 0);
    public int MonstersKilled => StoredValue.GetInt(StringDefine.STAT_MONSTERS_KILLED, 0);
    public int Ascends => StoredValue.GetInt(StringDefine.STAT_ASCENDS, 0);
    public int TileLevelsFinished => StoredValue.GetInt(StringDefine.STAT_TILE_LEVELS, 0);
    public BigInteger SoulEarned => _soulEarned;

    /// <summary>The highest beast ID ever reached (the board keeps it; an ascend does not lower it).</summary>
    public int HighestBeast => StoredValue.GetInt(StringDefine.HIGHEST_LEVEL_BEAST, 0);

    /// <summary>The highest stage number reached; a game from before the statistics counts the stage it stands on.</summary>
    public int HighestStage => Math.Max(StoredValue.GetInt(StringDefine.STAT_HIGHEST_STAGE, 0), StoredValue.GetInt(StringDefine.LEVEL_MONSTER, 0) + 1);

    public void BeastHatched() => Count(StringDefine.STAT_BEASTS_HATCHED);

    public void BeastsMerged() => Count(StringDefine.STAT_MERGES);

    public void MonsterKilled() => Count(StringDefine.STAT_MONSTERS_KILLED);

    public void TileLevelFinished() => Count(StringDefine.STAT_TILE_LEVELS);

    /// <summary>The fight moved on to stage <paramref name="stage"/> (counting from 1).</summary>
    public void StageReached(int stage)
    {
        if (stage > StoredValue.GetInt(StringDefine.STAT_HIGHEST_STAGE, 0)) Settings.SetInt(StringDefine.STAT_HIGHEST_STAGE, stage);
    }

    protected override void OnEnable()
    {
        if (_listening) return;
        _listening = true;
        _wallet.SoulEarned += _onSoulEarned;
        EventDispatcher.Instance.RegisterListener(EventID.OnAscend, _onAscend);
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        _listening = false;
        _wallet.SoulEarned -= _onSoulEarned;
        if (EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveListener(EventID.OnAscend, _onAscend);
    }

    // Whole seconds are stored as they fill, so a kill loses less than one.
    public override void Update(float dt)
    {
        _secondsPending += dt;
        if (_secondsPending < 1f) return;
        int whole = (int)_secondsPending;
        _secondsPending -= whole;
        _played = (int)Math.Min(int.MaxValue, (long)_played + whole);
        Settings.SetInt(StringDefine.STAT_TIME_PLAYED, _played);
    }

    private void OnSoulEarned(BigInteger amount)
    {
        _soulEarned += amount;
        StoredValue.SetBigInteger(StringDefine.STAT_SOUL_EARNED, _soulEarned);
    }

    private static void Count(string key)
    {
        int n = StoredValue.GetInt(key, 0);
        if (n < int.MaxValue) Settings.SetInt(key, n + 1);
    }
}
