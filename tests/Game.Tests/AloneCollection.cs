namespace Game.Tests;

/// <summary>Classes that measure the whole process (its managed heap) run after the others, by themselves.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string NAME = "Alone";
}
