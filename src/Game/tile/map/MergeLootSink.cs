using System.Globalization;
using Engine;
using Korvath;
using Observer;

namespace Quillmere;

/// <summary>Pays a completed loot of a tile level into the merge game (soul, boosts, gems, stars, medals) or into
/// the tile counters, and tells the player with a toast.</summary>
public sealed class MergeLootSink : ITileLootSink
{
    public const int SOUL_SECONDS = 60;

    private readonly TileLootConfig _config;

    public MergeLootSink(TileLootConfig config) => _config = config;

    public void CollectLoot(int level, int type)
    {
        var items = _config.GetLevelReward(level).listItem;
        for (int i = 0; i < items.Count; i++)
        {
            if ((int)items[i].lootType != type) continue;
            int amount = items[i].amount;
            Pay(items[i].lootType, amount);
            LevelController.instance?.ShowToast(string.Format(CultureInfo.InvariantCulture, "Received {0} x{1}", items[i].lootType, amount));
        }
    }

    private static void Pay(EnumDefine.TileLoot type, int amount)
    {
        var board = Korvath.GameManager.Instance;
        switch (type)
        {
            case EnumDefine.TileLoot.Soul:
                if (board != null) UIManager.Instance?.UpdateMoneyCoin(board.TotalDamage() * amount * SOUL_SECONDS, false);
                break;
            case EnumDefine.TileLoot.AutoMerge: board?.AddBoostToInventory((int)EnumDefine.BOOST.AUTO_MERGE_1, amount); break;
            case EnumDefine.TileLoot.Dps: board?.AddBoostToInventory((int)EnumDefine.BOOST.DAMAGE_BOOST_1, amount); break;
            case EnumDefine.TileLoot.SpawnTime: board?.AddBoostToInventory((int)EnumDefine.BOOST.SPAWN_FASTER_1, amount); break;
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
    public static void AddDailyBoost(EnumDefine.DailyBoost boost, int amount)
    {
        if (Korvath.GameManager.Instance is { } board) board.AddDailyBoost((int)boost, amount);
        else
        {
            string key = Keys.DailyBoost(boost);
            Settings.SetInt(key, StoredValue.GetInt(key, 0) + amount);
        }
    }

    public static void Post(EventID id)
    {
        if (EventDispatcher.HasInstance && LevelController.instance is { } map) EventDispatcher.Instance.PostEvent(id, map);
    }
}
