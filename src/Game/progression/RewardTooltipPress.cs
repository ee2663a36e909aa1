using Engine;

namespace Korvath;

/// <summary>Press-and-hold on a reward icon: its explanation shows while the finger is down.</summary>
public sealed class RewardTooltipPress : Component, IPointerDownHandler, IPointerUpHandler
{
    private readonly string _text;
    private readonly Action<string> _show;
    private readonly Action _hide;

    public RewardTooltipPress(string text, Action<string> show, Action hide)
    {
        _text = text;
        _show = show;
        _hide = hide;
    }

    public void OnPointerDown(PointerEventData e) => _show(_text);

    public void OnPointerUp(PointerEventData e) => _hide();
}
