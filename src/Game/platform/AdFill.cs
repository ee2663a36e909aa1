using System.Globalization;

namespace Korvath;

/// <summary>How often a desktop ad request is filled: always, never, or with a chance from 0 to 1.</summary>
public readonly record struct AdFill(double Chance)
{
    public static readonly AdFill Always = new(1.0);
    public static readonly AdFill Never = new(0.0);

    public bool Decide(Random random) => Chance >= 1.0 || (Chance > 0.0 && random.NextDouble() < Chance);

    public override string ToString() =>
        Chance >= 1.0 ? "always" : Chance <= 0.0 ? "never" : Chance.ToString("0.###", CultureInfo.InvariantCulture);
}
