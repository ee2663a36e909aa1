using System.Numerics;

namespace Engine;

/// <summary>Entry point of the tweens: <c>Tween.Scale(rt, 1.2f, 0.25f).SetEase(Ease.OutBack)</c>.
/// A tween dies with the object of its target (or its owner), and with any ancestor of it.</summary>
public static class Tween
{
    private static TweenManager Manager => (App.Current ?? throw new InvalidOperationException("no app is running")).Tweens;

    private static TweenCore Make(TweenKind kind, GameObject? owner, Vector4 to, float duration)
    {
        var c = Manager.Rent(kind);
        c.owner = owner;
        c.to = to;
        c.duration = MathF.Max(0f, duration);
        return c;
    }

    /// <summary>Moves the anchored position (parent space).</summary>
    public static Tweener Move(RectTransform target, Vector2 to, float duration)
    {
        var c = Make(TweenKind.Move, target.gameObject, new Vector4(to, 0, 0), duration);
        c.rt = target;
        return new Tweener(c);
    }

    /// <summary>Moves the pivot to a canvas-space position.</summary>
    public static Tweener MovePosition(RectTransform target, Vector2 canvasPosition, float duration)
    {
        var c = Make(TweenKind.MovePosition, target.gameObject, new Vector4(canvasPosition, 0, 0), duration);
        c.rt = target;
        return new Tweener(c);
    }

    public static Tweener Scale(RectTransform target, Vector2 to, float duration)
    {
        var c = Make(TweenKind.Scale, target.gameObject, new Vector4(to, 0, 0), duration);
        c.rt = target;
        return new Tweener(c);
    }

    public static Tweener Scale(RectTransform target, float to, float duration) => Scale(target, new Vector2(to, to), duration);

    /// <summary>Turns to <paramref name="degrees"/> (counter-clockwise), without wrapping: 360 is a full turn.</summary>
    public static Tweener Rotate(RectTransform target, float degrees, float duration)
    {
        var c = Make(TweenKind.Rotate, target.gameObject, new Vector4(degrees, 0, 0, 0), duration);
        c.rt = target;
        return new Tweener(c);
    }

    public static Tweener Color(Graphic target, Color32 to, float duration)
    {
        var c = Make(TweenKind.Color, target.gameObject, new Vector4(to.r, to.g, to.b, to.a), duration);
        c.graphic = target;
        return new Tweener(c);
    }

    public static Tweener Fade(Graphic target, float alpha, float duration)
    {
        var c = Make(TweenKind.Fade, target.gameObject, new Vector4(alpha, 0, 0, 0), duration);
        c.graphic = target;
        return new Tweener(c);
    }

    /// <summary>Tweens any float through a getter and a setter; with an owner it dies with that object.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float to, float duration, GameObject? owner = null)
    {
        var c = Make(TweenKind.Float, owner, new Vector4(to, 0, 0, 0), duration);
        c.getter = getter;
        c.setter = setter;
        return new Tweener(c);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> on the tween clock, unless the owner dies first.</summary>
    public static Tweener Delay(float seconds, Action action, GameObject? owner)
    {
        var c = Make(TweenKind.Delay, owner, default, seconds);
        c.onComplete = action;
        return new Tweener(c);
    }

    /// <summary>An empty sequence; it takes the owner of its first tween unless given one.</summary>
    public static Sequence Sequence(GameObject? owner = null)
    {
        var c = Make(TweenKind.Sequence, owner, default, 0f);
        c.ease = Ease.Linear;
        return new Sequence(c);
    }

    /// <summary>Kills the tweens of an object; with <paramref name="complete"/> they jump to their end first.</summary>
    public static int Kill(GameObject target, bool complete = false) => Manager.Kill(target, complete);
}
