using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Guides the first free-boost claim: a copy of the icon over the real one, then a copy of OK over the
/// real OK, shown until the player has taken the offer once.</summary>
public sealed class FreeBoostTutorial : Component
{
    public const float OK_DELAY = 0.5f;

    /// <summary>The overlay's dim, the fake icon with its picture, the hint under it and the fake OK.</summary>
    public sealed record View(Image Dim, Button FakeSlot, Image FakeIcon, Text Hint, Button FakeOk);

    private readonly FreeBoostCtrl _ctrl;
    private readonly View _view;
    private readonly IScreens _screens;
    private readonly Action<int> _showAt;
    public int slot = 1;

    public FreeBoostTutorial(FreeBoostCtrl ctrl, View view, IScreens screens)
    {
        _ctrl = ctrl;
        _view = view;
        _screens = screens;
        _showAt = ShowAt;
    }

    public Button FakeSlot => _view.FakeSlot;
    public Button FakeOk => _view.FakeOk;

    protected override void Awake()
    {
        _view.FakeSlot.onClick.AddListener(OnClickFakeSlot);
        _view.FakeOk.onClick.AddListener(OnClickFakeOk);
        _ctrl.FirstOffer += _showAt;
    }

    protected override void OnDestroy() => _ctrl.FirstOffer -= _showAt;

    /// <summary>The first icon came into <paramref name="k"/>: point at it.</summary>
    private void ShowAt(int k)
    {
        if (isDestroyed) return;
        slot = k;
        gameObject.SetActive(true);
    }

    private FreeBoostCtrl.SlotView Real => slot == 2 ? _ctrl.Parts.Slot2 : _ctrl.Parts.Slot1;

    protected override void OnEnable()
    {
        // No full screen may hide the icon the hand points at.
        while (_screens.StackCount > 0) _screens.DeActiveScreen();
        _view.FakeOk.gameObject.SetActive(false);
        var real = Real;
        _view.FakeSlot.gameObject.SetActive(true);
        _view.FakeSlot.transform.position = real.Root.transform.position;
        _view.FakeIcon.sprite = real.Normal.sprite;
        var at = real.Root.transform.position;
        // Keep the hint on screen next to an icon at the edge.
        _view.Hint.transform.position = new System.Numerics.Vector2(Math.Clamp(at.X, -320f, 320f), at.Y - 170f);
    }

    public override void Update(float dt)
    {
        // The icon ran out before it was tapped: nothing is left to point at.
        if (_view.FakeSlot.gameObject.activeSelf && !Real.Root.activeSelf) GameObject.Destroy(gameObject);
    }

    public void OnClickFakeSlot()
    {
        _view.FakeSlot.gameObject.SetActive(false);
        _view.Hint.gameObject.SetActive(false);
        // The popup's own dim takes over; ours only keeps taps away from the rest.
        _view.Dim.color = new Color32(0, 0, 0, 0);
        _ctrl.ShowPopup(slot);
        Invoke(ShowFakeOk, OK_DELAY);
    }

    private void ShowFakeOk()
    {
        _view.FakeOk.gameObject.SetActive(true);
        _view.FakeOk.transform.position = _ctrl.Parts.OkFree.transform.position;
    }

    public void OnClickFakeOk()
    {
        _ctrl.OnClickOkFree();
        GameObject.Destroy(gameObject);
    }
}
