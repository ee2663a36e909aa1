using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>The bestiary: beasts reached so far (and a few ahead) with their damage and a shop for the owned
/// ones, the bosses met so far with hold-to-see rewards, hit points and skill, and the heroes. Beasts bought here
/// wait in the board's gift queue until the book closes.</summary>
public sealed class BookScreen : BaseScreen, IBookEnemy
{
    public const string MSG_NOT_ENOUGH = "You not enough money";
    public const string MSG_CONFIRM_BUY = "Would you want buy beast width <color=purple>{0} Gems</color>";
    public const string MSG_ACQUIRED = "Congratulations.You have just acquired a beast lv {0}";
    public const string DPS_SUFFIX = "<color=#FFC51CFF>/second</color>";
    public const string STAGE_FORMAT = "Boss Stage {0}";
    public const string UNKNOWN_NAME = "???";
    public const string PRICE_VIDEO = "Get";
    public const string NO_SKILL = "No skill";
    public const string HEAL_FORMAT = "<color=#55E539FF>Healing</color>:Each {0}s restore 1%<color=#55E539FF>({1})</color>of total HP";
    public const int CONFIRM_BUY_ID = 2;
    /// <summary>Game seconds without a video offer after one was watched.</summary>
    public const float VIDEO_COOLDOWN = 180f;
    public const float LOADING_HIDE_DELAY = 0.2f;
    public const float TAB_SCALE = 1.3f;
    public const int BEASTS_AHEAD = 6;
    public const int MONSTERS_AHEAD = 2;
    public const int ENEMY_COLUMNS = 3;
    public static readonly Vector2 TOOLTIP_LIFT = new(0, 44);
    public static readonly Color32 TAB_DIM = new(179, 179, 179);

    public BeastConfig _beastConfig = GameContent.Beasts;
    public MonsterConfig _monsterConfig = GameContent.Monsters;
    public readonly List<Button> _btnTabs = new();
    public readonly List<GameObject> _panelTabs = new();
    public Sprite? _spriteLight, _spriteDark;
    public Func<GameObject, BookItemBeast>? _prfItemBeast;
    public Func<GameObject, BookItemEnemy>? _prfItemEnemy;
    public GameObject? _contentBeast, _contentEnemy;
    public Sprite? _spriteUpgraded, _spriteLock, _spriteLightBG, _spriteDarkBG, _spriteGem, _spriteVideo;
    public Color32 _colorLightBG = Color32.White, _colorDarkBG = new(120, 116, 140);
    public RectTransform? _rectTooltipStats, _rectTooltipHP, _rectTooltipSkill;
    public Text? _txtSoul, _txtGem, _txtMedal, _txtChest, _txtTooltipHP, _txtTooltipSkill;
    public Text? _txtGems;
    public ScrollRect? _scrollBeast, _scrollMonster;
    public Button? _btnClose;
    public readonly List<BookItemBeast> _listItemBeast = new();
    public readonly List<BookItemEnemy> _listItemEnemy = new();
    /// <summary>Game time before which no video offer shows.</summary>
    public double _timeOpenAds;
    public int lvBeast, bookLvBeast;
    public bool shouldShowLoading = true;
    public IRewardedVideoSource videoSource = AdsVideoSource.Instance;

    // Row layout inside the two scroll contents.
    public float beastRowStep = 214f, listPad = 14f;
    public Vector2 enemyCell = new(306f, 420f);

    private Routine? _building;
    private bool _loadingShown;
    private int _selectedTab;
    private Action<Component, object?>? _onMoney;
    private Action? _hideLoading, _onVideoPaid, _close;
    private BookItemBeast? _videoRow;
    private int _videoBeast;

    public bool IsBuilding => _building != null && !_building.IsDone;
    public int SelectedTab => _selectedTab;

    protected override void Awake()
    {
        Screen = EnumDefine.SCREEN.BOOK;
        _hideLoading = HideLoading;
        _onVideoPaid = OnVideoPaid;
        _close = OnClickClose;
        _onMoney = (_, _) => UpdateGem();
        EventDispatcher.Instance.RegisterListener(EventID.OnUpDateMoney, _onMoney);
    }

