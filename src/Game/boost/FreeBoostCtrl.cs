using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>Every three minutes puts a free-boost icon in one of two board slots; tapping it opens an offer that
/// OK takes at once, and now and then a video then upgrades it. Offers survive a restart in the slot records.</summary>
public sealed class FreeBoostCtrl : Component
{
    public const string ANIM_SHOW = "freeboost";
    public const string ANIM_MAX = "maxboost";
    public const string ANIM_HIDE = "freeboost-hide";
    public const float HIDE_WAIT = 0.4f;
    public const string GREEN = "<color=#22E731>";

    public static FreeBoostCtrl? Instance { get; private set; }

    public FreeBoostConfig config = FreeBoostConfig.Shipped;
    public GameObject? _slot1, _slot2;
    public Button? _btnSlot1, _btnSlot2;
    public Image? _imgNormal1, _imgNormal2, _imgFlash1, _imgFlash2;
    public ButtonBoost? _buttonBoost1, _buttonBoost2;

    public GameObject? _popup, _pageOffer, _pageMax;
    public Animator? _anim;
    public Text? _txtTitle, _txtDescription, _txtDamage, _txtSoul, _txtGem;
    public Image? _imgIcon;
    /// <summary>Damage 0, soul 1, gems 2, merge level 3, spawn level 4, spawn time 5.</summary>
    public readonly List<GameObject> _listLayout = new();
    public Image? _imgBeastLevelCur, _imgBeastLevelNext, _imgBeastTimeCur, _imgBeastTimeNext;
    public Text? _txtLevelCur, _txtLevelNext, _txtTimeBefore, _txtTimeAfter;
    public Button? _btnOkFree, _btnCancelFree, _btnOkAds, _btnCancelAds;
    /// <summary>The first-game tutorial; while it shows, the free-boost tutorial waits.</summary>
    public GameObject? _objFirstTutorial;
    /// <summary>Shown with the first icon until the first claim; gone once "has_tutorial_freeboost" is 1.</summary>
    public FreeBoostTutorial? _tutorial;

    public BoostFree? _currentBoost1, _currentBoost2, _currentBoost;
    public int boostIndex = 1;
    public float _timeCount;
    public bool _stopCountBoost;
    public bool _hasTutorial;

    // The open offer's rolled values.
    private BigInteger _value;
    private int _remainTime;
    private int _lvBeast;
    // What the video upgrade pays, fixed when OK was pressed: the popup may show another slot by then.
    private EnumDefine.FREEBOOST _maxKind;
    private int _maxSlot;
    private BigInteger _maxValue;
    private Routine? _hiding;
    private Action? _maxPaid;
    private bool _wired;

    private static readonly int[] s_maxChance = { 50, 50, 0, 20, 30, 30, 0 };


    /// <summary>The kinds the popup can offer and pay. The list also holds merge level and auto merge for other
    /// uses; on the board they would be an icon that pays nothing.</summary>
    public static bool HasOffer(EnumDefine.FREEBOOST kind) => kind is EnumDefine.FREEBOOST.WOOD_BOX or EnumDefine.FREEBOOST.SOUL
        or EnumDefine.FREEBOOST.DPS or EnumDefine.FREEBOOST.SPAWN_TIME or EnumDefine.FREEBOOST.SPAWN_LEVEL;

    protected override void Awake()
    {
        if (Instance == null || Instance.isDestroyed) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (!_wired)
        {
            _wired = true;
            _btnOkFree?.onClick.AddListener(OnClickOkFree);
            _btnCancelFree?.onClick.AddListener(OnClickCancelFree);
            _btnOkAds?.onClick.AddListener(OnClickOkAds);
            _btnCancelAds?.onClick.AddListener(OnClickCancelAds);
            _btnSlot1?.onClick.AddListener(() => ShowPopup(1));
            _btnSlot2?.onClick.AddListener(() => ShowPopup(2));
        }
        _objFirstTutorial ??= GameManager.Instance?.FirstLaunchTutorial;
        _hasTutorial = StoredValue.GetInt(StringDefine.HAS_TUTORIAL_FREEBOOST, 0) == 1;
        if (_hasTutorial && _tutorial != null)
        {
            GameObject.Destroy(_tutorial.gameObject);
            _tutorial = null;
        }
        if (_buttonBoost1 != null) _buttonBoost1.id = 1;
        if (_buttonBoost2 != null) _buttonBoost2.id = 2;
        LoadPrevBoost();
    }

