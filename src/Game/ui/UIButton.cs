using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The game's button feel: it grows under the pointer, shrinks while pressed and springs back.
/// Sits on the same object as a <see cref="Button"/> and before it, so presses reach it first; it passes
/// them on to the button.</summary>
public sealed class UIButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private const float WIDE = 800f;

    public Vector2 vec3Default = Vector2.One;
    public Vector2 buttonSize;
    private Button _button = null!;
    private bool _sized;
    private Tweener _scale;

    private UIButton() { }

    /// <summary>Adds a UIButton and then its Button to <paramref name="go"/>, in the order presses need.</summary>
    public static Button Add(GameObject go)
    {
        var ui = (UIButton)go.AddComponent(new UIButton());
        var b = go.AddComponent<Button>();
        ui._button = b;
        return b;
    }

    protected override void Awake()
    {
        vec3Default = transform.localScale;
    }

    protected override void OnEnable()
    {
        if (_sized) return;
        _sized = true;
        buttonSize = transform.size;
    }

    protected override void OnDisable()
    {
        if (gameObject.isDestroyed) return;
        // A popup closed mid-press must not keep its button squashed.
        Tween.Kill(gameObject);
        transform.localScale = vec3Default;
    }

    private bool Interactable => _button.IsInteractable();

    private void ScaleTo(Vector2 to)
    {
        _scale.Kill();
        _scale = Tween.Scale(transform, to, 0.1f);
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (!Interactable) return;
        float s = buttonSize.X >= WIDE ? 1.05f : 1.1f;
        ScaleTo(vec3Default * s);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (!Interactable) return;
        ScaleTo(vec3Default);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (Interactable) ScaleTo(new Vector2(0.9f, 0.9f));
        _button.OnPointerDown(e);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (Interactable) ScaleTo(vec3Default);
        _button.OnPointerUp(e);
    }
}
