using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Korvath;

namespace Quillmere;

/// <summary>The rules of one tile game, without drawing: dealing or restoring, picks, loot, win and loss,
/// the tools and the revival. The scene's controller drives it with <see cref="Step"/> and mirrors its events.</summary>
public sealed class TileGameRules
{
    public const float GATE_SECONDS = 1f;
    public const float COMMISSION_STEP = 0.5f;
    public const float COVER_DELAY_AFTER_UNDO = 0.3f;
    public const float ENTRANCE_COVER_DELAY = 0.5f;
    public const float TIMER_START_DELAY = 0.3f;
    public const float LEVEL_COMPLETE_DELAY = 1f;
    public const float REVIVE_UNDO_STEP = 0.3f;
    public const float REVIVE_SHUFFLE_AT = 1f;
    private const int TYPE_SLOTS = TileKeys.MAX_TYPE + 1;

    public TileBoard board = new(0);
    public readonly SlotBar slotController = new();
    public readonly TileTimer timer = new();
    /// <summary>Picked tiles (in the bar or matched), in pick order.</summary>
    public readonly List<TileModel> listTrash = new();
    public readonly List<int> listType = new();
    public readonly List<int> listItemRewarded = new();
    public readonly List<LootCounter> listLootItem = new();
    public JsonArray listItem = new();
    public JsonNode? jsonData;
    public bool isNewGame = true;
    public bool canClick = true;
    public float timeCountClick;
    public int currentLevel = 1;
    public TileGameState state;

    /// <summary>The board container's position once centred.</summary>
    public Vector2 boardPosition = new(0, TileGeometry.BOARD_Y);
    /// <summary>Bar and trash containers, in the board container's parent space: flights start from these.</summary>
    public Vector2 barPosition = new(0, -1650);
    public Vector2 trashPosition = new(0, TileGeometry.BOARD_Y);

    public readonly ITileWallet wallet;
    public readonly ITileLootSink lootSink;
    public readonly TileLevelStore store;
    private readonly Random? _random;

    /// <summary>A board was dealt or restored.</summary>
    public event Action? onBoardBuilt;
    /// <summary>A tile's shown cover flipped.</summary>
    public event Action<TileModel>? onCoverChanged;
    /// <summary>A board tile went into the bar.</summary>
    public event Action<TileModel, BarTile>? onTilePicked;
    /// <summary>An undo put a tile back on the board; its flight home starts from the bar tile's place.</summary>
    public event Action<TileModel, Vector2>? onTileReturned;
    /// <summary>The shuffle gave board tiles new types.</summary>
    public event Action? onTypesChanged;
    public event Action<int>? onLootChanged;
    /// <summary>A loot type of the current level was paid (the map tells the player).</summary>
    public event Action<int>? onLootCollected;
    /// <summary>The board is empty: hide the bar now, the level-complete screen follows.</summary>
    public event Action? onWin;
    public event Action? onLevelComplete;
    public event Action? onGameOver;

    private readonly int[] _boardCount = new int[TYPE_SLOTS];
    private readonly int[] _trashCount = new int[TYPE_SLOTS];
    private readonly List<(double due, Action act)> _pending = new();
    private int _pendingEpoch;
    private double _now;
    private readonly Action<TileModel> _coverChanged;
    private readonly Action _refreshCovers, _refreshAllCovers;
    private readonly List<TileModel> _scratch = new();
    // A fresh board has never had its covers drawn: the first refresh, whichever comes first, does them all.
    private bool _allCoversDue = true;

    public TileGameRules(ITileWallet wallet, ITileLootSink lootSink, TileLevelStore store, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        ArgumentNullException.ThrowIfNull(lootSink);
        ArgumentNullException.ThrowIfNull(store);
        this.wallet = wallet;
        this.lootSink = lootSink;
        this.store = store;
        _random = random;
        _coverChanged = t => onCoverChanged?.Invoke(t);
        _refreshCovers = CheckParentTile;
        _refreshAllCovers = () =>
        {
            _allCoversDue = false;
            board.RefreshAllCovers(_coverChanged);
        };
        slotController.onGameOver += GameOver;
    }

