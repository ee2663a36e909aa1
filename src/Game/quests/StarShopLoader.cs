namespace Korvath;

/// <summary>One offer slot's stored state: the catalogue index and the stock left.</summary>
public sealed class StarShopLoader
{
    public int id;
    public int amount;

    public StarShopLoader(int id, int amount)
    {
        this.id = id;
        this.amount = amount;
    }
}
