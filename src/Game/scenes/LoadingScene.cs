using System.Numerics;
using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>The first scene: checks every shipped table and atlas, builds the shared effect pools one copy per
/// frame behind a progress bar, waits up to 3 s for a video, then opens "Main".</summary>
[GameScene("Loading")]
public static class LoadingScene
{
    public static void Build(Scene scene) => Build(scene, LoadingSceneOptions.Default);

    public static void Build(Scene scene, LoadingSceneOptions options)
    {
        LoadContent();

        // Things that live for the whole run.
        var keep = new GameObject("Persistent", scene);
        keep.transform.sizeDelta = App.ReferenceSize;
        _ = EventDispatcher.Instance;
        if (GameAssets.Instance == null) keep.AddComponent<GameAssets>();
        var poolGo = new GameObject("PoolManager", keep, active: false);
        poolGo.transform.sizeDelta = App.ReferenceSize;
        var pool = poolGo.AddComponent<PoolManager>();
        pool.videoSource = options.VideoSource ?? PlatformWiring.Install();

        var canvasGo = new GameObject("Canvas", scene);
        canvasGo.AddComponent<Canvas>();
        var bg = UiKit.FullScreen(canvasGo, "Background", new Color32(34, 20, 58), false);
        bg.sprite = Assets.GetSprite("ui_bg_fight");
        bg.color = new Color32(150, 120, 200);

        var glow = UiKit.Icon(canvasGo, "Glow", "ui_glow", new Vector2(0, 260), 760);
        glow.color = new Color32(255, 200, 120, 150);
        var egg = UiKit.Icon(canvasGo, "Egg", "icon_egg", new Vector2(0, 260), 360);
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
        var percent = UiKit.Label(bar.gameObject, "Percent", "0%", 40, Vector2.Zero, new Vector2(740, 60));
        var loading = UiKit.Label(canvasGo, "LoadingText", "Loading", 48, new Vector2(0, -520), new Vector2(600, 70), TextAnchor.MiddleCenter);

        var ctlGo = new GameObject("StartController", canvasGo, active: false);
        var ctl = ctlGo.AddComponent<StartController>();
        ctl._pool = pool;
        ctl._txtPercent = percent;
        ctl._txtLoading = loading;
        ctl._imgProgress = fill;
        ctlGo.SetActive(true);
        // The build starts once the bar listens, so no step of it is missed.
        poolGo.SetActive(true);
    }

    /// <summary>Reads and checks the shipped tables, atlases and tile levels; a broken one throws <see cref="ContentException"/>.</summary>
    public static void LoadContent()
    {
        GameBoot.EnsureContent();
        ShippedTileLevels.Check();
    }
}