    public override void Update(float dt)
    {
        if (_stopCountBoost) return;
        // No offer lands on the board while the first-launch tutorial walks the player through it.
        if (_objFirstTutorial != null && !_objFirstTutorial.isDestroyed && _objFirstTutorial.activeInHierarchy) return;
        _timeCount += dt;
        if (_timeCount < Config.TIME_BONUS_BOOST) return;
        _timeCount = 0f;
        if (_slot1 != null && !_slot1.activeSelf) FillSlot(1);
        else if (_slot2 != null && !_slot2.activeSelf) FillSlot(2);
    }

    private void FillSlot(int k)
    {
        var other = k == 1 ? _currentBoost2 : _currentBoost1;
        BoostFree entry;
        int guard = 0;
        do entry = config.GetRandomBoost();
        while ((entry == other || !HasOffer(entry.FreeBoost)) && ++guard < 1000);
        ShowSlot(k, entry);
        var bb = k == 1 ? _buttonBoost1 : _buttonBoost2;
        bb?.SetLifeTime(entry.TimeFreeBoost);
        long now = TimeUtil.TimeStampSecond;
        Settings.SetString(Keys.BoostFreeSlot(k), Record((int)entry.FreeBoost, BigInteger.Zero, 0, now + entry.TimeFreeBoost, 0));

        if (_hasTutorial) return;
        if (_objFirstTutorial != null && !_objFirstTutorial.isDestroyed && _objFirstTutorial.activeInHierarchy) return;
        _hasTutorial = true;
        Settings.SetInt(StringDefine.HAS_TUTORIAL_FREEBOOST, 1);
        if (_tutorial != null && !_tutorial.isDestroyed)
        {
            _tutorial.slot = k;
            _tutorial.gameObject.SetActive(true);
        }
    }

    private void ShowSlot(int k, BoostFree entry)
    {
        if (k == 1) _currentBoost1 = entry; else _currentBoost2 = entry;
        var slot = k == 1 ? _slot1 : _slot2;
        SetSprite(k == 1 ? _imgNormal1 : _imgNormal2, entry.ImgNormal);
        SetSprite(k == 1 ? _imgFlash1 : _imgFlash2, entry.ImgFlash);
        slot?.SetActive(true);
    }

    private static string Record(int id, BigInteger value, int remain, long timeup, long timeUpUse) =>
        string.Create(CultureInfo.InvariantCulture, $"{id}-{value}-{remain}-{timeup}-{timeUpUse}");

    // ---- restore ----

    public void LoadPrevBoost()
    {
        ActiveSlot(1, StoredValue.GetString(StringDefine.BOOST_FREE_SLOT1, ""));
        ActiveSlot(2, StoredValue.GetString(StringDefine.BOOST_FREE_SLOT2, ""));
    }

    public void ActiveSlot(int slotId, string data)
    {
        if (string.IsNullOrEmpty(data)) return;
        var parts = data.Split('-');
        if (parts.Length < 5) return;
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            || !long.TryParse(parts[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var timeup))
        {
            Log.Warn($"stored '{Keys.BoostFreeSlot(slotId)}' is not a free boost record ('{data}'); ignoring it");
            return;
        }
        long now = TimeUtil.TimeStampSecond;
        if (now >= timeup) return;
        var entry = config.GetBoost(id);
        if (entry == null) return;
        if (!HasOffer(entry.FreeBoost))
        {
            Log.Warn($"stored '{Keys.BoostFreeSlot(slotId)}' holds free boost {entry.FreeBoost}, which is never offered; clearing it");
            Settings.SetString(Keys.BoostFreeSlot(slotId), "");
            return;
        }
        ShowSlot(slotId, entry);
        var bb = slotId == 1 ? _buttonBoost1 : _buttonBoost2;
        if (bb == null) return;
        bb.SetLifeTime(entry.TimeFreeBoost);
        bb.SetTimeCount(Math.Max(0f, now + entry.TimeFreeBoost - timeup));
    }