    protected override void OnDestroy()
    {
        if (_onMoney != null && EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveListener(EventID.OnUpDateMoney, _onMoney);
    }

    /// <summary>Wires the close and tab buttons once (the builder calls it so they work before the first frame).</summary>
    public void Bind()
    {
        _close ??= OnClickClose;
        _btnClose?.onClick.AddListener(_close);
        for (int i = 0; i < _btnTabs.Count; i++)
        {
            int n = i;
            _btnTabs[i].onClick.AddListener(() => OnClickTab(n));
        }
    }

    public override void OnShow()
    {
        UpdateGem();
        OnClickTab(0);
        // Decided before the build starts: the build hides the overlay on the same terms.
        shouldShowLoading = _scrollBeast != null && _scrollBeast.verticalNormalizedPosition > 0f;
        if (shouldShowLoading)
        {
            _loadingShown = true;
            UIManager.Instance?.ShowLoading(true);
        }
        _building?.Stop();
        _building = StartRoutine(BuildRows());
    }

    public override void OnHide()
    {
        HideTooltips();
        // Closing stops the build and its delayed hide with it: the overlay must not stay up.
        if (_loadingShown) HideLoading();
        _building?.Stop();
        _building = null;
        GameManager.Instance?.ReadySpawnGift();
    }

    private void HideLoading()
    {
        _loadingShown = false;
        UIManager.Instance?.ShowLoading(false);
    }

    public void OnClickTab(int n)
    {
        _selectedTab = n;
        for (int i = 0; i < _panelTabs.Count; i++) _panelTabs[i].SetActive(i == n);
        for (int i = 0; i < _btnTabs.Count; i++)
        {
            var tab = _btnTabs[i];
            bool on = i == n;
            var img = tab.GetComponent<Image>();
            if (img != null) img.sprite = on ? _spriteLight : _spriteDark;
            var label = tab.GetComponentInChildren<Text>(true);
            if (label != null) label.color = on ? Color32.White : TAB_DIM;
            tab.transform.localScale = on ? new Vector2(TAB_SCALE, TAB_SCALE) : Vector2.One;
        }
        HideTooltips();
    }

    public void OnClickClose()
    {
        var sm = ScreenManager.Instance;
        if (sm != null && sm.TopScreen == this) sm.DeActiveScreen();
    }

    public void UpdateGem()
    {
        if (_txtGems != null) _txtGems.text = Utils.GetCurrentRubyMoney().ToString(CultureInfo.InvariantCulture);
    }

    // ---- Rows ----

    private IEnumerator BuildRows()
    {
        lvBeast = StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0);
        bookLvBeast = StoredValue.GetInt(StringDefine.CURRENT_SHOP_BEAST, 0);
        int highest = StoredValue.GetInt(StringDefine.HIGHEST_LEVEL_BEAST, 0);
        int m = Math.Max(highest, bookLvBeast);
        // A fresh board has reached nothing yet: the list starts at its top.
        float beastScroll = m > 0 ? 1f - (float)bookLvBeast / m : 1f;
        bool video = bookLvBeast - lvBeast > 6 && bookLvBeast > 3 && Clock.time > _timeOpenAds && videoSource.IsRewardedLoaded();

        int n = 0;
        for (int id = 0; id - m < BEASTS_AHEAD; id++)
        {
            var data = _beastConfig.GetBeast(id);
            if (data == null) break;
            bool made = n >= _listItemBeast.Count;
            if (made)
            {
                if (_prfItemBeast == null || _contentBeast == null) break;
                var row = _prfItemBeast(_contentBeast);
                row.book = this;
                row.gameObject.name = "Beast" + n.ToString(CultureInfo.InvariantCulture);
                row.transform.anchoredPosition = new Vector2(0, -listPad - n * beastRowStep);
                _listItemBeast.Add(row);
            }
            FillBeast(_listItemBeast[n], data, highest, video);
            n++;
            if (made) yield return null;
        }
        for (int i = _listItemBeast.Count - 1; i >= n; i--)
        {
            GameObject.Destroy(_listItemBeast[i].gameObject);
            _listItemBeast.RemoveAt(i);
        }
        if (_contentBeast != null) _contentBeast.transform.sizeDelta = new Vector2(0, listPad * 2 + n * beastRowStep);

        int last = LastMetMonster();
        int k = 0;
        for (int id = 0; id - last < MONSTERS_AHEAD; id++)
        {
            var data = _monsterConfig.GetMonster(id);
            if (data == null) break;
            bool made = k >= _listItemEnemy.Count;
            if (made)
            {
                if (_prfItemEnemy == null || _contentEnemy == null) break;
                var row = _prfItemEnemy(_contentEnemy);
                row.gameObject.name = "Boss" + k.ToString(CultureInfo.InvariantCulture);
                int col = k % ENEMY_COLUMNS, line = k / ENEMY_COLUMNS;
                row.transform.anchoredPosition = new Vector2((col - (ENEMY_COLUMNS - 1) * 0.5f) * enemyCell.X, -listPad - line * enemyCell.Y);
                _listItemEnemy.Add(row);
            }
            FillEnemy(_listItemEnemy[k], data, last);
            k++;
            if (made) yield return null;
        }
        for (int i = _listItemEnemy.Count - 1; i >= k; i--)
        {
            GameObject.Destroy(_listItemEnemy[i].gameObject);
            _listItemEnemy.RemoveAt(i);
        }
        int lines = (k + ENEMY_COLUMNS - 1) / ENEMY_COLUMNS;
        if (_contentEnemy != null) _contentEnemy.transform.sizeDelta = new Vector2(0, listPad * 2 + lines * enemyCell.Y);

        if (_scrollBeast != null) _scrollBeast.verticalNormalizedPosition = beastScroll;
        if (_scrollMonster != null) _scrollMonster.verticalNormalizedPosition = 0f;
        if (shouldShowLoading) Invoke(_hideLoading!, LOADING_HIDE_DELAY);
        _building = null;
    }

