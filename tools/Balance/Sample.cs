using System.Numerics;

namespace Balance;

/// <summary>The state of one run at one moment of play time. <see cref="Stage"/> is the stored "LevelMonster"
/// index (the monster shown as Level <c>Stage + 1</c>).</summary>
public readonly record struct Sample(
    double Seconds,
    int Stage,
    BigInteger Soul,
    BigInteger SoulPerSecond,
    BigInteger KillSoulPerSecond,
    BigInteger TotalDamage,
    BigInteger MonsterHP,
    BigInteger MonsterRegenPerSecond,
    BigInteger SpawnUpgradePrice,
    int Gems,
    int Beasts,
    int TopBeast,
    int RecordBeast,
    int SpawnBeast,
    int SpawnTimeLevel,
    int Ascends,
    int AscendBonus,
    int Medals)
{
    /// <summary>Seconds the battle row needs for the current monster from full hit points, healing counted;
    /// infinite when it heals faster than the row hits.</summary>
    public double SecondsToKill
    {
        get
        {
            var net = TotalDamage - MonsterRegenPerSecond;
            if (net.Sign <= 0) return double.PositiveInfinity;
            return Math.Exp(BigInteger.Log(MonsterHP) - BigInteger.Log(net));
        }
    }
}
