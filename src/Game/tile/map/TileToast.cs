/*
 * Shows one message at a time on a single text line; a new one replaces the old and restarts its
 * timer.
 */
using Engine;
using Engine.UI;

namespace Quillmere;

/// <summary>The map's toast line: pops in over everything and goes again after a moment.</summary>
public sealed class TileToast : Component
{
    public const float TOAST_SECONDS = 1.8f;

    private readonly Text _text;
    private readonly Action _hide;
    private Routine? _off;

    public TileToast(Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _text = text;
        _hide = () => { gameObject.SetActive(false); _off = null; };
    }

    public void Show(string message)
    {
        _text.text = message;
        gameObject.SetActive(true);
        Tween.Kill(gameObject);
        transform.scale = 0.8f;
        Tween.Scale(transform, 1f, 0.2f).SetEase(Ease.OutBack);
        // Without this, a toast shown 1 s after another would vanish after 0.8 s, when the earlier
        // timer ran out.
        _off?.Stop();
        _off = Invoke(_hide, TOAST_SECONDS);
    }
}
