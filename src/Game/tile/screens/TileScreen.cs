using Engine;
using Engine.UI;

namespace Quillmere;

/// <summary>A dialog or screen of the tile mode: fades in when opened, fades out and is switched off a moment
/// after it is closed, so the close animation is seen.</summary>
public class TileScreen : Component
{
    public const float HIDE_WAIT = 0.4f;

    public CanvasGroup? group;
    private Func<float>? _getAlpha;
    private Action<float>? _setAlpha;
    private Routine? _off;
    private Action? _deactivate;

    public bool IsShown => gameObject.activeSelf && _off == null;

    public void Open()
    {
        _off?.Stop();
        _off = null;
        gameObject.SetActive(true);
        gameObject.SetAsLastSibling();
        FadeTo(0f, 1f, 0.2f);
        OnOpen();
    }

    public void Close()
    {
        if (!gameObject.activeSelf || _off != null) return;
        FadeTo(group?.alpha ?? 1f, 0f, HIDE_WAIT * 0.75f);
        _deactivate ??= Deactivate;
        _off = Invoke(_deactivate, HIDE_WAIT);
    }

    /// <summary>Off at once, without the animation (a new game replaces whatever was showing).</summary>
    public void Hide()
    {
        _off?.Stop();
        _off = null;
        if (group != null) group.alpha = 1f;
        gameObject.SetActive(false);
    }

    private void Deactivate()
    {
        _off = null;
        gameObject.SetActive(false);
    }

    private void FadeTo(float from, float to, float seconds)
    {
        if (group == null) return;
        Tween.Kill(gameObject);
        group.alpha = from;
        _getAlpha ??= () => group.alpha;
        _setAlpha ??= a => group.alpha = a;
        Tween.To(_getAlpha, _setAlpha, to, seconds, gameObject);
    }

    protected virtual void OnOpen() { }
}
