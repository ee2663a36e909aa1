using Engine;

namespace Korvath;

/// <summary>The one place that moves between scenes: "Main" replaces the loading scene, the tile mode is laid over
/// "Main" and taken off again, so the merge game keeps running underneath. An instance is the subsystems' way in
/// (<see cref="ISceneSwitch"/>); it holds nothing of its own.</summary>
public sealed class SceneSwitcher : ISceneSwitch
{
    private static SceneManager? Scenes => App.Current?.Scenes;

    /// <summary>Replaces every loaded scene with <paramref name="name"/>; objects marked to survive stay.</summary>
    public static SceneLoadOperation? LoadSingle(string name) => Scenes?.LoadSceneAsync(name, LoadSceneMode.Single);

    /// <summary>Makes the scene active if it is already loaded, else lays it over the current ones.
    /// Returns true when a load was started.</summary>
    public static bool OpenAdditive(string name)
    {
        var scenes = Scenes;
        if (scenes == null) return false;
        var loaded = scenes.GetSceneByName(name);
        if (loaded != null)
        {
            scenes.SetActiveScene(loaded);
            return false;
        }
        var op = scenes.LoadSceneAsync(name, LoadSceneMode.Additive);
        op.completed += static o =>
        {
            var s = App.Current?.Scenes.GetSceneByName(o.sceneName);
            if (s != null) App.Current!.Scenes.SetActiveScene(s);
        };
        return true;
    }

    /// <summary>Unloads the scene if it is loaded; returns whether it was.</summary>
    public static bool Close(string name)
    {
        var scenes = Scenes;
        if (scenes == null || !scenes.IsLoaded(name)) return false;
        scenes.UnloadSceneAsync(name);
        return true;
    }

    public static bool IsLoaded(string name) => Scenes?.IsLoaded(name) ?? false;

    /// <summary>The tile mode: opened from the mode selector, muting the merge game's sound.</summary>
    public static void OpenTileMode()
    {
        OpenAdditive(StringDefine.SCENE_TILE);
    }

    /// <summary>Leaving the tile mode: unmutes the merge game and brings its banner back; nothing happens when the
    /// tile scene is not loaded (the sound stays as it is).</summary>
    public static void CloseTileMode()
    {
        if (!Close(StringDefine.SCENE_TILE)) return;
        Service<ISounds>.Current?.MuteMainGame(false);
        var ads = AdsManager.Instance;
        if (ads != null && !ads.isDestroyed) ads.SwapToMainBanner();
    }

    bool ISceneSwitch.IsLoaded(string name) => IsLoaded(name);
    void ISceneSwitch.LoadSingle(string name) => LoadSingle(name);
    void ISceneSwitch.CloseTileMode() => CloseTileMode();
}
