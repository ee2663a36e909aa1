/*
 * Puts together the offline reward popup in code and hands its widgets to an OfflineRewardScr.
 * Build makes an active holder on the popup layer with a hidden window inside it, fills the window
 * from top to bottom, then adds the show and hide clips. The widgets the screen has to change
 * later are collected in an OfflineRewardView. The HUD and the ads link are fetched while
 * building, so both must already be registered; the board is wrapped in a LateService instead.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the offline reward popup over the HUD: a dimmed screen, a window with the time away, the
/// income and the two claim buttons (x1, and x3 for a video). Registers the popup as the scene's offline check.</summary>
public static class OfflineRewardBuilder
{
    public const string ROOT = "OfflineReward";
    private static readonly Color32 WINDOW = new(96, 66, 150);
    private static readonly Color32 HEADER = new(255, 190, 80);

    public static OfflineRewardScr Build(GameObject canvas, SceneServices services)
    {
        var holder = new GameObject(ROOT, canvas);
        holder.transform.Stretch();
        Layers.Place(holder, Layer.Popups);

        // The window starts inactive while its holder stays active. The screen component goes on
        // the holder, so hiding the window does not switch off the object that has to show it
        // again.
        var popup = new GameObject("Window", holder, active: false);
        popup.transform.Stretch();
        var group = popup.AddComponent<CanvasGroup>();
        var dim = popup.AddComponent<Image>();
        dim.sprite = Assets.GetSprite("ui_white");
        dim.color = UiKit.DIM;
        dim.raycastTarget = true;

        var size = new Vector2(880, 980);
        var panel = UiKit.Panel(popup, "Panel", "ui_panel", new Vector2(0, 40), size, WINDOW, raycast: true).gameObject;
        // The header's centre lies 10 below the panel's top edge: 980 * 0.5 - 10 = 480 above the
        // middle. Being 96 tall, it sticks out 38 over the edge.
        var header = UiKit.Panel(panel, "Header", "ui_panel_header", new Vector2(0, size.Y * 0.5f - 10), new Vector2(600, 96), HEADER);
        UiKit.Label(header.gameObject, "Title", "Welcome back!", 48, Vector2.Zero, Vector2.Zero).transform.Stretch(20, 20, 8, 4);

        // The clock on a warm glow.
        var clockAt = new Vector2(0, 250);
        var glow = UiKit.Icon(panel, "Glow", "ui_glow", clockAt, 300);
        glow.color = new Color32(255, 236, 170, 150);
        UiKit.Icon(panel, "Clock", "icon_clock", clockAt, 170);
        UiKit.Label(panel, "Caption", "Your beasts fought while you were away", 34, new Vector2(0, 110), UiKit.Strip(panel, 56, 50));
        var time = UiKit.Label(panel, "Time", "", 52, new Vector2(0, 45), UiKit.Strip(panel, 70, 50), color: UiKit.GOLD);

        // The soul icon and the amount side by side in their box.
        var incomeRow = UiKit.Panel(panel, "Income", "ui_panel_dark", new Vector2(0, -60), new Vector2(640, 110)).gameObject;
        UiKit.AsRow(incomeRow, 8, TextAnchor.MiddleLeft, new RectOffset(28, 0, 0, 0));
        UiKit.Icon(incomeRow, "Soul", "icon_soul", Vector2.Zero, 84);
        var income = UiKit.Label(incomeRow, "Text", "", 56, Vector2.Zero, UiKit.Rest(incomeRow, 90, 40), color: UiKit.GOLD);

        // The claim buttons side by side, 60 apart.
        var claims = UiKit.Row(panel, "Claims", 60, new Vector2(0, -290), UiKit.Strip(panel, 170, 70)).gameObject;
        var x1 = ClaimButton(claims, "BtnX1", "ui_button_blue", "x1", null, out var x1Text);
        var x3 = ClaimButton(claims, "BtnX3", "ui_button_green", "x3", "icon_video", out var x3Text);

        var anim = popup.AddComponent<Animator>();
        // The group sits on the window, so this fades the dimmed screen and the panel together,
        // while the clips are given the panel alone to move.
        Action<float> fade = a => group.alpha = a;
        // The stock clips are renamed to the screen's own constants, because states are known by
        // clip name. A changed constant is picked up here with no other edit.
        anim.AddTriggerState(Rename(AnimatorClips.PopupShow(panel, fade), OfflineRewardScr.APPEAR), isDefault: true);
        anim.AddTriggerState(Rename(AnimatorClips.PopupHide(panel, fade), OfflineRewardScr.HIDE));

        var view = new OfflineRewardView(popup, time, income, x1, x1Text, x3, x3Text, anim);
        var scr = (OfflineRewardScr)holder.AddComponent(new OfflineRewardScr(view, services.Get<IHud>(), services.Get<IAdsLink>(),
            new LateService<IBoard>(services)));
        // One instance is registered under two types: its own class, and the hook for callers that
        // know only the interface.
        services.Register(scr);
        services.Register<IOfflineRewardHook>(scr);
        return scr;
    }

    /// <summary>
    /// Builds one claim button and returns its amount label through the out parameter, since the
    /// text is filled in later. A null icon leaves the badge alone in its row, as for x1; x3 passes
    /// the video mark.
    /// </summary>
    private static Button ClaimButton(GameObject row, string name, string sprite, string badge, string? icon, out Text amount)
    {
        // The amount with its soul icon over the badge (after the video mark when the claim costs a video).
        var b = UiKit.Btn(row, name, sprite, Vector2.Zero, new Vector2(340, 170));
        var go = b.gameObject;
        UiKit.AsColumn(go, 6, padding: new RectOffset(0, 0, 25, 0));
        var line = UiKit.Row(go, "Line", 5, Vector2.Zero, UiKit.Strip(go, 64), TextAnchor.MiddleLeft, new RectOffset(20, 0, 0, 0)).gameObject;
        UiKit.Icon(line, "Soul", "icon_soul", Vector2.Zero, 60);
        amount = UiKit.Label(line, "Amount", "", 44, Vector2.Zero, UiKit.Rest(line, 64, 25));
        var tag = UiKit.Row(go, "Tag", -8, Vector2.Zero, UiKit.Strip(go, 60)).gameObject;
        if (icon != null) UiKit.Icon(tag, "Video", icon, Vector2.Zero, 56);
        UiKit.Label(tag, "Badge", badge, 48, Vector2.Zero, new Vector2(140, 60), color: UiKit.GOLD);
        return b;
    }

    /// <summary>
    /// Copies the clip under another name, keeping the same duration, sampler and loop flag.
    /// </summary>
    private static AnimatorClip Rename(AnimatorClip clip, string name) =>
        new(name, clip.duration, clip.sampler, clip.loop);
}