    /// <summary>The last boss the player has met. After an ascend the run starts low again, so the stage of the
    /// last ascend counts too; bosses met since then past it count as well.</summary>
    public static int LastMetMonster()
    {
        int stage = StoredValue.GetInt(StringDefine.LEVEL_MONSTER, 0);
        if (Utils.GetTotalAscend() < 1) return stage;
        return Math.Max(stage, StoredValue.GetInt(StringDefine.OLD_LEVEL_ASCEND, 29) - 1);
    }

    /// <summary>Gem price of one more beast: 1.5 to the power of its distance above the shop level, in single
    /// precision, halves to even; capped where it no longer fits.</summary>
    public static int GemPrice(int id, int levelBeast)
    {
        float p = MathF.Round(MathF.Pow(1.5f, id - levelBeast), MidpointRounding.ToEven);
        return p >= int.MaxValue ? int.MaxValue : (int)p;
    }

    private void FillBeast(BookItemBeast row, BeastData data, int highest, bool video)
    {
        int id = data.ID;
        row.id = id;
        row.price = GemPrice(id, lvBeast);
        Set(row.TxtLevel, data.Level.ToString(CultureInfo.InvariantCulture));
        Set(row.TxtDPS, Utils.FormatNumber(Utils.GetDameByLevelAndAscend(data.Level)) + DPS_SUFFIX);
        var btn = row.BtnPurchase;
        btn?.gameObject.SetActive(true);
        btn?.onClick.RemoveAllListeners();
        row.ImgAdsIcon?.gameObject.SetActive(false);

        bool owned = id <= bookLvBeast;
        bool seen = owned || id <= highest;
        Set(row.TxtName, seen ? data.Name : UNKNOWN_NAME);
        // A beast not seen yet shows only its shape, in shadow.
        if (row.ImgBeast != null)
        {
            row.ImgBeast.sprite = seen ? data.CharacterSprite : data.ShadowSprite;
            row.ImgBeast.color = Color32.White;
        }
        if (row.ImgUpgrade != null) row.ImgUpgrade.sprite = owned ? _spriteUpgraded : _spriteLock;
        if (row.ImgBG != null)
        {
            row.ImgBG.sprite = seen ? _spriteLightBG : _spriteDarkBG;
            row.ImgBG.color = seen ? _colorLightBG : _colorDarkBG;
        }
        if (!owned)
        {
            btn?.gameObject.SetActive(false);
            return;
        }
        if (video && id == bookLvBeast - 3)
        {
            Set(row.TxtPrice, PRICE_VIDEO);
            if (row.ImgIcon != null) row.ImgIcon.sprite = _spriteVideo;
            row.ImgAdsIcon?.gameObject.SetActive(true);
            btn?.onClick.AddListener(row.BuyVideo);
        }
        else if (id - lvBeast < 1) btn?.gameObject.SetActive(false);
        else SetGemOffer(row);
    }

