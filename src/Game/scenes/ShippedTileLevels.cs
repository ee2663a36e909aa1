using Engine;
using Quillmere;

namespace Korvath;

/// <summary>The shipped tile levels, assets/tile/1.json … 27.json, checked at start-up like the tables: a broken
/// one stops the game with one line naming the file, the entry and the field, instead of dealing an empty board.</summary>
public static class ShippedTileLevels
{
    // Checked once per app: the mark lives in the app's persistent scene and goes with the app.
    private sealed class Checked { }

    public static void Check()
    {
        var persistent = App.Current?.Scenes.Persistent.services;
        if (persistent != null && persistent.Has<Checked>()) return;
        for (int level = 1; level <= Config.LEVEL_TILE; level++)
        {
            var file = $"assets/tile/{level}.json";
            var text = Files.ReadAssetText($"tile/{level}.json") ?? throw new ContentException(file, "-", "file", "is missing");
            var faults = TileLevelValidator.Check(file, TileJson.Parse(text), shipped: true);
            if (faults.Count > 0) throw new ContentException(faults[0].file, faults[0].entry, faults[0].field, faults[0].problem);
        }
        persistent?.Register(new Checked());
    }
}
