namespace Korvath;

/// <summary>The drawing orders of the first-launch tutorial, in one place: its own layer and a few steps above it,
/// under the toasts. A part lifted to one of these draws, and takes the pointer, above the screens and popups.</summary>
public static class TutorialLayers
{
    /// <summary>The tutorial itself: its dim and the look-alike buttons.</summary>
    public const int TUTORIAL = Engine.UI.Layers.TUTORIAL;
    /// <summary>Training slots 0 and 1 and the egg button, bright above the dim.</summary>
    public const int SLOT = Engine.UI.Layers.TUTORIAL + 5;
    /// <summary>The battle row; above the slots once a beast is to be dragged onto it.</summary>
    public const int BATTLE = Engine.UI.Layers.TUTORIAL + 10;
    /// <summary>What flies between the lifted parts: the drag images, the hatching beast, the merge and gift effects.</summary>
    public const int FLYING = Engine.UI.Layers.TUTORIAL + 15;
    /// <summary>The message box and the tap catcher behind it: while a message shows, nothing else takes a tap.</summary>
    public const int MESSAGE = Engine.UI.Layers.TUTORIAL + 25;
    /// <summary>The pointing hand, over everything it points at.</summary>
    public const int HAND = Engine.UI.Layers.TUTORIAL + 30;
}
