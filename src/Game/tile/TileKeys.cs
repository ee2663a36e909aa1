namespace Quillmere;

/// <summary>Broadcast and settings keys of the tile mode; each text equals its constant's name.</summary>
public static class TileKeys
{
    public const string MOVE_DONE = "MOVE_DONE";
    public const string MATCH_TILE = "MATCH_TILE";
    public const string CHANGE_ITEM = "CHANGE_ITEM";
    public const string CHANGE_MCOIN = "CHANGE_MCOIN";
    public const string CHANGE_THEME = "CHANGE_THEME";

    public const string UNDO_AMOUNT = "UNDO_AMOUNT";
    public const string SHUFFLE_AMOUNT = "SHUFFLE_AMOUNT";
    public const string COMMISSION_AMOUNT = "COMMISSION_AMOUNT";
    public const string REVIVE_AMOUNT = "REVIVE_AMOUNT";
    public const string MCOIN = "MCOIN";
    public const string LAST_DAY_TILE = "LAST_DAY_TILE";

    /// <summary>Board pictures are 0 … 19, loot tiles 20 … 34.</summary>
    public const int FIRST_LOOT_TYPE = 20;
    public const int MAX_TYPE = 34;
}
