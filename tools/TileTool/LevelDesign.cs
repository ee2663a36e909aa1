namespace TileTool;

/// <summary>One level as designed: a name, the outline of each layer from the bottom up, how many picture
/// types it mixes, and the loot it pays.</summary>
public sealed record LevelDesign(string name, Shape[] layers, int types, int[] loot);
