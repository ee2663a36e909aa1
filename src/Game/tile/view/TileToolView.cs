using Engine.UI;

namespace Quillmere;

/// <summary>One tool button under the bar and the badge counting what is left of it.</summary>
public sealed record TileToolView(Button button, Text count);
