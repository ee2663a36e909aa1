using Engine;

namespace Korvath;

/// <summary>A press area of a boss row: reports press and release to its row.</summary>
public sealed class BookPress : Component, IPointerDownHandler, IPointerUpHandler
{
    public BookItemEnemy? row;
    public int kind;

    public void OnPointerDown(PointerEventData e) => row?.OnDown(kind, transform.position);

    public void OnPointerUp(PointerEventData e) => row?.OnUp(kind);
}
