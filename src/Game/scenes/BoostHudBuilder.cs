using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the boost engine into a scene: the row of countdown icons under the top counters and the
/// controller that owns them, registered in the scene's services before the screens that grant boosts.</summary>
public static class BoostHudBuilder
{
    private const float ICON_GAP = 16f;
    private const float SIZE = BoostNotify.SIZE;
    private static readonly Vector2 ICON_SIZE = new(SIZE, SIZE + 40);
    private static readonly Vector2 TIP_SIZE = new(BoostNotify.TIP_WIDTH, 100);

    /// <summary>The engine and its icon row.</summary>
    public sealed record View(BoostManager Manager, GameObject Icons);

    /// <summary>The row the running boosts' badges stand in: part of the HUD, under the effects and the screens.
    /// Icons stand in one row from the left; the row closes up when one goes.</summary>
    public static GameObject BuildIcons(GameObject canvas)
    {
        var icons = UiKit.Node(canvas, "BoostIcons", new Vector2(-470, -250), new Vector2(940, 150), new Vector2(0.5f, 1f), new Vector2(0f, 0.5f));
        UiKit.AsRow(icons, ICON_GAP, TextAnchor.MiddleLeft);
        Layers.Place(icons, Layer.Hud);
        return icons;
    }

    public static View Build(Scene scene, GameObject canvas) => Build(scene, canvas, BuildIcons(canvas));

    /// <param name="icons">the badge row (<see cref="BuildIcons"/>)</param>
    public static View Build(Scene scene, GameObject canvas, GameObject icons)
    {
        var services = scene.services;
        var go = new GameObject("BoostManager", canvas);
        go.transform.sizeDelta = Vector2.Zero;
        var mgr = new BoostManager(BoostConfig.Current, services.Get<IBoard>(), services.Get<IHud>(), services.Get<Wallet>(), new QuestRelay(services),
            name => MakeIcon(icons, name));
        go.AddComponent(mgr);
        services.Register(mgr);
        services.Register<IBoosts>(mgr);
        return new View(mgr, icons);
    }

    /// <summary>One countdown icon: its picture on a dark disc, the time under it and the tooltip card below.</summary>
    private static BoostNotify MakeIcon(GameObject row, string name)
    {
        var bg = UiKit.PlainImage(row, name, "ui_circle", Vector2.Zero, ICON_SIZE, raycast: true);
        bg.color = new Color32(20, 16, 40, 170);
        var go = bg.gameObject;
        var icon = UiKit.PlainImage(go, "Icon", "", new Vector2(0, 18), new Vector2(SIZE - 20, SIZE - 20), preserveAspect: true);
        var time = UiKit.PlainLabel(go, "Time", "", 30, new Vector2(0, -(SIZE / 2) + 4), new Vector2(SIZE + 60, 40));
        time.outlineColor = new Color32(0, 0, 0, 255);
        // The tooltip: a dark card under the badge with the boost's line on it (shifted sideways to stay on screen).
        var tipPos = new Vector2(0, -ICON_SIZE.Y / 2 - TIP_SIZE.Y / 2 - 6);
        var back = UiKit.Panel(go, "TooltipBack", "ui_toast", tipPos, TIP_SIZE, new Color32(24, 14, 40, 235));
        back.gameObject.SetActive(false);
        var tip = UiKit.BestFit(UiKit.PlainLabel(go, "Tooltip", "", 30, tipPos, TIP_SIZE - new Vector2(36, 16)), 20);
        tip.gameObject.SetActive(false);
        var notify = (BoostNotify)go.AddComponent(new BoostNotify(icon, time, tip, back.gameObject));
        UIButton.Add(go).onClick.AddListener(notify.ToggleTooltip);
        return notify;
    }
}
