using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The countdown icon of one running boost in the HUD.</summary>
public sealed class BoostNotify : Component
{
    public const float SIZE = 110;
    public const float TIP_WIDTH = 480;
    // The tooltip card keeps this far from the canvas's sides.
    private const float TIP_MARGIN = 16;

    private readonly Image _image;
    private readonly Text _txtTime;
    private readonly Text _txtTooltip;
    private readonly GameObject _tipBack;
    private long _shownSeconds = -1;

    public BoostNotify(Image image, Text time, Text tooltip, GameObject tooltipBack)
    {
        _image = image;
        _txtTime = time;
        _txtTooltip = tooltip;
        _tipBack = tooltipBack;
    }

    public void SetBoost(Sprite? icon, string description)
    {
        _image.sprite = icon;
        if (icon != null) _image.SetNativeSize();
        // Atlas icons are large; keep them inside the badge.
        float w = _image.transform.sizeDelta.X, h = _image.transform.sizeDelta.Y;
        float max = SIZE - 20;
        if (w > max || h > max)
        {
            float k = max / MathF.Max(w, h);
            _image.transform.sizeDelta = new Vector2(w * k, h * k);
        }
        _txtTooltip.text = description;
    }

    /// <summary>Shows the whole seconds left; the text is only rebuilt when the second changes.</summary>
    public void UpdateTime(float seconds)
    {
        long whole = seconds > 0 ? (long)seconds : 0;
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        _txtTime.text = TimeUtil.FormatCountdown(whole);
    }

    public string TimeText => _txtTime.text;

    /// <summary>A tap on the icon tells what the boost does; another tap puts the card away.</summary>
    public void ToggleTooltip()
    {
        var tip = _txtTooltip.gameObject;
        bool show = !tip.activeSelf && _txtTooltip.text.Length > 0;
        if (show) KeepOnScreen();
        tip.SetActive(show);
        _tipBack.SetActive(show);
    }

    /// <summary>The card hangs centred under its badge, moved sideways as far as it takes to stay inside the canvas
    /// (the first badges sit near its left edge).</summary>
    private void KeepOnScreen()
    {
        float centre = gameObject.transform.CanvasBounds.center.X;
        float half = TIP_WIDTH / 2, edge = App.ReferenceSize.X / 2 - TIP_MARGIN;
        float dx = Math.Clamp(0f, -edge + half - centre, edge - half - centre);
        foreach (var t in (ReadOnlySpan<RectTransform>)[_txtTooltip.transform, _tipBack.transform])
            t.anchoredPosition = new Vector2(dx, t.anchoredPosition.Y);
    }

    public void DestroyMe() => GameObject.Destroy(gameObject);
}
