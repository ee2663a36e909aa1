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

    /// <summary>The prize icon, the two rays behind it, the wheel panel it closes and the collect button.</summary>
    public sealed record View(Image Icon, RectTransform Light1, RectTransform Light2, GameObject PanelWheel, Button Collect);

    private readonly View _view;
    private readonly IHud _hud;
    private readonly IScreens _screens;
    private readonly Action _afterHide;
    private bool _hiding;

    public AscendWheelReward(View view, IHud hud, IScreens screens)
    {
        _view = view;
        _hud = hud;
        _screens = screens;
        _afterHide = AfterHide;
    }

    protected override void Awake() => _view.Collect.onClick.AddListener(Hide);

    protected override void OnEnable()
    {
        _hiding = false;
        transform.scale = 1f;
        var iconReward = _view.Icon;
        iconReward.SetNativeSize();
        var rt = iconReward.transform;
        Tween.Kill(iconReward.gameObject);
        rt.localScale = Vector2.Zero;
        Tween.Scale(rt, ICON_SCALE, ICON_GROW).SetEase(Ease.OutBack);
    }

    public override void Update(float dt)
    {
        _view.Light1.localRotation += AscendRewardItem.LIGHT_SPEED * dt;
        _view.Light2.localRotation -= AscendRewardItem.LIGHT_SPEED * dt;
    }

    public void Hide()
    {
        if (_hiding) return;
        _hiding = true;
        _hud.HidePopup(gameObject, _afterHide);
    }

    private void AfterHide()
    {
        _view.PanelWheel.SetActive(false);
        _screens.DeActiveScreen();
    }
}
