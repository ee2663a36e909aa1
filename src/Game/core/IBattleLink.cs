using System.Numerics;

namespace Korvath;

/// <summary>Where battle beasts' hits go (the monster fight). Registered in the main scene's services.</summary>
public interface IBattleLink
{
    void Attack(BigInteger dmg, int lv);
}
