using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>The merge scene's heads-up display: counters, the egg and auto-merge buttons, the screen buttons,
/// the toast line, tooltips and the merge and gift effect pools. The balances are the wallet's; the counters show its changes.</summary>
public sealed class UIManager : Component, IHud
{
    public const int POOL_SIZE = 20;
    public const string SHOW = "show";
    /// <summary>Canvas units per world unit.</summary>
    public const float WORLD_UNIT = 100f;

    public static UIManager? Instance { get; private set; }

    private readonly Wallet _wallet;

    // Egg, stars
    public BigInteger _currentPriceBeast;
    public int _totalMerge;
    public bool _lockSpawn;
    public bool _isShowOption;

    // Pools
    public readonly Queue<MergeEffect> _queueMerge = new();
    public readonly Queue<GiftBeastFX> _queueGift = new();
    /// <summary>Builds one merge effect under the given parent (the pool's template).</summary>
    public Func<GameObject, MergeEffect>? _prfMerge;
    public Func<GameObject, GiftBeastFX>? _prfGiftBeast;
    /// <summary>Where pooled effects live; the HUD itself when not set.</summary>
    public GameObject? effectRoot;

    // Counters
    public Text? _txtMoneyCoin, _txtMoneyRuby, _txtMergeCount;

    // Egg and auto merge
    public Button? _btnSpawnBeast;
    public Image? _imgBeast;
    public Text? _txtPriceBeast, _txtBeastLv;
    public Button? _btnAutoMerge;
    public Text? _txtCountMerge;
    public GameObject? _iconAdsMedalMerge;

    // Screen buttons
    public Button? _btnUpgrade, _btnBoost, _btnBook, _btnShop, _btnShopMerge, _btnAddGem, _btnAddSoul, _btnAscend,
        _btnSetting, _btnShowOption, _btnShowBattle, btnQuickBuy;
    public GameObject? _objNoticeBook, _objNoticeBoost, _objNoticeAscend;

    // Toast and tooltips
    public Text? _txtNotify;
    public Animator? _animNotify;
    public GameObject? _tooltipEnemy;
    public RectTransform? _rectBeastDPS, _rectTipUnlock;
    public Text? _txtBeastDPS, _txtTipUnlock;

    // Option menu, layout, overlay
    public Animator? _animOption;
    /// <summary>The option menu's overlay toggle (shown while the menu is open).</summary>
    public Action<bool>? optionShowOverlay;
    public Action? optionCheckNotice;
    public RectTransform? footer, main;
    public GameObject? loading;
    public bool isGameOver, shouldLoadEnemy;

    // Calls into the merge board, set by the board when it starts.
    /// <summary>Buy one beast now; the action pays for it once the beast is placed.</summary>
    public Action<Action>? spawnBeast;
    /// <summary>Start an auto-merge pass.</summary>
    public Action? autoMerge;
    /// <summary>No medal left: offer a video for a few.</summary>
    public Action? autoMergeVideo;
    /// <summary>A gift drop landed: (beast id, slot).</summary>
    public Action<int, int>? spawnBeastAtSlot;
    /// <summary>Quick buy: hand out this many egg beasts as gifts.</summary>
    public Action<int>? quickBuyGifts;
    /// <summary>Whether a rewarded video is ready (the ad manager's answer when there is one).</summary>
    public IRewardedVideoSource videoSource = AdsVideoSource.Instance;

    private bool _enabledOnce;
    private bool? _shownCanSpawn;
    private int _shownRuby = int.MinValue, _shownStar = int.MinValue, _shownMedal = int.MinValue;
    private Action<Component, object?>? _onMoney;
    private Action<MergeEffect>? _enqueueMerge;
    private Action<GiftBeastFX>? _enqueueGift;
    private Action? _buyDone;
    private Action<object?>? _onVip;
    private Action<BigInteger>? _onSoul;
    private Action<int>? _onGems, _onStars;
    // Set while a soul payment asks to leave the egg button as it is (an auto merge holds it).
    private bool _ignoreCheck;
    private Action? _spawnBought;

    public UIManager(Wallet wallet) => _wallet = wallet;

    public BigInteger CurrentCoin => _wallet.Soul;

    protected override void Awake()
    {
        if (Instance == null || Instance.isDestroyed) Instance = this;
    }

