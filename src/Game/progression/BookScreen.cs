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
    public const string MSG_ADS_NOT_READY = "Ads not ready";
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

    /// <summary>A tab button with its backing and its label.</summary>
    public sealed record Tab(Button Button, Image Image, Text Label);

    /// <summary>The look of the tabs and the beast rows.</summary>
    public sealed record Look(Sprite? TabLight, Sprite? TabDark, Sprite? Upgraded, Sprite? Lock, Sprite? LightBG, Sprite? DarkBG,
        Sprite? Gem, Sprite? Video, Color32 LightBGColor, Color32 DarkBGColor);

    /// <summary>One boss tooltip: its box and its text.</summary>
    public sealed record Tip(RectTransform Rect, Text Text);

    /// <summary>The window's parts: close, the gem count, the tabs and their panels, the two scroll lists with the row
    /// templates and the row pitch, and the three boss tooltips (the rewards one has four lines).</summary>
    public sealed record View(Button Close, Text Gems, Tab[] Tabs, GameObject[] Panels,
        ScrollRect ScrollBeast, GameObject ContentBeast, Func<GameObject, BookScreen, BookItemBeast> MakeBeastRow, float BeastRowStep,
        ScrollRect ScrollMonster, GameObject ContentEnemy, Func<GameObject, BookItemEnemy> MakeEnemyCard, Vector2 EnemyCell, float ListPad,
        RectTransform TooltipStats, Text Soul, Text Gem, Text Medal, Text Chest, Tip TooltipHP, Tip TooltipSkill, Look Art);

    private readonly View _view;
    private readonly IHud _hud;
    private readonly IScreens _screens;
    private readonly IBoard _board;
    private readonly Wallet _wallet;
    private readonly IVideoAds _ads;
    private readonly BeastConfig _beastConfig;
    private readonly MonsterConfig _monsterConfig;
    private readonly GameObject _contentBeast, _contentEnemy;

    public readonly List<BookItemBeast> _listItemBeast = new();
    public readonly List<BookItemEnemy> _listItemEnemy = new();
    /// <summary>Game time before which no video offer shows.</summary>
    public double _timeOpenAds;
    public int lvBeast, bookLvBeast;
    public bool shouldShowLoading = true;

    private Routine? _building;
    private bool _loadingShown;
    private int _selectedTab;
    private readonly Action<Component, object?> _onMoney;
    private readonly Action _hideLoading, _onVideoPaid, _close;
    private BookItemBeast? _videoRow;
    private int _videoBeast;

    public BookScreen(View view, IHud hud, IScreens screens, IBoard board, Wallet wallet, IVideoAds ads, BeastConfig beasts,
        MonsterConfig monsters)
    {
        _ads = ads;
        _view = view;
        _hud = hud;
        _screens = screens;
        _board = board;
        _wallet = wallet;
        _beastConfig = beasts;
        _monsterConfig = monsters;
        _contentBeast = view.ContentBeast;
        _contentEnemy = view.ContentEnemy;
        Screen = EnumDefine.SCREEN.BOOK;
        _hideLoading = HideLoading;
        _onVideoPaid = OnVideoPaid;
        _close = OnClickClose;
        _onMoney = (_, _) => UpdateGem();
    }

    public bool IsBuilding => _building != null && !_building.IsDone;
    public int SelectedTab => _selectedTab;
    public Look Art => _view.Art;
    public ScrollRect ScrollBeast => _view.ScrollBeast;
    public ScrollRect ScrollMonster => _view.ScrollMonster;
    public float BeastRowStep => _view.BeastRowStep;
    public Vector2 EnemyCell => _view.EnemyCell;

    protected override void Awake()
    {
        EventDispatcher.Instance.RegisterListener(EventID.OnUpDateMoney, _onMoney);
        _view.Close.onClick.AddListener(_close);
        var tabs = _view.Tabs;
        for (int i = 0; i < tabs.Length; i++)
        {
            int n = i;
            tabs[i].Button.onClick.AddListener(() => OnClickTab(n));
        }
    }

    protected override void OnDestroy()
    {
        if (EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveListener(EventID.OnUpDateMoney, _onMoney);
    }

    public override void OnShow()
    {
        UpdateGem();
        OnClickTab(0);
        // Decided before the build starts: the build hides the overlay on the same terms.
        shouldShowLoading = _view.ScrollBeast.verticalNormalizedPosition > 0f;
        if (shouldShowLoading)
        {
            _loadingShown = true;
            _hud.ShowLoading(true);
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
        _board.ReadySpawnGift();
    }

    private void HideLoading()
    {
        _loadingShown = false;
        _hud.ShowLoading(false);
    }

    public void OnClickTab(int n)
    {
        _selectedTab = n;
        var panels = _view.Panels;
        for (int i = 0; i < panels.Length; i++) panels[i].SetActive(i == n);
        var tabs = _view.Tabs;
        for (int i = 0; i < tabs.Length; i++)
        {
            var tab = tabs[i];
            bool on = i == n;
            tab.Image.sprite = on ? _view.Art.TabLight : _view.Art.TabDark;
            tab.Label.color = on ? Color32.White : TAB_DIM;
            tab.Button.transform.localScale = on ? new Vector2(TAB_SCALE, TAB_SCALE) : Vector2.One;
        }
        HideTooltips();
    }

    public void OnClickClose()
    {
        if (_screens.TopScreen == this) _screens.DeActiveScreen();
    }

    public void UpdateGem() => _view.Gems.text = _wallet.Gems.ToString(CultureInfo.InvariantCulture);

    // ---- Rows ----

    private IEnumerator BuildRows()
    {
        lvBeast = StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0);
        bookLvBeast = StoredValue.GetInt(StringDefine.CURRENT_SHOP_BEAST, 0);
        int highest = StoredValue.GetInt(StringDefine.HIGHEST_LEVEL_BEAST, 0);
        int m = Math.Max(highest, bookLvBeast);
        // A fresh board has reached nothing yet: the list starts at its top.
        float beastScroll = m > 0 ? 1f - (float)bookLvBeast / m : 1f;
        bool video = bookLvBeast - lvBeast > 6 && bookLvBeast > 3 && Clock.time > _timeOpenAds
            && _ads.IsRewardedLoaded();

        int n = 0;
        for (int id = 0; id - m < BEASTS_AHEAD; id++)
        {
            var data = _beastConfig.GetBeast(id);
            if (data == null) break;
            bool made = n >= _listItemBeast.Count;
            if (made)
            {
                // The content's column places the row.
                var row = _view.MakeBeastRow(_contentBeast, this);
                row.gameObject.name = "Beast" + n.ToString(CultureInfo.InvariantCulture);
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
        _contentBeast.transform.sizeDelta = new Vector2(0, _view.ListPad * 2 + n * _view.BeastRowStep);

        int last = LastMetMonster();
        int k = 0;
        for (int id = 0; id - last < MONSTERS_AHEAD; id++)
        {
            var data = _monsterConfig.GetMonster(id);
            if (data == null) break;
            bool made = k >= _listItemEnemy.Count;
            if (made)
            {
                // The content's grid places the card.
                var row = _view.MakeEnemyCard(_contentEnemy);
                row.gameObject.name = "Boss" + k.ToString(CultureInfo.InvariantCulture);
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
        _contentEnemy.transform.sizeDelta = new Vector2(0, _view.ListPad * 2 + lines * _view.EnemyCell.Y);

        _view.ScrollBeast.verticalNormalizedPosition = beastScroll;
        _view.ScrollMonster.verticalNormalizedPosition = 0f;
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
        btn.gameObject.SetActive(true);
        btn.onClick.RemoveAllListeners();
        row.ImgAdsIcon.gameObject.SetActive(false);

        var art = _view.Art;
        bool owned = id <= bookLvBeast;
        bool seen = owned || id <= highest;
        Set(row.TxtName, seen ? data.Name : UNKNOWN_NAME);
        // A beast not seen yet shows only its shape, in shadow.
        row.ImgBeast.sprite = seen ? data.CharacterSprite : data.ShadowSprite;
        row.ImgBeast.color = Color32.White;
        row.ImgUpgrade.sprite = owned ? art.Upgraded : art.Lock;
        row.ImgBG.sprite = seen ? art.LightBG : art.DarkBG;
        row.ImgBG.color = seen ? art.LightBGColor : art.DarkBGColor;
        if (!owned)
        {
            btn.gameObject.SetActive(false);
            return;
        }
        if (video && id == bookLvBeast - 3)
        {
            Set(row.TxtPrice, PRICE_VIDEO);
            row.ImgIcon.sprite = art.Video;
            row.ImgAdsIcon.gameObject.SetActive(true);
            btn.onClick.AddListener(row.BuyVideo);
        }
        else if (id - lvBeast < 1) btn.gameObject.SetActive(false);
        else SetGemOffer(row);
    }

    private void SetGemOffer(BookItemBeast row)
    {
        Set(row.TxtPrice, Utils.FormatNumber(row.price));
        row.ImgIcon.sprite = _view.Art.Gem;
        row.ImgAdsIcon.gameObject.SetActive(false);
        row.BtnPurchase.onClick.RemoveAllListeners();
        row.BtnPurchase.onClick.AddListener(row.BuyGem);
    }

    private void FillEnemy(BookItemEnemy row, MonsterData data, int last)
    {
        row._id = data.ID;
        Set(row.TxtName, data.Name);
        Set(row.TxtStage, string.Format(CultureInfo.InvariantCulture, STAGE_FORMAT, data.Level));
        bool met = data.ID <= last;
        // The monster not met yet shows only its shape, in shadow, beside a darkened loot box.
        row.ImgIcon.sprite = met ? data.DisplaySprite : data.ShadowSprite;
        var tint = met ? Color32.White : Color32.Black;
        row.ImgLootbox.color = tint;
        // Presses reach the book only while the monster has been met.
        row._iBook = met ? this : null;
    }

    private static void Set(Text t, string s)
    {
        if (t.text != s) t.text = s;
    }

    // ---- Buying ----

    public void OnClickBuyBeastByGem(int price, int idBeast)
    {
        var sm = _screens;
        if (_wallet.Gems < price)
        {
            sm.ShowNoti(MSG_NOT_ENOUGH);
            return;
        }
        var ask = string.Format(CultureInfo.InvariantCulture, MSG_CONFIRM_BUY, price);
        void Buy()
        {
            // The balance may have moved while the question was up.
            if (_wallet.Gems < price)
            {
                sm.ShowNoti(MSG_NOT_ENOUGH);
                return;
            }
            _wallet.AddGems(-price);
            EventDispatcher.Instance.PostEvent(EventID.OnUpDateMoney, this);
            sm.ShowNoti(string.Format(CultureInfo.InvariantCulture, MSG_ACQUIRED, idBeast + 1));
            _board.AddGift(idBeast);
        }
        sm.ShowConfirm(CONFIRM_BUY_ID, ask, Buy, null);
    }

    public void OnClickBuyBeastByWatchVideo(int idBeast, int price)
    {
        _videoBeast = idBeast;
        _videoRow = null;
        for (int i = 0; i < _listItemBeast.Count; i++)
            if (_listItemBeast[i].id == idBeast) _videoRow = _listItemBeast[i];
        if (!_ads.ShowRewarded(_onVideoPaid, null, EnumDefine.GameType.Beast)) _hud.ShowNotify(MSG_ADS_NOT_READY);
    }

    private void OnVideoPaid()
    {
        _board.AddGift(_videoBeast);
        _timeOpenAds = Clock.time + VIDEO_COOLDOWN;
        if (_videoRow != null && !_videoRow.isDestroyed) SetGemOffer(_videoRow);
        _videoRow = null;
        // Closing places the gift; a book already closed only needs the board told.
        if (_screens.TopScreen == this) _screens.DeActiveScreen();
        else _board.ReadySpawnGift();
    }

    // ---- Boss tooltips ----

    private static void Place(RectTransform tip, int id, Vector2 position)
    {
        tip.gameObject.SetActive(true);
        tip.pivot = new Vector2(id % 3 == 2 ? 1f : 0f, 0f);
        // Just above the held area, so the finger does not hide it.
        tip.position = position + TOOLTIP_LIFT;
        tip.gameObject.SetAsLastSibling();
    }

    public void OnDownStats(int id, Vector2 position)
    {
        Set(_view.Soul, "+" + Utils.FormatNumber(ReadBig(DataConfig.ListSoulReward, id)));
        Set(_view.Gem, string.Format(CultureInfo.InvariantCulture, "+{0}", ReadInt(DataConfig.ListGemReward, id)));
        Set(_view.Medal, string.Format(CultureInfo.InvariantCulture, "+{0}", ReadInt(DataConfig.ListMedalReward, id)));
        Set(_view.Chest, string.Format(CultureInfo.InvariantCulture, "+{0}", ReadInt(DataConfig.ListChestReward, id)));
        Place(_view.TooltipStats, id, position);
    }

    public void OnUpStats() => _view.TooltipStats.gameObject.SetActive(false);

    public void OnDownHP(int id, Vector2 position)
    {
        Set(_view.TooltipHP.Text, "HP:" + Utils.FormatNumber(Utils.GetHPEnemy(id + 1)));
        Place(_view.TooltipHP.Rect, id, position);
    }

    public void OnUpHP() => _view.TooltipHP.Rect.gameObject.SetActive(false);

    public void OnDownSkill(int id, Vector2 position)
    {
        Set(_view.TooltipSkill.Text, SkillText(id));
        Place(_view.TooltipSkill.Rect, id, position);
    }

    public void OnUpSkill() => _view.TooltipSkill.Rect.gameObject.SetActive(false);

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
        _view.TooltipStats.gameObject.SetActive(false);
        _view.TooltipHP.Rect.gameObject.SetActive(false);
        _view.TooltipSkill.Rect.gameObject.SetActive(false);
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
