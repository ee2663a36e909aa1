using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The tutorial's pointing hand: taps on one place, or drags a faint copy of a beast from one place to
/// another, in a loop. The fingertip is the hand picture's pivot, so the places are where the finger touches.</summary>
public sealed class TutorialHand : Component
{
    public const string ANIM_SPAWN = "Tutorial-Spawn";
    public const string ANIM_MERGE = "Tutorial-Merge";
    public const string ANIM_BATTLE_1 = "Tutorial-battle-1";
    public const string ANIM_BATTLE_2 = "Tutorial-battle-2";
    public const float TAP_LENGTH = 1.1f;
    public const float DRAG_LENGTH = 2.2f;

    // The finger comes in from the lower right, tilted like a right hand reaching up.
    private static readonly Vector2 REST = new(46, -70);
    private const float TILT = -18f;

    private readonly RectTransform _finger;
    private readonly Image _fingerImg;
    private readonly Image _ring;
    private readonly Image _ghost;
    private readonly Animator _anim;
    private Vector2 _from, _to;
    private string? _playing;

    /// <param name="finger">the hand picture, its pivot at the fingertip</param>
    /// <param name="ring">the ripple a tap leaves</param>
    /// <param name="ghost">the faint beast the hand carries along a drag</param>
    /// <param name="anim">the hand's animator; this component adds its four clips</param>
    public TutorialHand(Image finger, Image ring, Image ghost, Animator anim)
    {
        ArgumentNullException.ThrowIfNull(finger);
        ArgumentNullException.ThrowIfNull(ring);
        ArgumentNullException.ThrowIfNull(ghost);
        ArgumentNullException.ThrowIfNull(anim);
        _fingerImg = finger;
        _finger = finger.transform;
        _ring = ring;
        _ghost = ghost;
        _anim = anim;
        _finger.localRotation = TILT;
        anim.AddState(new AnimatorClip("idle", 0f, _ => { }), isDefault: true);
        anim.AddState(new AnimatorClip(ANIM_SPAWN, TAP_LENGTH, Tap, loop: true));
        anim.AddState(new AnimatorClip(ANIM_MERGE, DRAG_LENGTH, DragPath, loop: true));
        anim.AddState(new AnimatorClip(ANIM_BATTLE_1, DRAG_LENGTH, DragPath, loop: true));
        anim.AddState(new AnimatorClip(ANIM_BATTLE_2, DRAG_LENGTH, DragPath, loop: true));
    }

    /// <summary>The clip playing, or null while the hand is hidden.</summary>
    public string? Playing => _playing;
    /// <summary>Where the fingertip touches (the start of a drag).</summary>
    public Vector2 From => _from;
    /// <summary>Where a drag ends; the tap place for a tap.</summary>
    public Vector2 To => _to;

    /// <summary>Taps on a canvas point.</summary>
    public void Point(Vector2 canvasPoint, string clip)
    {
        _from = _to = canvasPoint;
        _ghost.sprite = null;
        Play(clip);
    }

    /// <summary>Drags from one canvas point to another, carrying a faint copy of the beast picture.</summary>
    public void Drag(Vector2 from, Vector2 to, Sprite? beast, string clip)
    {
        _from = from;
        _to = to;
        _ghost.sprite = beast;
        Play(clip);
    }

    public void Hide()
    {
        _playing = null;
        gameObject.SetActive(false);
    }

    private void Play(string clip)
    {
        _playing = clip;
        gameObject.SetActive(true);
        _anim.Play(clip);
    }

    // The animator starts over when the hand is switched back on: it takes up the clip it was showing.
    public override void Update(float dt)
    {
        if (_playing != null && !ReferenceEquals(_anim.CurrentState, _playing)) _anim.Play(_playing);
    }

    /// <summary>Reaches in, presses (the ripple spreads), lets go and draws back.</summary>
    private void Tap(float t)
    {
        float reach = t < 0.35f ? Easing.Evaluate(Ease.OutCubic, t / 0.35f)
            : t < 0.7f ? 1f
            : 1f - Easing.Evaluate(Ease.InOutSine, (t - 0.7f) / 0.3f);
        _finger.position = _to + REST * (1f - reach);
        float press = t < 0.35f || t >= 0.62f ? 0f : t < 0.45f ? (t - 0.35f) / 0.1f : 1f - (t - 0.45f) / 0.17f;
        _finger.scale = 1f - 0.14f * press;
        _fingerImg.color = Color32.White;
        Ripple(t, 0.42f);
        _ghost.enabled = false;
    }

    /// <summary>Appears on the start, presses, carries the beast along a gentle arc, lets go on the end, fades.</summary>
    private void DragPath(float t)
    {
        float alpha = t < 0.12f ? t / 0.12f : t > 0.88f ? (1f - t) / 0.12f : 1f;
        float press = t < 0.12f ? 0f : t < 0.22f ? (t - 0.12f) / 0.1f : t < 0.72f ? 1f : t < 0.8f ? 1f - (t - 0.72f) / 0.08f : 0f;
        float move = t < 0.22f ? 0f : t < 0.72f ? Easing.Evaluate(Ease.InOutSine, (t - 0.22f) / 0.5f) : 1f;
        var p = Vector2.Lerp(_from, _to, move);
        // The arc bows up a little, the way a finger lifts a piece over its neighbours.
        p.Y += 40f * MathF.Sin(move * MathF.PI);
        _finger.position = p;
        _finger.scale = 1f - 0.14f * press;
        _fingerImg.color = Color32.White.WithAlpha(alpha);
        Ripple(t, 0.14f);
        bool carrying = _ghost.sprite != null && t >= 0.16f && t < 0.8f;
        _ghost.enabled = carrying;
        if (carrying)
        {
            _ghost.transform.position = p;
            _ghost.color = Color32.White.WithAlpha(0.75f * MathF.Min(1f, (t - 0.16f) / 0.06f));
        }
    }

    private void Ripple(float t, float start)
    {
        float k = (t - start) / 0.4f;
        bool on = k >= 0f && k <= 1f;
        _ring.enabled = on;
        if (!on) return;
        var at = _ring.transform;
        at.position = _finger.position;
        at.scale = 0.35f + 1.1f * Easing.Evaluate(Ease.OutCubic, k);
        _ring.color = new Color32(255, 244, 190, 255).WithAlpha(0.9f * (1f - k));
    }
}
