using System.Numerics;

namespace Korvath;

/// <summary>What the shops and the login calendar need of the merge board: its damage (soul is priced in seconds of
/// it), the beasts it knows, and the gifts and boosts it receives.</summary>
public interface IShopBoard
{
    /// <summary>Damage per second of every beast on the board.</summary>
    BigInteger TotalDamage();
    BeastData? GetBeast(int id);
    /// <summary>Queues a beast of <paramref name="id"/> for the board; it lands once <see cref="ReadySpawnGift"/> is called.</summary>
    void AddGift(int id);
    /// <summary>The queued gifts may land now (the shop that sold them has closed).</summary>
    void ReadySpawnGift();
    void AddBoostToInventory(int id, int amount);
}
