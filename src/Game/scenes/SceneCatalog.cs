using System.Reflection;
using Engine;

namespace Korvath;

/// <summary>Marks a static class whose <c>public static void Build(Scene scene)</c> builds the named scene.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class GameSceneAttribute : Attribute
{
    public string Name { get; }
    public GameSceneAttribute(string name) => Name = name;
}

/// <summary>Marks a static class whose <c>public static void Attach(Scene scene)</c> adds to the named scene once its
/// builder is done: the tools that drive the game sit above the scenes and hook themselves in this way.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class GameSceneAddOnAttribute : Attribute
{
    public string Scene { get; }
    public GameSceneAddOnAttribute(string scene) => Scene = scene;
}

/// <summary>Every scene the game can load, registered by name. The desktop runner and the headless host use it.</summary>
public static class SceneCatalog
{
    /// <summary>The scene a plain start opens.</summary>
    public const string FIRST_SCENE = "Loading";

    public static void RegisterAll(SceneManager scenes)
    {
        foreach (var t in typeof(SceneCatalog).Assembly.GetTypes())
        {
            var attr = t.GetCustomAttribute<GameSceneAttribute>();
            if (attr == null) continue;
            var build = t.GetMethod("Build", BindingFlags.Public | BindingFlags.Static, [typeof(Scene)])
                ?? throw new InvalidOperationException($"{t.Name} is marked as scene '{attr.Name}' but has no static Build(Scene)");
            // A delegate, not Invoke: a builder's ContentException must reach the caller unwrapped.
            scenes.Register(attr.Name, build.CreateDelegate<Action<Scene>>());
        }
    }

    // The add-ons never change while the game runs: found once.
    private static readonly Lazy<Dictionary<string, Action<Scene>[]>> s_addOns = new(FindAddOns);

    /// <summary>Runs the add-ons marked for <paramref name="scene"/>'s name; a scene builder calls it last.</summary>
    public static void AttachAddOns(Scene scene)
    {
        if (s_addOns.Value.TryGetValue(scene.name, out var list))
            for (int i = 0; i < list.Length; i++) list[i](scene);
    }

    private static Dictionary<string, Action<Scene>[]> FindAddOns()
    {
        var found = new Dictionary<string, List<Action<Scene>>>();
        foreach (var t in typeof(SceneCatalog).Assembly.GetTypes())
        {
            var attr = t.GetCustomAttribute<GameSceneAddOnAttribute>();
            if (attr == null) continue;
            var attach = t.GetMethod("Attach", BindingFlags.Public | BindingFlags.Static, [typeof(Scene)])
                ?? throw new InvalidOperationException($"{t.Name} is marked as an add-on of '{attr.Scene}' but has no static Attach(Scene)");
            if (!found.TryGetValue(attr.Scene, out var list)) found[attr.Scene] = list = new();
            list.Add(attach.CreateDelegate<Action<Scene>>());
        }
        var all = new Dictionary<string, Action<Scene>[]>();
        foreach (var (name, list) in found) all[name] = list.ToArray();
        return all;
    }
}