    protected override void OnEnable()
    {
        if (_enabledOnce) return;
        _enabledOnce = true;
        if (Instance == null || Instance.isDestroyed) Instance = this;
        BuildPools();
        _onMoney = (_, _) => UpdateMoneyRuby();
        EventDispatcher.Instance.RegisterListener(EventID.OnUpDateMoney, _onMoney);
        // Balance and VIP changes made elsewhere reach the labels and the layout through these.
        _onSoul = soul => FormatMoney(soul, _ignoreCheck);
        _onGems = _ => UpdateMoneyRuby();
        _onStars = stars =>
        {
            _totalMerge = stars;
            UpdateMoneyMerge();
        };
        _wallet.SoulChanged += _onSoul;
        _wallet.GemsChanged += _onGems;
        _wallet.StarsChanged += _onStars;
        _onVip = OnVipChanged;
        BroadCastReceiver.Register(StringDefine.CHANGE_VIP, _onVip, this);

        _totalMerge = _wallet.Stars;
        UpdateMoneyRuby();
        UpdateMoneyMerge();
        // Stored back at once: a damaged balance the wallet fell back from is replaced by what is shown.
        _wallet.SetSoul(_wallet.Soul);
        WireButtons();
        ShowQuickBuy(CPlayer.GetVipConfig()?.quickBuy ?? false);
        if (videoSource.IsRewardedLoaded()) CheckNoticeBook();
        if (StoredValue.GetInt(StringDefine.REMOVE_BANNER_ADS, 0) == 1) UIRemoveBanner();
        else UIHaveBanner();
    }

