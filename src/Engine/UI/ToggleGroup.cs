/*
 * Keeps a list of toggles and switches the others off when one goes on. Toggle's group setter
 * registers it here, and Toggle calls NotifyOn after storing its own new state.
 */
namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();
    public bool allowSwitchOff;

    public IReadOnlyList<Toggle> toggles => _toggles;

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        // Goes through isOn, so the others raise their events before the new toggle raises its
        // own.
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != on && _toggles[i].isOn) _toggles[i].isOn = false;
    }

    internal bool MaySwitchOff(Toggle t) => allowSwitchOff || !t.isOn;

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _toggles.Count; i++) if (_toggles[i].isOn) return true;
        return false;
    }

    public void SetAllTogglesOff()
    {
        // Silent: no onValueChanged is raised.
        for (int i = 0; i < _toggles.Count; i++) _toggles[i].SetIsOnWithoutNotify(false);
    }
}
