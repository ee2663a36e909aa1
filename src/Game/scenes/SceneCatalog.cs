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
}
