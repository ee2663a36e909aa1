using System.Numerics;

namespace Korvath;

/// <summary>The board the shops and the login calendar see in a variant of "Main" built without the merge board (a
/// benchmark of the HUD alone): nothing on it, so soul is priced at no damage and gifts have nowhere to land.</summary>
internal sealed class NoShopBoard : IShopBoard
{
    public BigInteger TotalDamage() => BigInteger.Zero;
    public BeastData? GetBeast(int id) => null;
    public void AddGift(int id) { }
    public void ReadySpawnGift() { }
    public void AddBoostToInventory(int id, int amount) { }
}
