using Quillmere;

namespace Korvath;

/// <summary>The level map as <see cref="TileMapBuilder"/> built it: the map, its puzzle, and the dialogs Esc closes.</summary>
internal sealed record TileMapParts(LevelController map, PrizeController prize, IReadOnlyList<TileScreen> dialogs);
