using System.Numerics;
using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>Celebrates a new highest beast: two beasts of the level below merge into it, and the player takes
/// soul and gems, or double soul and a fixed gem amount after a video. The reward is paid once per showing.</summary>
public sealed class NewBeastScr : BaseScreen
{
    public const string TRIGGER_MERGE = "merge";
    public const string DPS_SUFFIX = "<color=#FFC000FF>/s</color>";
    public const int GEM_PER_LEVEL = 5;
    public const int VIDEO_GEMS = 10;
    public const float YAY_DELAY = 1f;

    public Text? _txtLevel, _txtName, _txtDmg, _txtRewardSoul, _txtRewardGem;
    public Image? _imgOldBeast1, _imgOldBeast2, _imgCurrentBeast, _imgNextBeast;
    public Button? _btnYay, _btnClose, _btnX2;
    public Animator? _animMerge;
    public GameObject? _fxLigh1, _fxLigh2;

    public int currentBeast;
    /// <summary>A preview shows this beast and stores nothing; −1 in the game.</summary>
    public int previewBeast = -1;
    private BigInteger _soulReward;
    private int _gemReward;
    private bool _hasReward;
    private bool _wired;
    private bool _showing;
    private Routine? _yay;
    private Action? _x2Paid;

    public BigInteger SoulReward => _soulReward;
    public int GemReward => _gemReward;
    public bool HasReward => _hasReward;

    /// <summary>Soul for reaching a beast of this level: 500 doubled per level above the first.</summary>
    public static BigInteger SoulFor(int level) => level < 1 ? new BigInteger(500) : new BigInteger(500) << (level - 1);

    protected override void OnEnable()
    {
        if (_wired) return;
        _wired = true;
        _btnYay?.onClick.AddListener(OnClickClose);
        _btnClose?.onClick.AddListener(OnClickClose);
        _btnX2?.onClick.AddListener(OnClickX2);
    }

    public override void OnShow()
    {
        // A second new beast while this one is still up: the first showing keeps its reward.
        if (_showing && !_hasReward) Reward();
        _showing = true;
        bool preview = previewBeast >= 0;
        int id = preview ? previewBeast : StoredValue.GetInt(StringDefine.HIGHEST_LEVEL_BEAST, 0);
        currentBeast = id;
        var b = Beast(id);
        int level = b?.Level ?? id + 1;
        SetPicture(_imgCurrentBeast, b);
        if (_txtLevel != null) _txtLevel.text = string.Format("Level {0}", level);
        if (_txtName != null) _txtName.text = b?.Name ?? "";

        _soulReward = SoulFor(level);
        int diff = GameManager.Instance?.levelBeastDiff ?? 1;
        _gemReward = Math.Max(diff, 0) * GEM_PER_LEVEL;
        if (_txtRewardSoul != null) _txtRewardSoul.text = Utils.FormatNumber(_soulReward);
        if (_txtRewardGem != null) _txtRewardGem.text = _gemReward.ToString();
        if (_txtDmg != null) _txtDmg.text = Utils.FormatNumber(Utils.GetDameByLevel(level)) + DPS_SUFFIX;

        var next = Beast(id + 1);
        if (_imgNextBeast != null) _imgNextBeast.gameObject.SetActive(next != null);
        SetPicture(_imgNextBeast, next);
        var old = Beast(id - 1);
        SetPicture(_imgOldBeast1, old);
        SetPicture(_imgOldBeast2, old);
        _animMerge?.SetTrigger(TRIGGER_MERGE);
        PoolManager.Instance?.PlayFXNewBeast(id);

        _btnYay?.gameObject.SetActive(false);
        _btnX2?.gameObject.SetActive(false);
        StopRoutine(_yay);
        _yay = StartRoutine(ShowYayLater());

        var bus = EventDispatcher.Instance;
        if (id == 2) bus.PostEvent(EventID.OnDeactiveHand, this, null);
        else if (id == 1) bus.PostEvent(EventID.OnCompleteTutorialStep2, this, null);

        Service<ISounds>.Current?.PlaySound(EnumDefine.SOUND.BEAST_NEW);
        var ui = UIManager.Instance;
        if (ui != null)
        {
            if (ui.VideoSource.IsRewardedLoaded()) ui.CheckNoticeBook();
            if (id > 8) ui.ActiveShopStar();
        }

        _hasReward = false;
        if (!preview)
        {
            Service<IQuests>.Current?.UpdateQuest(EnumDefine.DailyQuest.None, EnumDefine.Mission.UnlockBeast);
            Settings.SetInt(StringDefine.HIGHER_LV_BEAST_ASCEND, id);
        }
        _fxLigh1?.SetActive(false);
        _fxLigh2?.SetActive(false);
    }