    private void SetGemOffer(BookItemBeast row)
    {
        Set(row.TxtPrice, Utils.FormatNumber(row.price));
        if (row.ImgIcon != null) row.ImgIcon.sprite = _spriteGem;
        row.ImgAdsIcon?.gameObject.SetActive(false);
        row.BtnPurchase?.onClick.RemoveAllListeners();
        row.BtnPurchase?.onClick.AddListener(row.BuyGem);
    }

    private void FillEnemy(BookItemEnemy row, MonsterData data, int last)
    {
        row._id = data.ID;
        Set(row.TxtName, data.Name);
        Set(row.TxtStage, string.Format(CultureInfo.InvariantCulture, STAGE_FORMAT, data.Level));
        bool met = data.ID <= last;
        // The monster not met yet shows only its shape, in shadow, beside a darkened loot box.
        if (row.ImgIcon != null) row.ImgIcon.sprite = met ? data.DisplaySprite : data.ShadowSprite;
        var tint = met ? Color32.White : Color32.Black;
        if (row.ImgLootbox != null) row.ImgLootbox.color = tint;
        row._iBook = met ? this : null;
    }

    private static void Set(Text? t, string s)
    {
        if (t != null && t.text != s) t.text = s;
    }

    // ---- Buying ----

    public void OnClickBuyBeastByGem(int price, int idBeast)
    {
        var sm = ScreenManager.Instance;
        if (Utils.GetCurrentRubyMoney() < price)
        {
            sm?.ShowNoti(MSG_NOT_ENOUGH);
            return;
        }
        var ask = string.Format(CultureInfo.InvariantCulture, MSG_CONFIRM_BUY, price);
        void Buy()
        {
            // The balance may have moved while the question was up.
            if (Utils.GetCurrentRubyMoney() < price)
            {
                ScreenManager.Instance?.ShowNoti(MSG_NOT_ENOUGH);
                return;
            }
            Utils.AddRubyCoin(-price);
            EventDispatcher.Instance.PostEvent(EventID.OnUpDateMoney, this);
            ScreenManager.Instance?.ShowNoti(string.Format(CultureInfo.InvariantCulture, MSG_ACQUIRED, idBeast + 1));
            GameManager.Instance?.AddGift(idBeast);
        }
        if (sm != null) sm.ShowConfirm(CONFIRM_BUY_ID, ask, Buy, null);
        else Buy();
    }

    public void OnClickBuyBeastByWatchVideo(int idBeast, int price)
    {
        _videoBeast = idBeast;
        _videoRow = null;
        for (int i = 0; i < _listItemBeast.Count; i++)
            if (_listItemBeast[i].id == idBeast) _videoRow = _listItemBeast[i];
        var ads = AdsManager.Instance;
        if (ads == null)
        {
            UIManager.Instance?.ShowNotify(AdsManager.MSG_ADS_NOT_READY);
            return;
        }
        ads.ShowAds(_onVideoPaid, null, EnumDefine.ADSTYPE.Rewarded, true, EnumDefine.GameType.Beast);
    }

