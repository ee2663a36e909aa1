using Engine;

namespace Korvath;

/// <summary>Holding a finger on the monster shows its reward tooltip; lifting it hides it again.</summary>
public sealed class TooltipEnemyTrigger : Component, IPointerDownHandler, IPointerUpHandler
{
    private readonly GameObject _tooltip;

    public TooltipEnemyTrigger(GameObject tooltip)
    {
        ArgumentNullException.ThrowIfNull(tooltip);
        _tooltip = tooltip;
    }

    public void OnPointerDown(PointerEventData e) => _tooltip.SetActive(true);

    public void OnPointerUp(PointerEventData e) => _tooltip.SetActive(false);
}
