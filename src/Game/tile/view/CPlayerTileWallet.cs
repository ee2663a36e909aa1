using Korvath;

namespace Quillmere;

/// <summary>The tile counters as the player data keeps them, so the merge game and the tile mode read one truth.</summary>
public sealed class CPlayerTileWallet : ITileWallet
{
    public static readonly CPlayerTileWallet Instance = new();

    public int undoAmount => CPlayer.undoAmount;
    public int shuffleAmount => CPlayer.shuffleAmount;
    public int commissionAmount => CPlayer.commissionAmount;
    public int revivalAmount => CPlayer.revivalAmount;
    public int mcoin => CPlayer.mcoin;

    public void AddUndo(int amount) => CPlayer.AddUndo(amount);
    public void AddShuffle(int amount) => CPlayer.AddShuffle(amount);
    public void AddCommission(int amount) => CPlayer.AddCommission(amount);
    public void AddRevival(int amount) => CPlayer.AddRevival(amount);
    public void AddMCoin(int amount) => CPlayer.AddMCoin(amount);
}
