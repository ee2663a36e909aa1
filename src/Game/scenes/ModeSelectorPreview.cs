using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The mode selection screen on its own, to judge the carousel's look.</summary>
[GameScene("modes-preview")]
public static class ModeSelectorPreview
{
    public static void Build(Scene scene)
    {
        GameBoot.EnsureContent();
        var canvas = new GameObject("Canvas", scene);
        canvas.AddComponent<Canvas>();
        var bg = canvas.AddComponent<Image>();
        bg.color = new Color32(40, 26, 64);
        var screens = new GameObject("Screens", canvas);
        screens.transform.Stretch();
        // Alone on its scene, the screen has nowhere to go back to.
        var scr = ModeSelectorBuilder.BuildSelector(screens, static () => { });
        scr.gameObject.SetActive(true);
        scr.OnShow();
    }
}
