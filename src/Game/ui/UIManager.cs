using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>The merge scene's heads-up display: counters, the egg and auto-merge buttons, the screen buttons,
/// the toast line, tooltips and the merge and gift effect pools. The balances are the wallet's; the counters show its changes.</summary>
/// <remarks>Made with the wallet, the screens and the video source before the scene's other builders run (they are handed
/// it); its parts arrive with <see cref="Init"/> once the scene is built, before the HUD is switched on.</remarks>
public sealed class UIManager : Component, IHud
{
    public const int POOL_SIZE = 20;
    public const string SHOW = "show";
    /// <summary>Canvas units per world unit.</summary>
    public const float WORLD_UNIT = 100f;

    public static UIManager? Instance => Service<UIManager>.Current;

    private readonly Wallet _wallet;
    private readonly IScreens _screens;
    private readonly IRewardedVideoSource _videos;
    private HudView? _view;
    // A scene built without its board (tests, benchmarks) has none: the egg, auto-merge and quick-buy buttons then do nothing.
    private IBoard? _board;

    // Egg, stars
    public BigInteger _currentPriceBeast;
    private int _totalMerge;
    private bool _lockSpawn;
    public bool _isShowOption;
    public bool isGameOver;

    // Pools
    public readonly Queue<MergeEffect> _queueMerge = new();
    public readonly Queue<GiftBeastFX> _queueGift = new();

    /// <summary>The fold-out menu opened (true) or folded away: its overlay follows.</summary>
    public event Action<bool>? OptionShown;
    /// <summary>A notice dot inside the fold-out menu may have changed: the dot on the menu button looks again.</summary>
    public event Action? OptionNoticeChanged;

    private bool _enabledOnce;
    private bool? _shownCanSpawn;
    private BigInteger? _shownDps;
    private int _shownRuby = int.MinValue, _shownStar = int.MinValue, _shownMedal = int.MinValue;
    private Action<Component, object?>? _onMoney, _onNotation;
    private Action<MergeEffect>? _enqueueMerge;
    private Action<GiftBeastFX>? _enqueueGift;
    private Action<int, int>? _giftLanded;
    private Action? _buyDone;
    private Action<object?>? _onVip;
    private Action<BigInteger>? _onSoul;
    private Action<int>? _onGems, _onStars;
    // Set while a soul payment asks to leave the egg button as it is (an auto merge holds it).
    private bool _ignoreCheck;
    private Action? _spawnBought;

    public UIManager(Wallet wallet, IScreens screens, IRewardedVideoSource videos)
    {
        _wallet = wallet;
        _screens = screens;
        _videos = videos;
    }

