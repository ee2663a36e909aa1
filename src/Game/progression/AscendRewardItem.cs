using System.Collections;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>One segment of the ascend wheel: its highlight, two light rays, its prize icon and amount label.
/// Pressing the segment shows its description in the wheel's tooltip.</summary>
public sealed class AscendRewardItem : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float LIGHT_SPEED = 20f;
    public const int BLINKS = 15;
    public const float BLINK_STEP = 0.1f;
    private static readonly Color32 CLEAR_WHITE = new(255, 255, 255, 0);

    public bool _isSeleced;
    public string _myDes = "";

    /// <summary>The segment is held: its description asks to be shown.</summary>
    public event Action<string>? Pressed;
    public event Action? Released;

    public AscendRewardItem(Image light, Image light2, Image selected, Image icon, Text amount)
    {
        ImgLight = light;
        ImgLight2 = light2;
        ImgSelected = selected;
        ImgIcon = icon;
        TxtSl = amount;
    }

    public Image ImgLight { get; }
    public Image ImgLight2 { get; }
    public Image ImgSelected { get; }
    /// <summary>The prize icon.</summary>
    public Image ImgIcon { get; }
    /// <summary>The amount label on the segment.</summary>
    public Text TxtSl { get; }

    private Routine? _blink;
    private readonly WaitForSeconds _blinkWait = new(BLINK_STEP);

    public bool IsSelected => _isSeleced;
    public bool IsBlinking => _blink != null && !_blink.IsDone;

    public void ResetState()
    {
        _blink?.Stop();
        _blink = null;
        ImgLight.color = CLEAR_WHITE;
        ImgLight2.color = CLEAR_WHITE;
        ImgSelected.color = CLEAR_WHITE;
        _isSeleced = false;
    }

    /// <summary>Lit as the i-th segment behind the running head: the further back, the fainter.</summary>
    public void SetLit(int i)
    {
        float rays = 1f - 0.25f * i, glow = 1f - 0.1f * i;
        ImgLight.color = Color32.White.WithAlpha(rays);
        ImgLight2.color = Color32.White.WithAlpha(rays);
        ImgSelected.color = Color32.White.WithAlpha(glow);
    }

    public void SetHighlight(bool on)
    {
        ImgSelected.color = on ? Color32.White : CLEAR_WHITE;
    }

    public void SetSelected()
    {
        _isSeleced = true;
        _blink?.Stop();
        _blink = StartRoutine(Blink());
    }

    public void SetDescription(string des) => _myDes = des;

    private IEnumerator Blink()
    {
        bool on = true;
        for (int i = 0; i < BLINKS; i++)
        {
            on = !on;
            SetHighlight(on);
            yield return _blinkWait;
        }
        SetHighlight(true);
    }

    public override void Update(float dt)
    {
        if (!_isSeleced) return;
        ImgLight.transform.localRotation += LIGHT_SPEED * dt;
        ImgLight2.transform.localRotation -= LIGHT_SPEED * dt;
    }

    public void OnClickShowTooltip() => Pressed?.Invoke(_myDes);

    public void OnClickCloseTooltip() => Released?.Invoke();

    public void OnPointerDown(PointerEventData e) => OnClickShowTooltip();

    public void OnPointerUp(PointerEventData e) => OnClickCloseTooltip();
}
