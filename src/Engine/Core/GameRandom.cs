namespace Engine;

/// <summary>The game's uniform draws. Seedable so tests and soak runs can be replayed.</summary>
public static class GameRandom
{
    private sealed class State
    {
        public Random rng = new();
    }

    private static readonly Ambient<State> s_state = new();
    private static Random Rng => s_state.Value.rng;

    public static void Seed(int seed) => s_state.Value.rng = new Random(seed);

    /// <summary>Integer in [min, max): Range(0, 100) gives 0 … 99.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Rng.Next(minInclusive, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)Rng.NextDouble() * (max - min);

    public static float value => (float)Rng.NextDouble();
}
