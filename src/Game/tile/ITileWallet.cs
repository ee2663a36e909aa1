namespace Quillmere;

/// <summary>The player's tile tools and tile coins. Adds take a signed amount and never go below 0.</summary>
public interface ITileWallet
{
    int undoAmount { get; }
    int shuffleAmount { get; }
    int commissionAmount { get; }
    int revivalAmount { get; }
    int mcoin { get; }
    void AddUndo(int amount);
    void AddShuffle(int amount);
    void AddCommission(int amount);
    void AddRevival(int amount);
    void AddMCoin(int amount);
}
