/*
 * Runs the free-boost offers from timer to payment. Update counts up and FillSlot puts a drawn
 * entry in an empty slot; ShowPopup opens it, and CheckCurrentBoost rolls its values or takes them
 * back from the slot record. OnClickOkFree pays the plain offer through NormalBoost, while
 * ReceiveBoost may turn the popup to the video page, whose reward ReceivedMaxBoost pays later. The
 * slot records in Settings tie these steps together and let LoadPrevBoost rebuild the icons in
 * Start. While the popup is open _stopCountBoost holds the timer, so each way out of it must clear
 * that flag.
 */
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
    /// <summary>
    /// Seconds between the start of the hide animation and switching the popup object off, so the
    /// animation has time to play.
    /// </summary>
    public const float HIDE_WAIT = 0.4f;
    public const string GREEN = "<color=#22E731>";

    /// <summary>The loaded scene's free boosts.</summary>
    public static FreeBoostCtrl? Instance => Service<FreeBoostCtrl>.Current;

    /// <summary>One board slot: its icon button, the plain and the flashing picture and its life time.</summary>
    public sealed record SlotView(GameObject Root, Button Button, Image Normal, Image Flash, ButtonBoost Timer);

    /// <summary>The two slots and the offer popup with its offer page and its video page. The popup shows one of the
    /// value layouts: damage 0, soul 1, gems 2, merge level 3, spawn level 4, spawn time 5.</summary>
    public sealed record View(SlotView Slot1, SlotView Slot2, GameObject Popup, GameObject PageOffer, GameObject PageMax, Animator Anim,
        Text Title, Text Description, Image Icon, GameObject[] Layouts, Text Damage, Text Soul, Text Gem, GameObject GemX2,
        Image BeastLevelCur, Image BeastLevelNext, Text LevelCur, Text LevelNext, Image BeastTimeCur, Image BeastTimeNext,
        Text TimeBefore, Text TimeAfter, Button OkFree, Button CancelFree, Button OkAds, Button CancelAds);

    public readonly FreeBoostConfig config;

    private readonly View _view;
    private readonly BoostManager _boosts;
    private readonly IBoard _board;
    private readonly Wallet _wallet;
    private readonly IQuests _quests;
    private readonly IVideoAds _ads;
    /// <summary>The board's first-game tutorial, when it has one; while it shows, the free-boost tutorial waits.</summary>
    private readonly GameObject? _objFirstTutorial;

    /// <summary>
    /// The slot fields keep their entry after the icon is gone, so a non-null value does not mean
    /// the icon is showing; check the slot's Root for that. _currentBoost is the entry the popup
    /// was last opened for.
    /// </summary>
    public BoostFree? _currentBoost1, _currentBoost2, _currentBoost;
    public int boostIndex = 1;
    /// <summary>
    /// Seconds gathered towards the next icon. It keeps its value while counting is held and goes
    /// on from there.
    /// </summary>
    public float _timeCount;
    public bool _stopCountBoost;
    public bool _hasTutorial;

    // The open offer's rolled values.
    private BigInteger _value;
    /// <summary>
    /// Seconds the boost will run once taken; 0 for gems and soul, which are paid at once.
    /// </summary>
    private int _remainTime;
    private int _lvBeast;
    // What the video upgrade pays, fixed when OK was pressed: the popup may show another slot by then.
    private EnumDefine.FREEBOOST _maxKind;
    private int _maxSlot;
    private BigInteger _maxValue;
    /// <summary>
    /// Set only while a closed popup waits to be switched off; IsPopupOpen reads it to tell a
    /// closing popup from an open one.
    /// </summary>
    private Routine? _hiding;
    private Action? _maxPaid;

    /// <summary>
    /// Percent chance of the video page, indexed by the kind's int value. A roll below the entry
    /// passes: with 30, rolls 0 to 29 do, and with 0 none does. A new kind that can be offered
    /// needs an entry here, or the lookup in ReceiveBoost goes out of range.
    /// </summary>
    private static readonly int[] s_maxChance = { 50, 50, 0, 20, 30, 30, 0 };


    /// <summary>The kinds the popup can offer and pay. The list also holds merge level and auto merge for other
    /// uses; on the board they would be an icon that pays nothing.</summary>
    public static bool HasOffer(EnumDefine.FREEBOOST kind) => kind is EnumDefine.FREEBOOST.WOOD_BOX or EnumDefine.FREEBOOST.SOUL
        or EnumDefine.FREEBOOST.DPS or EnumDefine.FREEBOOST.SPAWN_TIME or EnumDefine.FREEBOOST.SPAWN_LEVEL;

    /// <summary>The first icon appeared in this slot before any offer was ever taken: the walk-through shows.</summary>
    public event Action<int>? FirstOffer;

    public FreeBoostCtrl(View view, FreeBoostConfig config, BoostManager boosts, IBoard board, Wallet wallet, IQuests quests,
        IVideoAds ads, GameObject? firstTutorial)
    {
        _quests = quests;
        _ads = ads;
        _view = view;
        this.config = config;
        _boosts = boosts;
        _board = board;
        _wallet = wallet;
        _objFirstTutorial = firstTutorial;
    }

    /// <summary>The slots and the popup, for the walk-through and the tools that play the game.</summary>
    public View Parts => _view;

    protected override void Awake()
    {
        _view.OkFree.onClick.AddListener(OnClickOkFree);
        _view.CancelFree.onClick.AddListener(OnClickCancelFree);
        _view.OkAds.onClick.AddListener(OnClickOkAds);
        _view.CancelAds.onClick.AddListener(OnClickCancelAds);
        _view.Slot1.Button.onClick.AddListener(() => ShowPopup(1));
        _view.Slot2.Button.onClick.AddListener(() => ShowPopup(2));
    }

    protected override void Start()
    {
        _hasTutorial = StoredValue.GetInt(StringDefine.HAS_TUTORIAL_FREEBOOST, 0) == 1;
        LoadPrevBoost();
    }

    /// <summary>
    /// Any number other than 2 means slot 1.
    /// </summary>
    private SlotView Slot(int k) => k == 2 ? _view.Slot2 : _view.Slot1;

    public override void Update(float dt)
    {
        if (_stopCountBoost) return;
        // No offer lands on the board while the first-launch tutorial walks the player through it.
        if (_objFirstTutorial != null && !_objFirstTutorial.isDestroyed && _objFirstTutorial.activeInHierarchy) return;
        _timeCount += dt;
        if (_timeCount < Config.TIME_BONUS_BOOST) return;
        // The count restarts even when both slots are taken. A slot that empties a second later
        // therefore waits for the rest of the new period, not just for the next frame.
        _timeCount = 0f;
        if (!_view.Slot1.Root.activeSelf) FillSlot(1);
        else if (!_view.Slot2.Root.activeSelf) FillSlot(2);
    }

    private void FillSlot(int k)
    {
        // Null until the other slot has had its first icon; then only HasOffer limits the draw.
        var other = k == 1 ? _currentBoost2 : _currentBoost1;
        BoostFree entry;
        int guard = 0;
        // Draws again while the entry equals the other slot's or cannot be paid. The guard ends
        // the loop after 1000 draws and keeps the last one, so a list with too few usable kinds
        // cannot hang the game.
        do entry = config.GetRandomBoost();
        while ((entry == other || !HasOffer(entry.FreeBoost)) && ++guard < 1000);
        ShowSlot(k, entry);
        // SetLifeTime also lets the countdown run again, which ShowPopup had stopped if this
        // slot's previous icon was tapped.
        Slot(k).Timer.SetLifeTime(entry.TimeFreeBoost);
        long now = TimeUtil.TimeStampSecond;
        // Value and seconds of zero mark the offer as not rolled yet; the roll happens when the
        // popup first opens. The fourth field is when the icon expires.
        Settings.SetString(Keys.BoostFreeSlot(k), Record((int)entry.FreeBoost, BigInteger.Zero, 0, now + entry.TimeFreeBoost, 0));

        if (_hasTutorial) return;
        if (_objFirstTutorial != null && !_objFirstTutorial.isDestroyed && _objFirstTutorial.activeInHierarchy) return;
        // The flag is set and stored before the event goes out, so the walk-through is announced
        // once, also across restarts.
        _hasTutorial = true;
        Settings.SetInt(StringDefine.HAS_TUTORIAL_FREEBOOST, 1);
        FirstOffer?.Invoke(k);
    }

    private void ShowSlot(int k, BoostFree entry)
    {
        if (k == 1) _currentBoost1 = entry; else _currentBoost2 = entry;
        var slot = Slot(k);
        SetSprite(slot.Normal, entry.ImgNormal);
        SetSprite(slot.Flash, entry.ImgFlash);
        slot.Root.SetActive(true);
    }

    /// <summary>
    /// Five fields joined by dashes: kind, rolled value, boost seconds, icon expiry and boost end,
    /// both times as second stamps. A gem offer of 3 with kind id 2 that expires at 5000 reads
    /// "2-3-0-5000-0". The fields must not be negative, since a minus sign would split as one more
    /// dash and shift those after it.
    /// </summary>
    private static string Record(int id, BigInteger value, int remain, long timeup, long timeUpUse) =>
        string.Create(CultureInfo.InvariantCulture, $"{id}-{value}-{remain}-{timeup}-{timeUpUse}");

    // ---- restore ----

    public void LoadPrevBoost()
    {
        ActiveSlot(1, StoredValue.GetString(StringDefine.BOOST_FREE_SLOT1, ""));
        ActiveSlot(2, StoredValue.GetString(StringDefine.BOOST_FREE_SLOT2, ""));
    }

    /// <summary>
    /// Brings one icon back from its record. Empty, short, unreadable or expired data, or an id not
    /// in the list, leaves the slot as it is.
    /// </summary>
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
        // This also stops offers already taken: NormalBoost and ReceivedMaxBoost store an expiry
        // 100 seconds in the past.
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
        var bb = Slot(slotId).Timer;
        bb.SetLifeTime(entry.TimeFreeBoost);
        // Works out how much of the icon's life has passed: with a life of 60 and an expiry 40
        // seconds ahead, 60 - 40 gives 20. The floor of 0 covers an expiry further ahead than one
        // full life, as after the clock was set back. It must follow SetLifeTime, which resets the
        // count.
        bb.SetTimeCount(Math.Max(0f, now + entry.TimeFreeBoost - timeup));
    }

    // ---- popup ----

    public void ShowPopup(int btnIndex)
    {
        var entry = btnIndex == 2 ? _currentBoost2 : _currentBoost1;
        var slot = Slot(btnIndex);
        // A remembered entry is not enough; the icon must still be showing, or a taken offer could
        // be opened again.
        if (entry == null || !slot.Root.activeSelf || !HasOffer(entry.FreeBoost)) return;
        boostIndex = btnIndex;
        _currentBoost = entry;
        // Keeps the icon from expiring under the open popup. The cancel handlers let it run again.
        slot.Timer.AllowCountDown(false);
        CheckCurrentBoost();
        // A hide still waiting from the previous popup would switch this one off. Clearing the
        // field also makes IsPopupOpen true again.
        StopRoutine(_hiding);
        _hiding = null;
        _view.PageOffer.SetActive(true);
        _view.PageMax.SetActive(false);
        _view.Popup.SetActive(true);
        _view.Anim.Play(ANIM_SHOW);
        _stopCountBoost = true;
    }

    /// <summary>
    /// False during the hide animation, so a second press on a closing popup does nothing and
    /// cannot pay twice.
    /// </summary>
    public bool IsPopupOpen => _view.Popup.activeSelf && _hiding == null;

    /// <summary>
    /// Fills the popup for _currentBoost and settles _value and _remainTime. Needs boostIndex and
    /// _currentBoost set first, since the first picks the record and the second the kind.
    /// </summary>
    private void CheckCurrentBoost()
    {
        var b = _currentBoost!;
        _view.Title.text = b.Name;
        SetSprite(_view.Icon, b.ImgIcon);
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
            // A field that does not parse becomes zero, which counts below as no roll.
            BigInteger.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out storedValue);
            int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out storedRemain);
            if (!long.TryParse(parts[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out timeup)) timeup = TimeUtil.TimeStampSecond + b.TimeFreeBoost;
        }
        bool timed = b.FreeBoost is EnumDefine.FREEBOOST.DPS or EnumDefine.FREEBOOST.SPAWN_TIME or EnumDefine.FREEBOOST.SPAWN_LEVEL;
        // A fresh record holds 0 and 0, so it rolls. Gems and soul need only a value, because
        // their seconds are 0 even after a roll. A soul offer that came out as 0 is also worked
        // out again at the next opening.
        bool haveRoll = storedValue > 0 && (!timed || storedRemain > 0);

        // The builder runs even when a stored roll exists, because it also picks the layout and,
        // for spawn time, the beast pictures. Its fresh values are then overwritten below.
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
            // The new roll is stored with the expiry already in the record, so opening the offer
            // does not lengthen the icon's life.
            Settings.SetString(key, Record((int)b.FreeBoost, _value, _remainTime, timeup, 0));
        }
        ShowOfferTexts(b.FreeBoost);
    }

    // Each builder rolls; the caller keeps a stored roll instead.
    public void SetWoodBoxBoost()
    {
        int r = GameRandom.Range(0, 100);
        // A roll of 99 gives 5 gems, 95 to 98 give 4, 81 to 94 give 3, 71 to 80 give 2, and 70 or
        // less gives 1.
        _value = r > 98 ? 5 : r > 94 ? 4 : r > 80 ? 3 : r > 70 ? 2 : 1;
        _remainTime = 0;
        ActiveBoost(2);
    }

    public void SetSoulBoost()
    {
        // 300 times the board's total damage at this moment: 10 gives 3000. Once stored, the
        // amount no longer follows the board.
        _value = TotalDamage() * 60 * 5;
        _remainTime = 0;
        ActiveBoost(1);
    }

    public void SetDPSBoost()
    {
        int r = GameRandom.Range(0, 100);
        // Rolls below 80 give double damage for 60 seconds; the others give triple for half that
        // time.
        if (r < 80) { _value = 2; _remainTime = 60; }
        else { _value = 3; _remainTime = 30; }
        ActiveBoost(0);
    }

    public void SetSpawnTimeBoost(int lvBeast)
    {
        int r = GameRandom.Range(0, 100);
        // The larger the percentage, the shorter it lasts: 75 for 10 seconds up to roll 30, 65 for
        // 25 seconds up to 60, else 50 for 45 seconds.
        if (r <= 30) { _value = 75; _remainTime = 10; }
        else if (r <= 60) { _value = 65; _remainTime = 25; }
        else { _value = 50; _remainTime = 45; }
        SetBeastSprite(_view.BeastTimeCur, lvBeast);
        SetBeastSprite(_view.BeastTimeNext, lvBeast);
        ActiveBoost(5);
    }

    public void SetSpawnLevelBoost(int lvBeast)
    {
        // Two levels for 10 seconds or one level for 15.
        if (GameRandom.Range(0, 2) == 1) { _value = 2; _remainTime = 10; }
        else { _value = 1; _remainTime = 15; }
        ActiveBoost(4);
    }

    /// <summary>
    /// Shows layout n and hides the others; the numbers are those listed on View.
    /// </summary>
    public void ActiveBoost(int n)
    {
        var layouts = _view.Layouts;
        for (int i = 0; i < layouts.Length; i++) layouts[i].SetActive(i == n);
    }

    /// <summary>
    /// Reads _value and _remainTime, so it must come after a stored roll has been put back.
    /// </summary>
    private void ShowOfferTexts(EnumDefine.FREEBOOST kind)
    {
        switch (kind)
        {
            case EnumDefine.FREEBOOST.WOOD_BOX:
                SetText(_view.Description, string.Format("Get <color=#22E731>{0}</color> Gems.", _value));
                SetText(_view.Gem, string.Format("+{0}", _value));
                // The badge marks the video's doubling; the plain offer hides it.
                _view.GemX2.SetActive(false);
                break;
            case EnumDefine.FREEBOOST.SOUL:
                SetText(_view.Description, "Get " + GREEN + Utils.FormatNumber(_value) + "</color> Soul.");
                SetText(_view.Soul, "+" + Utils.FormatNumber(_value));
                break;
            case EnumDefine.FREEBOOST.DPS:
                SetText(_view.Description, string.Format("All beast deal x<color=#22E731>{0}</color> damage for <color=#22E731>{1}s</color> seconds.", _value, _remainTime));
                SetText(_view.Damage, string.Format("Per secend X{0}", _value));
                break;
            case EnumDefine.FREEBOOST.SPAWN_TIME:
                {
                    SetText(_view.Description, string.Format("New beasts are spawned <color=#22E731>{0}%</color> faster for <color=#22E731>{1}s</color>.", _value, _remainTime));
                    double x = SpawnSeconds();
                    SetText(_view.TimeBefore, string.Format(CultureInfo.InvariantCulture, "{0}s", Math.Round(x, 2)));
                    SetText(_view.TimeAfter, string.Format(CultureInfo.InvariantCulture, "{0}s", Math.Round(x * (double)_value / 100.0, 2)));
                    break;
                }
            case EnumDefine.FREEBOOST.SPAWN_LEVEL:
                SetText(_view.Description, string.Format("New beast are spawned <color=#22E731>{0}</color> level higher for <color=#22E731>{1}</color> seconds.", _value, _remainTime));
                ShowBeastLevel(_view.BeastLevelCur, _view.LevelCur, _lvBeast);
                ShowBeastLevel(_view.BeastLevelNext, _view.LevelNext, _lvBeast + (int)_value);
                break;
        }
    }

    /// <summary>
    /// Each spawn level takes a tenth of a second off six: level 1 gives 5.9 and level 10 gives 5.
    /// </summary>
    private static double SpawnSeconds() => 6.0 - 0.1 * StoredValue.GetInt(StringDefine.LEVEL_SPAM, 1);

    // ---- offer page ----

    public void OnClickOkFree()
    {
        // Pays the plain offer whether or not the video page follows; the video only adds to it.
        if (_currentBoost == null || !IsPopupOpen) return;
        // Must come before ReceiveBoost, which sets the flag again when it turns to the video
        // page.
        _stopCountBoost = false;
        _quests.UpdateQuest(EnumDefine.DailyQuest.FreeBoost, EnumDefine.Mission.ActiveFreeBoost);
        var kind = _currentBoost.FreeBoost;
        int slot = boostIndex;
        // The offer is copied to locals so that both calls below work on the same values.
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
        // The video is checked here too, so the page is not shown when there is nothing to play.
        if (r >= s_maxChance[(int)kind] || !_ads.IsRewardedLoaded())
        {
            ClosePopup();
            return;
        }
        _maxKind = kind;
        _maxSlot = slot;
        _maxValue = value;
        _view.PageOffer.SetActive(false);
        _view.PageMax.SetActive(true);
        // The upgrade has its own picture; the next offer puts the plain one back.
        if (_currentBoost != null) SetSprite(_view.Icon, _currentBoost.ImgIconMaxBoost);
        _view.Anim.Play(ANIM_MAX);
        // The popup stays open, so the icon timer is held again until one of the video page's
        // buttons is pressed.
        _stopCountBoost = true;
        ShowMaxTexts(kind, value);
    }

    /// <summary>
    /// Hands over the offer and marks the slot's record as used. Gems and soul are credited at
    /// once; the other kinds become a running boost of the given seconds and strength.
    /// </summary>
    private void NormalBoost(EnumDefine.FREEBOOST kind, int slot, BigInteger value, int remain)
    {
        long now = TimeUtil.TimeStampSecond;
        bool timed = false;
        switch (kind)
        {
            case EnumDefine.FREEBOOST.WOOD_BOX:
                _wallet.AddGems((int)value);
                EventDispatcher.Instance.PostEvent(EventID.OnUpDateMoney, this, null);
                break;
            case EnumDefine.FREEBOOST.SOUL:
                _wallet.AddSoul(value);
                break;
            case EnumDefine.FREEBOOST.DPS:
            case EnumDefine.FREEBOOST.SPAWN_TIME:
            case EnumDefine.FREEBOOST.SPAWN_LEVEL:
                _boosts.AddFreeBoost(kind, remain, (int)value);
                timed = true;
                break;
        }
        // The past expiry keeps the icon from coming back after a restart. At time 1000 a
        // 60-second boost stores 900 and 1060; gems and soul store 0 as the last field.
        Settings.SetString(Keys.BoostFreeSlot(slot), Record((int)kind, value, remain, now - 100, timed ? now + remain : 0));
    }

    private void ShowMaxTexts(EnumDefine.FREEBOOST kind, BigInteger value)
    {
        switch (kind)
        {
            case EnumDefine.FREEBOOST.WOOD_BOX:
                SetText(_view.Description, "Watch Video To Get <color=#22E731>X2</color> Gems.");
                // Shows the total with the plain offer included: after 3 gems it reads +6, of
                // which the video pays the other 3.
                SetText(_view.Gem, string.Format("+{0}", value * 2));
                _view.GemX2.SetActive(true);
                break;
            case EnumDefine.FREEBOOST.SOUL:
                {
                    // 1800 times the total damage, again a total: 300 came with the plain offer
                    // and 1500 come with the video.
                    var s = Utils.FormatNumber(TotalDamage() * 60 * 30);
                    SetText(_view.Description, "Watch Video To Get " + GREEN + s + "</color> Soul.");
                    SetText(_view.Soul, "+" + s);
                    break;
                }
            case EnumDefine.FREEBOOST.DPS:
                SetText(_view.Description, "Watch video to get x<color=#22E731>3</color> damage for all beast for <color=#22E731>60</color> seconds.");
                SetText(_view.Damage, "Per secend X3");
                break;
            case EnumDefine.FREEBOOST.SPAWN_TIME:
                SetText(_view.Description, "Watch video to spawn beasts <color=#22E731>75%</color> faster for <color=#22E731>60s</color>.");
                SetText(_view.TimeAfter, string.Format(CultureInfo.InvariantCulture, "{0}s", Math.Round(SpawnSeconds() * 0.5, 2)));
                break;
            case EnumDefine.FREEBOOST.SPAWN_LEVEL:
                SetText(_view.Description, "Watch Video To spawned <color=#22E731>2</color> level higher for <color=#22E731>60</color> seconds.");
                ShowBeastLevel(_view.BeastLevelNext, _view.LevelNext, _lvBeast + 2);
                break;
        }
    }

    /// <summary>
    /// Closes without paying. The icon and its record stay, so the same offer can be opened again
    /// until it expires.
    /// </summary>
    public void OnClickCancelFree()
    {
        if (!IsPopupOpen) return;
        ClosePopup();
        _stopCountBoost = false;
        Slot(boostIndex).Timer.AllowCountDown(true);
    }

    // ---- video page ----

    public void OnClickOkAds()
    {
        if (!IsPopupOpen) return;
        ClosePopup();
        _stopCountBoost = false;
        _maxPaid ??= ReceivedMaxBoost;
        // Nothing is paid here; the reward waits for the callback, which reads the _max fields
        // because the popup may have moved on by then.
        _ads.ShowRewarded(_maxPaid, StringDefine.ADS_FREE_BOOST, EnumDefine.GameType.Beast);
        HideSlot(_maxSlot);
    }

    /// <summary>
    /// Gives up only the upgrade; the plain offer was paid when OK was pressed.
    /// </summary>
    public void OnClickCancelAds()
    {
        if (!IsPopupOpen) return;
        ClosePopup();
        _stopCountBoost = false;
        Slot(boostIndex).Timer.AllowCountDown(true);
    }

    /// <summary>Pays the video upgrade; only the video's completion calls it.</summary>
    private void ReceivedMaxBoost()
    {
        long now = TimeUtil.TimeStampSecond;
        var bm = _boosts;
        switch (_maxKind)
        {
            case EnumDefine.FREEBOOST.WOOD_BOX:
                // Pays the plain amount once more, which makes the doubling the page promised.
                _wallet.AddGems((int)_maxValue);
                EventDispatcher.Instance.PostEvent(EventID.OnUpDateMoney, this, null);
                break;
            case EnumDefine.FREEBOOST.SOUL:
                // 1500 times the damage at the moment of payment, so the sum can differ from the
                // one shown if the board changed during the video.
                _wallet.AddSoul(TotalDamage() * 60 * 25);
                break;
            case EnumDefine.FREEBOOST.DPS:
                // The plain boost that OK started is stopped before the upgrade is added. The
                // other two timed kinds keep the same order.
                bm.ForceStopDPSFree(null);
                bm.AddFreeBoost(EnumDefine.FREEBOOST.DPS, 60, 3);
                // Replaces the record NormalBoost wrote, with the upgrade's strength and its end
                // 60 seconds from now; the expiry stays in the past.
                Settings.SetString(Keys.BoostFreeSlot(_maxSlot), Record((int)_maxKind, 3, 60, now - 100, now + 60));
                break;
            case EnumDefine.FREEBOOST.SPAWN_TIME:
                bm.ForceStopBoostFree(EnumDefine.FREEBOOST.SPAWN_TIME, null);
                bm.AddFreeBoost(EnumDefine.FREEBOOST.SPAWN_TIME, 60, 75);
                Settings.SetString(Keys.BoostFreeSlot(_maxSlot), Record((int)_maxKind, 75, 60, now - 100, now + 60));
                break;
            case EnumDefine.FREEBOOST.SPAWN_LEVEL:
                bm.ForceStopBoostFree(EnumDefine.FREEBOOST.SPAWN_LEVEL, null);
                bm.AddFreeBoost(EnumDefine.FREEBOOST.SPAWN_LEVEL, 60, 2);
                Settings.SetString(Keys.BoostFreeSlot(_maxSlot), Record((int)_maxKind, 2, 60, now - 100, now + 60));
                break;
        }
    }

    // ---- helpers ----

    private void ClosePopup()
    {
        if (!_view.Popup.activeSelf) return;
        if (_view.Anim.HasState(ANIM_HIDE)) _view.Anim.Play(ANIM_HIDE);
        // Stops an earlier wait before starting a new one, so at most one is pending and _hiding
        // refers to it.
        StopRoutine(_hiding);
        _hiding = StartRoutine(HideLater());
    }

    private System.Collections.IEnumerator HideLater()
    {
        yield return new WaitForSeconds(HIDE_WAIT);
        _hiding = null;
        _view.Popup.SetActive(false);
    }

    private void HideSlot(int slot)
    {
        // The entry stays remembered: the other slot must not repeat it next.
        Slot(slot).Root.SetActive(false);
    }

    private BigInteger TotalDamage() => _board.TotalDamage();

    private static void SetText(Text t, string s) => t.text = s;

    private static void SetSprite(Image img, string name) => img.sprite = Assets.GetSprite(name);

    /// <summary>
    /// An id the board does not know leaves the picture unchanged. The beast's own sprite is
    /// preferred to a lookup by name.
    /// </summary>
    private void SetBeastSprite(Image img, int id)
    {
        var b = _board.GetBeast(id);
        if (b != null) img.sprite = b.CharacterSprite ?? Assets.GetSprite(b.Character);
    }

    private void ShowBeastLevel(Image img, Text level, int id)
    {
        var b = _board.GetBeast(id);
        SetBeastSprite(img, id);
        // Without a beast for the id the label falls back to id + 1, so id 7 reads "Lv.8".
        level.text = string.Format("Lv.{0}", b?.Level ?? id + 1);
    }
}
