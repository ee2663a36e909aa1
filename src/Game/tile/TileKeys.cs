namespace Quillmere;

/// <summary>Numbers of the tile mode's picture types. Its stored keys and hub messages are in
/// <see cref="Korvath.StringDefine"/>, next to the merge game's, so each is declared once.</summary>
public static class TileKeys
{
    /// <summary>Board pictures are 0 … 19, loot tiles 20 … 34.</summary>
    public const int FIRST_LOOT_TYPE = 20;
    public const int MAX_TYPE = 34;
}
