namespace Korvath;

/// <summary>The push-message service as the game uses it. Every callback runs on the main thread.</summary>
public interface IPushClient
{
    /// <summary>Checks whether the client can run here, repairing what it can, and answers a frame later or more.</summary>
    void CheckAvailability(Action<PushStatus> done);

    /// <summary>This install's registration token: given to each new subscriber once the client runs, and again to
    /// everyone whenever the service renews it.</summary>
    event Action<string>? TokenReceived;

    event Action<PushMessage>? MessageReceived;
}
