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
    public const float TOAST_SECONDS = 1.8f;

    public static LevelController? instance { get; private set; }

    public GameManager gm = null!;
    public readonly List<LevelItem> listLevelItem = new();
    public GameObject levelParent = null!;
    public int totalTurn;
    public GameObject overlay = null!;
    public Button btnBack = null!, btnBuyTurn = null!;
    public Text txtGem = null!, txtTurn = null!, txtTileCoin = null!;
    public BuyTurnController buyTurn = null!;
    public ConfirmPlay confirmPlay = null!;
    public GameObject toast = null!;
    public Text txtToast = null!;
    /// <summary>The level list; the first opening scrolls it to the level last played.</summary>
    public ScrollRect? levels;
    private bool _scrolled;

    private Action<Component, object?> _onMoney = null!, _onTurn = null!;
    private Action _onCoins = null!, _hideToast = null!;
    private Routine? _toastOff;
    private int _shownTurn = -1, _shownGem = -1, _shownCoin = -1;

    protected override void Awake()
    {
        instance ??= this;
        _onMoney = (_, _) => RefreshGems();
        _onTurn = (_, _) => RefreshTurns();
        _onCoins = RefreshCoins;
        _hideToast = () => { toast.SetActive(false); _toastOff = null; };
    }

    // The entries are the level parent's children, in child order.
    private void CollectItems()
    {
        listLevelItem.Clear();
        foreach (var c in levelParent.children)
            if (c.GetComponent<LevelItem>() is { } item) listLevelItem.Add(item);
    }

    protected override void OnEnable()
    {
        if (EventDispatcher.HasInstance)
        {
            EventDispatcher.Instance.RegisterListener(EventID.OnUpDateMoney, _onMoney);
            EventDispatcher.Instance.RegisterListener(EventID.OnUpdateTileTurn, _onTurn);
        }
        BroadCastReceiver.Register(StringDefine.CHANGE_MCOIN, _onCoins, this);
    }

    protected override void OnDisable()
    {
        if (EventDispatcher.HasInstance)
        {
            EventDispatcher.Instance.RemoveListener(EventID.OnUpDateMoney, _onMoney);
            EventDispatcher.Instance.RemoveListener(EventID.OnUpdateTileTurn, _onTurn);
        }
        // The game screen listens to the coins too; only our own subscription goes.
        BroadCastReceiver.UnregisterPush(StringDefine.CHANGE_MCOIN, this);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        btnBack.onClick.AddListener(BackToGame);
        btnBuyTurn.onClick.AddListener(BuyTurn);
    }

    public bool IsShown => overlay.activeSelf;

    public void Show()
    {
        if (listLevelItem.Count == 0) CollectItems();
        for (int i = 0; i < listLevelItem.Count; i++) listLevelItem[i].LoadData();
        gm.header.ResetTime();
        overlay.SetActive(true);
        if (!_scrolled) ScrollTo(CPlayer.currentLevel);
        gm.ClearBoardViews();
        RefreshTurns();
        RefreshGems();
        RefreshCoins();
    }

    public void Hide() => overlay.SetActive(false);

    /// <summary>Puts a level's entry near the top of the list (as far as the list goes).</summary>
    public void ScrollTo(int level)
    {
        _scrolled = true;
        if (levels?.content is not { } content || levels.viewport is not { } view) return;
        if (level < 1 || level > listLevelItem.Count) return;
        var entry = listLevelItem[level - 1].transform;
        float top = -entry.anchoredPosition.Y - entry.size.Y;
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
        SetNumber(txtTurn, ref _shownTurn, totalTurn);
    }

    public void RefreshGemsNow() => RefreshGems();

    private void RefreshGems() => SetNumber(txtGem, ref _shownGem, Utils.GetCurrentRubyMoney());

    private void RefreshCoins() => SetNumber(txtTileCoin, ref _shownCoin, StoredValue.GetInt(StringDefine.MCOIN, 0));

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
        SetNumber(txtTurn, ref _shownTurn, totalTurn);
    }

    public int GetTotalTurn() => totalTurn;

    public void BuyTurn() => buyTurn.Open();

    public void ShowConfirmPlay() => confirmPlay.Open();

    public void ShowToast(string message)
    {
        txtToast.text = message;
        toast.SetActive(true);
        toast.SetAsLastSibling();
        Tween.Kill(toast);
        toast.transform.scale = 0.8f;
        Tween.Scale(toast.transform, 1f, 0.2f).SetEase(Ease.OutBack);
        _toastOff?.Stop();
        _toastOff = Invoke(_hideToast, TOAST_SECONDS);
    }

    /// <summary>The back button: the tile mode goes and the merge game gets its sound and banner back.</summary>
    public void BackToGame()
    {
        if (!SceneSwitcher.IsLoaded(StringDefine.SCENE_TILE)) return;
        if (!SceneSwitcher.IsLoaded(StringDefine.SCENE_MAIN))
        {
            // Opened on its own (a test run of the mode): the merge game takes its place.
            SceneSwitcher.LoadSingle(StringDefine.SCENE_MAIN);
            return;
        }
        // Unmutes the merge game and brings its banner back, once.
        SceneSwitcher.CloseTileMode();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "left the tile mode at level {0}", CPlayer.currentLevel));
    }
}
