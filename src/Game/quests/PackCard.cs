namespace Korvath;

/// <summary>The shipped data of one card: its name, shown price and number of grants.</summary>
public sealed class PackCard
{
    public EnumDefine.ShopPack Kind;
    public string Name = "";
    public float Price;
    public int totalDay;
}
