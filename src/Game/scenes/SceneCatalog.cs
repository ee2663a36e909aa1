using Engine;

namespace Korvath;

/// <summary>Every scene the game can load, registered by name. The desktop runner and the headless host use it.</summary>
public static partial class SceneCatalog
{
    /// <summary>The scene a plain start opens.</summary>
    public const string FIRST_SCENE = "Loading";

    private static readonly List<(string name, Action<Scene> build)> s_scenes = new();

    /// <summary>Scene builders add themselves here from their own files (see the static constructors' callers below).</summary>
    public static void Add(string name, Action<Scene> build) => s_scenes.Add((name, build));

    public static void RegisterAll(SceneManager scenes)
    {
        RegisterBuiltIns();
        foreach (var (name, build) in s_scenes) scenes.Register(name, build);
    }

    static partial void RegisterBuiltIns();
}