    /// <summary>Hands the HUD its parts and the board its buttons call; once, before the HUD is switched on.</summary>
    public void Init(HudView view, IBoard? board)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (_view != null) throw new InvalidOperationException("the HUD has its parts already");
        _view = view;
        _board = board;
    }

    /// <summary>The HUD's parts, for the tools and tests that press them.</summary>
    public HudView View => Parts;

    // Only a wiring fault calls the HUD before the scene handed it its parts: say so instead of failing somewhere inside.
    private HudView Parts => _view ?? throw new InvalidOperationException("the HUD was used before its scene handed it its parts; call it once the scene is built");

    /// <summary>Whether a rewarded video is ready, as the HUD asks it.</summary>
    public IRewardedVideoSource VideoSource => _videos;

    public BigInteger CurrentCoin => _wallet.Soul;

    protected override void OnEnable()
    {
        if (_enabledOnce) return;
        if (_view == null) throw new InvalidOperationException("the HUD was switched on before it was handed its parts (UIManager.Init)");
        _enabledOnce = true;
        BuildPools();
        _onMoney = (_, _) => UpdateMoneyRuby();
        EventDispatcher.Instance.RegisterListener(EventID.OnUpDateMoney, _onMoney);
        _onNotation = (_, _) => ShowNumbersAgain();
        EventDispatcher.Instance.RegisterListener(EventID.OnNumberNotation, _onNotation);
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
        if (_videos.IsRewardedLoaded()) CheckNoticeBook();
        if (StoredValue.GetInt(StringDefine.REMOVE_BANNER_ADS, 0) == 1) UIRemoveBanner();
        else UIHaveBanner();
    }

    protected override void OnDestroy()
    {
        if (_onMoney != null && EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveListener(EventID.OnUpDateMoney, _onMoney);
        if (_onNotation != null && EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveListener(EventID.OnNumberNotation, _onNotation);
        _wallet.SoulChanged -= _onSoul;
        _wallet.GemsChanged -= _onGems;
        _wallet.StarsChanged -= _onStars;
        BroadCastReceiver.UnregisterPush(StringDefine.CHANGE_VIP, this);
    }

    private void BuildPools()
    {
        var parent = Parts.EffectRoot;
        _enqueueMerge = EnQueueMerge;
        _enqueueGift = EnQueueGiftBeast;
        _giftLanded = OnGiftLanded;
        for (int i = 0; i < POOL_SIZE; i++)
        {
            var fx = Parts.MakeMerge(parent);
            fx.SetTakePool(_enqueueMerge);
            fx.gameObject.SetActive(false);
            _queueMerge.Enqueue(fx);
            var gift = Parts.MakeGift(parent);
            gift.SetTakePool(_enqueueGift, _giftLanded);
            gift.gameObject.SetActive(false);
            _queueGift.Enqueue(gift);
        }
    }

    private void OnGiftLanded(int id, int slot) => _board?.SpawnBeastAtSlot(id, slot);

    private void WireButtons()
    {
        var v = Parts;
        v.Upgrade.onClick.AddListener(() => Open(EnumDefine.SCREEN.UPGRADE));
        v.Boost.onClick.AddListener(() => Open(EnumDefine.SCREEN.BOOST));
        v.Book.onClick.AddListener(() => Open(EnumDefine.SCREEN.BOOK));
        v.Shop.onClick.AddListener(() => Open(EnumDefine.SCREEN.IAP));
        v.AddGem.onClick.AddListener(() => Open(EnumDefine.SCREEN.IAP));
        v.AddSoul.onClick.AddListener(() => Open(EnumDefine.SCREEN.SHOP_SOUL));
        v.StarShopButton.onClick.AddListener(() => Open(EnumDefine.SCREEN.STAR_SHOP));
        v.Ascend.onClick.AddListener(OnClickAscend);
        v.Setting.onClick.AddListener(OnClickSetting);
        v.Option.onClick.AddListener(OnClickShowOption);
        v.QuickBuy.onClick.AddListener(OnClickQuickBuy);
        v.ShowBattle.onClick.AddListener(ShowBattle);
        v.Spawn.onClick.AddListener(OnClickSpawnBeast);
        v.AutoMerge.onClick.AddListener(OnClickAutoMerge);
        v.StarShopButton.interactable = StoredValue.GetInt(StringDefine.HIGHEST_LEVEL_BEAST, 0) > 8 || Utils.GetTotalAscend() > 0;
    }

    private void Open(EnumDefine.SCREEN scr) => _screens.ActiveScreen(scr);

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
        Parts.Soul.text = Utils.FormatNumber(money);
        if (!ignore) CheckInteracBtnSpawn();
    }

    /// <summary>Another number notation: the counters that show big numbers are written anew.</summary>
    private void ShowNumbersAgain()
    {
        Parts.Soul.text = Utils.FormatNumber(_wallet.Soul);
        if (_currentPriceBeast > 0) Parts.Price.text = Utils.FormatNumber(_currentPriceBeast);
        if (_shownMedal != int.MinValue) Parts.Medals.text = Utils.FormatNumber(_shownMedal);
        if (Parts.Dps.gameObject.activeSelf && _shownDps is { } dps) Parts.DpsText.text = "DPS:" + Utils.FormatNumber(dps);
    }

    public void ResetSoul() => _wallet.SetSoul(BigInteger.Zero);

    public string GetTextMoney() => Parts.Soul.text;

    // ---- Gems and stars ----

    public void UpdateMoneyRuby()
    {
        int gems = _wallet.Gems;
        if (gems == _shownRuby) return;
        _shownRuby = gems;
        Parts.Gems.text = gems.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateMoneyMerge()
    {
        int stars = _wallet.Stars;
        if (stars == _shownStar) return;
        _shownStar = stars;
        Parts.Stars.text = stars.ToString(CultureInfo.InvariantCulture);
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
        if (data.CharacterSprite != null)
        {
            Parts.Beast.sprite = data.CharacterSprite;
            Parts.Beast.preserveAspect = true;
        }
        _currentPriceBeast = Utils.PriceOfBeast(data.Level);
        Parts.Price.text = Utils.FormatNumber(_currentPriceBeast);
        Parts.Level.text = Utils.FormatNumber(data.Level);
        CheckInteracBtnSpawn();
    }

    public void CheckInteracBtnSpawn()
    {
        bool can = _wallet.Soul > _currentPriceBeast && !_lockSpawn;
        Parts.Spawn.interactable = can;
        // Only a change recolours: the flash would otherwise restart on every income tick.
        if (_shownCanSpawn == can) return;
        _shownCanSpawn = can;
        // The board's egg, once its board runs, flashes the price; until then, or without a board, the price is only tinted.
        if (_board?.ShowEggAffordable(can) == true) return;
        Parts.Price.color = can ? Color32.White : new Color32(255, 110, 110);
    }

    /// <summary>Shows the price colour anew, e.g. once the egg that owns the price text is in place.</summary>
    public void RefreshSpawnPriceColour()
    {
        _shownCanSpawn = null;
        CheckInteracBtnSpawn();
    }

    public void OnClickSpawnBeast()
    {
        var board = _board;
        if (_wallet.Soul < _currentPriceBeast || board == null) return;
        _buyDone ??= CallBackBuyBeastDone;
        _spawnBought ??= () => board.OnClickSpawnBeast(_buyDone);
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
            && _videos.IsRewardedLoaded())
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
        _board?.QuickBuyGifts((int)n);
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
        var go = Parts.QuickBuy.gameObject;
        if (go.childCount > 0) go.Child(0).SetActive(active);
        if (go.childCount > 1) go.Child(1).SetActive(!active);
    }

    public void DisableBtnSpawn()
    {
        Parts.Spawn.interactable = false;
        Parts.AutoMerge.interactable = false;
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
        Parts.AutoMerge.interactable = active;
        if (total != _shownMedal)
        {
            _shownMedal = total;
            Parts.Medals.text = Utils.FormatNumber(total);
        }
        Parts.Medals.gameObject.SetActive(!showAds);
        Parts.AdsIcon.SetActive(showAds);
    }

    public void OnClickAutoMerge()
    {
        if (Parts.AdsIcon.activeSelf)
        {
            _board?.OfferMedalVideo();
            return;
        }
        Parts.AutoMerge.interactable = false;
        _board?.OnPressAutoMerge();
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
        Parts.OptionAnim.SetBool(SHOW, _isShowOption);
        OptionShown?.Invoke(_isShowOption);
    }

    public void ShowBattle() => Open(EnumDefine.SCREEN.BATTLE);

    public void ActiveShopStar() => Parts.StarShopButton.interactable = true;
    public void ActiveStarShopWhenAscend() => ActiveShopStar();
    public void DeactiveShopStar() => Parts.StarShopButton.interactable = false;

    public void DeActiveScr() => _screens.DeActiveScreen();

    // ---- Toast, popups, tooltips ----

    public void ShowNotify(string mgs)
    {
        Parts.ToastText.text = mgs;
        Parts.ToastAnim.SetTrigger(SHOW);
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
        var tip = Parts.Dps;
        tip.pivot = index <= 2 ? new Vector2(0, 0) : new Vector2(1, 0);
        tip.anchoredPosition = new Vector2(x, y) * WORLD_UNIT;
        _shownDps = dps;
        Parts.DpsText.text = "DPS:" + Utils.FormatNumber(dps);
        tip.gameObject.SetActive(true);
        tip.gameObject.SetAsLastSibling();
    }

    public void HideTooltipBeastDPS() => Parts.Dps.gameObject.SetActive(false);

    public void ShowTipUnlockSlot(bool showLeft, int slot, float x, float y)
    {
        var tip = Parts.TipUnlock;
        tip.pivot = showLeft ? new Vector2(0, 0) : new Vector2(1, 0);
        tip.anchoredPosition = new Vector2(x, y) * WORLD_UNIT;
        Parts.TipUnlockText.text = string.Format("You need unlock slot {0} before", slot);
        tip.gameObject.SetActive(true);
        tip.gameObject.SetAsLastSibling();
    }

    public void HideTipUnlockSlot() => Parts.TipUnlock.gameObject.SetActive(false);

    // ---- Notice dots ----

    public void CheckNoticeBook() =>
        Parts.NoticeBook.SetActive(StoredValue.GetInt(StringDefine.HIGHEST_LEVEL_BEAST, 0) > 6);

    public void CheckNoticeBoost() => Parts.NoticeBoost.SetActive(true);

    public void CheckAscendNotice(bool show)
    {
        Parts.NoticeAscend.SetActive(show);
        OptionCheckNotice();
    }

    public void OptionCheckNotice() => OptionNoticeChanged?.Invoke();

    public bool IsOptionShown => _isShowOption;

    bool IHud.IsGameOver
    {
        get => isGameOver;
        set => isGameOver = value;
    }

    // ---- Layout ----

    /// <summary>Where the footer and the main panel stand above the ad banner; without the banner both sit lower.</summary>
    public static readonly Vector2 FOOTER_BANNER = new(0, 327), MAIN_BANNER = new(0, 890);
    public static readonly Vector2 FOOTER_NO_BANNER = new(0, 137), MAIN_NO_BANNER = new(0, 730);

    public void UIRemoveBanner()
    {
        Parts.FooterRoot.anchoredPosition = FOOTER_NO_BANNER;
        Parts.Main.anchoredPosition = MAIN_NO_BANNER;
    }

    public void UIHaveBanner()
    {
        Parts.FooterRoot.anchoredPosition = FOOTER_BANNER;
        Parts.Main.anchoredPosition = MAIN_BANNER;
    }

    public void ShowLoading(bool active) => Parts.Loading.SetActive(active);
}
