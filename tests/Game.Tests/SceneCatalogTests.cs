using System.Reflection;
using Engine;
using Korvath;

namespace Game.Tests;

public sealed class SceneCatalogTests
{
    /// <summary>The catalog is written out by hand; a scene or add-on marked on its class but left out of it would be
    /// missing from the game (or under the wrong name), so the marks and the lists must say the same.</summary>
    [Fact]
    public void The_lists_hold_every_marked_scene_and_add_on_under_its_own_name()
    {
        var markedScenes = new List<string>();
        var markedAddOns = new List<string>();
        foreach (var t in typeof(SceneCatalog).Assembly.GetTypes())
        {
            if (t.GetCustomAttribute<GameSceneAttribute>() is { } scene)
                markedScenes.Add(Entry(scene.Name, t.GetMethod("Build", BindingFlags.Public | BindingFlags.Static, [typeof(Scene)])));
            if (t.GetCustomAttribute<GameSceneAddOnAttribute>() is { } addOn)
                markedAddOns.Add(Entry(addOn.Scene, t.GetMethod("Attach", BindingFlags.Public | BindingFlags.Static, [typeof(Scene)])));
        }

        Assert.Equal(markedScenes.Order(StringComparer.Ordinal), SceneCatalog.Scenes.Select(s => Entry(s.Name, s.Build.Method)).Order(StringComparer.Ordinal));
        Assert.Equal(markedAddOns.Order(StringComparer.Ordinal), SceneCatalog.AddOns.Select(a => Entry(a.Scene, a.Attach.Method)).Order(StringComparer.Ordinal));
        Assert.Equal(SceneCatalog.Scenes.Count, SceneCatalog.Names().Count);
    }

    private static string Entry(string name, MethodInfo? method) => $"{name} -> {method?.DeclaringType?.Name}.{method?.Name ?? "(no static method taking a Scene)"}";
}
