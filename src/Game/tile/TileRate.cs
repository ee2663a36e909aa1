namespace Quillmere;

/// <summary>One entry of a level's type mix: a tile type and the percentage of tiles that get it.</summary>
public readonly record struct TileRate(int type, int rate);
