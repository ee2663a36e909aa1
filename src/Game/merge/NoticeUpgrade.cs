using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The dot on the HUD's upgrade button: shown when the soul balance buys any upgrade, checked every 2 s.</summary>
public sealed class NoticeUpgrade : Component
{
    public GameObject? _objNotice;
    public Button? _btnUpgrade;
    public GameObject? _pnUpgradeTutorial;
    public bool _lockStage, _hasTutorial;
    public BigInteger _priceBeast, _priceSpam, _priceDoubleSpawn, _priceLevelMerge;
    public float timeToCheckNotice = 2f;
    public float timeCountNotice = 2f;

    // The scene's board and HUD, handed in by the builder.
    public IBoostBoard board = null!;
    public IBoostHud hud = null!;

    private bool _started;
    private Action? _onOpen;

    // Start rather than the first enable: the builder fills the fields after the component is added.
    protected override void Start()
    {
        if (_started) return;
        _started = true;
        int beast = StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0);
        _priceBeast = Utils.PriceUpgradeBeast(board.GetBeast(beast)?.Level ?? beast + 1);
        _priceSpam = Utils.PriceUpgradeSpam(StoredValue.GetInt(StringDefine.LEVEL_SPAM, 1));
        _priceDoubleSpawn = Utils.PriceUpgradeDoubleSpawn(StoredValue.GetInt(StringDefine.LEVEL_DOUBLE_SPAWN, 0));
        _priceLevelMerge = Utils.PriceUpgradeLevelMerge(StoredValue.GetInt(StringDefine.LEVEL_LEVEL_MERGE, 0));
        _onOpen = OnClickOpenNotice;
        _btnUpgrade?.onClick.AddListener(_onOpen);
        _hasTutorial = StoredValue.GetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 0) != 0;
        if (_hasTutorial && _pnUpgradeTutorial != null)
        {
            GameObject.Destroy(_pnUpgradeTutorial);
            _pnUpgradeTutorial = null;
        }
    }

    public override void Update(float dt)
    {
        timeCountNotice += dt;
        if (timeCountNotice < timeToCheckNotice) return;
        timeCountNotice = 0;
        var coin = hud.CurrentCoin;
        // Caps are not looked at: a maxed upgrade's last price still counts.
        bool show = coin >= _priceBeast || coin >= _priceSpam || coin >= _priceDoubleSpawn || coin >= _priceLevelMerge;
        if (_objNotice != null && _objNotice.activeSelf != show) _objNotice.SetActive(show);
        if (show && coin >= _priceBeast) TryShowTutorial();
    }

    /// <summary>The first time the spawn level is affordable, once the board's own tutorial is over.</summary>
    private void TryShowTutorial()
    {
        if (_hasTutorial || _pnUpgradeTutorial == null || _pnUpgradeTutorial.isDestroyed || _pnUpgradeTutorial.activeSelf) return;
        if (GameManager.Instance is { isFirstTime: true }) return;
        _pnUpgradeTutorial.SetActive(true);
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
        if (_objNotice != null && _objNotice.activeSelf) _objNotice.SetActive(false);
    }
}