    public override void OnHide()
    {
        _showing = false;
        StopRoutine(_yay);
        _yay = null;
    }

    private System.Collections.IEnumerator ShowYayLater()
    {
        yield return new WaitForSeconds(YAY_DELAY);
        _yay = null;
        ActiveYay();
    }

    public void ActiveYay()
    {
        _btnYay?.gameObject.SetActive(true);
        _btnX2?.gameObject.SetActive(true);
    }

    /// <summary>The merge clip calls this once the new beast has landed.</summary>
    public void ShowLights()
    {
        _fxLigh1?.SetActive(true);
        _fxLigh2?.SetActive(true);
    }

    public void Reward()
    {
        Utils.AddRubyCoin(_gemReward);
        UIManager.Instance?.UpdateMoneyCoin(_soulReward, false);
        EventDispatcher.Instance.PostEvent(EventID.OnUpDateMoney, this, null);
        _hasReward = true;
    }

    public void OnClickClose()
    {
        // The screen may be on its way out already (a double tap): pay and close once.
        if (!gameObject.activeInHierarchy) return;
        if (!_hasReward) Reward();
        int shown = currentBeast;
        var sm = ScreenManager.Instance;
        // Two showings in a row stack this panel twice; one close takes both away.
        if (sm != null && sm.TopScreen == this)
            while (sm.TopScreen == this) sm.DeActiveScreen();
        else gameObject.SetActive(false);
        if ((shown + 1) % 10 == 0 && StoredValue.GetInt(StringDefine.RATE_SUCCESS, 0) == 0)
            ScreenManager.Instance?.ActiveScreen(EnumDefine.SCREEN.RATING);
        var bus = EventDispatcher.Instance;
        if (shown == 2) bus.PostEvent(EventID.OnTutDoneMergeLv3, this, null);
        else if (shown == 1) bus.PostEvent(EventID.OnTutDoneMergeLv2, this, null);
    }

    public void OnClickX2()
    {
        if (_hasReward) return;
        _x2Paid ??= PaidX2;
        var ads = AdsManager.Instance;
        if (ads == null) return;
        ads.ShowAds(_x2Paid, StringDefine.ADS_RECEIVED_NEW_BEAST, EnumDefine.ADSTYPE.Rewarded, true, EnumDefine.GameType.Beast);
    }

    private void PaidX2()
    {
        // A late callback after the screen closed must not pay on top of the normal reward.
        if (_hasReward || isDestroyed) return;
        Utils.SetRubyMoney(Utils.GetCurrentRubyMoney() + VIDEO_GEMS);
        var soul = _soulReward * 2;
        UIManager.Instance?.UpdateMoneyCoin(soul, false);
        EventDispatcher.Instance.PostEvent(EventID.OnUpDateMoney, this, null);
        _btnX2?.gameObject.SetActive(false);
        if (_txtRewardGem != null) _txtRewardGem.text = VIDEO_GEMS.ToString();
        if (_txtRewardSoul != null) _txtRewardSoul.text = Utils.FormatNumber(soul);
        _hasReward = true;
    }

    private static BeastData? Beast(int id) =>
        id < 0 ? null : GameManager.Instance?.GetBeast(id) ?? GameContent.Beasts.GetBeast(id);

    private static void SetPicture(Image? img, BeastData? b)
    {
        if (img == null || b == null) return;
        img.sprite = b.CharacterSprite ?? Assets.GetSprite(b.Character);
    }
}
