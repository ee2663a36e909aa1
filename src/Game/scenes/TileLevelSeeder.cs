using System.Collections;
using Engine;
using Quillmere;

namespace Korvath;

/// <summary>Seeds the tile levels into the save folder a frame after the merge board starts; files the player
/// already has are kept.</summary>
public sealed class TileLevelSeeder : Component
{
    protected override void Start() => StartRoutine(Seed());

    private static IEnumerator Seed()
    {
        yield return null;
        TileLevelStore.Default().CopyLevelsToSave();
    }
}
