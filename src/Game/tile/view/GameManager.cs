using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Korvath;
using Observer;

namespace Quillmere;

/// <summary>The tile screen's controller: starts a level (new or continued), shows the board and the bar the
/// rules keep, takes the taps and the tool buttons, and shows the end of a game.</summary>
public sealed partial class GameManager : Component
{
    private const float ENTRANCE_SECONDS = 0.3f;

    public static GameManager? Instance { get; private set; }

    /// <summary>Set before loading the scene to force a new game (true) or a continue (false); unset, a saved
    /// unfinished run is continued.</summary>
    public static bool? requestNewGame;

    public TileGameRules rules = null!;
    public ITileLootSink lootSink = LogTileLootSink.Instance;

    public GameObject mapParent = null!;
    public GameObject trashParent = null!;
    public readonly List<GameObject> listLayer = new();
    public SlotController slotController = null!;
    public GameObject lootParent = null!;
    public readonly List<LootItem> listLootItem = new();
    public Button btnUndo = null!, btnShuffle = null!, btnCommission = null!, btnRevive = null!;
    public Text undoText = null!, shuffleText = null!, commissionText = null!, reviveText = null!;
    public Text txtLevel = null!, txtMcoin = null!;
    public Image? timerFill;

    private readonly Dictionary<int, TileController> _views = new();
    private readonly TileWallet _playerWallet = new();
    private TileBoard? _builtBoard;
    private readonly int[] _shownCount = { -1, -1, -1, -1, -1 };
    private static readonly string[] s_spriteNames = BuildSpriteNames();
    private Action _refreshCounters = null!, _changeTheme = null!, _refreshCoins = null!;

    // The merge game under the tile mode: its sounds and its ad banner. Both are null when the tile scene runs
    // alone, with no merge game under it.
    private readonly ISounds? _mainSounds;
    private readonly Action? _swapToTileBanner;

    /// <param name="mainSounds">the merge game's sounds, muted while the tile mode is open; the tile click plays on them</param>
    /// <param name="swapToTileBanner">puts the tile mode's banner in place of the merge game's</param>
    public GameManager(ISounds? mainSounds, Action? swapToTileBanner)
    {
        _mainSounds = mainSounds;
        _swapToTileBanner = swapToTileBanner;
    }

    public bool isNewGame
    {
        get => rules.isNewGame;
        set => rules.isNewGame = value;
    }

    public IReadOnlyDictionary<int, TileController> Tiles => _views;

    protected override void Awake()
    {
        Instance ??= this;
        _refreshCounters = RefreshCounters;
        _changeTheme = ChangeTheme;
        _refreshCoins = RefreshCoins;
        _swapToTileBanner?.Invoke();
        _mainSounds?.MuteMainGame(true);
    }

    protected override void OnEnable()
    {
        BroadCastReceiver.Register(StringDefine.CHANGE_ITEM, _refreshCounters, this);
        BroadCastReceiver.Register(StringDefine.CHANGE_THEME, _changeTheme, this);
        BroadCastReceiver.Register(StringDefine.CHANGE_MCOIN, _refreshCoins, this);
    }

