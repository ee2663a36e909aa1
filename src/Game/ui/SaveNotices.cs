namespace Korvath;

/// <summary>What the save handling has to say across a restart: kept in the persistent scene's services, so the
/// message of an import or restore is shown by the "Main" that the restart builds, and the offer of a backup after a
/// damaged store is made once per run.</summary>
public sealed class SaveNotices
{
    /// <summary>The line to show once the game is back, or null.</summary>
    public string? Pending { get; set; }
    public bool RecoveryOffered { get; set; }
}
