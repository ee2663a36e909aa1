namespace Engine;

/// <summary>An export, import, backup or restore that could not be done. The message is one line for the player;
/// whatever failed changed nothing of the game.</summary>
public sealed class SaveException : Exception
{
    public SaveException(string message) : base(message) { }
    public SaveException(string message, Exception inner) : base(message, inner) { }
}
