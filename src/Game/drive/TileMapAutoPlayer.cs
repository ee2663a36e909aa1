using Engine;
using Quillmere;

namespace Korvath;

/// <summary>Plays the current tile level by itself for the preview scenes: completes a pair in the bar when it
/// can, else takes the type with most free tiles. Stops after a number of picks.</summary>
public sealed class TileMapAutoPlayer : Component
{
    public int picks = int.MaxValue;
    public float interval = 0.18f;
    private float _wait = 1f;
    private readonly Dictionary<int, int> _counts = new();

    public override void Update(float dt)
    {
        var gm = Quillmere.GameManager.Instance;
        if (gm == null || picks <= 0 || gm.rules.state != TileGameState.Running) return;
        _wait -= dt;
        if (_wait > 0) return;
        _wait = interval;
        var bar = gm.rules.slotController;
        if (!bar.IsSettled) return;
        TileModel? best = null;
        _counts.Clear();
        for (var t = gm.rules.board.First; t != null; t = t.nextOnBoard)
            if (TileBoard.IsFree(t)) _counts[t.type] = _counts.GetValueOrDefault(t.type) + 1;
        int bestScore = -1;
        for (var t = gm.rules.board.First; t != null; t = t.nextOnBoard)
        {
            if (!TileBoard.IsFree(t)) continue;
            int score = bar.CountType(t.type) * 100 + _counts[t.type];
            if (score > bestScore) { bestScore = score; best = t; }
        }
        if (best == null || gm.GetTileView(best.id) is not { } view) return;
        gm.AddSlot(view, true);
        picks--;
    }
}
