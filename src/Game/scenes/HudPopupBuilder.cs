using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds what stands over the HUD, each in its layer: the screen root with its manager (screens), the
/// confirm and notice popup (popups), the toast line and the loading overlay (toasts).</summary>
internal static class HudPopupBuilder
{
    private static readonly Vector2 BUTTON = new(300, 120);
    // A popup button's caption leaves this much of the button around it.
    private static readonly Vector2 CAPTION_RIM = new(20, 20);
    private const float TOAST_Y = 420f;

    internal sealed class Toast
    {
        public Text text = null!;
        public Animator anim = null!;
    }

    /// <summary>The screen root, left inactive so screens can be added before the manager registers them, and the shared
    /// popup right after it. The manager is registered in the scene's services (as itself and as <see cref="IScreens"/>).</summary>
    public static ScreenManager BuildScreens(GameObject canvas)
    {
        var root = new GameObject("Screens", canvas, active: false);
        root.transform.Stretch();
        Layers.Place(root, Layer.Screens);
        var mgr = (ScreenManager)root.AddComponent(new ScreenManager(BuildPopup(canvas)));
        var fade = UiKit.FullScreen(root, "FadeScreen", new Color32(0, 0, 0, 0), true);
        fade.gameObject.AddComponent(new FadeScreen(fade, mgr));
        fade.gameObject.SetActive(false);
        var services = canvas.scene!.services;
        services.Register(mgr);
        services.Register<IScreens>(mgr);
        return mgr;
    }

    private static PopupView BuildPopup(GameObject canvas)
    {
        var popup = new GameObject("Popup", canvas, active: false);
        popup.transform.Stretch();
        Layers.Place(popup, Layer.Popups);
        var group = popup.AddComponent<CanvasGroup>();
        var dim = popup.AddComponent<Image>();
        dim.sprite = Assets.GetSprite("ui_white");
        dim.color = UiKit.DIM;

        var confirm = Window(popup, "Confirm", new Vector2(860, 620));
        var cText = UiKit.Label(confirm, "Text", "", 44, new Vector2(0, 110), new Vector2(760, 260));
        var ok = Button(confirm, "BtnOK", "ui_button_green", "OK", new Vector2(190, -210), BUTTON);
        var cancel = Button(confirm, "BtnCancel", "ui_button_red", "Cancel", new Vector2(-190, -210), BUTTON);
        // The toggle row: its box, then its label; the whole row takes the tap.
        var tgGo = UiKit.Node(confirm, "AskAgain", new Vector2(0, -70), new Vector2(520, 70));
        UiKit.AsRow(tgGo, 23, TextAnchor.MiddleLeft, new RectOffset(3, 0, 0, 0));
        var tgBox = UiKit.Panel(tgGo, "Box", "ui_panel_dark", Vector2.Zero, new Vector2(64, 64), raycast: true);
        var check = UiKit.Icon(tgBox.gameObject, "Check", "icon_check", Vector2.Zero, 56);
        UiKit.Label(tgGo, "Label", "Don't ask again", 36, Vector2.Zero, new Vector2(420, 64), TextAnchor.MiddleLeft);
        var hit = tgGo.AddComponent<Image>();
        hit.color = Color32.Clear;
        var toggle = tgGo.AddComponent<Toggle>();
        toggle.graphic = check;
        toggle.targetGraphic = tgBox;

        var noti = Window(popup, "Noti", new Vector2(820, 520));
        var nText = UiKit.Label(noti, "Text", "", 44, new Vector2(0, 70), new Vector2(720, 280));
        var nOk = Button(noti, "BtnOK", "ui_button_green", "OK", new Vector2(0, -170), new Vector2(320, 120));

        // Both windows pop in and shrink away; the dim fades with them.
        var anim = ScreenTransition.Popup(popup, group, confirm.transform, noti.transform, ScreenManager.SHOW, ScreenManager.HIDE, ScreenManager.POPUP_HIDE_WAIT).animator;
        return new PopupView
        {
            Root = popup,
            Anim = anim,
            Confirm = confirm,
            ConfirmText = cText,
            Ok = ok,
            Cancel = cancel,
            AskAgain = toggle,
            Noti = noti,
            NotiText = nText,
            NotiOk = nOk,
        };
    }

    /// <summary>A popup window with its title on a header strip across the top edge; off until shown.</summary>
    private static GameObject Window(GameObject popup, string name, Vector2 size)
    {
        var w = UiKit.Panel(popup, name, "ui_panel", Vector2.Zero, size, new Color32(96, 66, 150), raycast: true);
        var header = UiKit.Panel(w.gameObject, "Header", "ui_panel_header", new Vector2(0, size.Y * 0.5f - 10), new Vector2(size.X * 0.6f, 80), new Color32(255, 190, 80));
        UiKit.Label(header.gameObject, "Title", name == "Confirm" ? "Are you sure?" : "Notice", 40, new Vector2(0, 2), new Vector2(size.X * 0.55f, 70));
        w.gameObject.SetActive(false);
        return w.gameObject;
    }

    /// <summary>A popup button with its caption filling it, a little above the middle.</summary>
    private static Button Button(GameObject window, string name, string sprite, string caption, Vector2 pos, Vector2 size)
    {
        var b = UiKit.Btn(window, name, sprite, pos, size);
        UiKit.Label(b.gameObject, "Text", caption, 48, new Vector2(0, 4), size - CAPTION_RIM);
        return b;
    }

    public static Toast BuildToast(GameObject canvas)
    {
        var toast = UiKit.Panel(canvas, "Toast", "ui_toast", new Vector2(0, TOAST_Y), new Vector2(860, 110), new Color32(24, 14, 40, 235));
        var go = toast.gameObject;
        Layers.Place(go, Layer.Toasts);
        var group = go.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.alpha = 0f;
        var text = UiKit.Label(go, "Text", "", 42, Vector2.Zero, Vector2.Zero);
        text.transform.Stretch(20, 20, 7, 7);
        var rt = go.transform;
        var anim = go.AddComponent<Animator>();
        anim.AddState(new AnimatorClip("idle", 0f, _ => group.alpha = 0f), isDefault: true);
        // Rises in, holds long enough to read, fades away.
        const float LENGTH = 2f;
        anim.AddTriggerState(new AnimatorClip(UIManager.SHOW, LENGTH, t =>
        {
            float time = t * LENGTH;
            float a = time < 0.15f ? time / 0.15f : time > LENGTH - 0.35f ? (LENGTH - time) / 0.35f : 1f;
            group.alpha = a;
            rt.anchoredPosition = new Vector2(0, TOAST_Y + 30f * MathF.Min(1f, time / 0.15f));
        }));
        anim.AddTransition(UIManager.SHOW, "idle").AfterEnd();
        return new Toast { text = text, anim = anim };
    }

    public static GameObject BuildLoadingOverlay(GameObject canvas)
    {
        var dim = UiKit.FullScreen(canvas, "LoadingOverlay", UiKit.DIM, true);
        // The wait blocks every tap, over popups and tutorials alike.
        Layers.Place(dim.gameObject, Layer.Toasts);
        var spin = UiKit.Icon(dim.gameObject, "Spinner", "icon_egg", Vector2.Zero, 160);
        Tween.Rotate(spin.transform, -360f, 1.2f).SetLoops(-1, LoopType.Restart);
        UiKit.Label(dim.gameObject, "Text", "Please wait", 44, new Vector2(0, -140), new Vector2(600, 70));
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }
}
