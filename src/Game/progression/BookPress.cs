using Engine;

namespace Korvath;

/// <summary>A press area of a boss row: reports press and release to its row.</summary>
public sealed class BookPress : Component, IPointerDownHandler, IPointerUpHandler
{
    private readonly BookItemEnemy _row;
    private readonly int _kind;

    public BookPress(BookItemEnemy row, int kind)
    {
        _row = row;
        _kind = kind;
    }

    public void OnPointerDown(PointerEventData e) => _row.OnDown(_kind, transform.position);

    public void OnPointerUp(PointerEventData e) => _row.OnUp(_kind);
}
