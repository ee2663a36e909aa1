using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Guides the first free-boost claim: a copy of the icon over the real one, then a copy of OK over the
/// real OK, shown until the player has taken the offer once.</summary>
public sealed class FreeBoostTutorial : Component
{
    public const float OK_DELAY = 0.5f;

    public FreeBoostCtrl? ctrl;
    public Button? _btnFakeSlot, _btnFakeOk;
    public Image? _imgFakeIcon;
    public Text? _txtHint;
    public int slot = 1;
    private bool _wired;

    protected override void OnEnable()
    {
        if (!_wired)
        {
            _wired = true;
            _btnFakeSlot?.onClick.AddListener(OnClickFakeSlot);
            _btnFakeOk?.onClick.AddListener(OnClickFakeOk);
        }
        // No full screen may hide the icon the hand points at.
        var sm = ScreenManager.Instance;
        while (sm != null && sm.StackCount > 0) sm.DeActiveScreen();
        _btnFakeOk?.gameObject.SetActive(false);
        var c = ctrl;
        if (c == null || _btnFakeSlot == null) return;
        var real = slot == 2 ? c._slot2 : c._slot1;
        var icon = slot == 2 ? c._imgNormal2 : c._imgNormal1;
        if (real == null) return;
        _btnFakeSlot.gameObject.SetActive(true);
        _btnFakeSlot.transform.position = real.transform.position;
        if (_imgFakeIcon != null && icon != null) _imgFakeIcon.sprite = icon.sprite;
        if (_txtHint != null)
        {
            var at = real.transform.position;
            // Keep the hint on screen next to an icon at the edge.
            _txtHint.transform.position = new System.Numerics.Vector2(Math.Clamp(at.X, -320f, 320f), at.Y - 170f);
        }
    }

    public override void Update(float dt)
    {
        // The icon ran out before it was tapped: nothing is left to point at.
        var real = ctrl == null ? null : slot == 2 ? ctrl._slot2 : ctrl._slot1;
        if (_btnFakeSlot != null && _btnFakeSlot.gameObject.activeSelf && (real == null || !real.activeSelf))
            GameObject.Destroy(gameObject);
    }

    public void OnClickFakeSlot()
    {
        _btnFakeSlot?.gameObject.SetActive(false);
        _txtHint?.gameObject.SetActive(false);
        // The popup's own dim takes over; ours only keeps taps away from the rest.
        var dim = GetComponent<Image>();
        if (dim != null) dim.color = new Color32(0, 0, 0, 0);
        ctrl?.ShowPopup(slot);
        Invoke(ShowFakeOk, OK_DELAY);
    }

    private void ShowFakeOk()
    {
        var ok = ctrl?._btnOkFree;
        if (_btnFakeOk == null || ok == null) return;
        _btnFakeOk.gameObject.SetActive(true);
        _btnFakeOk.transform.position = ok.transform.position;
    }

    public void OnClickFakeOk()
    {
        ctrl?.OnClickOkFree();
        GameObject.Destroy(gameObject);
    }
}
