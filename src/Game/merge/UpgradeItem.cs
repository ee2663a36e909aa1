/*
 * Sells one kind of upgrade for soul and keeps its row on the upgrade screen in step with storage.
 * UpdateData loads the stored level, fills in the texts, works out the next price and announces it
 * through PriceShown, which NoticeUpgrade listens to. Update then compares that price with the
 * wallet on each frame and repaints the buy button when the answer changes. A press runs Upgrade,
 * which spends the soul and stores the new level in one batch through Apply, reports to the quests
 * and calls UpdateData again. UpdateData has to run before the level and price mean anything.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>One row of the upgrade screen: level, description, price and the buy button of one upgrade.</summary>
public sealed class UpgradeItem : Component
{
    public const int MAX_TIME_SPAWN = Config.MAX_LEVEL_SPAM;
    public const int MAX_DOUBLE_SPAWN = Config.MAX_LEVEL_DOUBLE_SPAWN;
    public const int MAX_LEVEL_MERGE = Config.MAX_LEVEL_LEVEL_MERGE;

    private readonly EnumDefine.UpgradeItemType _itemType;
    private readonly UpgradeRowView _view;
    private readonly IHud _hud;
    private readonly Wallet _wallet;
    /// <summary>
    /// The board and the quests are looked up through Value only at the moment of use, so
    /// constructing the row needs neither of them to exist yet.
    /// </summary>
    private readonly LateService<IBoard> _board;
    private readonly LateService<IQuests> _quests;
    // The row's little celebration on a buy; none when the effect table has no burst.
    private readonly Action? _celebrate;
    /// <summary>
    /// The level as stored, which caps are tested against and the next level is counted from. For
    /// LevelSpawn it is a beast id starting at 0, not the level shown.
    /// </summary>
    private int _currentId;
    /// <summary>
    /// Zero until UpdateData first runs; Upgrade spends exactly this amount.
    /// </summary>
    private BigInteger _price;
    private bool _lastCan;
    /// <summary>
    /// False forces the next CheckCanUpgrade to paint the button even when the answer equals
    /// _lastCan.
    /// </summary>
    private bool _stateShown;
    private Action? _onUpgrade;

    public UpgradeItem(EnumDefine.UpgradeItemType itemType, UpgradeRowView view, IHud hud, Wallet wallet, LateService<IBoard> board,
        LateService<IQuests> quests, Action? celebrate)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(wallet);
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(quests);
        _itemType = itemType;
        _view = view;
        _hud = hud;
        _wallet = wallet;
        _board = board;
        _quests = quests;
        _celebrate = celebrate;
    }

    public EnumDefine.UpgradeItemType ItemType => _itemType;
    public Text TxtPrice => _view.Price;
    public Button BtnUpgrade => _view.Buy;
    /// <summary>What the next level costs.</summary>
    public BigInteger Price => _price;

    /// <summary>Told whenever the row shows a new price (the HUD's notice dot compares the balance with it).</summary>
    public event Action<EnumDefine.UpgradeItemType, BigInteger>? PriceShown;

    // Wired at once, so the row works before its first frame.
    protected override void Awake()
    {
        _onUpgrade = Upgrade;
        _view.Buy.onClick.AddListener(_onUpgrade);
    }

    /// <summary>
    /// Polled because the balance also changes outside this row, and nothing here listens to the
    /// wallet.
    /// </summary>
    public override void Update(float dt) => CheckCanUpgrade();

    public void UpdateData()
    {
        // Each case loads _currentId before SetButtonActive, which reads it to decide whether the
        // cap is reached.
        switch (_itemType)
        {
            case EnumDefine.UpgradeItemType.LevelSpawn:
                {
                    _currentId = StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0);
                    // An id with no beast entry falls back to id + 1, so a stored 4 shows as level
                    // 5.
                    int level = GameContent.Beasts.GetBeast(_currentId)?.Level ?? _currentId + 1;
                    // While a spawn-level boost runs the stored level includes it; show and price the bought level.
                    if (_hud.IsLockSpawn()) level -= _board.Value.boostSpawnLevel;
                    SetLevel(level);
                    SetButtonActive((int)Config.MAX_BEAST);
                    SetDesc(string.Format(CultureInfo.InvariantCulture,
                        "Your beasts are born with : <color=#D07000FF> level {0} </color> \nNext level: <color=#D07000FF> + 1 </color>", level));
                    _price = Utils.PriceUpgradeBeast(level);
                    break;
                }
            case EnumDefine.UpgradeItemType.TimeSpawn:
                {
                    // Unlike the other three upgrades, this one starts at 1 when nothing is
                    // stored.
                    _currentId = StoredValue.GetInt(StringDefine.LEVEL_SPAM, 1);
                    SetLevel(_currentId);
                    SetButtonActive(MAX_TIME_SPAWN);
                    // Each level takes 0.1 s off a base of 6 s: level 1 shows 5.9 and level 10
                    // shows 5.
                    float shown = (float)(6.0f - (float)(0.1f * _currentId));
                    SetDesc(string.Format(CultureInfo.InvariantCulture,
                        "Your beast are born auto in : <color=#D07000FF> {0}s </color> Next level: <color=#D07000FF> - 0.1s </color>",
                        shown.ToString(CultureInfo.InvariantCulture)));
                    _price = Utils.PriceUpgradeSpam(_currentId);
                    break;
                }
            case EnumDefine.UpgradeItemType.DoubleSpawn:
                _currentId = StoredValue.GetInt(StringDefine.LEVEL_DOUBLE_SPAWN, 0);
                SetLevel(_currentId);
                SetButtonActive(MAX_DOUBLE_SPAWN);
                SetDesc(string.Format(CultureInfo.InvariantCulture,
                    "Has a <color=#D07000FF>{0}%</color> chance to spawn beast higher than 1 level each time get it from egg\nNext Level: <color=#D07000FF>+1%</color>",
                    _currentId));
                _price = Utils.PriceUpgradeDoubleSpawn(_currentId);
                break;
            case EnumDefine.UpgradeItemType.LevelMerge:
                {
                    _currentId = StoredValue.GetInt(StringDefine.LEVEL_LEVEL_MERGE, 0);
                    SetLevel(_currentId);
                    SetButtonActive(MAX_LEVEL_MERGE);
                    var desc = string.Format(CultureInfo.InvariantCulture, "Has a <color=#D07000FF>{0}%</color> chance to Beasts merge 1 level higher", _currentId);
                    if (_currentId <= MAX_LEVEL_MERGE) desc += "\nNext Level: <color=#D07000FF>+1%</color>";
                    SetDesc(desc);
                    _price = Utils.PriceUpgradeLevelMerge(_currentId);
                    break;
                }
        }
        _view.Price.text = Utils.FormatNumber(_price);
        _stateShown = false;
        CheckCanUpgrade();
        // Raised last, once _price and the button are up to date, so a listener that reads the row
        // back sees the new state.
        PriceShown?.Invoke(_itemType, _price);
    }

    private void SetLevel(int level) => _view.Level.text = string.Format(CultureInfo.InvariantCulture, "LEVEL{0}", level);

    private void SetDesc(string text) => _view.Desc.text = text;

    /// <summary>The buy button and the price show only below the cap.</summary>
    public void SetButtonActive(int level)
    {
        bool show = _currentId < level;
        _view.Buy.gameObject.SetActive(show);
        _view.Price.gameObject.SetActive(show);
    }

    /// <summary>
    /// A balance equal to the price is enough. Only LevelMerge tests its cap here, and at the cap
    /// it refuses whatever the balance; the other types depend on SetButtonActive hiding their
    /// button.
    /// </summary>
    public bool CanUpgrade => (_itemType != EnumDefine.UpgradeItemType.LevelMerge || _currentId <= MAX_LEVEL_MERGE - 1) && _wallet.Soul >= _price;

    /// <summary>
    /// Runs every frame, so it returns early unless the answer has changed or UpdateData has asked
    /// for a repaint.
    /// </summary>
    public void CheckCanUpgrade()
    {
        bool can = CanUpgrade;
        if (_stateShown && can == _lastCan) return;
        _stateShown = true;
        _lastCan = can;
        _view.BuyImage.sprite = can ? _view.CanBuy : _view.CannotBuy;
        _view.Buy.interactable = can;
    }

    public void Upgrade()
    {
        // The click is refused on the same terms the button shows.
        if (!CanUpgrade) return;
        _celebrate?.Invoke();
        int c = _currentId + 1;
        var mission = EnumDefine.Mission.None;
        // The price and the new level are stored together: a kill in between must not take the soul alone.
        Settings.Batch(() =>
        {
            _wallet.SpendSoul(_price);
            c = Apply(c, ref mission);
        });
        // Takes the level Apply really stored, which for LevelMerge can be lower than the one
        // asked for.
        _currentId = c;
        // DoubleSpawn and LevelMerge leave the mission at None, so they count only towards the
        // daily Upgrade quest.
        _quests.Value.UpdateQuest(EnumDefine.DailyQuest.Upgrade, mission);
        // Reads the stored level back, so the next price, the texts and the PriceShown listeners
        // all follow the purchase.
        UpdateData();
    }

    /// <summary>
    /// Stores level c for this row's type, passes it on to the board or HUD where they need it, and
    /// returns the level stored. Called inside the batch in Upgrade, after the soul is spent.
    /// </summary>
    private int Apply(int c, ref EnumDefine.Mission mission)
    {
        switch (_itemType)
        {
            case EnumDefine.UpgradeItemType.LevelSpawn:
                {
                    Settings.SetInt(StringDefine.LEVEL_BEAST, c);
                    var board = _board.Value;
                    // With no beast for the new id, the HUD keeps the price it already shows.
                    if (board.GetBeast(c) is { } beast) _hud.SetPriceBeast(beast);
                    board.UpgradeBeast(c, true);
                    _hud.ShowNotify("Upgrade Level Success");
                    mission = EnumDefine.Mission.UpgradeLevelSpawn;
                    break;
                }
            case EnumDefine.UpgradeItemType.TimeSpawn:
                Settings.SetInt(StringDefine.LEVEL_SPAM, c);
                _board.Value.UpgradeTimeSpam(c);
                _hud.ShowNotify("Upgrade Timespawn Success");
                mission = EnumDefine.Mission.UpgradeTimeSpawn;
                break;
            case EnumDefine.UpgradeItemType.DoubleSpawn:
                Settings.SetInt(StringDefine.LEVEL_DOUBLE_SPAWN, c);
                _hud.ShowNotify("Upgrade Success");
                break;
            case EnumDefine.UpgradeItemType.LevelMerge:
                // Keeps the stored level within the cap: a request for MAX_LEVEL_MERGE + 1 stores
                // MAX_LEVEL_MERGE.
                c = Math.Min(MAX_LEVEL_MERGE, c);
                Settings.SetInt(StringDefine.LEVEL_LEVEL_MERGE, c);
                _hud.ShowNotify("Upgrade Success");
                break;
        }
        return c;
    }
}