    // ---- popup ----

    public void ShowPopup(int btnIndex)
    {
        var entry = btnIndex == 2 ? _currentBoost2 : _currentBoost1;
        var slotGo = btnIndex == 2 ? _slot2 : _slot1;
        if (entry == null || slotGo == null || !slotGo.activeSelf || !HasOffer(entry.FreeBoost)) return;
        boostIndex = btnIndex;
        _currentBoost = entry;
        (btnIndex == 2 ? _buttonBoost2 : _buttonBoost1)?.AllowCountDown(false);
        CheckCurrentBoost();
        StopRoutine(_hiding);
        _hiding = null;
        _pageOffer?.SetActive(true);
        _pageMax?.SetActive(false);
        _popup?.SetActive(true);
        _anim?.Play(ANIM_SHOW);
        _stopCountBoost = true;
    }

    public bool IsPopupOpen => _popup != null && _popup.activeSelf && _hiding == null;

    private void CheckCurrentBoost()
    {
        var b = _currentBoost!;
        if (_txtTitle != null) _txtTitle.text = b.Name;
        SetSprite(_imgIcon, b.ImgIcon);
        _lvBeast = StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0);

        // A stored roll wins, so cancelling and reopening shows the same offer.
        var key = Keys.BoostFreeSlot(boostIndex);
        var parts = StoredValue.GetString(key, "").Split('-');
        BigInteger storedValue = BigInteger.Zero;
        int storedRemain = 0;
        long timeup = TimeUtil.TimeStampSecond + b.TimeFreeBoost;
        // A record of another kind is stale; the slot rolls anew.
        if (parts.Length >= 5 && parts[0] == ((int)b.FreeBoost).ToString(CultureInfo.InvariantCulture))
        {
            BigInteger.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out storedValue);
            int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out storedRemain);
            if (!long.TryParse(parts[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out timeup)) timeup = TimeUtil.TimeStampSecond + b.TimeFreeBoost;
        }
        bool timed = b.FreeBoost is EnumDefine.FREEBOOST.DPS or EnumDefine.FREEBOOST.SPAWN_TIME or EnumDefine.FREEBOOST.SPAWN_LEVEL;
        bool haveRoll = storedValue > 0 && (!timed || storedRemain > 0);

        switch (b.FreeBoost)
        {
            case EnumDefine.FREEBOOST.WOOD_BOX: SetWoodBoxBoost(); break;
            case EnumDefine.FREEBOOST.SOUL: SetSoulBoost(); break;
            case EnumDefine.FREEBOOST.DPS: SetDPSBoost(); break;
            case EnumDefine.FREEBOOST.SPAWN_TIME: SetSpawnTimeBoost(_lvBeast); break;
            case EnumDefine.FREEBOOST.SPAWN_LEVEL: SetSpawnLevelBoost(_lvBeast); break;
            default:
                Log.Warn($"free boost {b.FreeBoost} has no offer");
                return;
        }
        if (haveRoll)
        {
            _value = storedValue;
            _remainTime = storedRemain;
        }
        else
        {
            Settings.SetString(key, Record((int)b.FreeBoost, _value, _remainTime, timeup, 0));
        }
        ShowOfferTexts(b.FreeBoost);
    }

    // Each builder rolls; the caller keeps a stored roll instead.
    public void SetWoodBoxBoost()
    {
        int r = GameRandom.Range(0, 100);
        _value = r > 98 ? 5 : r > 94 ? 4 : r > 80 ? 3 : r > 70 ? 2 : 1;
        _remainTime = 0;
        ActiveBoost(2);
    }

    public void SetSoulBoost()
    {
        _value = TotalDamage() * 60 * 5;
        _remainTime = 0;
        ActiveBoost(1);
    }

    public void SetDPSBoost()
    {
        int r = GameRandom.Range(0, 100);
        if (r < 80) { _value = 2; _remainTime = 60; }
        else { _value = 3; _remainTime = 30; }
        ActiveBoost(0);
    }

    public void SetSpawnTimeBoost(int lvBeast)
    {
        int r = GameRandom.Range(0, 100);
        if (r <= 30) { _value = 75; _remainTime = 10; }
        else if (r <= 60) { _value = 65; _remainTime = 25; }
        else { _value = 50; _remainTime = 45; }
        SetBeastSprite(_imgBeastTimeCur, lvBeast);
        SetBeastSprite(_imgBeastTimeNext, lvBeast);
        ActiveBoost(5);
    }

    public void SetSpawnLevelBoost(int lvBeast)
    {
        if (GameRandom.Range(0, 2) == 1) { _value = 2; _remainTime = 10; }
        else { _value = 1; _remainTime = 15; }
        ActiveBoost(4);
    }

    public void ActiveBoost(int n)
    {
        for (int i = 0; i < _listLayout.Count; i++) _listLayout[i].SetActive(i == n);
    }

    private void ShowOfferTexts(EnumDefine.FREEBOOST kind)
    {
        switch (kind)
        {
            case EnumDefine.FREEBOOST.WOOD_BOX:
                SetText(_txtDescription, string.Format("Get <color=#22E731>{0}</color> Gems.", _value));
                SetText(_txtGem, string.Format("+{0}", _value));
                // The second child marks the video's doubling; the plain offer hides it.
                if (_txtGem != null && _txtGem.gameObject.childCount > 1) _txtGem.gameObject.Child(1).SetActive(false);
                break;
            case EnumDefine.FREEBOOST.SOUL:
                SetText(_txtDescription, "Get " + GREEN + Utils.FormatNumber(_value) + "</color> Soul.");
                SetText(_txtSoul, "+" + Utils.FormatNumber(_value));
                break;
            case EnumDefine.FREEBOOST.DPS:
                SetText(_txtDescription, string.Format("All beast deal x<color=#22E731>{0}</color> damage for <color=#22E731>{1}s</color> seconds.", _value, _remainTime));
                SetText(_txtDamage, string.Format("Per secend X{0}", _value));
                break;
            case EnumDefine.FREEBOOST.SPAWN_TIME:
                {
                    SetText(_txtDescription, string.Format("New beasts are spawned <color=#22E731>{0}%</color> faster for <color=#22E731>{1}s</color>.", _value, _remainTime));
                    double x = SpawnSeconds();
                    SetText(_txtTimeBefore, string.Format(CultureInfo.InvariantCulture, "{0}s", Math.Round(x, 2)));
                    SetText(_txtTimeAfter, string.Format(CultureInfo.InvariantCulture, "{0}s", Math.Round(x * (double)_value / 100.0, 2)));
                    break;
                }
            case EnumDefine.FREEBOOST.SPAWN_LEVEL:
                SetText(_txtDescription, string.Format("New beast are spawned <color=#22E731>{0}</color> level higher for <color=#22E731>{1}</color> seconds.", _value, _remainTime));
                ShowBeastLevel(_imgBeastLevelCur, _txtLevelCur, _lvBeast);
                ShowBeastLevel(_imgBeastLevelNext, _txtLevelNext, _lvBeast + (int)_value);
                break;
        }
    }

    private static double SpawnSeconds() => 6.0 - 0.1 * StoredValue.GetInt(StringDefine.LEVEL_SPAM, 1);

    // ---- offer page ----

    public void OnClickOkFree()
    {
        if (_currentBoost == null || !IsPopupOpen) return;
        _stopCountBoost = false;
        Service<IQuests>.Current?.UpdateQuest(EnumDefine.DailyQuest.FreeBoost, EnumDefine.Mission.ActiveFreeBoost);
        var kind = _currentBoost.FreeBoost;
        int slot = boostIndex;
        var value = _value;
        int remain = _remainTime;
        ReceiveBoost(kind, slot, value);
        NormalBoost(kind, slot, value, remain);
        HideSlot(slot);
    }

    /// <summary>Decides on the video upgrade: with the kind's chance and a ready video the popup turns to it.</summary>
    private void ReceiveBoost(EnumDefine.FREEBOOST kind, int slot, BigInteger value)
    {
        int r = GameRandom.Range(0, 100);
        if (r >= s_maxChance[(int)kind] || !(AdsManager.Instance?.IsLoaded(EnumDefine.ADSTYPE.Rewarded) ?? false))
        {
            ClosePopup();
            return;
        }
        _maxKind = kind;
        _maxSlot = slot;
        _maxValue = value;
        _pageOffer?.SetActive(false);
        _pageMax?.SetActive(true);
        _anim?.Play(ANIM_MAX);
        _stopCountBoost = true;
        ShowMaxTexts(kind, value);
    }

    private void NormalBoost(EnumDefine.FREEBOOST kind, int slot, BigInteger value, int remain)
    {
        long now = TimeUtil.TimeStampSecond;
        bool timed = false;
        switch (kind)
        {
            case EnumDefine.FREEBOOST.WOOD_BOX:
                Utils.AddRubyCoin((int)value);
                EventDispatcher.Instance.PostEvent(EventID.OnUpDateMoney, this, null);
                break;
            case EnumDefine.FREEBOOST.SOUL:
                UIManager.Instance?.UpdateMoneyCoin(value, false);
                break;
            case EnumDefine.FREEBOOST.DPS:
            case EnumDefine.FREEBOOST.SPAWN_TIME:
            case EnumDefine.FREEBOOST.SPAWN_LEVEL:
                BoostManager.Instance?.AddFreeBoost(kind, remain, (int)value);
                timed = true;
                break;
        }
        Settings.SetString(Keys.BoostFreeSlot(slot), Record((int)kind, value, remain, now - 100, timed ? now + remain : 0));
    }

    private void ShowMaxTexts(EnumDefine.FREEBOOST kind, BigInteger value)
    {
        switch (kind)
        {
            case EnumDefine.FREEBOOST.WOOD_BOX:
                SetText(_txtDescription, "Watch Video To Get <color=#22E731>X2</color> Gems.");
                SetText(_txtGem, string.Format("+{0}", value * 2));
                if (_txtGem != null && _txtGem.gameObject.childCount > 1) _txtGem.gameObject.Child(1).SetActive(true);
                break;
            case EnumDefine.FREEBOOST.SOUL:
                {
                    var s = Utils.FormatNumber(TotalDamage() * 60 * 30);
                    SetText(_txtDescription, "Watch Video To Get " + GREEN + s + "</color> Soul.");
                    SetText(_txtSoul, "+" + s);
                    break;
                }
            case EnumDefine.FREEBOOST.DPS:
                SetText(_txtDescription, "Watch video to get x<color=#22E731>3</color> damage for all beast for <color=#22E731>60</color> seconds.");
                SetText(_txtDamage, "Per secend X3");
                break;
            case EnumDefine.FREEBOOST.SPAWN_TIME:
                SetText(_txtDescription, "Watch video to spawn beasts <color=#22E731>75%</color> faster for <color=#22E731>60s</color>.");
                SetText(_txtTimeAfter, string.Format(CultureInfo.InvariantCulture, "{0}s", Math.Round(SpawnSeconds() * 0.5, 2)));
                break;
            case EnumDefine.FREEBOOST.SPAWN_LEVEL:
                SetText(_txtDescription, "Watch Video To spawned <color=#22E731>2</color> level higher for <color=#22E731>60</color> seconds.");
                ShowBeastLevel(_imgBeastLevelNext, _txtLevelNext, _lvBeast + 2);
                break;
        }
    }

    public void OnClickCancelFree()
    {
        if (!IsPopupOpen) return;
        ClosePopup();
        _stopCountBoost = false;
        (boostIndex == 2 ? _buttonBoost2 : _buttonBoost1)?.AllowCountDown(true);
    }

    // ---- video page ----

    public void OnClickOkAds()
    {
        if (!IsPopupOpen) return;
        ClosePopup();
        _stopCountBoost = false;
        _maxPaid ??= ReceivedMaxBoost;
        AdsManager.Instance?.ShowAds(_maxPaid, StringDefine.ADS_FREE_BOOST, EnumDefine.ADSTYPE.Rewarded, true, EnumDefine.GameType.Beast);
        HideSlot(_maxSlot);
    }

    public void OnClickCancelAds()
    {
        if (!IsPopupOpen) return;
        ClosePopup();
        _stopCountBoost = false;
        (boostIndex == 2 ? _buttonBoost2 : _buttonBoost1)?.AllowCountDown(true);
    }

    /// <summary>Pays the video upgrade; only the video's completion calls it.</summary>
    private void ReceivedMaxBoost()
    {
        long now = TimeUtil.TimeStampSecond;
        var bm = BoostManager.Instance;
        switch (_maxKind)
        {
            case EnumDefine.FREEBOOST.WOOD_BOX:
                Utils.AddRubyCoin((int)_maxValue);
                EventDispatcher.Instance.PostEvent(EventID.OnUpDateMoney, this, null);
                break;
            case EnumDefine.FREEBOOST.SOUL:
                UIManager.Instance?.UpdateMoneyCoin(TotalDamage() * 60 * 25, false);
                break;
            case EnumDefine.FREEBOOST.DPS:
                bm?.ForceStopDPSFree(null);
                bm?.AddFreeBoost(EnumDefine.FREEBOOST.DPS, 60, 3);
                Settings.SetString(Keys.BoostFreeSlot(_maxSlot), Record((int)_maxKind, 3, 60, now - 100, now + 60));
                break;
            case EnumDefine.FREEBOOST.SPAWN_TIME:
                bm?.ForceStopBoostFree(EnumDefine.FREEBOOST.SPAWN_TIME, null);
                bm?.AddFreeBoost(EnumDefine.FREEBOOST.SPAWN_TIME, 60, 75);
                Settings.SetString(Keys.BoostFreeSlot(_maxSlot), Record((int)_maxKind, 75, 60, now - 100, now + 60));
                break;
            case EnumDefine.FREEBOOST.SPAWN_LEVEL:
                bm?.ForceStopBoostFree(EnumDefine.FREEBOOST.SPAWN_LEVEL, null);
                bm?.AddFreeBoost(EnumDefine.FREEBOOST.SPAWN_LEVEL, 60, 2);
                Settings.SetString(Keys.BoostFreeSlot(_maxSlot), Record((int)_maxKind, 2, 60, now - 100, now + 60));
                break;
        }
    }

    // ---- helpers ----

    private void ClosePopup()
    {
        if (_popup == null || !_popup.activeSelf) return;
        if (_anim != null && _anim.HasState(ANIM_HIDE)) _anim.Play(ANIM_HIDE);
        StopRoutine(_hiding);
        _hiding = StartRoutine(HideLater());
    }

    private System.Collections.IEnumerator HideLater()
    {
        yield return new WaitForSeconds(HIDE_WAIT);
        _hiding = null;
        _popup?.SetActive(false);
    }

    private void HideSlot(int slot)
    {
        // The entry stays remembered: the other slot must not repeat it next.
        (slot == 2 ? _slot2 : _slot1)?.SetActive(false);
    }

    private static BigInteger TotalDamage() => GameManager.Instance?.TotalDamage() ?? BigInteger.Zero;

    private static void SetText(Text? t, string s)
    {
        if (t != null) t.text = s;
    }

    private static void SetSprite(Image? img, string name)
    {
        if (img == null) return;
        img.sprite = Assets.GetSprite(name);
    }

    private static void SetBeastSprite(Image? img, int id)
    {
        var b = GameManager.Instance?.GetBeast(id) ?? GameContent.Beasts.GetBeast(id);
        if (img != null && b != null) img.sprite = b.CharacterSprite ?? Assets.GetSprite(b.Character);
    }

    private static void ShowBeastLevel(Image? img, Text? level, int id)
    {
        var b = GameManager.Instance?.GetBeast(id) ?? GameContent.Beasts.GetBeast(id);
        SetBeastSprite(img, id);
        if (level != null) level.text = string.Format("Lv.{0}", b?.Level ?? id + 1);
    }
}