    private void OnVideoPaid()
    {
        GameManager.Instance?.AddGift(_videoBeast);
        _timeOpenAds = Clock.time + VIDEO_COOLDOWN;
        if (_videoRow != null && !_videoRow.isDestroyed) SetGemOffer(_videoRow);
        _videoRow = null;
        var sm = ScreenManager.Instance;
        // Closing places the gift; a book already closed only needs the board told.
        if (sm != null && sm.TopScreen == this) sm.DeActiveScreen();
        else GameManager.Instance?.ReadySpawnGift();
    }

    // ---- Boss tooltips ----

    private static void Place(RectTransform? tip, int id, Vector2 position)
    {
        if (tip == null) return;
        tip.gameObject.SetActive(true);
        tip.pivot = new Vector2(id % 3 == 2 ? 1f : 0f, 0f);
        // Just above the held area, so the finger does not hide it.
        tip.position = position + TOOLTIP_LIFT;
        tip.gameObject.SetAsLastSibling();
    }

    public void OnDownStats(int id, Vector2 position)
    {
        Set(_txtSoul, "+" + Utils.FormatNumber(ReadBig(DataConfig.ListSoulReward, id)));
        Set(_txtGem, string.Format(CultureInfo.InvariantCulture, "+{0}", ReadInt(DataConfig.ListGemReward, id)));
        Set(_txtMedal, string.Format(CultureInfo.InvariantCulture, "+{0}", ReadInt(DataConfig.ListMedalReward, id)));
        Set(_txtChest, string.Format(CultureInfo.InvariantCulture, "+{0}", ReadInt(DataConfig.ListChestReward, id)));
        Place(_rectTooltipStats, id, position);
    }

    public void OnUpStats() => _rectTooltipStats?.gameObject.SetActive(false);

    public void OnDownHP(int id, Vector2 position)
    {
        Set(_txtTooltipHP, "HP:" + Utils.FormatNumber(Utils.GetHPEnemy(id + 1)));
        Place(_rectTooltipHP, id, position);
    }

    public void OnUpHP() => _rectTooltipHP?.gameObject.SetActive(false);

    public void OnDownSkill(int id, Vector2 position)
    {
        Set(_txtTooltipSkill, SkillText(id));
        Place(_rectTooltipSkill, id, position);
    }

    public void OnUpSkill() => _rectTooltipSkill?.gameObject.SetActive(false);

    /// <summary>Every third monster heals a share of its hit points; the higher, the more often.</summary>
    public static string SkillText(int id)
    {
        int level = id + 1;
        if (level % 3 != 0) return NO_SKILL;
        int every = (int)MathF.Round(21f - (float)level / 3f, MidpointRounding.ToEven);
        var amount = Utils.GetHPEnemy(level) / 100;
        return string.Format(CultureInfo.InvariantCulture, HEAL_FORMAT, every, Utils.FormatNumber(amount));
    }

    public void HideTooltips()
    {
        _rectTooltipStats?.gameObject.SetActive(false);
        _rectTooltipHP?.gameObject.SetActive(false);
        _rectTooltipSkill?.gameObject.SetActive(false);
    }

    private static System.Numerics.BigInteger ReadBig(JsonArray list, int i)
    {
        if (i < 0 || i >= list.Count || list[i] is not JsonValue v) return System.Numerics.BigInteger.Zero;
        string s = v.TryGetValue<string>(out var str) ? str : v.ToJsonString();
        return System.Numerics.BigInteger.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var b) ? b : System.Numerics.BigInteger.Zero;
    }

    private static int ReadInt(JsonArray list, int i)
    {
        if (i < 0 || i >= list.Count || list[i] is not JsonValue v) return 0;
        if (v.TryGetValue<int>(out var n)) return n;
        return v.TryGetValue<string>(out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out n) ? n : 0;
    }
}
