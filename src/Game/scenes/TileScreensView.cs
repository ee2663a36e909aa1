using Quillmere;

namespace Korvath;

/// <summary>The screens around one tile game, as <see cref="TileMapScreens"/> built them.</summary>
internal sealed record TileScreensView(Header header, LevelComplete levelComplete, Quillmere.GameOverController gameOver,
    ConfirmQuitController quit);
