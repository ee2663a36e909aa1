using Engine;
using Observer;
using Quillmere;

namespace Korvath;

/// <summary>Pays a completed loot of a tile level into the merge game (soul, boosts, gems, stars, medals) or into
/// the tile counters. The tile mode tells the player with its own toast.</summary>
public sealed class MergeLootSink : ITileLootSink
{
    public const int SOUL_SECONDS = 60;

    private readonly TileLootConfig _config;
    // The merge game under the tile mode; both are null when the tile scene runs on its own, and then what only
    // the merge board can pay (soul, boosts) is not paid, as before the board existed.
    private readonly GameManager? _board;
    private readonly IHud? _hud;

    public MergeLootSink(TileLootConfig config, GameManager? board, IHud? hud)
    {
        ArgumentNullException.ThrowIfNull(config);
        _config = config;
        _board = board;
        _hud = hud;
    }

    public void CollectLoot(int level, int type)
    {
        var items = _config.GetLevelReward(level).listItem;
        for (int i = 0; i < items.Count; i++)
            if ((int)items[i].lootType == type) Pay(items[i].lootType, items[i].amount);
    }

    private void Pay(EnumDefine.TileLoot type, int amount)
    {
        switch (type)
        {
            case EnumDefine.TileLoot.Soul:
                if (_board != null) _hud?.UpdateMoneyCoin(_board.TotalDamage() * amount * SOUL_SECONDS, false);
                break;
            case EnumDefine.TileLoot.AutoMerge: _board?.AddBoostToInventory((int)EnumDefine.BOOST.AUTO_MERGE_1, amount); break;
            case EnumDefine.TileLoot.Dps: _board?.AddBoostToInventory((int)EnumDefine.BOOST.DAMAGE_BOOST_1, amount); break;
            case EnumDefine.TileLoot.SpawnTime: _board?.AddBoostToInventory((int)EnumDefine.BOOST.SPAWN_FASTER_1, amount); break;
            case EnumDefine.TileLoot.BoostChest: AddDailyBoost(EnumDefine.DailyBoost.BOOST_CHEST, amount); break;
            case EnumDefine.TileLoot.Gem:
                Utils.AddRubyCoin(amount);
                Post(EventID.OnUpDateMoney);
                break;
            case EnumDefine.TileLoot.Star: Utils.AddStar(amount); break;
            case EnumDefine.TileLoot.MedalMerge:
                Utils.AddMedalMerge(amount, true);
                Post(EventID.OnUpdateAutoMergeMedal);
                break;
            case EnumDefine.TileLoot.MCoin: CPlayer.AddMCoin(amount); break;
            case EnumDefine.TileLoot.Undo: CPlayer.AddUndo(amount); break;
            case EnumDefine.TileLoot.Commit: CPlayer.AddCommission(amount); break;
            case EnumDefine.TileLoot.Shuffle: CPlayer.AddShuffle(amount); break;
            case EnumDefine.TileLoot.Revive: CPlayer.AddRevival(amount); break;
            default: break; // Robin and Chaos pay nothing; the toast still shows.
        }
    }

    /// <summary>Daily boosts are counters in the store; without the merge board (the tile scene alone) they are
    /// stored the same way, so nothing is lost.</summary>
    public void AddDailyBoost(EnumDefine.DailyBoost boost, int amount)
    {
        if (_board != null) _board.AddDailyBoost((int)boost, amount);
        else
        {
            string key = Keys.DailyBoost(boost);
            Settings.SetInt(key, StoredValue.GetInt(key, 0) + amount);
        }
    }

    // The counters that show these balances (the map's gems, the merge game's medals) listen on the bus.
    private static void Post(EventID id)
    {
        if (!EventDispatcher.HasInstance) return;
        var bus = EventDispatcher.Instance;
        bus.PostEvent(id, bus);
    }
}