    protected override void OnDisable()
    {
        BroadCastReceiver.UnRegister(StringDefine.CHANGE_ITEM);
        BroadCastReceiver.UnRegister(StringDefine.MATCH_TILE);
        BroadCastReceiver.UnRegister(StringDefine.CHANGE_THEME);
        // The level map listens to the coins too; only our own subscription goes.
        BroadCastReceiver.UnregisterPush(StringDefine.CHANGE_MCOIN, this);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A tap on a tile clicks, even while the merge game is muted.</summary>
    public void PlayClick() => _mainSounds?.PlaySound(EnumDefine.SOUND.TileClick);

    protected override void Start()
    {
        SaveSystem.Init();
        rules ??= new TileGameRules(_playerWallet, lootSink, TileLevelStore.Default());
        rules.onBoardBuilt += OnBoardBuilt;
        rules.onCoverChanged += OnCoverChanged;
        rules.onTilePicked += OnTilePicked;
        rules.onTileReturned += OnTileReturned;
        rules.onTypesChanged += ChangeTheme;
        rules.onLootChanged += OnLootChanged;
        rules.onWin += OnWin;
        slotController.Bind(rules.slotController);
        btnUndo.onClick.AddListener(() => Undo(true));
        btnShuffle.onClick.AddListener(() => Shuffle(true));
        btnCommission.onClick.AddListener(Commision);
        btnRevive.onClick.AddListener(Revive);
        WireScreens();
        RefreshCounters();
        RefreshCoins();

        int level = Math.Clamp(CPlayer.currentLevel, 1, Config.LEVEL_TILE);
        // A first run of the tile scene on its own: the main game has not seeded the level files yet.
        if (!File.Exists(rules.store.OriginPath(level))) rules.store.CopyLevelsToSave();
        var forced = requestNewGame;
        requestNewGame = null;
        OpenFirstScreen(level, forced);
    }

    public override void Update(float dt)
    {
        rules.Step(dt);
        slotController.SyncViews();
        if (timerFill != null) timerFill.fillAmount = rules.timer.Fill;
    }

    /// <summary>Starts a level: new when asked, or when it has no unfinished saved run.</summary>
    public void StartLevel(int level, bool? newGame = null)
    {
        CPlayer.currentLevel = level;
        rules.currentLevel = level;
        bool fresh = newGame ?? !HasUnfinishedRun(level);
        if (fresh) rules.timer.ResetTime();
        isNewGame = fresh;
        StartGame();
    }

    public void StartGame()
    {
        levelComplete.Hide();
        gameOverController.Hide();
        slotController.slotParent.SetActive(true);
        txtLevel.text = "Level " + rules.currentLevel.ToString(CultureInfo.InvariantCulture);
        rules.StartGame();
        EnsureViews();
    }

    // A finished level's file says 100 %: playing it again deals it anew. A damaged file counts as a run,
    // so the rules report it and start afresh.
    private bool HasUnfinishedRun(int level)
    {
        if (!rules.store.HasContinue(level)) return false;
        var o = rules.store.ReadContinue(level, out _);
        return o == null || !TileJson.TryInt(o["complete"], out int c) || c != 100;
    }

    public bool AddSlot(TileController tile, bool addListTrash)
    {
        if (tile.model == null) return false;
        return addListTrash ? rules.OnClickTile(tile.model) : rules.AddSlot(tile.model, false);
    }

    public void Revive()
    {
        if (rules.state != TileGameState.Lost || rules.wallet.revivalAmount <= 0) return;
        rules.wallet.AddRevival(-1);
        gameOverController.Hide();
        RestartWhenGameOver();
    }

    public void RestartWhenGameOver() => rules.RestartWhenGameOver();
    public bool Undo(bool checkData) => rules.Undo(checkData);
    public bool Shuffle(bool checkData) => rules.Shuffle(checkData);
    public void Commision() => rules.Commision();
    public void SaveDataToContinue() => rules.SaveDataToContinue();
    public void ClearLevelData() => rules.ClearLevelData();
    public int GetProgress() => rules.GetProgress();

    public void CheckParentTile() => rules.CheckParentTile();

    public static Sprite? GetSpriteBeast(int type) =>
        type >= 0 && type < s_spriteNames.Length ? Assets.GetSprite(s_spriteNames[type]) : null;

    private static string[] BuildSpriteNames()
    {
        var names = new string[TileKeys.MAX_TYPE + 1];
        for (int i = 0; i < names.Length; i++)
            names[i] = (i < TileKeys.FIRST_LOOT_TYPE ? "tile_" : "loot_") + i.ToString(CultureInfo.InvariantCulture);
        return names;
    }

    public TileController? GetTileView(int id) => _views.TryGetValue(id, out var v) ? v : null;

    // ---- mirroring the rules ----

    /// <summary>Builds the layer containers and tile views the first time a new board is seen.</summary>
    private void EnsureViews()
    {
        var board = rules.board;
        if (ReferenceEquals(board, _builtBoard)) return;
        _builtBoard = board;
        foreach (var l in listLayer) Discard(l);
        listLayer.Clear();
        for (int i = trashParent.childCount - 1; i >= 0; i--) Discard(trashParent.Child(i));
        _views.Clear();
        mapParent.transform.anchoredPosition = new Vector2(0, TileGeometry.BOARD_Y);
        for (int i = 0; i < board.layerCount; i++)
        {
            var layer = new GameObject(i.ToString(CultureInfo.InvariantCulture), mapParent);
            layer.transform.sizeDelta = Vector2.Zero;
            layer.transform.anchoredPosition = TileGeometry.StartPosition(i);
            listLayer.Add(layer);
        }
        var all = board.AllTiles;
        for (int i = 0; i < all.Count; i++)
        {
            var t = all[i];
            var v = TileController.Create(t.onBoard ? listLayer[t.layer] : trashParent, t.id);
            v.Bind(t);
            if (!t.onBoard) v.gameObject.SetActive(false);
            _views[t.id] = v;
        }
        listLootItem.Clear();
        for (int i = lootParent.childCount - 1; i >= 0; i--) Discard(lootParent.Child(i));
    }

    // Out of sight and out of the name lookups at once; the object itself goes at the end of the frame.
    private static void Discard(GameObject go)
    {
        go.name = "~";
        go.SetActive(false);
        GameObject.Destroy(go);
    }

    private void OnBoardBuilt()
    {
        EnsureViews();
        mapParent.transform.anchoredPosition = rules.boardPosition;
        for (int i = 0; i < listLayer.Count; i++)
        {
            var l = listLayer[i].transform;
            l.anchoredPosition = TileGeometry.StartPosition(i);
            Tween.Move(l, TileGeometry.RestingOffset(i), ENTRANCE_SECONDS).SetEase(Ease.OutCubic);
        }
        ShowLootItem();
    }

    /// <summary>One counter per loot entry, laid out in a centred row.</summary>
    public void ShowLootItem()
    {
        var counters = rules.listLootItem;
        while (listLootItem.Count < counters.Count) listLootItem.Add(LootItem.Create(lootParent, listLootItem.Count));
        const float STEP = 170;
        for (int i = 0; i < listLootItem.Count; i++)
        {
            var li = listLootItem[i];
            bool used = i < counters.Count;
            li.gameObject.SetActive(used);
            if (!used) continue;
            li.transform.anchoredPosition = new Vector2((i - (counters.Count - 1) * 0.5f) * STEP, 0);
            li.Show(counters[i]);
        }
    }

    private void OnLootChanged(int i)
    {
        if (i >= 0 && i < listLootItem.Count && i < rules.listLootItem.Count) listLootItem[i].Show(rules.listLootItem[i]);
    }

    private void OnCoverChanged(TileModel t)
    {
        if (_views.TryGetValue(t.id, out var v)) v.CheckParent();
    }

    private void OnTilePicked(TileModel t, BarTile b)
    {
        EnsureViews();
        if (!_views.TryGetValue(t.id, out var v)) return;
        // The bar tile starts where the player saw the board tile (or the trash, for a restored bar).
        var from = v.transform.position;
        Tween.Kill(v.gameObject);
        v.gameObject.SetParent(trashParent);
        v.gameObject.SetActive(false);
        b.position = slotController.slotParent.transform.WorldToLocal(from);
        b.SetIndex(b.index);
        slotController.Show(b);
    }

    private void OnTileReturned(TileModel t, Vector2 from)
    {
        if (!_views.TryGetValue(t.id, out var v) || t.layer >= listLayer.Count) return;
        var canvas = Vector2.Transform(from, slotController.slotParent.transform.WorldMatrix);
        v.gameObject.SetParent(listLayer[t.layer]);
        v.gameObject.SetActive(true);
        v.transform.position = canvas;
        v.CheckParent();
        v.MoveToOrigin();
    }

    private void OnWin() => slotController.slotParent.SetActive(false);

    /// <summary>Re-skins every tile, on the board and in the bar.</summary>
    public void ChangeTheme()
    {
        foreach (var v in _views.Values) v.ChangeTheme();
        slotController.ChangeTheme();
    }

    private void RefreshCounters()
    {
        var w = rules?.wallet ?? _playerWallet;
        SetCount(0, undoText, w.undoAmount);
        SetCount(1, shuffleText, w.shuffleAmount);
        SetCount(2, commissionText, w.commissionAmount);
        SetCount(3, reviveText, w.revivalAmount);
    }

    private void RefreshCoins() => SetCount(4, txtMcoin, (rules?.wallet ?? _playerWallet).mcoin);

    // Texts are formatted only when their number changes.
    private void SetCount(int slot, Text text, int value)
    {
        if (_shownCount[slot] == value) return;
        _shownCount[slot] = value;
        text.text = value.ToString(CultureInfo.InvariantCulture);
    }

    private static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
