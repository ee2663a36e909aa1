using Engine;
using Engine.UI;

namespace Quillmere;

/// <summary>A dialog or screen of the tile mode: fades in when opened, fades out and is switched off a moment
/// after it is closed, so the close animation is seen.</summary>
public abstract class TileScreen : Component
{
    public const float HIDE_WAIT = 0.4f;

    private readonly CanvasGroup _group;
    private readonly Func<float> _getAlpha;
    private readonly Action<float> _setAlpha;
    private readonly Action _deactivate;
    private Routine? _off;

    /// <param name="group">the screen's fade</param>
    protected TileScreen(CanvasGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        _group = group;
        _getAlpha = () => _group.alpha;
        _setAlpha = a => _group.alpha = a;
        _deactivate = Deactivate;
    }

    public bool IsShown => gameObject.activeSelf && _off == null;

    public void Open()
    {
        _off?.Stop();
        _off = null;
        gameObject.SetActive(true);
        gameObject.SetAsLastSibling();
        _group.interactable = true;
        FadeTo(0f, 1f, 0.2f);
        OnOpen();
    }

    public void Close()
    {
        if (!gameObject.activeSelf || _off != null) return;
        // Still under the finger while it fades: a second press must not pay or spend again.
        _group.interactable = false;
        FadeTo(_group.alpha, 0f, HIDE_WAIT * 0.75f);
        _off = Invoke(_deactivate, HIDE_WAIT);
    }

    /// <summary>Off at once, without the animation (a new game replaces whatever was showing).</summary>
    public void Hide()
    {
        _off?.Stop();
        _off = null;
        _group.alpha = 1f;
        _group.interactable = true;
        gameObject.SetActive(false);
    }

    private void Deactivate()
    {
        _off = null;
        gameObject.SetActive(false);
    }

    private void FadeTo(float from, float to, float seconds)
    {
        Tween.Kill(gameObject);
        _group.alpha = from;
        Tween.To(_getAlpha, _setAlpha, to, seconds, gameObject);
    }

    protected virtual void OnOpen() { }
}
