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

    public EnumDefine.UpgradeItemType itemType;
    public Text? txtLevel, txtDesc, txtPrice;
    public Button? btnUpgrade;
    public NoticeUpgrade? _notice;
    public Sprite? _spriteBuy, _spriteDisable;
    public SpriteBurst? particle;
    public int currentId;
    public BigInteger price;

    // The scene's board and HUD, handed in by the builder.
    public IBoostBoard board = null!;
    public IBoostHud hud = null!;

    private Image? _btnImage;
    private bool _lastCan;
    private bool _stateShown;
    private Action? _onUpgrade;
    private bool _bound;

    protected override void Awake()
    {
        _onUpgrade = Upgrade;
    }

    protected override void Start() => Bind();

    /// <summary>Wires the buy button once (the scene builder calls it so the row works before its first frame).</summary>
    public void Bind()
    {
        if (_bound || btnUpgrade == null) return;
        _bound = true;
        _onUpgrade ??= Upgrade;
        _btnImage = btnUpgrade.GetComponent<Image>();
        btnUpgrade.onClick.AddListener(_onUpgrade);
    }

    public override void Update(float dt) => CheckCanUpgrade();

    public void UpdateData()
    {
        switch (itemType)
        {
            case EnumDefine.UpgradeItemType.LevelSpawn:
                {
                    currentId = StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0);
                    int level = board.GetBeast(currentId)?.Level ?? currentId + 1;
                    // While a spawn-level boost runs the stored level includes it; show and price the bought level.
                    if (hud.IsLockSpawn()) level -= board.boostSpawnLevel;
                    SetLevel(level);
                    SetButtonActive((int)Config.MAX_BEAST);
                    SetDesc(string.Format(CultureInfo.InvariantCulture,
                        "Your beasts are born with : <color=#D07000FF> level {0} </color> \nNext level: <color=#D07000FF> + 1 </color>", level));
                    price = Utils.PriceUpgradeBeast(level);
                    break;
                }
            case EnumDefine.UpgradeItemType.TimeSpawn:
                {
                    currentId = StoredValue.GetInt(StringDefine.LEVEL_SPAM, 1);
                    SetLevel(currentId);
                    SetButtonActive(MAX_TIME_SPAWN);
                    float shown = (float)(6.0f - (float)(0.1f * currentId));
                    SetDesc(string.Format(CultureInfo.InvariantCulture,
                        "Your beast are born auto in : <color=#D07000FF> {0}s </color> Next level: <color=#D07000FF> - 0.1s </color>",
                        shown.ToString(CultureInfo.InvariantCulture)));
                    price = Utils.PriceUpgradeSpam(currentId);
                    break;
                }
            case EnumDefine.UpgradeItemType.DoubleSpawn:
                currentId = StoredValue.GetInt(StringDefine.LEVEL_DOUBLE_SPAWN, 0);
                SetLevel(currentId);
                SetButtonActive(MAX_DOUBLE_SPAWN);
                SetDesc(string.Format(CultureInfo.InvariantCulture,
                    "Has a <color=#D07000FF>{0}%</color> chance to spawn beast higher than 1 level each time get it from egg\nNext Level: <color=#D07000FF>+1%</color>",
                    currentId));
                price = Utils.PriceUpgradeDoubleSpawn(currentId);
                break;
            case EnumDefine.UpgradeItemType.LevelMerge:
                {
                    currentId = StoredValue.GetInt(StringDefine.LEVEL_LEVEL_MERGE, 0);
                    SetLevel(currentId);
                    SetButtonActive(MAX_LEVEL_MERGE);
                    var desc = string.Format(CultureInfo.InvariantCulture, "Has a <color=#D07000FF>{0}%</color> chance to Beasts merge 1 level higher", currentId);
                    if (currentId <= MAX_LEVEL_MERGE) desc += "\nNext Level: <color=#D07000FF>+1%</color>";
                    SetDesc(desc);
                    price = Utils.PriceUpgradeLevelMerge(currentId);
                    break;
                }
        }
        if (txtPrice != null) txtPrice.text = Utils.FormatNumber(price);
        _stateShown = false;
        CheckCanUpgrade();
        var z = BigInteger.Zero;
        switch (itemType)
        {
            case EnumDefine.UpgradeItemType.LevelSpawn: _notice?.UpdatePrice(price, z, z, z); break;
            case EnumDefine.UpgradeItemType.TimeSpawn: _notice?.UpdatePrice(z, price, z, z); break;
            case EnumDefine.UpgradeItemType.DoubleSpawn: _notice?.UpdatePrice(z, z, price, z); break;
            case EnumDefine.UpgradeItemType.LevelMerge: _notice?.UpdatePrice(z, z, z, price); break;
        }
    }

    private void SetLevel(int level)
    {
        if (txtLevel != null) txtLevel.text = string.Format(CultureInfo.InvariantCulture, "LEVEL{0}", level);
    }

    private void SetDesc(string text)
    {
        if (txtDesc != null) txtDesc.text = text;
    }

    /// <summary>The buy button and the price show only below the cap.</summary>
    public void SetButtonActive(int level)
    {
        bool show = currentId < level;
        btnUpgrade?.gameObject.SetActive(show);
        txtPrice?.gameObject.SetActive(show);
    }

    public bool CanUpgrade => (itemType != EnumDefine.UpgradeItemType.LevelMerge || currentId <= MAX_LEVEL_MERGE - 1) && hud.CurrentCoin >= price;

    public void CheckCanUpgrade()
    {
        bool can = CanUpgrade;
        _btnImage ??= btnUpgrade?.GetComponent<Image>();
        if (_stateShown && can == _lastCan) return;
        _stateShown = true;
        _lastCan = can;
        if (_btnImage != null) _btnImage.sprite = can ? _spriteBuy : _spriteDisable;
        if (btnUpgrade != null) btnUpgrade.interactable = can;
    }

    public void Upgrade()
    {
        // The click is refused on the same terms the button shows.
        if (!CanUpgrade) return;
        if (particle != null)
        {
            particle.gameObject.SetActive(true);
            particle.Play();
        }
        int c = currentId + 1;
        var mission = EnumDefine.Mission.None;
        // The price and the new level are stored together: a kill in between must not take the soul alone.
        Settings.Batch(() =>
        {
            hud.MinusCoin(price);
            c = Apply(c, ref mission);
        });
        currentId = c;
        BoardLinks.Quests?.UpdateQuest(EnumDefine.DailyQuest.Upgrade, mission);
        UpdateData();
    }

    private int Apply(int c, ref EnumDefine.Mission mission)
    {
        switch (itemType)
        {
            case EnumDefine.UpgradeItemType.LevelSpawn:
                Settings.SetInt(StringDefine.LEVEL_BEAST, c);
                if (board.GetBeast(c) is { } next) hud.SetPriceBeast(next);
                board.UpgradeBeast(c, true);
                hud.ShowNotify("Upgrade Level Success");
                mission = EnumDefine.Mission.UpgradeLevelSpawn;
                break;
            case EnumDefine.UpgradeItemType.TimeSpawn:
                Settings.SetInt(StringDefine.LEVEL_SPAM, c);
                board.UpgradeTimeSpam(c);
                hud.ShowNotify("Upgrade Timespawn Success");
                mission = EnumDefine.Mission.UpgradeTimeSpawn;
                break;
            case EnumDefine.UpgradeItemType.DoubleSpawn:
                Settings.SetInt(StringDefine.LEVEL_DOUBLE_SPAWN, c);
                hud.ShowNotify("Upgrade Success");
                break;
            case EnumDefine.UpgradeItemType.LevelMerge:
                c = Math.Min(MAX_LEVEL_MERGE, c);
                Settings.SetInt(StringDefine.LEVEL_LEVEL_MERGE, c);
                hud.ShowNotify("Upgrade Success");
                break;
        }
        return c;
    }
}
