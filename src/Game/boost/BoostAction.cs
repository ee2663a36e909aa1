namespace Korvath;

/// <summary>One running timed boost.</summary>
public sealed class BoostAction
{
    public float TimeRemanin;
    /// <summary>Undoes the effect when the time is up; the medal hoard has none.</summary>
    public Action? StopBoost;
    public BoostData? Data;
    public BoostNotify Noty;
    /// <summary>Last whole second written to the store, so the key is not rewritten every frame.</summary>
    internal int StoredSecond = int.MinValue;

    public BoostAction(float timeRemanin, Action? stopBoost, BoostData? data, BoostNotify noty)
    {
        TimeRemanin = timeRemanin;
        StopBoost = stopBoost;
        Data = data;
        Noty = noty;
    }
}
