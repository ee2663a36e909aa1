namespace Quillmere;

/// <summary>One loot counter above the board: which loot, its "n/m" text, and whether it is done.</summary>
public sealed class LootCounter
{
    public int type;
    public bool isDone;
    public string text = "";
    private int _shownA = -1, _shownB = -1;

    public void SetDone(bool done) => isDone = done;
    public bool GetDone() => isDone;

    /// <summary>Formats only when a number changed, so repeated refreshes allocate nothing.</summary>
    public void UpdateText(int collected, int total)
    {
        if (collected == _shownA && total == _shownB) return;
        _shownA = collected;
        _shownB = total;
        text = $"{collected}/{total}";
    }
}
