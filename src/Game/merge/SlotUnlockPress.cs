using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Holding a finger on a locked slot shows which slot must be bought first; the press still reaches the
/// slot's buy button. An open slot takes its own presses, so this only ever sees locked ones.</summary>
public sealed class SlotUnlockPress : Component, IPointerDownHandler, IPointerUpHandler
{
    private readonly BeastItem _slot;
    private readonly Button _button;

    public SlotUnlockPress(BeastItem slot, Button button)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(button);
        _slot = slot;
        _button = button;
    }

    public void OnPointerDown(PointerEventData e)
    {
        _button.OnPointerDown(e);
        _slot.ShowTipUnlock();
    }

    public void OnPointerUp(PointerEventData e)
    {
        _button.OnPointerUp(e);
        _slot.HideTipUnlock();
    }
}
