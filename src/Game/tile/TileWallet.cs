using Korvath;

namespace Quillmere;

/// <summary>The player's tile tools and tile coins as the player data keeps them, so the merge game and the tile mode
/// read one truth: the tools are <see cref="CPlayer"/>'s counters, the coins are the wallet's.</summary>
public sealed class TileWallet : ITileWallet
{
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
