namespace Engine;

public sealed partial class EventSystem
{
    /// <summary>Turns this frame's input into pointer and key events.</summary>
    internal void Process(InputState input, float dt)
    {
        // Filled in by the pointer routing.
    }
}

public sealed partial class EventSystem
{
    /// <summary>Whether a focused widget (an input field) took this key.</summary>
    internal bool ConsumedKey(KeyCode key) => false;
}
