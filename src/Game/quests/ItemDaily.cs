using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>One day of the login calendar: a press claims it when it is today's day, otherwise shows its tooltip
/// until the finger lifts.</summary>
public sealed class ItemDaily : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float LIGHT_SPEED = 20f;

    public Image? BgItem, Icon;
    public Text? TxtQuantity, TxtDay;
    public GameObject? ObjDone, ObjSelect;
    public RectTransform? MyRect;
    public RectTransform? Light1, Light2;

    public Action<DailyItem, int>? DelegateReward;
    public Action<DailyItem, RectTransform>? DelegateTooltip;
    public Action? DelegateClose;

    private DailyItem? _daily;
    private bool _isReward;
    private int _value;

    public DailyItem? Daily => _daily;
    public bool IsReward => _isReward;
    public int Value => _value;

    protected override void Awake() => MyRect ??= transform;

    public void SetEvent(bool isReward, DailyItem item, int value)
    {
        _isReward = isReward;
        _daily = item;
        _value = value;
    }

    public void OnPointerDown(PointerEventData e) => OnClickDown();

    public void OnPointerUp(PointerEventData e) => OnClickUp();

    public void OnClickDown()
    {
        if (_daily == null) return;
        if (_isReward)
        {
            // Cleared before paying so a second press in the same frame cannot pay twice.
            _isReward = false;
            ObjDone?.SetActive(true);
            ObjSelect?.SetActive(false);
            DelegateReward?.Invoke(_daily, _value);
        }
        else DelegateTooltip?.Invoke(_daily, MyRect ?? transform);
    }

    public void OnClickUp() => DelegateClose?.Invoke();

    public override void Update(float dt)
    {
        if (ObjSelect == null || !ObjSelect.activeSelf) return;
        if (Light1 != null) Light1.localRotation += LIGHT_SPEED * dt;
        if (Light2 != null) Light2.localRotation -= LIGHT_SPEED * dt;
    }
}
