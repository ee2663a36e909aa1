using System.Numerics;
using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>The dot on the HUD's upgrade button: shown when the soul balance buys any upgrade, checked every 2 s.</summary>
public sealed class NoticeUpgrade : Component
{
    private readonly GameObject _objNotice;
    private readonly Button _btnUpgrade;
    private readonly Wallet _wallet;
    private readonly LateService<IBoard> _board;
    private readonly IReadOnlyList<UpgradeItem> _rows;
    // The first-upgrade walk-through; gone once the player has been through it.
    private GameObject? _pnUpgradeTutorial;
    private bool _hasTutorial;
    private BigInteger _priceBeast, _priceSpam, _priceDoubleSpawn, _priceLevelMerge;
    private const float CHECK_EVERY = 2f;
    private float _timeCountNotice = CHECK_EVERY;

    private bool _started;
    // An ascend put every upgrade back to its start; the prices are read again at the next check, once the
    // board's own ascend listener has stored the new levels.
    private bool _pricesStale;
    private Action<Component, object?>? _onAscend;
    private Action? _onOpen;
    private Action<EnumDefine.UpgradeItemType, BigInteger>? _onPrice;

    /// <param name="notice">the dot on the button</param>
    /// <param name="upgradeButton">the HUD's upgrade button; pressing it takes the dot away</param>
    /// <param name="tutorial">the walk-through shown the first time the egg upgrade is affordable</param>
    /// <param name="rows">the upgrade screen's rows, whose prices the balance is compared with</param>
    public NoticeUpgrade(GameObject notice, Button upgradeButton, GameObject tutorial, IReadOnlyList<UpgradeItem> rows, Wallet wallet,
        LateService<IBoard> board)
    {
        ArgumentNullException.ThrowIfNull(notice);
        ArgumentNullException.ThrowIfNull(upgradeButton);
        ArgumentNullException.ThrowIfNull(tutorial);
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(wallet);
        ArgumentNullException.ThrowIfNull(board);
        _objNotice = notice;
        _btnUpgrade = upgradeButton;
        _pnUpgradeTutorial = tutorial;
        _rows = rows;
        _wallet = wallet;
        _board = board;
    }

    public GameObject Dot => _objNotice;
    public Button UpgradeButton => _btnUpgrade;

    protected override void Awake()
    {
        _onPrice = OnRowPrice;
        for (int i = 0; i < _rows.Count; i++) _rows[i].PriceShown += _onPrice;
        _onAscend = OnAscend;
        EventDispatcher.Instance.RegisterListener(EventID.OnAscend, _onAscend);
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < _rows.Count; i++) _rows[i].PriceShown -= _onPrice;
        if (EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveListener(EventID.OnAscend, _onAscend!);
    }

    private void OnAscend(Component sender, object? param)
    {
        _pricesStale = true;
        _timeCountNotice = CHECK_EVERY;
    }

    /// <summary>The four prices from the stored levels.</summary>
    private void ReadPrices()
    {
        _pricesStale = false;
        int beast = StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0);
        _priceBeast = Utils.PriceUpgradeBeast(GameContent.Beasts.GetBeast(beast)?.Level ?? beast + 1);
        _priceSpam = Utils.PriceUpgradeSpam(StoredValue.GetInt(StringDefine.LEVEL_SPAM, 1));
        _priceDoubleSpawn = Utils.PriceUpgradeDoubleSpawn(StoredValue.GetInt(StringDefine.LEVEL_DOUBLE_SPAWN, 0));
        _priceLevelMerge = Utils.PriceUpgradeLevelMerge(StoredValue.GetInt(StringDefine.LEVEL_LEVEL_MERGE, 0));
    }

    // Start rather than the first enable: the stored levels are read once the scene stands.
    protected override void Start()
    {
        if (_started) return;
        _started = true;
        ReadPrices();
        _onOpen = OnClickOpenNotice;
        _btnUpgrade.onClick.AddListener(_onOpen);
        _hasTutorial = StoredValue.GetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 0) != 0;
        if (_hasTutorial && _pnUpgradeTutorial != null)
        {
            GameObject.Destroy(_pnUpgradeTutorial);
            _pnUpgradeTutorial = null;
        }
    }

    public override void Update(float dt)
    {
        _timeCountNotice += dt;
        if (_timeCountNotice < CHECK_EVERY) return;
        _timeCountNotice = 0;
        if (_pricesStale) ReadPrices();
        var coin = _wallet.Soul;
        // Caps are not looked at: a maxed upgrade's last price still counts.
        bool show = coin >= _priceBeast || coin >= _priceSpam || coin >= _priceDoubleSpawn || coin >= _priceLevelMerge;
        if (_objNotice.activeSelf != show) _objNotice.SetActive(show);
        if (show && coin >= _priceBeast) TryShowTutorial();
    }

    /// <summary>The first time the spawn level is affordable, once the board's own tutorial is over.</summary>
    private void TryShowTutorial()
    {
        if (_hasTutorial || _pnUpgradeTutorial == null || _pnUpgradeTutorial.isDestroyed || _pnUpgradeTutorial.activeSelf) return;
        if (_board.ValueOrNull is { isFirstTime: true } or { IsTutorialShowing: true }) return;
        _pnUpgradeTutorial.SetActive(true);
    }

    private void OnRowPrice(EnumDefine.UpgradeItemType type, BigInteger price)
    {
        var z = BigInteger.Zero;
        switch (type)
        {
            case EnumDefine.UpgradeItemType.LevelSpawn: UpdatePrice(price, z, z, z); break;
            case EnumDefine.UpgradeItemType.TimeSpawn: UpdatePrice(z, price, z, z); break;
            case EnumDefine.UpgradeItemType.DoubleSpawn: UpdatePrice(z, z, price, z); break;
            case EnumDefine.UpgradeItemType.LevelMerge: UpdatePrice(z, z, z, price); break;
        }
    }

    public void UpdatePrice(BigInteger priceBeast, BigInteger priceSpam, BigInteger priceDoubleSpawn, BigInteger priceLevelMerge)
    {
        if (priceBeast > 0) _priceBeast = priceBeast;
        if (priceSpam > 0) _priceSpam = priceSpam;
        if (priceDoubleSpawn > 0) _priceDoubleSpawn = priceDoubleSpawn;
        if (priceLevelMerge > 0) _priceLevelMerge = priceLevelMerge;
    }

    public void OnClickOpenNotice()
    {
        if (_objNotice.activeSelf) _objNotice.SetActive(false);
    }
}
