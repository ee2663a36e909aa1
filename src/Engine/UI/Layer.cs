namespace Engine.UI;

/// <summary>The named layers every scene draws in, lowest first. The value is the sorting order of the layer's
/// canvases (<see cref="Layers"/>), so the order is fixed in one place; whatever no layer claims is the world.</summary>
public enum Layer
{
    /// <summary>The play field: the fight and the board, the tile board.</summary>
    World = Layers.WORLD,
    /// <summary>Counters, button rows, badges and strips that stay on screen during play.</summary>
    Hud = Layers.HUD,
    /// <summary>Particles, flying rewards and tooltips over the play field and the HUD.</summary>
    Effects = Layers.EFFECTS,
    /// <summary>Full-screen panels, each with its dim over everything below it.</summary>
    Screens = Layers.SCREENS,
    /// <summary>Confirm and notice popups and the offers that stand over a screen.</summary>
    Popups = Layers.POPUPS,
    /// <summary>The guided first steps: a dim with the pointed-at control lifted above it.</summary>
    Tutorial = Layers.TUTORIAL,
    /// <summary>Short messages and the wait spinner, over everything.</summary>
    Toasts = Layers.TOASTS,
}
