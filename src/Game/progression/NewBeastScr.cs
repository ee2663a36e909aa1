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

    /// <summary>The panel's texts, the two old beasts, the new one and the one after it, the buttons, the merge clip and
    /// the light rays behind the new beast.</summary>
    public sealed record View(Text Level, Text Name, Text Dmg, Text RewardSoul, Text RewardGem, Image OldBeast1, Image OldBeast2,
        Image CurrentBeast, Image NextBeast, Button Yay, Button Close, Button X2, Animator Merge, GameObject Light1, GameObject Light2);

    private readonly View _view;
    private readonly IBoard _board;
    private readonly IHud _hud;
    private readonly IScreens _screens;
    private readonly ISounds _sounds;
    private readonly IEffects _effects;
    private readonly Wallet _wallet;
    private readonly IQuests _quests;
    private readonly IVideoAds _ads;
    /// <summary>A preview shows this beast and stores nothing; −1 in the game.</summary>
    private readonly int _previewBeast;

    public int currentBeast;
    private BigInteger _soulReward;
    private int _gemReward;
    private bool _hasReward;
    private bool _showing;
    private Routine? _yay;
    private Action? _x2Paid;

    public NewBeastScr(View view, IBoard board, IHud hud, IScreens screens, ISounds sounds, IEffects effects, Wallet wallet,
        IQuests quests, IVideoAds ads, int previewBeast = -1)
    {
        _quests = quests;
        _ads = ads;
        _view = view;
        _board = board;
        _hud = hud;
        _screens = screens;
        _sounds = sounds;
        _effects = effects;
        _wallet = wallet;
        _previewBeast = previewBeast;
        Screen = EnumDefine.SCREEN.NEW_BEAST;
    }

    /// <summary>The panel's parts (its buttons among them).</summary>
    public View Parts => _view;
    public BigInteger SoulReward => _soulReward;
    public int GemReward => _gemReward;
    public bool HasReward => _hasReward;

    /// <summary>Soul for reaching a beast of this level: 500 doubled per level above the first.</summary>
    public static BigInteger SoulFor(int level) => level < 1 ? new BigInteger(500) : new BigInteger(500) << (level - 1);

    protected override void Awake()
    {
        _view.Yay.onClick.AddListener(OnClickClose);
        _view.Close.onClick.AddListener(OnClickClose);
        _view.X2.onClick.AddListener(OnClickX2);
    }

    public override void OnShow()
    {
        // A second new beast while this one is still up: the first showing keeps its reward.
        if (_showing && !_hasReward) Reward();
        _showing = true;
        bool preview = _previewBeast >= 0;
        int id = preview ? _previewBeast : StoredValue.GetInt(StringDefine.HIGHEST_LEVEL_BEAST, 0);
        currentBeast = id;
        var b = Beast(id);
        int level = b?.Level ?? id + 1;
        SetPicture(_view.CurrentBeast, b);
        _view.Level.text = string.Format("Level {0}", level);
        _view.Name.text = b?.Name ?? "";

        _soulReward = SoulFor(level);
        _gemReward = Math.Max(_board.levelBeastDiff, 0) * GEM_PER_LEVEL;
        _view.RewardSoul.text = Utils.FormatNumber(_soulReward);
        _view.RewardGem.text = _gemReward.ToString();
        _view.Dmg.text = Utils.FormatNumber(Utils.GetDameByLevel(level)) + DPS_SUFFIX;

        var next = Beast(id + 1);
        _view.NextBeast.gameObject.SetActive(next != null);
        SetPicture(_view.NextBeast, next);
        var old = Beast(id - 1);
        SetPicture(_view.OldBeast1, old);
        SetPicture(_view.OldBeast2, old);
        _view.Merge.SetTrigger(TRIGGER_MERGE);
        _effects.PlayFXNewBeast(id);

        _view.Yay.gameObject.SetActive(false);
        _view.X2.gameObject.SetActive(false);
        StopRoutine(_yay);
        _yay = StartRoutine(ShowYayLater());

        var bus = EventDispatcher.Instance;
        if (id == 2) bus.PostEvent(EventID.OnDeactiveHand, this, null);
        else if (id == 1) bus.PostEvent(EventID.OnCompleteTutorialStep2, this, null);

        _sounds.PlaySound(EnumDefine.SOUND.BEAST_NEW);
        if (_ads.IsRewardedLoaded()) _hud.CheckNoticeBook();
        if (id > 8) _hud.ActiveShopStar();

        _hasReward = false;
        if (!preview)
        {
            _quests.UpdateQuest(EnumDefine.DailyQuest.None, EnumDefine.Mission.UnlockBeast);
            Settings.SetInt(StringDefine.HIGHER_LV_BEAST_ASCEND, id);
        }
        _view.Light1.SetActive(false);
        _view.Light2.SetActive(false);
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
        _view.Yay.gameObject.SetActive(true);
        _view.X2.gameObject.SetActive(true);
    }

    /// <summary>The merge clip calls this once the new beast has landed.</summary>
    public void ShowLights()
    {
        _view.Light1.SetActive(true);
        _view.Light2.SetActive(true);
    }

    public void Reward()
    {
        _wallet.AddGems(_gemReward);
        _wallet.AddSoul(_soulReward);
        EventDispatcher.Instance.PostEvent(EventID.OnUpDateMoney, this, null);
        _hasReward = true;
    }

    public void OnClickClose()
    {
        // The screen may be on its way out already (a double tap): pay and close once.
        if (!gameObject.activeInHierarchy) return;
        if (!_hasReward) Reward();
        int shown = currentBeast;
        var sm = _screens;
        // Two showings in a row stack this panel twice; one close takes both away.
        if (sm.TopScreen == this)
            while (sm.TopScreen == this) sm.DeActiveScreen();
        else gameObject.SetActive(false);
        if ((shown + 1) % 10 == 0 && StoredValue.GetInt(StringDefine.RATE_SUCCESS, 0) == 0)
            sm.ActiveScreen(EnumDefine.SCREEN.RATING);
        var bus = EventDispatcher.Instance;
        if (shown == 2) bus.PostEvent(EventID.OnTutDoneMergeLv3, this, null);
        else if (shown == 1) bus.PostEvent(EventID.OnTutDoneMergeLv2, this, null);
    }

    public void OnClickX2()
    {
        if (_hasReward) return;
        _x2Paid ??= PaidX2;
        _ads.ShowRewarded(_x2Paid, StringDefine.ADS_RECEIVED_NEW_BEAST, EnumDefine.GameType.Beast);
    }

    private void PaidX2()
    {
        // A late callback after the screen closed must not pay on top of the normal reward.
        if (_hasReward || isDestroyed) return;
        _wallet.SetGems(_wallet.Gems + VIDEO_GEMS);
        var soul = _soulReward * 2;
        _wallet.AddSoul(soul);
        EventDispatcher.Instance.PostEvent(EventID.OnUpDateMoney, this, null);
        _view.X2.gameObject.SetActive(false);
        _view.RewardGem.text = VIDEO_GEMS.ToString();
        _view.RewardSoul.text = Utils.FormatNumber(soul);
        _hasReward = true;
    }

    private BeastData? Beast(int id) => id < 0 ? null : _board.GetBeast(id);

    private static void SetPicture(Image img, BeastData? b)
    {
        if (b == null) return;
        img.sprite = b.CharacterSprite ?? Assets.GetSprite(b.Character);
    }
}
