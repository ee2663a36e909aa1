/*
 * Alternates between playing back a queued pointer gesture and choosing the next one. While steps
 * are queued, Update writes one per frame to the app's input; once they run out it waits
 * THINK_EVERY seconds and asks the Try methods in turn. The first that finds a move fills the
 * queue through Tap or Drag and returns true, which ends the search.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Plays the board like a simple player, through the pointer only: merges equal pairs, puts the strongest
/// beasts in the battle row, buys a beast when affordable and buys slots when gems allow. Each gesture is written
/// into the app's input one frame at a time, so it goes through the same routing as a real finger.</summary>
public sealed class AutoPlayer : Component
{
    private const float THINK_EVERY = 0.4f;
    private const int DRAG_STEPS = 10;

    private struct Step
    {
        public Vector2 canvas;
        public bool held;
    }

    /// <summary>
    /// Room for 14 steps: a drag, the longest gesture, fills 11 (one press, eight moves, two
    /// releases) and a tap 3.
    /// </summary>
    private readonly Step[] _steps = new Step[DRAG_STEPS + 4];
    private int _count, _next;
    private float _think;

    public int Gestures { get; private set; }

    /// <summary>Adds the auto player to the running "Main" scene (desktop --autoplay).</summary>
    public static AutoPlayer Attach() => new GameObject("AutoPlayer").AddComponent<AutoPlayer>();

    public override void Update(float dt)
    {
        var app = App.Current;
        if (app == null) return;
        if (_next < _count)
        {
            var s = _steps[_next++];
            // Steps are stored in canvas coordinates and converted only when played, so each frame
            // uses the current screen size.
            var m = TreeRenderer.CanvasToScreen(app.ScreenSize, out _);
            app.Input.PointerScreen = Vector2.Transform(s.canvas, m);
            app.Input.PointerHeld = s.held;
            return;
        }
        // Reached only with the queue empty, so the pause is counted from the end of the last
        // gesture.
        _think += dt;
        if (_think < THINK_EVERY) return;
        _think = 0f;
        var gm = GameManager.Instance;
        if (gm == null) return;
        // An open popup is answered before any board move, and that tap is not added to Gestures.
        if (ConfirmOpen()) return;
        // Order is priority: short-circuiting stops at the first success, which matters because a
        // second gesture would overwrite the queue.
        if (TryMerge(gm) || TryFight(gm) || TryBuyBeast(gm) || TryBuySlot(gm)) Gestures++;
    }

    private bool ConfirmOpen()
    {
        var screens = ScreenManager.Instance;
        if (screens == null || !screens.IsPopupShown) return false;
        var ok = screens._pnConfirm is { activeInHierarchy: true } ? screens._btnOK : screens._btnOKCongrat;
        if (ok == null || !ok.gameObject.activeInHierarchy) return false;
        Tap(ok.gameObject);
        return true;
    }

    private bool TryMerge(GameManager gm)
    {
        var row = gm._listBeatTraning;
        for (int i = 0; i < row.Count; i++)
        {
            var a = row[i].GetData();
            if (a == null || row[i].IsBusy) continue;
            // Starting after i visits each pair once and drags the later beast onto the earlier
            // one. Busy slots, beasts with no next one and the MAX_MONSTER ID are passed over.
            for (int j = i + 1; j < row.Count; j++)
            {
                var b = row[j].GetData();
                if (b == null || b.ID != a.ID || row[j].IsBusy || gm.GetNextBeast(a.ID) == null || a.ID == (int)Config.MAX_MONSTER) continue;
                Drag(row[j].gameObject, row[i].gameObject);
                return true;
            }
        }
        return false;
    }

    private bool TryFight(GameManager gm)
    {
        int best = -1, bestId = -1;
        var row = gm._listBeatTraning;
        for (int i = 0; i < row.Count; i++)
        {
            var d = row[i].GetData();
            if (d != null && !row[i].IsBusy && d.ID > bestId) { best = i; bestId = d.ID; }
        }
        if (best < 0) return false;
        BeastItem? target = null;
        int weakest = int.MaxValue;
        foreach (var s in gm._listBeastBattle)
        {
            if (!s.enabled || s.IsBusy) continue;
            var d = s.GetData();
            // An empty slot counts as -1, so it is filled before any beast is replaced. With a
            // best training beast of 3, battle slots 4, empty, 2 give the empty one; 4, 2 give the
            // 2; 4, 3 give no move.
            int id = d?.ID ?? -1;
            if (id < weakest) { weakest = id; target = s; }
        }
        if (target == null || weakest >= bestId) return false;
        Drag(row[best].gameObject, target.gameObject);
        return true;
    }

    private bool TryBuyBeast(GameManager gm)
    {
        var ui = UIManager.Instance;
        if (ui?._btnSpawnBeast == null || !ui._btnSpawnBeast.interactable || gm.FirstFreeTraining() < 0) return false;
        Tap(ui._btnSpawnBeast.gameObject);
        return true;
    }

    private bool TryBuySlot(GameManager gm)
    {
        // When the training slot costs too much, the battle slot below is still considered.
        if (gm._objUnlock is { activeInHierarchy: true } t && Utils.GetCurrentRubyMoney() >= gm.PriceNextTraining)
        {
            Tap(t.FindDeep("Pill") ?? t);
            return true;
        }
        if (gm._objUnlockBattle is { activeInHierarchy: true } b)
        {
            int price = b.parent?.name == "BattleSlot0" ? 1000 : 2000;
            if (Utils.GetCurrentRubyMoney() < price) return false;
            Tap(b.FindDeep("Pill") ?? b);
            return true;
        }
        return false;
    }

    private void Tap(GameObject go)
    {
        var p = go.transform.CanvasBounds.center;
        _count = 0;
        _next = 0;
        Add(p, true);
        Add(p, false);
        Add(p, false);
    }

    private void Drag(GameObject from, GameObject to)
    {
        var a = from.transform.CanvasBounds.center;
        var b = to.transform.CanvasBounds.center;
        _count = 0;
        _next = 0;
        Add(a, true);
        // Fractions run from 1/8 to 8/8, so the pointer is still held on arriving at the target
        // and is released there. The float cast keeps the division from rounding down to 0.
        for (int i = 1; i <= DRAG_STEPS - 2; i++) Add(Vector2.Lerp(a, b, i / (float)(DRAG_STEPS - 2)), true);
        Add(b, false);
        Add(b, false);
    }

    private void Add(Vector2 canvas, bool held) => _steps[_count++] = new Step { canvas = canvas, held = held };
}
