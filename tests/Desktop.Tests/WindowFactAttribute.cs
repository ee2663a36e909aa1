namespace Desktop.Tests;

/// <summary>A test that opens the real game window. Skipped, with the reason, when there is no display and no
/// Xvfb to make one, when xdotool is needed but missing, or when the scene it plays is not in this build.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(string scene, bool needsPointer = false)
    {
        if (!XServer.CanProvideDisplay)
            Skip = "no DISPLAY and no Xvfb on PATH: install it (apt-get install xvfb) to run the window tests";
        else if (needsPointer && !XServer.OnPath("xdotool"))
            Skip = "xdotool is not installed (apt-get install xdotool); it drives the pointer";
        else if (!Program.SceneNames().Contains(scene))
            Skip = $"scene '{scene}' is not in this build yet";
    }
}
