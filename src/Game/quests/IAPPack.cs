using Engine;

namespace Korvath;

/// <summary>One gem pack of the gem shop.</summary>
public sealed class IAPPack
{
    public string Name = "";
    public string PurchaseID = "";
    public int ID;
    /// <summary>Shown as is; paid truncated to whole gems.</summary>
    public float GemReceived;
    /// <summary>Dollars.</summary>
    public float Price;
    public Sprite? Icon;
    public int vipPoint;
}
