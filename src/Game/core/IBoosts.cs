namespace Korvath;

/// <summary>What the merge board needs from the boost engine. Registered in the main scene's services.</summary>
public interface IBoosts
{
    /// <summary>Grants a boost for <paramref name="time"/> seconds; −1 takes the table's duration.</summary>
    void AddBoost(EnumDefine.BOOST boost, float time);
}