    /// <summary>One frame: the tool gate, pending delayed steps, the bar's flights and the timer.</summary>
    public void Step(float dt)
    {
        _now += dt;
        timeCountClick += dt;
        if (timeCountClick >= GATE_SECONDS)
        {
            canClick = true;
            timeCountClick = 0;
        }
        if (_pending.Count > 0) RunDue();
        slotController.Step(dt);
        timer.Step(dt);
    }

    private void RunDue()
    {
        int epoch = _pendingEpoch;
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].due > _now) continue;
            var act = _pending[i].act;
            _pending.RemoveAt(i--);
            act();
            if (epoch != _pendingEpoch) return;
        }
    }

    private void Schedule(float delay, Action act) => _pending.Add((_now + delay, act));

    /// <summary>Nothing is pending: no delayed pick, undo refresh or revival step.</summary>
    public bool IsIdle => _pending.Count == 0;

    public void StartGame()
    {
        listItemRewarded.Clear();
        Settings.SetString(StringDefine.LAST_DAY_TILE, Clock.Now.Date.ToString("o", CultureInfo.InvariantCulture));
        ClearBoard();
        if (isNewGame) LoadMapData();
        else LoadContinue();
    }

    private void ClearBoard()
    {
        listTrash.Clear();
        listType.Clear();
        listLootItem.Clear();
        board = new TileBoard(0);
        slotController.Reset();
        _pending.Clear();
        _pendingEpoch++;
        Array.Clear(_boardCount);
        Array.Clear(_trashCount);
        boardPosition = new Vector2(0, TileGeometry.BOARD_Y);
        _allCoversDue = true;
        state = TileGameState.Idle;
    }

    /// <summary>Deals a new game of the current level from its level file.</summary>
    public void LoadMapData() => Deal(store.LoadLevel(currentLevel));

    private void Deal(JsonObject? o)
    {
        jsonData = o;
        var level = o != null ? TileLevel.FromJson(o) : TileLevel.Empty();
        StartDeal(level, level.items);
    }

    /// <summary>Deals <paramref name="level"/>; <paramref name="items"/> becomes the live loot list.</summary>
    public void StartDeal(TileLevel level, JsonArray items)
    {
        listItemRewarded.Clear();
        ClearBoard();
        listItem = items;
        TileDealer.GenListType(level.tiles.Count, level.rate, listType, _random);
        TileDealer.Shuffle(listType, _random);
        board = new TileBoard(level.layers);
        for (int j = 0; j < level.tiles.Count; j++)
        {
            var s = level.tiles[j];
            var t = board.Add(j, listType[j], s.layer, s.pos, onBoard: true);
            _boardCount[t.type]++;
        }
        board.Build();
        FinishBuild(newGame: true);
        Schedule(TIMER_START_DELAY, () => timer.allowCount = true);
    }

    private void FinishBuild(bool newGame)
    {
        ShowLootItem(newGame);
        boardPosition = TileGeometry.RePosition(board);
        state = TileGameState.Running;
        Schedule(ENTRANCE_COVER_DELAY, _refreshAllCovers);
        onBoardBuilt?.Invoke();
    }

    /// <summary>A player's tap: only a free tile of a running game is taken.</summary>
    public bool OnClickTile(TileModel tile)
    {
        if (state != TileGameState.Running || !TileBoard.IsFree(tile)) return false;
        return AddSlot(tile, true);
    }

    /// <summary>Moves a tile into the bar. Returns false when the bar is full; nothing changes then.</summary>
    public bool AddSlot(TileModel tile, bool addListTrash)
    {
        if (slotController.IsFull) return false;
        var start = tile.onBoard
            ? boardPosition + TileGeometry.BoardPosition(tile) - barPosition
            : trashPosition - barPosition;
        var b = slotController.AddSlot(tile, start)!;
        if (addListTrash)
        {
            listTrash.Add(tile);
            _trashCount[tile.type]++;
        }
        RemoveTileFromList(tile);
        onTilePicked?.Invoke(tile, b);

        int type = tile.type;
        if (type >= TileKeys.FIRST_LOOT_TYPE)
        {
            for (int i = 0; i < listLootItem.Count; i++)
            {
                var c = listLootItem[i];
                if (c.type != type || c.isDone) continue;
                c.UpdateText(_trashCount[type], _trashCount[type] + _boardCount[type]);
                onLootChanged?.Invoke(i);
            }
        }
        for (int i = 0; i < listLootItem.Count; i++)
        {
            var c = listLootItem[i];
            if (c.isDone || !IsDoneCollectType(c.type)) continue;
            c.SetDone(true);
            if (listItem[i] is JsonObject item) item["isDone"] = true;
            store.UpdateLevelKey(currentLevel, "items", listItem.DeepClone());
            CollectLoot(c.type);
            onLootChanged?.Invoke(i);
        }
        CheckParentTile();
        return true;
    }

    public void RemoveTileFromList(TileModel tile)
    {
        if (!tile.onBoard) return;
        board.Remove(tile);
        _boardCount[tile.type]--;
        if (board.Count > 0 || state != TileGameState.Running) return;
        state = TileGameState.Won;
        onWin?.Invoke();
        Schedule(LEVEL_COMPLETE_DELAY, () => onLevelComplete?.Invoke());
    }

    /// <summary>The bar is full after a landing.</summary>
    public void GameOver()
    {
        // Later landings into the same full bar must not open the screen again.
        if (state != TileGameState.Running) return;
        state = TileGameState.Lost;
        onGameOver?.Invoke();
    }

    /// <summary>Covers of every tile on the board; only the tiles whose covering changed need a look, once the
    /// board has been drawn in full.</summary>
    public void CheckParentTile()
    {
        if (_allCoversDue) _refreshAllCovers();
        else board.RefreshCovers(_coverChanged);
    }

    public void CollectLoot(int type)
    {
        listItemRewarded.Add(type);
        lootSink.CollectLoot(currentLevel, type);
        onLootCollected?.Invoke(type);
    }

    public bool IsDoneCollectType(int type) => type < 0 || type >= TYPE_SLOTS || _boardCount[type] == 0;

    /// <summary>Tiles of that type still on the board.</summary>
    public int CountOnBoard(int type) => type >= 0 && type < TYPE_SLOTS ? _boardCount[type] : 0;

    public int GetProgress()
    {
        int total = listTrash.Count + board.Count;
        return total == 0 ? 0 : (int)Math.Round(100.0 * listTrash.Count / total, MidpointRounding.ToEven);
    }

    /// <summary>Fills the loot counters from the loot list after a board was built.</summary>
    public void ShowLootItem(bool newGame)
    {
        listLootItem.Clear();
        for (int i = 0; i < listItem.Count; i++)
        {
            var item = listItem[i];
            TileJson.TryInt(item?["type"], out int type);
            var c = new LootCounter { type = type };
            c.SetDone(TileJson.GetBool(item?["isDone"]));
            int onBoard = CountOnBoard(type);
            int picked = type >= 0 && type < TYPE_SLOTS ? _trashCount[type] : 0;
            if (!newGame) c.UpdateText(picked, picked + onBoard);
            else if (c.isDone) c.UpdateText(onBoard, onBoard);
            else c.UpdateText(0, onBoard);
            listLootItem.Add(c);
        }
    }

    /// <summary>Takes back the most recent pick still in the bar. A paid use needs credit and an open gate.</summary>
    public bool Undo(bool checkData)
    {
        if (state == TileGameState.Idle || state == TileGameState.Won) return false;
        if (checkData && (wallet.undoAmount <= 0 || !canClick)) return false;
        var b = slotController.GetLastTileMove();
        if (b == null)
        {
            Log.Info("undo: the bar is empty");
            return false;
        }
        int ti = FindTrash(b.id);
        if (ti < 0) return false;
        var t = listTrash[ti];
        var from = b.position;
        slotController.RemoveLastTile();
        listTrash.RemoveAt(ti);
        _trashCount[t.type]--;
        board.Restore(t);
        _boardCount[t.type]++;
        onTileReturned?.Invoke(t, from);
        Schedule(COVER_DELAY_AFTER_UNDO, _refreshCovers);
        if (checkData) wallet.AddUndo(-1);
        return true;
    }

    private int FindTrash(int id)
    {
        // The undone tile is almost always one of the last picks.
        for (int i = listTrash.Count - 1; i >= 0; i--) if (listTrash[i].id == id) return i;
        return -1;
    }

    /// <summary>Deals the board's types anew over the same places; counts per type stay the same.</summary>
    public bool Shuffle(bool checkData)
    {
        if (state != TileGameState.Running) return false;
        if (checkData && (wallet.shuffleAmount <= 0 || !canClick)) return false;
        board.CopyBoardTo(_scratch);
        var types = new List<int>(_scratch.Count);
        for (int i = 0; i < _scratch.Count; i++) types.Add(_scratch[i].type);
        TileDealer.Shuffle(types, _random);
        for (int i = 0; i < _scratch.Count; i++) _scratch[i].type = types[i];
        onTypesChanged?.Invoke();
        if (checkData) wallet.AddShuffle(-1);
        return true;
    }

    /// <summary>Pulls tiles of a bar type from anywhere on the board, covered or not, to complete a triple.</summary>
    public bool Commision()
    {
        if (state != TileGameState.Running) return false;
        if (wallet.commissionAmount <= 0) return false;
        if (!canClick)
        {
            Log.Info("commission: the tools are still cooling down");
            return false;
        }
        int n = slotController.Count;
        if (n > 6 || n == 0)
        {
            Log.Info($"commission: no use with {n} tiles in the bar");
            return false;
        }
        canClick = false;
        timeCountClick = 0;
        if (n < 6)
        {
            int type = slotController.listTileMove[TileDealer.Range(_random, 0, n)].type;
            int need = 3 - slotController.CountType(type);
            var picks = new List<TileModel>(3);
            for (var t = board.First; t != null && picks.Count < need; t = t.nextOnBoard)
                if (t.type == type) picks.Add(t);
            if (picks.Count == 0)
            {
                // The triple is already in the bar, still landing: nothing to fetch, nothing charged.
                canClick = true;
                return false;
            }
            for (int k = 0; k < picks.Count; k++)
            {
                var tile = picks[k];
                bool last = k == picks.Count - 1;
                Schedule(k * COMMISSION_STEP, () =>
                {
                    if (tile.onBoard && state == TileGameState.Running) AddSlot(tile, true);
                    if (last) canClick = true;
                });
            }
            wallet.AddCommission(-1);
            return true;
        }
        var pair = slotController.CountTwoType();
        TileModel? third = null;
        if (pair != null)
            for (var t = board.First; t != null; t = t.nextOnBoard)
                if (t.type == pair.type) { third = t; break; }
        if (third == null)
        {
            canClick = true;
            Log.Info("commission: six tiles in the bar and no pair to complete");
            return false;
        }
        AddSlot(third, true);
        Schedule(COMMISSION_STEP, () => canClick = true);
        wallet.AddCommission(-1);
        return true;
    }

    /// <summary>Continues a lost game: three free undos and a free shuffle.</summary>
    public void RestartWhenGameOver()
    {
        if (state != TileGameState.Lost) return;
        state = TileGameState.Running;
        canClick = false;
        timer.allowCount = true;
        Undo(false);
        Schedule(REVIVE_UNDO_STEP, () => Undo(false));
        Schedule(2 * REVIVE_UNDO_STEP, () => Undo(false));
        Schedule(REVIVE_SHUFFLE_AT, () =>
        {
            Shuffle(false);
            canClick = true;
        });
    }

    public void SaveRecordToOrigin(int time, int level) => store.SaveRecordToOrigin(time, level);
    public bool HasRecord(int level) => store.HasRecord(level);
    public int GetRecord(int level) => store.GetRecord(level);
    public void ClearLevelData() => store.ClearLevelData(currentLevel);

    public TileModel? GetTileInListById(int id, IReadOnlyList<TileModel> list)
    {
        for (int i = 0; i < list.Count; i++) if (list[i].id == id) return list[i];
        return null;
    }

    public TileModel? GetTileInListByType(int type, IReadOnlyList<TileModel> list)
    {
        for (int i = 0; i < list.Count; i++) if (list[i].type == type) return list[i];
        return null;
    }

    public int GetTotalTileInList(int type, IReadOnlyList<TileModel> list)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++) if (list[i].type == type) n++;
        return n;
    }

    public int CountLootPiece(int type, IReadOnlyList<TileModel> list) => GetTotalTileInList(type, list);

    /// <summary>Writes the run to the level's continue file, keeping "rewarded" from an earlier file.</summary>
    public void SaveDataToContinue()
    {
        var old = store.ReadContinue(currentLevel, out _);
        var board = new JsonArray();
        for (var t = this.board.First; t != null; t = t.nextOnBoard) board.Add((JsonNode)TileToJson(t));
        var trash = new JsonArray();
        foreach (var t in listTrash) trash.Add((JsonNode)TileToJson(t));
        var moves = new JsonArray();
        foreach (var b in slotController.listTileMove)
            moves.Add((JsonNode)new JsonObject
            {
                ["id"] = b.id,
                ["type"] = b.type,
                ["index"] = b.index,
                ["layer"] = b.layer,
                ["x"] = b.finalPos.X,
                ["y"] = b.finalPos.Y,
            });
        var data = new JsonObject
        {
            ["remainTime"] = timer.GetTimeCount(),
            ["complete"] = GetProgress(),
            ["rewarded"] = TileJson.GetBool(old?["rewarded"]),
            ["listAllTile"] = board,
            ["listTrash"] = trash,
            ["tileMoves"] = moves,
            ["items"] = listItem.DeepClone(),
        };
        store.WriteContinue(currentLevel, data);
    }

    private static JsonObject TileToJson(TileModel t) => new()
    {
        ["id"] = t.id,
        ["type"] = t.type,
        ["layer"] = t.layer,
        ["x"] = t.originPos.X,
        ["y"] = t.originPos.Y,
    };

    /// <summary>Rebuilds the saved run of the current level. A file that is missing, damaged or cannot be rebuilt
    /// starts the level afresh with one log line.</summary>
    public void LoadContinue()
    {
        // The level itself bounds the run: a saved run never holds more tiles than the level deals.
        var level = store.LoadLevel(currentLevel);
        int capacity = level?["tiles"] is JsonArray tiles ? tiles.Count : 0;
        var o = store.ReadContinue(currentLevel, out var problem);
        if (o != null && TryReadContinue(o, capacity, out var saved, out problem))
        {
            RestoreContinue(o, saved);
            return;
        }
        Log.Warn($"continue file of tile level {currentLevel} unusable ({problem}); starting the level afresh");
        isNewGame = true;
        Deal(level);
    }

    private sealed class SavedRun
    {
        public int remainTime, layers;
        public readonly List<(int id, int type, int layer, int x, int y)> board = new(), trash = new();
        public readonly List<int> moves = new();
        public JsonArray items = new();
    }

    private static bool TryReadContinue(JsonObject o, int capacity, out SavedRun run, out string? problem)
    {
        run = new SavedRun();
        problem = null;
        if (!TileJson.TryTruncated(o["remainTime"], out run.remainTime)) { problem = "\"remainTime\" is not a number"; return false; }
        if (o["listAllTile"] is not JsonArray all || o["listTrash"] is not JsonArray trash || o["tileMoves"] is not JsonArray moves)
        {
            problem = "a tile list is missing";
            return false;
        }
        // Counted before any tile is read, so a huge file costs no more than its parse.
        if (all.Count + trash.Count > capacity)
        {
            problem = $"{all.Count + trash.Count} tiles where the level holds {capacity}";
            return false;
        }
        // A won board is never continued (a finished run deals anew); an empty one could never end.
        if (all.Count == 0) { problem = "no tile left on the board"; return false; }
        var ids = new HashSet<int>();
        if (!ReadTiles(all, run.board, ids, out problem) || !ReadTiles(trash, run.trash, ids, out problem)) return false;
        var layers = new HashSet<int>();
        if (run.board.Count > 0) layers.Add(run.board[0].layer);
        var trashIds = new HashSet<int>();
        foreach (var t in run.trash) { layers.Add(t.layer); trashIds.Add(t.id); }
        foreach (var t in run.board) layers.Add(t.layer);
        var moved = new HashSet<int>();
        foreach (var m in moves)
        {
            if (m is not JsonObject mo || !TileJson.TryTruncated(mo["id"], out int id)) { problem = "a bar entry has no id"; return false; }
            if (!trashIds.Contains(id) || !moved.Add(id)) { problem = $"bar tile {id} is not a picked tile"; return false; }
            if (TileJson.TryTruncated(mo["layer"], out int ml)) layers.Add(ml);
            run.moves.Add(id);
        }
        if (run.moves.Count > SlotBar.maxSlot) { problem = $"{run.moves.Count} tiles in the bar"; return false; }
        run.layers = layers.Count;
        foreach (var t in run.board) if (t.layer >= run.layers) { problem = $"layer {t.layer} of {run.layers} layers"; return false; }
        foreach (var t in run.trash) if (t.layer >= run.layers) { problem = $"layer {t.layer} of {run.layers} layers"; return false; }
        if (o["items"] is JsonArray items)
        {
            foreach (var it in items)
                if (it is not JsonObject io || !TileJson.TryInt(io["type"], out int ty) || ty < 0 || ty > TileKeys.MAX_TYPE)
                {
                    problem = "a loot entry has no valid type";
                    return false;
                }
            run.items = items;
        }
        else if (o["items"] != null) { problem = "\"items\" is not a list"; return false; }
        return true;
    }

    private static bool ReadTiles(JsonArray src, List<(int, int, int, int, int)> into, HashSet<int> ids, out string? problem)
    {
        foreach (var n in src)
        {
            if (n is not JsonObject t
                || !TileJson.TryTruncated(t["id"], out int id) || !TileJson.TryTruncated(t["type"], out int type)
                || !TileJson.TryTruncated(t["layer"], out int layer)
                || !TileJson.TryTruncated(t["x"], out int x) || !TileJson.TryTruncated(t["y"], out int y))
            {
                problem = "a tile entry lacks a field";
                return false;
            }
            if (type < 0 || type > TileKeys.MAX_TYPE) { problem = $"tile {id} has type {type}"; return false; }
            if (layer < 0) { problem = $"tile {id} has layer {layer}"; return false; }
            if (!ids.Add(id)) { problem = $"tile {id} is saved twice"; return false; }
            into.Add((id, type, layer, x, y));
        }
        problem = null;
        return true;
    }

    private void RestoreContinue(JsonObject o, SavedRun run)
    {
        ClearBoard();
        jsonData = o;
        timer.SetTime(run.remainTime);
        timer.allowCount = true;
        listItem = run.items;
        board = new TileBoard(run.layers);
        foreach (var (id, type, layer, x, y) in run.trash)
        {
            listTrash.Add(board.Add(id, type, layer, new Vector2(x, y), onBoard: false));
            _trashCount[type]++;
        }
        foreach (var (id, type, layer, x, y) in run.board)
        {
            board.Add(id, type, layer, new Vector2(x, y), onBoard: true);
            _boardCount[type]++;
        }
        board.Build();
        // The counters must exist while the bar is replayed, since each replayed pick runs the loot test.
        ShowLootItem(newGame: false);
        state = TileGameState.Running;
        foreach (var id in run.moves)
        {
            var t = GetTileInListById(id, listTrash);
            if (t != null) AddSlot(t, false);
        }
        FinishBuild(newGame: false);
    }
}
