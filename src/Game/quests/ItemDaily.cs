using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>One day of the login calendar: a press claims it when it is today's day, otherwise shows its tooltip
/// until the finger lifts.</summary>
public sealed class ItemDaily : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float LIGHT_SPEED = 20f;

    public readonly Image BgItem, Icon;
    public readonly Text TxtQuantity, TxtDay;
    public readonly GameObject ObjDone, ObjSelect;
    public readonly RectTransform Light1, Light2;

    /// <summary>Today's day was pressed: its reward and amount.</summary>
    public event Action<DailyItem, int>? Claimed;
    /// <summary>Another day was pressed: its tooltip, at the day's place.</summary>
    public event Action<DailyItem, RectTransform>? TooltipAsked;
    /// <summary>The finger lifted.</summary>
    public event Action? Released;

    private DailyItem? _daily;
    private bool _isReward;
    private int _value;

    public ItemDaily(Image bg, Image icon, Text day, Text quantity, GameObject done, GameObject select, RectTransform light1, RectTransform light2)
    {
        BgItem = bg;
        Icon = icon;
        TxtDay = day;
        TxtQuantity = quantity;
        ObjDone = done;
        ObjSelect = select;
        Light1 = light1;
        Light2 = light2;
    }

    public DailyItem? Daily => _daily;
    public bool IsReward => _isReward;
    public int Value => _value;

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
            ObjDone.SetActive(true);
            ObjSelect.SetActive(false);
            Claimed?.Invoke(_daily, _value);
        }
        else TooltipAsked?.Invoke(_daily, transform);
    }

    public void OnClickUp() => Released?.Invoke();

    public override void Update(float dt)
    {
        if (!ObjSelect.activeSelf) return;
        Light1.localRotation += LIGHT_SPEED * dt;
        Light2.localRotation -= LIGHT_SPEED * dt;
    }
}
