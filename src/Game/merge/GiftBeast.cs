namespace Korvath;

/// <summary>A beast waiting to drop onto the board.</summary>
public sealed class GiftBeast
{
    /// <summary>The reserved training slot, or -99 while none is reserved.</summary>
    public int Slot = StringDefine.NULL;
    public int ID;
    /// <summary>A slot is reserved and the drop has started.</summary>
    public bool IsSpawn;
}
