using Engine;

namespace Quillmere;

/// <summary>Tile counters read from and written straight to the settings store; every change is announced
/// on the hub so the counters on screen follow.</summary>
public sealed class SettingsTileWallet : ITileWallet
{
    public const int DEFAULT_TOOL_AMOUNT = 10;

    public int undoAmount => Settings.GetInt(TileKeys.UNDO_AMOUNT, DEFAULT_TOOL_AMOUNT);
    public int shuffleAmount => Settings.GetInt(TileKeys.SHUFFLE_AMOUNT, DEFAULT_TOOL_AMOUNT);
    public int commissionAmount => Settings.GetInt(TileKeys.COMMISSION_AMOUNT, DEFAULT_TOOL_AMOUNT);
    public int revivalAmount => Settings.GetInt(TileKeys.REVIVE_AMOUNT, 0);
    public int mcoin => Settings.GetInt(TileKeys.MCOIN, 0);

    public void AddUndo(int amount) => AddItem(TileKeys.UNDO_AMOUNT, undoAmount, amount);
    public void AddShuffle(int amount) => AddItem(TileKeys.SHUFFLE_AMOUNT, shuffleAmount, amount);
    public void AddCommission(int amount) => AddItem(TileKeys.COMMISSION_AMOUNT, commissionAmount, amount);
    public void AddRevival(int amount) => AddItem(TileKeys.REVIVE_AMOUNT, revivalAmount, amount);

    public void AddMCoin(int amount)
    {
        Settings.SetInt(TileKeys.MCOIN, Math.Max(0, mcoin + amount));
        BroadCastReceiver.Broadcast(TileKeys.CHANGE_MCOIN);
    }

    private static void AddItem(string key, int current, int amount)
    {
        Settings.SetInt(key, Math.Max(0, current + amount));
        BroadCastReceiver.Broadcast(TileKeys.CHANGE_ITEM);
    }
}
