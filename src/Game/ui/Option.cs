using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The HUD's fold-out menu (settings, ascend and the other entries). A dot on the menu button tells the
/// player that one of the entries inside has news.</summary>
public sealed class Option : Component
{
    public const int TEST_GEMS = 1000000;

    /// <summary>The notice dots inside the menu.</summary>
    public readonly List<GameObject> listNotice = new();
    /// <summary>The dot on the menu button.</summary>
    public GameObject? noticeSetting;
    /// <summary>Full-screen button behind the open menu: a tap anywhere else closes it.</summary>
    public Button? btnOverlay;
    public Button? btnDaily;
    public GameObject? dailyPopup;
    public Animator? anim;

    private bool _enabledOnce;
    private UIManager? _hud;
    private Action<bool>? _showOverlay;
    private Action? _checkNotice;

    protected override void Awake()
    {
        btnOverlay?.onClick.AddListener(HideOption);
        btnDaily?.onClick.AddListener(ShowDaily);
    }

    protected override void OnEnable()
    {
        if (_enabledOnce) return;
        _enabledOnce = true;
        CheckShowNotice();
    }

    protected override void Start()
    {
        // The HUD is built after the menu, so the menu listens to it once both exist.
        _hud = UIManager.Instance;
        if (_hud != null)
        {
            _showOverlay = ShowBtnOverlay;
            _checkNotice = CheckShowNotice;
            _hud.OptionShown += _showOverlay;
            _hud.OptionNoticeChanged += _checkNotice;
        }
        CheckShowNotice();
    }

    protected override void OnDestroy()
    {
        if (_hud == null) return;
        _hud.OptionShown -= _showOverlay;
        _hud.OptionNoticeChanged -= _checkNotice;
    }

    public void CheckShowNotice()
    {
        bool any = false;
        for (int i = 0; i < listNotice.Count; i++)
        {
            var dot = listNotice[i];
            if (dot != null && !dot.isDestroyed && dot.activeInHierarchy) { any = true; break; }
        }
        noticeSetting?.SetActive(any);
    }

    public void ShowBtnOverlay(bool active)
    {
        btnOverlay?.gameObject.SetActive(active);
        if (!active) CheckShowNotice();
    }

    public void HideOption() => Service<IHud>.Current?.OnClickShowOption();

    public void ShowDaily()
    {
        dailyPopup?.SetActive(true);
        HideOption();
    }

    public void ShowVip() => Service<IScreens>.Current?.ActiveScreen(EnumDefine.SCREEN.VIP);

    /// <summary>A tester's shortcut; no control of the release build calls it.</summary>
    public void AddGem()
    {
        Utils.SetRubyMoney((int)Math.Min((long)Utils.GetCurrentRubyMoney() + TEST_GEMS, int.MaxValue));
        Service<IHud>.Current?.UpdateMoneyRuby();
    }

    /// <summary>A tester's shortcut; no control of the release build calls it.</summary>
    public void AddVip(int value) => CPlayer.AddVipPoint(value);
}
