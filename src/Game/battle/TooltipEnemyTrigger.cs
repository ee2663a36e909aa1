using Engine;

namespace Korvath;

/// <summary>Holding a finger on the monster shows its reward tooltip; lifting it hides it again.</summary>
public sealed class TooltipEnemyTrigger : Component, IPointerDownHandler, IPointerUpHandler
{
    public GameObject? tooltip;

    public void OnPointerDown(PointerEventData e) => tooltip?.SetActive(true);

    public void OnPointerUp(PointerEventData e) => tooltip?.SetActive(false);
}
