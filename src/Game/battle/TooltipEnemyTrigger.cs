using Engine;

namespace Korvath;

/// <summary>Holding a finger on the monster shows its reward tooltip; lifting it hides it again.</summary>
public sealed class TooltipEnemyTrigger : Component, IPointerDownHandler, IPointerUpHandler
{
    public GameObject? tooltip;

    protected override void Start()
    {
        // The HUD shows the monster tooltip; it gets ours when it has none of its own.
        var ui = UIManager.Instance;
        if (ui != null && ui._tooltipEnemy == null) ui._tooltipEnemy = tooltip;
    }

    public void OnPointerDown(PointerEventData e)
    {
        var ui = UIManager.Instance;
        if (ui != null && ui._tooltipEnemy != null) ui.OnClickTooltipEnemy();
        else tooltip?.SetActive(true);
    }

    public void OnPointerUp(PointerEventData e)
    {
        var ui = UIManager.Instance;
        if (ui != null && ui._tooltipEnemy != null) ui.OnUpTooltipEnemy();
        else tooltip?.SetActive(false);
    }
}
