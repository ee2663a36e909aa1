namespace Korvath;

/// <summary>The drawing orders of the first-launch tutorial, in one place. The rest of the canvas draws at 0; a part
/// lifted to one of these draws, and takes the pointer, above everything lower.</summary>
public static class TutorialLayers
{
    /// <summary>The tutorial itself: its dim and the look-alike buttons.</summary>
    public const int TUTORIAL = 60;
    /// <summary>Training slots 0 and 1 and the egg button, bright above the dim.</summary>
    public const int SLOT = 65;
    /// <summary>The battle row; above the slots once a beast is to be dragged onto it.</summary>
    public const int BATTLE = 70;
    /// <summary>What flies between the lifted parts: the drag images, the hatching beast, the merge and gift effects.</summary>
    public const int FLYING = 75;
    /// <summary>The message box and the tap catcher behind it: while a message shows, nothing else takes a tap.</summary>
    public const int MESSAGE = 85;
    /// <summary>The pointing hand, over everything it points at.</summary>
    public const int HAND = 90;
}
