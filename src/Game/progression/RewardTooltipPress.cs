using Engine;

namespace Korvath;

/// <summary>Press-and-hold on a reward icon: its explanation shows while the finger is down.</summary>
public sealed class RewardTooltipPress : Component, IPointerDownHandler, IPointerUpHandler
{
    public string text = "";
    public Action<string>? show;
    public Action? hide;

    public void OnPointerDown(PointerEventData e) => show?.Invoke(text);

    public void OnPointerUp(PointerEventData e) => hide?.Invoke();
}
