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

    public static GameManager? Instance => Service<GameManager>.Current;

    private readonly GameObject _mapParent, _trashParent, _lootParent;
    private readonly List<GameObject> _listLayer = new();
    private readonly SlotController _slotController;
    private readonly List<LootItem> _listLootItem = new();
    private readonly TileToolView _undo, _shuffle, _commission, _revive;
    private readonly Text _txtLevel, _txtMcoin;
    private readonly Image _timerFill;

    private readonly Dictionary<int, TileController> _views = new();
    private TileBoard? _builtBoard;
    private readonly int[] _shownCount = { -1, -1, -1, -1, -1 };
    private static readonly string[] s_spriteNames = BuildSpriteNames();
    private readonly Action _refreshCounters, _changeTheme, _refreshCoins;
    private readonly Action<int> _showLootToast;
    private readonly Action<Component, object?> _onNotation;

    // The merge game under the tile mode: its sounds and its ad banner. Both are null when the tile scene runs
    // alone, with no merge game under it.
    private readonly ISounds? _mainSounds;
    private readonly Action? _swapToTileBanner;

    /// <param name="view">the game screen's parts</param>
    /// <param name="rules">the rules of the game this screen shows</param>
    /// <param name="slotController">the bar on screen, showing the rules' bar</param>
    /// <param name="playAtOnce">skip the level map and play the current level at once</param>
    /// <param name="mainSounds">the merge game's sounds, muted while the tile mode is open; the tile click plays on them</param>
    /// <param name="swapToTileBanner">puts the tile mode's banner in place of the merge game's</param>
    public GameManager(TileGameView view, TileGameRules rules, SlotController slotController, bool playAtOnce,
        ISounds? mainSounds, Action? swapToTileBanner)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(slotController);
        this.rules = rules;
        _slotController = slotController;
        _mapParent = view.mapParent;
        _trashParent = view.trashParent;
        _lootParent = view.lootParent;
        _undo = view.undo;
        _shuffle = view.shuffle;
        _commission = view.commission;
        _revive = view.revive;
        _txtLevel = view.txtLevel;
        _txtMcoin = view.txtMcoin;
        _timerFill = view.timerFill;
        _playAtOnce = playAtOnce;
        _mainSounds = mainSounds;
        _swapToTileBanner = swapToTileBanner;
        _refreshCounters = RefreshCounters;
        _changeTheme = ChangeTheme;
        _refreshCoins = RefreshCoins;
        _showLootToast = ShowLootToast;
        _onNotation = (_, _) =>
        {
            _shownCount[4] = -1;
            RefreshCoins();
        };
    }

    public TileGameRules rules { get; }

    public bool isNewGame
    {
        get => rules.isNewGame;
        set => rules.isNewGame = value;
    }

    public IReadOnlyDictionary<int, TileController> Tiles => _views;

    /// <summary>The board's layer containers, bottom layer first.</summary>
    public IReadOnlyList<GameObject> listLayer => _listLayer;

    public SlotController slotController => _slotController;

    protected override void Awake()
    {
        _swapToTileBanner?.Invoke();
        _mainSounds?.MuteMainGame(true);
    }

    protected override void OnEnable()
    {
        BroadCastReceiver.Register(StringDefine.CHANGE_ITEM, _refreshCounters, this);
        BroadCastReceiver.Register(StringDefine.CHANGE_THEME, _changeTheme, this);
        BroadCastReceiver.Register(StringDefine.CHANGE_MCOIN, _refreshCoins, this);
        if (EventDispatcher.HasInstance) EventDispatcher.Instance.RegisterListener(EventID.OnNumberNotation, _onNotation);
    }

    protected override void OnDisable()
    {
        BroadCastReceiver.UnRegister(StringDefine.CHANGE_ITEM);
        BroadCastReceiver.UnRegister(StringDefine.MATCH_TILE);
        BroadCastReceiver.UnRegister(StringDefine.CHANGE_THEME);
        // The level map listens to the coins too; only our own subscription goes.
        BroadCastReceiver.UnregisterPush(StringDefine.CHANGE_MCOIN, this);
        if (EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveListener(EventID.OnNumberNotation, _onNotation);
    }

    /// <summary>A tap on a tile clicks, even while the merge game is muted.</summary>
    public void PlayClick() => _mainSounds?.PlaySound(EnumDefine.SOUND.TileClick);

    protected override void Start()
    {
        SaveSystem.Init();
        rules.onBoardBuilt += OnBoardBuilt;
        rules.onCoverChanged += OnCoverChanged;
        rules.onTilePicked += OnTilePicked;
        rules.onTileReturned += OnTileReturned;
        rules.onTypesChanged += ChangeTheme;
        rules.onLootChanged += OnLootChanged;
        rules.onLootCollected += _showLootToast;
        rules.onWin += OnWin;
        _undo.button.onClick.AddListener(() => Undo(true));
        _shuffle.button.onClick.AddListener(() => Shuffle(true));
        _commission.button.onClick.AddListener(Commision);
        _revive.button.onClick.AddListener(Revive);
        WireScreens();
        RefreshCounters();
        RefreshCoins();

        int level = Math.Clamp(CPlayer.currentLevel, 1, Config.LEVEL_TILE);
        // A first run of the tile scene on its own: the main game has not seeded the level files yet.
        if (!rules.store.HasOrigin(level)) rules.store.CopyLevelsToSave();
        OpenFirstScreen(level);
    }

    public override void Update(float dt)
    {
        rules.Step(dt);
        _slotController.SyncViews();
        _timerFill.fillAmount = rules.timer.Fill;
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
        _levelComplete.Hide();
        _gameOver.Hide();
        _slotController.slotParent.SetActive(true);
        _txtLevel.text = "Level " + rules.currentLevel.ToString(CultureInfo.InvariantCulture);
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

    public bool AddSlot(TileController tile, bool addListTrash) =>
        addListTrash ? rules.OnClickTile(tile.model) : rules.AddSlot(tile.model, false);

    public const string REVIVES_OWNED = "Revives: {0}. One saves a full bar.";
    public const string REVIVES_NONE = "No revives yet: win them as loot.";

    /// <summary>The heart beside the tools: after a loss it revives; while playing it tells what the revives are
    /// for, since one is only ever spent on a full bar.</summary>
    public void Revive()
    {
        int owned = rules.wallet.revivalAmount;
        if (rules.state != TileGameState.Lost || owned <= 0)
        {
            _map.ShowToast(owned > 0 ? string.Format(CultureInfo.InvariantCulture, REVIVES_OWNED, owned) : REVIVES_NONE);
            return;
        }
        rules.wallet.AddRevival(-1);
        _gameOver.Hide();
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
        foreach (var l in _listLayer) Discard(l);
        _listLayer.Clear();
        for (int i = _trashParent.childCount - 1; i >= 0; i--) Discard(_trashParent.Child(i));
        _views.Clear();
        _mapParent.transform.anchoredPosition = new Vector2(0, TileGeometry.BOARD_Y);
        for (int i = 0; i < board.layerCount; i++)
        {
            var layer = new GameObject(i.ToString(CultureInfo.InvariantCulture), _mapParent);
            layer.transform.sizeDelta = Vector2.Zero;
            layer.transform.anchoredPosition = TileGeometry.StartPosition(i);
            _listLayer.Add(layer);
        }
        var all = board.AllTiles;
        for (int i = 0; i < all.Count; i++)
        {
            var t = all[i];
            var v = TileController.Create(t.onBoard ? _listLayer[t.layer] : _trashParent, t, this);
            if (!t.onBoard) v.gameObject.SetActive(false);
            _views[t.id] = v;
        }
        _listLootItem.Clear();
        for (int i = _lootParent.childCount - 1; i >= 0; i--) Discard(_lootParent.Child(i));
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
        _mapParent.transform.anchoredPosition = rules.boardPosition;
        for (int i = 0; i < _listLayer.Count; i++)
        {
            var l = _listLayer[i].transform;
            l.anchoredPosition = TileGeometry.StartPosition(i);
            Tween.Move(l, TileGeometry.RestingOffset(i), ENTRANCE_SECONDS).SetEase(Ease.OutCubic);
        }
        ShowLootItem();
    }

    /// <summary>One counter per loot entry; the loot row centres the shown ones.</summary>
    public void ShowLootItem()
    {
        var counters = rules.listLootItem;
        while (_listLootItem.Count < counters.Count) _listLootItem.Add(LootItem.Create(_lootParent, _listLootItem.Count));
        for (int i = 0; i < _listLootItem.Count; i++)
        {
            var li = _listLootItem[i];
            bool used = i < counters.Count;
            li.gameObject.SetActive(used);
            if (used) li.Show(counters[i]);
        }
    }

    private void OnLootChanged(int i)
    {
        if (i >= 0 && i < _listLootItem.Count && i < rules.listLootItem.Count) _listLootItem[i].Show(rules.listLootItem[i]);
    }

    private void ShowLootToast(int type) => _map.ShowLootToast(rules.currentLevel, type);

    private void OnCoverChanged(TileModel t)
    {
        if (_views.TryGetValue(t.id, out var v)) v.CheckParent();
    }

    private void OnTilePicked(TileModel t, BarTile b)
    {
        EnsureViews();
        if (!_views.TryGetValue(t.id, out var v)) return;
        // The bar tile starts where the player saw the board tile; a restored bar's tiles come from the trash.
        var from = v.gameObject.activeSelf ? v.transform.position : _trashParent.transform.position;
        Tween.Kill(v.gameObject);
        v.gameObject.SetParent(_trashParent);
        v.gameObject.SetActive(false);
        b.position = _slotController.slotParent.transform.WorldToLocal(from);
        b.SetIndex(b.index);
        _slotController.Show(b);
    }

    private void OnTileReturned(TileModel t, Vector2 from)
    {
        if (!_views.TryGetValue(t.id, out var v) || t.layer >= _listLayer.Count) return;
        var canvas = Vector2.Transform(from, _slotController.slotParent.transform.WorldMatrix);
        v.gameObject.SetParent(_listLayer[t.layer]);
        v.gameObject.SetActive(true);
        v.transform.position = canvas;
        v.CheckParent();
        v.MoveToOrigin();
    }

    private void OnWin() => _slotController.slotParent.SetActive(false);

    /// <summary>Re-skins every tile, on the board and in the bar.</summary>
    public void ChangeTheme()
    {
        foreach (var v in _views.Values) v.ChangeTheme();
        _slotController.ChangeTheme();
    }

    private void RefreshCounters()
    {
        var w = rules.wallet;
        SetCount(0, _undo.count, w.undoAmount);
        SetCount(1, _shuffle.count, w.shuffleAmount);
        SetCount(2, _commission.count, w.commissionAmount);
        SetCount(3, _revive.count, w.revivalAmount);
    }

    private void RefreshCoins() => SetCount(4, _txtMcoin, rules.wallet.mcoin, amount: true);

    // Texts are formatted only when their number changes. The coins are an amount and follow the number notation;
    // the tool counts are plain counts.
    private void SetCount(int slot, Text text, int value, bool amount = false)
    {
        if (_shownCount[slot] == value) return;
        _shownCount[slot] = value;
        text.text = amount ? Utils.FormatNumber(value) : value.ToString(CultureInfo.InvariantCulture);
    }
}
