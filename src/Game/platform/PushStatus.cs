namespace Korvath;

/// <summary>What the push client's check found.</summary>
public enum PushStatus
{
    Available,
    /// <summary>No push server is configured: the service is not there.</summary>
    ServiceMissing,
    /// <summary>The configured push server is not an http or https address.</summary>
    ServiceInvalid,
}
