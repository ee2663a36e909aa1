using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the boost engine into a scene: the row of countdown icons under the top counters and the
/// controller that owns them.</summary>
public static class BoostHudBuilder
{
    /// <summary>The row the running boosts' badges stand in: part of the HUD, under the effects and the screens.</summary>
    public static GameObject BuildIcons(GameObject canvas)
    {
        var icons = UiKit.Node(canvas, "BoostIcons", new Vector2(-470, -250), new Vector2(940, 150), new Vector2(0.5f, 1f), new Vector2(0f, 0.5f));
        Layers.Place(icons, Layer.Hud);
        return icons;
    }

    public static BoostManager Build(GameObject canvas) => Build(canvas, BuildIcons(canvas));

    /// <param name="icons">the badge row (<see cref="BuildIcons"/>)</param>
    public static BoostManager Build(GameObject canvas, GameObject icons)
    {
        var go = new GameObject("BoostManager", canvas);
        go.transform.sizeDelta = Vector2.Zero;
        var mgr = go.AddComponent<BoostManager>();
        mgr._parentBoost = icons;
        canvas.scene?.services.Register<IBoosts>(mgr);
        return mgr;
    }
}
