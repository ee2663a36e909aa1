using Engine;

namespace Korvath;

/// <summary>Base of every full-screen panel. The screen manager registers a panel under <see cref="Screen"/>.</summary>
public class BaseScreen : Component
{
    public EnumDefine.SCREEN Screen;

    /// <summary>Called when the manager shows the panel; screens refresh their content here.</summary>
    public virtual void OnShow() { }

    /// <summary>Called when the manager hides the panel.</summary>
    public virtual void OnHide() { }
}
