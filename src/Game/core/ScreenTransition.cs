using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>How a screen or popup comes and goes, written once: its window pops in (grows from 0.7 with a slight
/// overshoot while the whole screen fades in) and shrinks away (to 0.85 while it fades out). The clips live on an
/// <see cref="Animator"/> on the screen's root; the show clip is its default state, so a screen switched on pops in.
/// A screen hands its transition to <see cref="BaseScreen.UseTransition"/>, which plays it and waits out the hide.</summary>
public sealed class ScreenTransition
{
    public const string SHOW = "show";
    public const string HIDE = "hide";
    public const float SHOW_SECONDS = 0.3f;
    public const float HIDE_SECONDS = 0.3f;
    /// <summary>How long a close waits for the hide before the screen goes off (a little past the hide itself).</summary>
    public const float HIDE_WAIT = 0.45f;
    public const float SHOW_FROM = 0.7f;
    public const float SHOW_GROW = 0.3f;
    public const float HIDE_SHRINK = 0.15f;
    // The shared confirm and notice popup pops less far and swings back as it goes.
    public const float POPUP_SECONDS = 0.25f;
    public const float POPUP_FROM = 0.8f;
    public const float POPUP_GROW = 0.2f;
    public const float POPUP_SHRINK = 0.2f;

    public readonly Animator animator;
    public readonly string show, hide;
    public readonly float hideWait;
    private readonly bool _hideOnTrigger;

    private ScreenTransition(Animator animator, string show, string hide, float hideWait, bool hideOnTrigger)
    {
        this.animator = animator;
        this.show = show;
        this.hide = hide;
        this.hideWait = hideWait;
        _hideOnTrigger = hideOnTrigger;
    }

    /// <summary>The screen pop on <paramref name="root"/> (which fades) scaling <paramref name="panel"/> (its window).</summary>
    /// <param name="hideOnTrigger">the hide is entered by a trigger from any state rather than played</param>
    public static ScreenTransition Pop(GameObject root, RectTransform panel, string show = SHOW, string hide = HIDE,
        float hideSeconds = HIDE_SECONDS, float hideWait = HIDE_WAIT, bool hideOnTrigger = false)
    {
        var group = root.AddComponent<CanvasGroup>();
        var anim = root.AddComponent<Animator>();
        anim.AddState(Grow(show, SHOW_SECONDS, SHOW_FROM, SHOW_GROW, group, panel, null), isDefault: true);
        var hideClip = Shrink(hide, hideSeconds, HIDE_SHRINK, Ease.InQuad, group, panel, null);
        if (hideOnTrigger) anim.AddTriggerState(hideClip);
        else anim.AddState(hideClip);
        return new ScreenTransition(anim, show, hide, hideWait, hideOnTrigger);
    }

    /// <summary>The popup pop for the shared confirm and notice windows, both scaled, fading <paramref name="group"/>;
    /// the hide is a trigger.</summary>
    public static ScreenTransition Popup(GameObject root, CanvasGroup group, RectTransform first, RectTransform second,
        string show = SHOW, string hide = HIDE, float hideWait = HIDE_WAIT)
    {
        var anim = root.AddComponent<Animator>();
        anim.AddState(Grow(show, POPUP_SECONDS, POPUP_FROM, POPUP_GROW, group, first, second), isDefault: true);
        anim.AddTriggerState(Shrink(hide, POPUP_SECONDS, POPUP_SHRINK, Ease.InBack, group, first, second));
        return new ScreenTransition(anim, show, hide, hideWait, hideOnTrigger: true);
    }

    public void Show() => animator.Play(show);

    public void Hide()
    {
        if (_hideOnTrigger) animator.SetTrigger(hide);
        else animator.Play(hide);
    }

    private static AnimatorClip Grow(string name, float seconds, float from, float grow, CanvasGroup group, RectTransform a, RectTransform? b) =>
        new(name, seconds, t =>
        {
            float s = from + grow * Easing.Evaluate(Ease.OutBack, t);
            a.scale = s;
            if (b != null) b.scale = s;
            group.alpha = Easing.Evaluate(Ease.OutQuad, t);
        });

    private static AnimatorClip Shrink(string name, float seconds, float shrink, Ease ease, CanvasGroup group, RectTransform a, RectTransform? b) =>
        new(name, seconds, t =>
        {
            float s = 1f - shrink * Easing.Evaluate(ease, t);
            a.scale = s;
            if (b != null) b.scale = s;
            group.alpha = 1f - t;
        });
}
