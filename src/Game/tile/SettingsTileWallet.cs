/*
 * Holds no count itself: each property reads the settings store, and each add reads the current
 * count, stores the new sum, then broadcasts.
 */
using Engine;
using Korvath;

namespace Quillmere;

/// <summary>Tile counters read from and written straight to the settings store; every change is announced
/// on the hub so the counters on screen follow.</summary>
public sealed class SettingsTileWallet : ITileWallet
{
    /// <summary>
    /// Applies while a tool's key has no stored value, so a first AddUndo(-1) stores 9.
    /// </summary>
    public const int DEFAULT_TOOL_AMOUNT = 10;

    public int undoAmount => Settings.GetInt(StringDefine.UNDO_AMOUNT, DEFAULT_TOOL_AMOUNT);
    public int shuffleAmount => Settings.GetInt(StringDefine.SHUFFLE_AMOUNT, DEFAULT_TOOL_AMOUNT);
    public int commissionAmount => Settings.GetInt(StringDefine.COMMISSION_AMOUNT, DEFAULT_TOOL_AMOUNT);
    public int revivalAmount => Settings.GetInt(StringDefine.REVIVE_AMOUNT, 0);
    public int mcoin => Settings.GetInt(StringDefine.MCOIN, 0);

    public void AddUndo(int amount) => AddItem(StringDefine.UNDO_AMOUNT, undoAmount, amount);
    public void AddShuffle(int amount) => AddItem(StringDefine.SHUFFLE_AMOUNT, shuffleAmount, amount);
    public void AddCommission(int amount) => AddItem(StringDefine.COMMISSION_AMOUNT, commissionAmount, amount);
    public void AddRevival(int amount) => AddItem(StringDefine.REVIVE_AMOUNT, revivalAmount, amount);

    public void AddMCoin(int amount)
    {
        Settings.SetInt(StringDefine.MCOIN, Math.Max(0, mcoin + amount));
        BroadCastReceiver.Broadcast(StringDefine.CHANGE_MCOIN);
    }

    private static void AddItem(string key, int current, int amount)
    {
        // Overspending is cut off, not refused: 2 held with -5 added stores 0.
        Settings.SetInt(key, Math.Max(0, current + amount));
        // Sent after the write, so listeners read the new count; the four item counts share this
        // key, which doesn't say which one changed.
        BroadCastReceiver.Broadcast(StringDefine.CHANGE_ITEM);
    }
}
