using System.Numerics;

namespace Korvath;

/// <summary>Where battle beasts' hits go (the monster fight).</summary>
public interface IBattleLink
{
    void Attack(BigInteger dmg, int lv);
}
