namespace Korvath;

/// <summary>The merge board as the progression screens use it: beasts to show, gifts bought or won that wait for a
/// free slot, the jump of the last new beast, the reset of an ascend. The board implements it and registers it in
/// the scene's services.</summary>
public interface IProgressBoard
{
    BeastData? GetBeast(int id);
    /// <summary>How many levels the newest highest beast lies above the one reached before it.</summary>
    int levelBeastDiff { get; }
    /// <summary>Queues beast <paramref name="id"/> as a gift; it drops once <see cref="ReadySpawnGift"/> is called.</summary>
    void AddGift(int id);
    void ReadySpawnGift();
    void ResetRewardWhenAscend();
}
