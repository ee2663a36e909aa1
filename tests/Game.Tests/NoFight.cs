using Engine;
using Korvath;

namespace Game.Tests;

/// <summary>A fight that takes the battle row's hits and does nothing with them.</summary>
public sealed class NoFight : IBattleLink
{
    public int Hits { get; private set; }
    public void Attack(System.Numerics.BigInteger dmg, int lv) => Hits++;
}
