using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The panel after the wheel: the prize icon grows in between two turning rays; collecting it closes the
/// wheel and the ascend screen.</summary>
public sealed class AscendWheelReward : Component
{
    public const float ICON_GROW = 0.3f;
    public const float ICON_SCALE = 2f;

    public Image? iconReward;
    public RectTransform? _light1, _light2;
    public GameObject? panelWheel;
    public Button? btnCollect;

    private bool _wired, _hiding;
    private Action? _afterHide;

    protected override void Awake() => _afterHide = AfterHide;

    protected override void OnEnable()
    {
        if (!_wired)
        {
            _wired = true;
            btnCollect?.onClick.AddListener(Hide);
        }
        _hiding = false;
        transform.scale = 1f;
        if (iconReward == null) return;
        iconReward.SetNativeSize();
        var rt = iconReward.transform;
        Tween.Kill(iconReward.gameObject);
        rt.localScale = Vector2.Zero;
        Tween.Scale(rt, ICON_SCALE, ICON_GROW).SetEase(Ease.OutBack);
    }

    public override void Update(float dt)
    {
        if (_light1 != null) _light1.localRotation += AscendRewardItem.LIGHT_SPEED * dt;
        if (_light2 != null) _light2.localRotation -= AscendRewardItem.LIGHT_SPEED * dt;
    }

    public void Hide()
    {
        if (_hiding) return;
        _hiding = true;
        var ui = UIManager.Instance;
        if (ui != null) ui.HidePopup(gameObject, _afterHide);
        else
        {
            gameObject.SetActive(false);
            AfterHide();
        }
    }

    private void AfterHide()
    {
        panelWheel?.SetActive(false);
        ScreenManager.Instance?.DeActiveScreen();
    }
}
