using System.Globalization;
using Engine;
using Engine.UI;
using Korvath;
using Observer;

namespace Quillmere;

/// <summary>The level map: one entry per level, the day's turns, gems and tile coins, the back button to the merge
/// game, and the dialogs for buying turns and continuing a saved run.</summary>
public sealed class LevelController : Component
{
    public static LevelController? instance => Service<LevelController>.Current;

    private readonly GameManager _gm;
    private readonly TileMapView _view;
    private readonly IReadOnlyList<LevelItem> _items;
    private readonly BuyTurnController _buyTurn;
    private readonly ConfirmPlay _confirmPlay;
    private readonly TileToast _toast;
    private readonly TileLootConfig _lootConfig;
    private readonly ISceneSwitch _scenes;
    public int totalTurn;
    private bool _scrolled;

    private readonly Action<Component, object?> _onMoney, _onTurn, _onNotation;
    private readonly Action _onCoins;
    private int _shownTurn = -1, _shownGem = -1, _shownCoin = -1;

    /// <param name="items">the level entries, level 1 first</param>
    public LevelController(TileMapView view, IReadOnlyList<LevelItem> items, BuyTurnController buyTurn, ConfirmPlay confirmPlay,
        TileToast toast, GameManager gm, TileLootConfig lootConfig, ISceneSwitch scenes)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(gm);
        ArgumentNullException.ThrowIfNull(scenes);
        _view = view;
        _items = items;
        _buyTurn = buyTurn;
        _confirmPlay = confirmPlay;
        _toast = toast;
        _gm = gm;
        _lootConfig = lootConfig;
        _scenes = scenes;
        _onMoney = (_, _) => RefreshGems();
        _onTurn = (_, _) => RefreshTurns();
        _onCoins = RefreshCoins;
        _onNotation = (_, _) => ShowNumbersAgain();
    }

    public IReadOnlyList<LevelItem> listLevelItem => _items;
    public Button btnBack => _view.btnBack;

    protected override void OnEnable()
    {
        if (EventDispatcher.HasInstance)
        {
            EventDispatcher.Instance.RegisterListener(EventID.OnUpDateMoney, _onMoney);
            EventDispatcher.Instance.RegisterListener(EventID.OnUpdateTileTurn, _onTurn);
            EventDispatcher.Instance.RegisterListener(EventID.OnNumberNotation, _onNotation);
        }
        BroadCastReceiver.Register(StringDefine.CHANGE_MCOIN, _onCoins, this);
    }

    protected override void OnDisable()
    {
        if (EventDispatcher.HasInstance)
        {
            EventDispatcher.Instance.RemoveListener(EventID.OnUpDateMoney, _onMoney);
            EventDispatcher.Instance.RemoveListener(EventID.OnUpdateTileTurn, _onTurn);
            EventDispatcher.Instance.RemoveListener(EventID.OnNumberNotation, _onNotation);
        }
        // The game screen listens to the coins too; only our own subscription goes.
        BroadCastReceiver.UnregisterPush(StringDefine.CHANGE_MCOIN, this);
    }

    protected override void Start()
    {
        _view.btnBack.onClick.AddListener(BackToGame);
        _view.btnBuyTurn.onClick.AddListener(BuyTurn);
    }

    public bool IsShown => _view.overlay.activeSelf;

    public void Show()
    {
        for (int i = 0; i < _items.Count; i++) _items[i].LoadData();
        _gm.header.ResetTime();
        _view.overlay.SetActive(true);
        if (!_scrolled) ScrollTo(CPlayer.currentLevel);
        _gm.ClearBoardViews();
        RefreshTurns();
        RefreshGems();
        RefreshCoins();
    }

    public void Hide() => _view.overlay.SetActive(false);

    /// <summary>Puts a level's entry near the top of the list (as far as the list goes).</summary>
    public void ScrollTo(int level)
    {
        _scrolled = true;
        var levels = _view.levels;
        if (levels.content is not { } content || levels.viewport is not { } view) return;
        if (level < 1 || level > _items.Count) return;
        var entry = _items[level - 1].transform;
        // From the list's top edge to the entry's middle, less one entry.
        float top = content.CanvasBounds.yMax - entry.CanvasBounds.center.Y - entry.size.Y;
        float max = Math.Max(0, content.size.Y - view.size.Y);
        content.anchoredPosition = new System.Numerics.Vector2(content.anchoredPosition.X, Math.Clamp(top, 0, max));
    }

    /// <summary>Turns left today: a day without a started game since yesterday brings back the full five.</summary>
    public void RefreshTurns()
    {
        totalTurn = StoredValue.GetInt(StringDefine.COUNT_TILE_TURN, Config.TILE_TURN_PER_DAY);
        var last = TimeUtil.ReadDate(StringDefine.LAST_DAY_TILE, TimeUtil.Yesterday);
        if (TimeUtil.DayDiff(last, TimeUtil.Today) >= 1)
        {
            totalTurn = Config.TILE_TURN_PER_DAY;
            Settings.SetInt(StringDefine.COUNT_TILE_TURN, totalTurn);
            StoredValue.Forget(StringDefine.COUNT_TILE_TURN);
        }
        SetNumber(_view.txtTurn, ref _shownTurn, totalTurn);
    }

    public void RefreshGemsNow() => RefreshGems();

    private void RefreshGems() => SetNumber(_view.txtGem, ref _shownGem, Utils.GetCurrentRubyMoney());

    private void RefreshCoins() => SetNumber(_view.txtTileCoin, ref _shownCoin, StoredValue.GetInt(StringDefine.MCOIN, 0));

    private void ShowNumbersAgain()
    {
        _shownGem = _shownCoin = -1;
        RefreshGems();
        RefreshCoins();
    }

    private static void SetNumber(Text text, ref int shown, int value)
    {
        if (shown == value) return;
        shown = value;
        text.text = Utils.FormatNumber(value);
    }

    public void AddTurn(int amount)
    {
        totalTurn = Math.Max(0, totalTurn + amount);
        Settings.SetInt(StringDefine.COUNT_TILE_TURN, totalTurn);
        StoredValue.Forget(StringDefine.COUNT_TILE_TURN);
        SetNumber(_view.txtTurn, ref _shownTurn, totalTurn);
    }

    public int GetTotalTurn() => totalTurn;

    public void BuyTurn() => _buyTurn.Open();

    public void ShowConfirmPlay() => _confirmPlay.Open();

    public void ShowToast(string message) => _toast.Show(message);

    /// <summary>Tells the player what a collected loot of the level paid, one line per entry of that loot.</summary>
    public void ShowLootToast(int level, int type)
    {
        var items = _lootConfig.GetLevelReward(level).listItem;
        for (int i = 0; i < items.Count; i++)
            if ((int)items[i].lootType == type)
                ShowToast(string.Format(CultureInfo.InvariantCulture, "Received {0} x{1}", items[i].lootType, items[i].amount));
    }

    /// <summary>Tells the counters that listen on the bus (ours, the merge game's) that a balance changed.</summary>
    public void Post(EventID id)
    {
        if (EventDispatcher.HasInstance) EventDispatcher.Instance.PostEvent(id, this);
    }

    /// <summary>The back button: the tile mode goes and the merge game gets its sound and banner back.</summary>
    public void BackToGame()
    {
        if (!_scenes.IsLoaded(StringDefine.SCENE_TILE)) return;
        if (!_scenes.IsLoaded(StringDefine.SCENE_MAIN))
        {
            // Opened on its own (a test run of the mode): the merge game takes its place.
            _scenes.LoadSingle(StringDefine.SCENE_MAIN);
            return;
        }
        // Unmutes the merge game and brings its banner back, once.
        _scenes.CloseTileMode();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "left the tile mode at level {0}", CPlayer.currentLevel));
    }
}
