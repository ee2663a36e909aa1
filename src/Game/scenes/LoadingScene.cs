using System.Numerics;
using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>The first scene: checks every shipped table and atlas, builds the shared effect pools one copy per
/// frame behind a progress bar, waits up to 3 s for a video, then opens "Main". Opened again (after a game over) it
/// finds the pools built and only waits.</summary>
[GameScene("Loading")]
public static class LoadingScene
{
    public static void Build(Scene scene) => Build(scene, LoadingSceneOptions.Default);

    public static void Build(Scene scene, LoadingSceneOptions options)
    {
        LoadContent();
        _ = EventDispatcher.Instance;
        // The ad manager answers the wait for a video unless a test stands in for it (then none is made).
        var pool = KeepForTheRun(scene, options.VideoSource ?? PlatformWiring.Install());
        // Push messages live for the whole run, like the ads; tests that stand in for videos start none.
        if (options.VideoSource == null) PushCtrl.Install();

        var canvasGo = new GameObject("Canvas", scene);
        canvasGo.AddComponent<Canvas>();
        var bg = UiKit.FullScreen(canvasGo, "Background", new Color32(34, 20, 58), false);
        bg.sprite = Assets.GetSprite("ui_bg_fight");
        bg.color = new Color32(150, 120, 200);

        // The egg glows in the upper half, the title over it.
        var eggAt = new Vector2(0, 260);
        var glow = UiKit.Icon(canvasGo, "Glow", "ui_glow", eggAt, 760);
        glow.color = new Color32(255, 200, 120, 150);
        var egg = UiKit.Icon(canvasGo, "Egg", "icon_egg", eggAt, 360);
        Tween.Scale(egg.transform, 1.06f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var title = UiKit.Label(canvasGo, "Title", "Korvath", 110, new Vector2(0, 620), new Vector2(1000, 150), color: UiKit.GOLD);
        title.shadowColor = UiKit.SHADOW;
        UiKit.Label(canvasGo, "Tagline", "Hatch. Merge. Conquer.", 44, new Vector2(0, 520), new Vector2(1000, 70));

        var bar = UiKit.Panel(canvasGo, "ProgressBar", "ui_bar_bg", new Vector2(0, -420), new Vector2(760, 64));
        var fillGo = new GameObject("Fill", bar.gameObject);
        fillGo.transform.Stretch(6, 6, 6, 6);
        var fill = fillGo.AddComponent<Image>();
        fill.sprite = Assets.GetSprite("ui_bar_fill_gold");
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        var percent = UiKit.Label(bar.gameObject, "Percent", "0%", 40, Vector2.Zero, Vector2.Zero);
        percent.transform.Stretch(10, 10, 2, 2);
        var loading = UiKit.Label(canvasGo, "LoadingText", "Loading", 48, new Vector2(0, -520), new Vector2(600, 70), TextAnchor.MiddleCenter);

        new GameObject("StartController", canvasGo).AddComponent(new StartController(pool, percent, loading, fill));
        // The build starts once the bar listens, so no step of it is missed.
        pool.Begin();
    }

    /// <summary>The things that live for the whole run, made in the persistent scene the first time and registered in
    /// its services: the asset holder and the effect pools.</summary>
    private static PoolManager KeepForTheRun(Scene scene, IRewardedVideoSource videos)
    {
        var scenes = App.Current!.Scenes;
        var persistent = scenes.Persistent.services;
        if (persistent.TryGet<PoolManager>(out var pool)) return pool;
        var keep = new GameObject("Persistent", scene);
        keep.transform.sizeDelta = App.ReferenceSize;
        scenes.DontDestroyOnLoad(keep);
        persistent.Register(keep.AddComponent<GameAssets>());
        var poolGo = new GameObject("PoolManager", keep);
        poolGo.transform.sizeDelta = App.ReferenceSize;
        return persistent.Register((PoolManager)poolGo.AddComponent(new PoolManager(GameContent.Effects, videos)));
    }

    /// <summary>Reads and checks the shipped tables, atlases and tile levels; a broken one throws <see cref="ContentException"/>.</summary>
    public static void LoadContent()
    {
        GameBoot.EnsureContent();
        ShippedTileLevels.Check();
    }
}
