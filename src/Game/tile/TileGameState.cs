/*
 * Names the four states of a tile game, with Idle as the default.
 */
namespace Quillmere;

public enum TileGameState
{
    Idle,
    Running,
    Won,
    Lost,
}
