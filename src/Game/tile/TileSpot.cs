using System.Numerics;

namespace Quillmere;

/// <summary>Where one tile of a level file lies: its layer and its position in that layer.</summary>
public readonly record struct TileSpot(Vector2 pos, int layer);
