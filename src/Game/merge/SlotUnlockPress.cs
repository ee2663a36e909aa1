using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Holding a finger on a locked slot shows which slot must be bought first; the press still reaches the
/// slot's buy button. An open slot takes its own presses, so this only ever sees locked ones.</summary>
public sealed class SlotUnlockPress : Component, IPointerDownHandler, IPointerUpHandler
{
    public BeastItem? slot;
    public Button? button;

    public void OnPointerDown(PointerEventData e)
    {
        button?.OnPointerDown(e);
        slot?.ShowTipUnlock();
    }

    public void OnPointerUp(PointerEventData e)
    {
        button?.OnPointerUp(e);
        slot?.HideTipUnlock();
    }
}
