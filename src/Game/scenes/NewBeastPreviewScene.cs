using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The new-beast celebration over an empty backdrop. KORVATH_PREVIEW_BIG=1 (or the scene "bigbeast-preview")
/// shows the big-beast offer instead, on a store in memory; KORVATH_PREVIEW_FREE=n opens a free-boost offer of kind n
/// (that one writes its slot record).</summary>
[GameScene("newbeast-preview")]
public static class NewBeastPreviewScene
{
    public const int PREVIEW_BEAST = 14;

    public static void Build(Scene s)
    {
        GameBoot.EnsureContent();
        var canvas = new GameObject("Canvas", s);
        canvas.AddComponent<Canvas>();
        var bg = UiKit.FullScreen(canvas, "Background", new Color32(40, 26, 64), false);
        bg.sprite = null;
        var mgr = HudPopupBuilder.BuildScreens(canvas);
        var screens = mgr.gameObject;
        PreviewShell.Register(s, mgr);
        NewBeastScreenBuilder.BuildNewBeast(s, screens, PREVIEW_BEAST);
        NewBeastScreenBuilder.BuildBigBeast(s, screens);
        screens.SetActive(true);
        var free = Environment.GetEnvironmentVariable("KORVATH_PREVIEW_FREE");
        if (int.TryParse(free, out var kind))
        {
            var fight = UiKit.Node(canvas, "Fight", new Vector2(0, 500), new Vector2(1080, 560));
            // The engine the offer grants through; with nothing running its icon row stays empty.
            BoostHudBuilder.Build(s, canvas);
            var ctrl = FreeBoostBuilder.Build(s, canvas, fight, FreeBoostBuilder.SLOT1, FreeBoostBuilder.SLOT2);
            Layers.Place(ctrl.gameObject, Layer.Popups);
            ctrl.ActiveSlot(2, $"{kind}-0-0-{TimeUtil.TimeStampSecond + 40}-0");
            ctrl.ShowPopup(2);
            return;
        }
        bool big = Environment.GetEnvironmentVariable("KORVATH_PREVIEW_BIG") == "1";
        if (big) SeedBigBeast();
        mgr.ActiveScreen(big ? EnumDefine.SCREEN.BIG_BEAST : EnumDefine.SCREEN.NEW_BEAST);
    }

    /// <summary>The big-beast offer comes only once the board holds a beast four levels past the egg's: a store in
    /// memory that says so, so the preview offers what the game would.</summary>
    internal static void SeedBigBeast()
    {
        Settings.Use(new MemorySettingsStore());
        Settings.SetInt(StringDefine.LEVEL_BEAST, 5);
        Settings.SetInt(StringDefine.CURRENT_SHOP_BEAST, 12);
        Settings.SetInt(StringDefine.HIGHEST_LEVEL_BEAST, 12);
    }
}
