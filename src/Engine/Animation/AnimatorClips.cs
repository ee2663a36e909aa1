using System.Numerics;

namespace Engine;

/// <summary>Ready-made clips for the usual popup and button motions.</summary>
public static class AnimatorClips
{
    /// <summary>"show": scales 0.8 → 1 with a small overshoot while the alpha rises 0 → 1. Without an alpha setter
    /// the object's own graphic is faded.</summary>
    public static AnimatorClip PopupShow(GameObject go, Action<float>? setAlpha = null, float duration = 0.3f)
    {
        var rt = go.transform;
        setAlpha ??= GraphicAlpha(go);
        return new AnimatorClip("show", duration, t =>
        {
            float s = 0.8f + 0.2f * Easing.Evaluate(Ease.OutBack, t);
            rt.localScale = new Vector2(s, s);
            setAlpha?.Invoke(Easing.Evaluate(Ease.OutQuad, t));
        });
    }

    /// <summary>"hide": scales 1 → 0.8 and fades out; short enough for the popup's 0.4 s close wait.</summary>
    public static AnimatorClip PopupHide(GameObject go, Action<float>? setAlpha = null, float duration = 0.25f)
    {
        var rt = go.transform;
        setAlpha ??= GraphicAlpha(go);
        return new AnimatorClip("hide", duration, t =>
        {
            float s = 1f - 0.2f * Easing.Evaluate(Ease.InBack, t);
            rt.localScale = new Vector2(s, s);
            setAlpha?.Invoke(1f - Easing.Evaluate(Ease.InQuad, t));
        });
    }

    /// <summary>A looping breath of the scale around 1, for buttons that want attention.</summary>
    public static AnimatorClip Pulse(GameObject go, string name = "scale", float amplitude = 0.08f, float period = 0.8f)
    {
        var rt = go.transform;
        return new AnimatorClip(name, period, t =>
        {
            float s = 1f + amplitude * MathF.Sin(t * MathF.PI * 2f);
            rt.localScale = new Vector2(s, s);
        }, loop: true);
    }

    /// <summary>A resting state such as "idle"; given an object, it puts that object's scale back to 1
    /// (after a pulse was left half-way).</summary>
    public static AnimatorClip Still(string name = "idle", GameObject? resetScale = null)
    {
        if (resetScale == null) return new AnimatorClip(name, 0f, null);
        var rt = resetScale.transform;
        return new AnimatorClip(name, 0f, _ => rt.localScale = Vector2.One);
    }

    private static Action<float>? GraphicAlpha(GameObject go)
    {
        var g = go.GetComponent<Graphic>();
        return g == null ? null : a => g.alpha = a;
    }
}
