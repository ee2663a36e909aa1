using Engine;

namespace Korvath;

/// <summary>Marks a static class whose <c>public static void Build(Scene scene)</c> builds the named scene; the class is
/// listed in <see cref="SceneCatalog.Scenes"/>, which a test holds to these marks.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class GameSceneAttribute : Attribute
{
    public string Name { get; }
    public GameSceneAttribute(string name) => Name = name;
}

/// <summary>Marks a static class whose <c>public static void Attach(Scene scene)</c> adds to the named scene once its
/// builder is done: the tools that drive the game sit above the scenes and hook themselves in this way. The class is
/// listed in <see cref="SceneCatalog.AddOns"/>.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class GameSceneAddOnAttribute : Attribute
{
    public string Scene { get; }
    public GameSceneAddOnAttribute(string scene) => Scene = scene;
}

/// <summary>Every scene the game can load, registered by name. The desktop runner and the headless host use it.
/// The list is written out rather than found by looking over the assembly's types: the published game is compiled
/// ahead of time and trimmed, where a builder reached only through reflection would be cut away. A test checks that
/// every class marked <see cref="GameSceneAttribute"/> or <see cref="GameSceneAddOnAttribute"/> is listed here.</summary>
public static class SceneCatalog
{
    /// <summary>The scene a plain start opens.</summary>
    public const string FIRST_SCENE = "Loading";

    /// <summary>Each scene's name and builder, as its <see cref="GameSceneAttribute"/> names it.</summary>
    public static readonly IReadOnlyList<(string Name, Action<Scene> Build)> Scenes =
    [
        (FIRST_SCENE, LoadingScene.Build),
        (StringDefine.SCENE_MAIN, MainScene.Build),
        (StringDefine.SCENE_TILE, GlimmerfenScene.Build),
        ("gallery", GalleryScene.Build),
        ("probe", ProbeScene.Build),
        ("ascend-preview", AscendPreviewScene.Build),
        ("ascend-screen-preview", AscendScreenPreviewScene.Build),
        ("bestiary-preview", BestiaryPreviewScene.Build),
        ("bestiary-sheet", BestiarySheetScene.Build),
        ("bigbeast-preview", BigBeastPreviewScene.Build),
        ("book-preview", BookPreviewScene.Build),
        ("boostscreen-preview", BoostScreenPreviewScene.Build),
        ("boostscreen-shop-preview", BoostScreenShopPreviewScene.Build),
        ("login-preview", LoginPreviewScene.Build),
        ("login-vip-preview", LoginVipPreviewScene.Build),
        ("main-busy-preview", MainBusyPreviewScene.Build),
        ("modes-preview", ModeSelectorPreview.Build),
        ("newbeast-preview", NewBeastPreviewScene.Build),
        ("quest-preview", QuestPreviewScene.Build),
        ("quest-missions-preview", QuestMissionsPreviewScene.Build),
        ("quest-reward-preview", QuestRewardPreviewScene.Build),
        ("rating-preview", RatingPreviewScene.Build),
        ("settings-preview", SettingScreenPreviewScene.Build),
        ("settings-restore-preview", SettingRestorePreviewScene.Build),
        ("settings-stats-preview", SettingStatsPreviewScene.Build),
        ("shop-preview", ShopPreviewScene.Build),
        ("shop-preview-buy", ShopPreviewBuyScene.Build),
        ("shop-preview-gems", ShopPreviewGemsScene.Build),
        ("shop-preview-soul", ShopPreviewSoulScene.Build),
        ("glimmerfen-complete", TileMapCompletePreview.Build),
        ("glimmerfen-play", TileMapPlayPreview.Build),
        ("glimmerfen-screen-preview", TileScreenPreview.Build),
        ("layers-shop", LayersShopShot.Build),
        ("layers-boost", LayersBoostShot.Build),
        ("layers-tile", LayersTileShot.Build),
    ];

    /// <summary>What hooks itself into a scene once its builder is done, by scene name, as each
    /// <see cref="GameSceneAddOnAttribute"/> names it.</summary>
    public static readonly IReadOnlyList<(string Scene, Action<Scene> Attach)> AddOns =
    [
        (StringDefine.SCENE_MAIN, MainSceneDriving.Attach),
    ];

    public static void RegisterAll(SceneManager scenes)
    {
        foreach (var (name, build) in Scenes) scenes.Register(name, build);
    }

    /// <summary>The names of every scene, known before any window opens.</summary>
    public static HashSet<string> Names()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, _) in Scenes) names.Add(name);
        return names;
    }

    /// <summary>Runs the add-ons marked for <paramref name="scene"/>'s name; a scene builder calls it last.</summary>
    public static void AttachAddOns(Scene scene)
    {
        for (int i = 0; i < AddOns.Count; i++)
            if (AddOns[i].Scene == scene.name) AddOns[i].Attach(scene);
    }
}
