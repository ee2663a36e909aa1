using Engine;
using Engine.UI;

namespace Quillmere;

/// <summary>The parts of the tile game screen its controller fills and reads: the board and trash containers, the
/// loot counters' row, the tools, the header's level, coins and timer bar.</summary>
public sealed record TileGameView(GameObject mapParent, GameObject trashParent, GameObject lootParent,
    TileToolView undo, TileToolView shuffle, TileToolView commission, TileToolView revive,
    Text txtLevel, Text txtMcoin, Image timerFill);
