using Engine;

namespace Korvath;

/// <summary>Base of every full-screen panel. The screen manager registers a panel under <see cref="Screen"/> and
/// keeps the stack; the screen owns how it comes and goes: a screen given a <see cref="ScreenTransition"/> pops in
/// when shown and, closed with <see cref="CloseWithTransition"/>, plays its hide and goes off after the hide wait.</summary>
public class BaseScreen : Component
{
    public EnumDefine.SCREEN Screen;

    private ScreenTransition? _transition;
    private Routine? _closing;
    private Action? _closeNow;

    /// <summary>Called when the manager shows the panel; screens refresh their content here.</summary>
    public virtual void OnShow() { }

    /// <summary>Called when the manager hides the panel.</summary>
    public virtual void OnHide() { }

    /// <summary>The screen's transition, made by its builder.</summary>
    public void UseTransition(ScreenTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        _transition = transition;
    }

    /// <summary>A close is waiting for the hide to end.</summary>
    public bool IsClosing => _closing != null;

    /// <summary>The manager shows the panel: a waiting close is called off, the pop-in plays, the content refreshes.</summary>
    public void ShowScreen()
    {
        StopClosing();
        _transition?.Show();
        OnShow();
    }

    /// <summary>The manager took the panel off.</summary>
    public void HideScreen()
    {
        StopClosing();
        OnHide();
    }

    /// <summary>Plays the hide and, after the hide wait, closes the screen if it is still the top one (a screen opened
    /// on top meanwhile stays). A second call while closing does nothing.</summary>
    public void CloseWithTransition()
    {
        if (_closing != null) return;
        _transition?.Hide();
        _closeNow ??= CloseNow;
        _closing = Invoke(_closeNow, _transition?.hideWait ?? 0f);
    }

    private void CloseNow()
    {
        _closing = null;
        var screens = Service<IScreens>.Current;
        if (screens != null && screens.TopScreen == this) screens.DeActiveScreen();
    }

    private void StopClosing()
    {
        if (_closing == null) return;
        StopRoutine(_closing);
        _closing = null;
    }
}
