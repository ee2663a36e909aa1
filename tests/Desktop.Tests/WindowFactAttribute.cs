namespace Desktop.Tests;

/// <summary>A test that opens the real game window. Skipped, with the reason, when there is no display and no
/// Xvfb to make one, when xdotool is needed but missing, when the scene it plays is not in this build, or when it
/// checks the JIT's start-up profile and the game under test is a native build.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(string scene, bool needsPointer = false, bool needsJit = false)
    {
        if (!XServer.CanProvideDisplay)
            Skip = "no DISPLAY and no Xvfb on PATH: install it (apt-get install xvfb) to run the window tests";
        else if (needsPointer && !XServer.OnPath("xdotool"))
            Skip = "xdotool is not installed (apt-get install xdotool); it drives the pointer";
        else if (needsJit && GameProcess.IsNativeBuild)
            Skip = $"the game under test ({GameProcess.GAME_VARIABLE}) is a native build: it has no JIT to profile";
        else if (!Program.SceneNames().Contains(scene))
            Skip = $"scene '{scene}' is not in this build yet";
    }
}
