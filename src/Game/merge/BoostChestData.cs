/*
 * Pairs a boost id with its amount in a mutable object, so GameManager can raise a stack in place
 * before writing the inventory out.
 */
namespace Korvath;

/// <summary>One stack of the boost inventory.</summary>
public sealed class BoostChestData
{
    public int id;
    public int amount;

    public BoostChestData(int id, int amount)
    {
        this.id = id;
        this.amount = amount;
    }

    public int GetId() => id;
    public void SetId(int value) => id = value;
    public int GetAmount() => amount;
    public void SetAmount(int value) => amount = value;
}
