namespace Korvath;

/// <summary>When a run may be given up for an ascend: at stage 30 at the earliest, and past the stage of the last
/// ascend.</summary>
public static class AscendGate
{
    public const int MIN_STAGE = 30;
    public const int DEFAULT_OLD_LEVEL = 29;

    /// <summary>Whether the stage the player is on (shown one-based) allows an ascend.</summary>
    public static bool IsOpen(int stage) =>
        stage >= MIN_STAGE && stage >= StoredValue.GetInt(StringDefine.OLD_LEVEL_ASCEND, DEFAULT_OLD_LEVEL) + 1;

    /// <summary>Whether the stored stage allows an ascend now.</summary>
    public static bool IsOpen() => IsOpen(StoredValue.GetInt(StringDefine.LEVEL_MONSTER, 0) + 1);
}