    protected override void OnDestroy()
    {
        if (_onMoney != null && EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveListener(EventID.OnUpDateMoney, _onMoney);
        _wallet.SoulChanged -= _onSoul;
        _wallet.GemsChanged -= _onGems;
        _wallet.StarsChanged -= _onStars;
        BroadCastReceiver.UnregisterPush(StringDefine.CHANGE_VIP, this);
        if (Instance == this) Instance = null;
    }

    private void BuildPools()
    {
        var parent = effectRoot ?? gameObject;
        _enqueueMerge = EnQueueMerge;
        _enqueueGift = EnQueueGiftBeast;
        for (int i = 0; i < POOL_SIZE; i++)
        {
            if (_prfMerge != null)
            {
                var fx = _prfMerge(parent);
                fx.SetTakePool(_enqueueMerge);
                fx.gameObject.SetActive(false);
                _queueMerge.Enqueue(fx);
            }
            if (_prfGiftBeast != null)
            {
                var gift = _prfGiftBeast(parent);
                gift.SetTakePool(_enqueueGift);
                gift._spawnAtSlot = OnGiftLanded;
                gift.gameObject.SetActive(false);
                _queueGift.Enqueue(gift);
            }
        }
    }

    private void OnGiftLanded(int id, int slot) => spawnBeastAtSlot?.Invoke(id, slot);

    private void WireButtons()
    {
        Wire(_btnUpgrade, static () => Open(EnumDefine.SCREEN.UPGRADE));
        Wire(_btnBoost, static () => Open(EnumDefine.SCREEN.BOOST));
        Wire(_btnBook, static () => Open(EnumDefine.SCREEN.BOOK));
        Wire(_btnShop, static () => Open(EnumDefine.SCREEN.IAP));
        Wire(_btnAddGem, static () => Open(EnumDefine.SCREEN.IAP));
        Wire(_btnAddSoul, static () => Open(EnumDefine.SCREEN.SHOP_SOUL));
        Wire(_btnShopMerge, static () => Open(EnumDefine.SCREEN.STAR_SHOP));
        Wire(_btnAscend, OnClickAscend);
        Wire(_btnSetting, OnClickSetting);
        Wire(_btnShowOption, OnClickShowOption);
        Wire(btnQuickBuy, OnClickQuickBuy);
        Wire(_btnShowBattle, ShowBattle);
        Wire(_btnSpawnBeast, OnClickSpawnBeast);
        Wire(_btnAutoMerge, OnClickAutoMerge);
        if (_btnShopMerge != null)
            _btnShopMerge.interactable = StoredValue.GetInt(StringDefine.HIGHEST_LEVEL_BEAST, 0) > 8 || Utils.GetTotalAscend() > 0;
    }

    private static void Wire(Button? b, Action a) => b?.onClick.AddListener(a);

    private static void Open(EnumDefine.SCREEN scr) => Service<IScreens>.Current?.ActiveScreen(scr);

    // ---- Soul ----

    /// <summary>Pays soul into the wallet; <paramref name="ignoreCheck"/> leaves the egg button as it is.</summary>
    public void UpdateMoneyCoin(BigInteger coin, bool ignoreCheck)
    {
        _ignoreCheck = ignoreCheck;
        _wallet.AddSoul(coin);
        _ignoreCheck = false;
    }

    public void MinusCoin(BigInteger coin) => _wallet.SpendSoul(coin);

    /// <summary>Shows a soul balance (formatted once per change, never per frame).</summary>
    public void FormatMoney(BigInteger money, bool ignore)
    {
        if (_txtMoneyCoin != null) _txtMoneyCoin.text = Utils.FormatNumber(money);
        if (!ignore) CheckInteracBtnSpawn();
    }

    public void ResetSoul() => _wallet.SetSoul(BigInteger.Zero);

    public string GetTextMoney() => _txtMoneyCoin?.text ?? "";

    // ---- Gems and stars ----

    public void UpdateMoneyRuby()
    {
        int gems = _wallet.Gems;
        if (gems == _shownRuby || _txtMoneyRuby == null) return;
        _shownRuby = gems;
        _txtMoneyRuby.text = gems.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateMoneyMerge()
    {
        int stars = _wallet.Stars;
        if (stars == _shownStar || _txtMergeCount == null) return;
        _shownStar = stars;
        _txtMergeCount.text = stars.ToString(CultureInfo.InvariantCulture);
    }

    public void AddMoneyMerge(int merge)
    {
        _wallet.AddStars(merge);
        _totalMerge = _wallet.Stars;
        UpdateMoneyMerge();
    }

    public void UpdateText()
    {
        EventDispatcher.Instance.PostEvent(EventID.OnUpdateAutoMergeMedal, this, null);
        UpdateMoneyRuby();
    }

    // ---- Egg ----

    public void SetPriceBeast(BeastData data)
    {
        if (_imgBeast != null && data.CharacterSprite != null)
        {
            _imgBeast.sprite = data.CharacterSprite;
            _imgBeast.preserveAspect = true;
        }
        _currentPriceBeast = Utils.PriceOfBeast(data.Level);
        if (_txtPriceBeast != null) _txtPriceBeast.text = Utils.FormatNumber(_currentPriceBeast);
        if (_txtBeastLv != null) _txtBeastLv.text = Utils.FormatNumber(data.Level);
        CheckInteracBtnSpawn();
    }

    public void CheckInteracBtnSpawn()
    {
        bool can = _wallet.Soul > _currentPriceBeast && !_lockSpawn;
        if (_btnSpawnBeast != null) _btnSpawnBeast.interactable = can;
        // Only a change recolours: the flash would otherwise restart on every income tick.
        if (_shownCanSpawn == can) return;
        _shownCanSpawn = can;
        if (Service<IBoard>.Current?.ShowEggAffordable(can) == true) return;
        if (_txtPriceBeast != null) _txtPriceBeast.color = can ? Color32.White : new Color32(255, 110, 110);
    }

    /// <summary>Shows the price colour anew, e.g. once the egg that owns the price text is in place.</summary>
    public void RefreshSpawnPriceColour()
    {
        _shownCanSpawn = null;
        CheckInteracBtnSpawn();
    }

    public void OnClickSpawnBeast()
    {
        if (_wallet.Soul < _currentPriceBeast || spawnBeast == null) return;
        _buyDone ??= CallBackBuyBeastDone;
        _spawnBought ??= () => spawnBeast!(_buyDone);
        // The beast and its price are stored together: a kill in between must not hand out a free beast.
        Settings.Batch(_spawnBought);
    }

    public void CallBackBuyBeastDone()
    {
        _wallet.SpendSoul(_currentPriceBeast);
        Service<IQuests>.Current?.UpdateQuest(EnumDefine.DailyQuest.QuickBuyBeast, EnumDefine.Mission.GetBeast);
        // One buy in a hundred offers a much stronger beast for a video, once the board is well past the egg.
        if (GameRandom.Range(0, 100) == 5
            && StoredValue.GetInt(StringDefine.CURRENT_SHOP_BEAST, 0) >= StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0) + 4
            && videoSource.IsRewardedLoaded())
            Open(EnumDefine.SCREEN.BIG_BEAST);
    }

    public void OnClickQuickBuy()
    {
        var vip = CPlayer.GetVipConfig();
        if (vip == null || !vip.quickBuy)
        {
            CPlayer.goToVip3 = true;
            Open(EnumDefine.SCREEN.VIP);
            return;
        }
        if (_currentPriceBeast <= 0) return;
        var n = _wallet.Soul / _currentPriceBeast;
        if (n <= 0 || n > int.MaxValue) return;
        quickBuyGifts?.Invoke((int)n);
        UpdateMoneyCoin(-(n * _currentPriceBeast), false);
    }

    private void OnVipChanged(object? vip)
    {
        if (vip is not VipConfig c) return;
        if (c.disableBanner) UIRemoveBanner();
        ShowQuickBuy(c.quickBuy);
    }

    public void ShowQuickBuy(bool active)
    {
        if (btnQuickBuy == null) return;
        var go = btnQuickBuy.gameObject;
        if (go.childCount > 0) go.Child(0).SetActive(active);
        if (go.childCount > 1) go.Child(1).SetActive(!active);
    }

    public void DisableBtnSpawn()
    {
        if (_btnSpawnBeast != null) _btnSpawnBeast.interactable = false;
        if (_btnAutoMerge != null) _btnAutoMerge.interactable = false;
    }

    public void LockSpawnBeast(bool isLock)
    {
        _lockSpawn = isLock;
        CheckInteracBtnSpawn();
    }

    public bool IsLockSpawn() => _lockSpawn;

    // ---- Auto merge ----

    public void SetActiveAutoMerge(bool active, int total, bool showAds)
    {
        if (_btnAutoMerge != null) _btnAutoMerge.interactable = active;
        if (_txtCountMerge != null && total != _shownMedal)
        {
            _shownMedal = total;
            _txtCountMerge.text = Utils.FormatNumber(total);
        }
        _txtCountMerge?.gameObject.SetActive(!showAds);
        _iconAdsMedalMerge?.SetActive(showAds);
    }

    public void OnClickAutoMerge()
    {
        if (_iconAdsMedalMerge != null && _iconAdsMedalMerge.activeSelf)
        {
            autoMergeVideo?.Invoke();
            return;
        }
        if (_btnAutoMerge != null) _btnAutoMerge.interactable = false;
        autoMerge?.Invoke();
    }

    // ---- Screens and menu ----

    public void OnClickAscend()
    {
        Open(EnumDefine.SCREEN.ASCEND);
        OnClickShowOption();
    }

    public void OnClickSetting()
    {
        Open(EnumDefine.SCREEN.SETTING);
        OnClickShowOption();
    }

    public void OnClickShowOption()
    {
        _isShowOption = !_isShowOption;
        _animOption?.SetBool(SHOW, _isShowOption);
        optionShowOverlay?.Invoke(_isShowOption);
    }

    public void ShowBattle() => Open(EnumDefine.SCREEN.BATTLE);

    public void ActiveShopStar() { if (_btnShopMerge != null) _btnShopMerge.interactable = true; }
    public void ActiveStarShopWhenAscend() => ActiveShopStar();
    public void DeactiveShopStar() { if (_btnShopMerge != null) _btnShopMerge.interactable = false; }

    public void DeActiveScr() => Service<IScreens>.Current?.DeActiveScreen();

    // ---- Toast, popups, tooltips ----

    public void ShowNotify(string mgs)
    {
        if (_txtNotify != null) _txtNotify.text = mgs;
        _animNotify?.SetTrigger(SHOW);
    }

    public void ShowPopup(GameObject tf, Action? cb)
    {
        tf.SetActive(true);
        Tween.Kill(tf);
        var seq = Tween.Sequence(tf)
            .Append(Tween.Scale(tf.transform, 1.2f, 0.1f))
            .Append(Tween.Scale(tf.transform, 1f, 0.1f));
        if (cb != null) seq.OnComplete(cb);
    }

    public void HidePopup(GameObject tf, Action? cb)
    {
        Tween.Kill(tf);
        Tween.Sequence(tf)
            .Append(Tween.Scale(tf.transform, 1.2f, 0.1f))
            .Append(Tween.Scale(tf.transform, 1f, 0.1f))
            .OnComplete(() =>
            {
                tf.SetActive(false);
                cb?.Invoke();
            });
    }

    public MergeEffect? ShowEffectMerge(float x, float y, float z, int lv, Action? callback)
    {
        if (_queueMerge.Count == 0) return null;
        var fx = _queueMerge.Dequeue();
        fx.transform.anchoredPosition = new Vector2(x, y) * WORLD_UNIT;
        fx.gameObject.SetActive(true);
        fx.gameObject.SetAsLastSibling();
        fx.ShowEffectMerge(lv, callback);
        return fx;
    }

    public GiftBeastFX? ShowGiftBeast(float x, float y, int slot, int id)
    {
        if (_queueGift.Count == 0) return null;
        var gift = _queueGift.Dequeue();
        gift.gameObject.SetActive(true);
        gift.gameObject.SetAsLastSibling();
        gift.Show(new Vector2(x, y) * WORLD_UNIT, slot, id);
        return gift;
    }

    public void EnQueueMerge(MergeEffect fx)
    {
        fx.gameObject.SetActive(false);
        if (!_queueMerge.Contains(fx)) _queueMerge.Enqueue(fx);
    }

    public void EnQueueGiftBeast(GiftBeastFX gift)
    {
        gift.gameObject.SetActive(false);
        if (!_queueGift.Contains(gift)) _queueGift.Enqueue(gift);
    }

    public void ShowTooltipBeastDPS(BigInteger dps, int index, float x, float y)
    {
        if (_rectBeastDPS == null) return;
        _rectBeastDPS.pivot = index <= 2 ? new Vector2(0, 0) : new Vector2(1, 0);
        _rectBeastDPS.anchoredPosition = new Vector2(x, y) * WORLD_UNIT;
        if (_txtBeastDPS != null) _txtBeastDPS.text = "DPS:" + Utils.FormatNumber(dps);
        _rectBeastDPS.gameObject.SetActive(true);
        _rectBeastDPS.gameObject.SetAsLastSibling();
    }

    public void HideTooltipBeastDPS() => _rectBeastDPS?.gameObject.SetActive(false);

    public void ShowTipUnlockSlot(bool showLeft, int slot, float x, float y)
    {
        if (_rectTipUnlock == null) return;
        _rectTipUnlock.pivot = showLeft ? new Vector2(0, 0) : new Vector2(1, 0);
        _rectTipUnlock.anchoredPosition = new Vector2(x, y) * WORLD_UNIT;
        if (_txtTipUnlock != null) _txtTipUnlock.text = string.Format("You need unlock slot {0} before", slot);
        _rectTipUnlock.gameObject.SetActive(true);
        _rectTipUnlock.gameObject.SetAsLastSibling();
    }

    public void HideTipUnlockSlot() => _rectTipUnlock?.gameObject.SetActive(false);

    public void OnClickTooltipEnemy() => _tooltipEnemy?.SetActive(true);
    public void OnUpTooltipEnemy() => _tooltipEnemy?.SetActive(false);

    // ---- Notice dots ----

    public void CheckNoticeBook() =>
        _objNoticeBook?.SetActive(StoredValue.GetInt(StringDefine.HIGHEST_LEVEL_BEAST, 0) > 6);

    public void CheckNoticeBoost() => _objNoticeBoost?.SetActive(true);

    public void CheckAscendNotice(bool show)
    {
        _objNoticeAscend?.SetActive(show);
        optionCheckNotice?.Invoke();
    }

    public void OptionCheckNotice() => optionCheckNotice?.Invoke();

    bool IHud.IsOptionShown => _isShowOption;

    bool IHud.IsGameOver
    {
        get => isGameOver;
        set => isGameOver = value;
    }

    // ---- Layout ----

    public void UIRemoveBanner()
    {
        if (footer != null) footer.anchoredPosition = new Vector2(0, 137);
        if (main != null) main.anchoredPosition = new Vector2(0, 730);
    }

    public void UIHaveBanner()
    {
        if (footer != null) footer.anchoredPosition = new Vector2(0, 327);
        if (main != null) main.anchoredPosition = new Vector2(0, 890);
    }

    public void ShowLoading(bool active) => loading?.SetActive(active);
}
