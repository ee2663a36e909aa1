namespace Engine;

/// <summary>Routes the pointer and keys of each frame to the scene's handlers.</summary>
public sealed partial class EventSystem
{
    private readonly App _app;
    internal EventSystem(App app) => _app = app;
    public App app => _app;

    /// <summary>The running app's event system.</summary>
    public static EventSystem? current => App.Current?.Events;
}
