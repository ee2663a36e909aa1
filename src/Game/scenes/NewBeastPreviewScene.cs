using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The new-beast celebration over an empty backdrop. KORVATH_PREVIEW_BIG=1 shows the big-beast offer
/// instead; KORVATH_PREVIEW_FREE=n opens a free-boost offer of kind n (that one writes its slot record).</summary>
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
        var nb = NewBeastScreenBuilder.BuildNewBeast(screens);
        nb.previewBeast = PREVIEW_BEAST;
        NewBeastScreenBuilder.BuildBigBeast(screens);
        screens.SetActive(true);
        var free = Environment.GetEnvironmentVariable("KORVATH_PREVIEW_FREE");
        if (int.TryParse(free, out var kind))
        {
            var fight = UiKit.Node(canvas, "Fight", new Vector2(0, 500), new Vector2(1080, 560));
            var ctrl = FreeBoostBuilder.Build(canvas, fight, FreeBoostBuilder.SLOT1, FreeBoostBuilder.SLOT2);
            ctrl.ActiveSlot(2, $"{kind}-0-0-{TimeUtil.TimeStampSecond + 40}-0");
            ctrl.ShowPopup(2);
            return;
        }
        bool big = Environment.GetEnvironmentVariable("KORVATH_PREVIEW_BIG") == "1";
        mgr.ActiveScreen(big ? EnumDefine.SCREEN.BIG_BEAST : EnumDefine.SCREEN.NEW_BEAST);
    }
}
