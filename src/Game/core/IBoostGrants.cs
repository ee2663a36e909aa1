namespace Korvath;

/// <summary>Boosts handed out by the shops: a paid boost for some seconds, or the board's free boost.</summary>
public interface IBoostGrants
{
    void AddBoost(EnumDefine.BOOST boost, float time);
    void AddFreeBoost(EnumDefine.FREEBOOST boostType, int time, int lv);
}
