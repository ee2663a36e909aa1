using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Overlay that walks the player through the first spawn-level upgrade with look-alike buttons that
/// press the real ones.</summary>
public sealed class UpgradeTutorialCtrl : Component
{
    public Button? _btnOpenUpgradeTab, _btnUpgrade;
    public Button? _btnOpenFake, _btnUpgradeFake;
    public Text? _txtPrice;
    private bool _wired;

    protected override void OnEnable()
    {
        if (!_wired)
        {
            _wired = true;
            _btnOpenFake?.onClick.AddListener(OnClickOpenFake);
            _btnUpgradeFake?.onClick.AddListener(OnClickUpgradeFake);
        }
        // Whatever screen is open goes away so the overlay points at the HUD.
        ScreenManager.Instance?.DeActiveScreen();
        _btnOpenFake?.gameObject.SetActive(true);
        _btnUpgradeFake?.gameObject.SetActive(false);
        Cover(_btnOpenFake, _btnOpenUpgradeTab);
    }

    /// <summary>Puts a look-alike exactly over the real button (the overlay spans the canvas).</summary>
    private void Cover(Button? fake, Button? real)
    {
        if (fake == null || real == null) return;
        var b = real.transform.CanvasBounds;
        var mine = transform.CanvasBounds;
        fake.transform.anchoredPosition = b.center - mine.center;
    }

    public void OnClickOpenFake()
    {
        _btnOpenFake?.gameObject.SetActive(false);
        _btnUpgradeFake?.gameObject.SetActive(true);
        _btnOpenUpgradeTab?.onClick.Invoke();
        Cover(_btnUpgradeFake, _btnUpgrade);
        if (_btnUpgrade != null && _txtPrice != null && _btnUpgrade.gameObject.childCount > 0)
        {
            var t = _btnUpgrade.gameObject.Child(0).GetComponent<Text>() ?? _btnUpgrade.gameObject.Child(0).GetComponentInChildren<Text>();
            if (t != null) _txtPrice.text = t.text;
        }
    }

    public void OnClickUpgradeFake()
    {
        if (_btnUpgrade != null && _btnUpgrade.IsInteractable()) _btnUpgrade.onClick.Invoke();
        else if (_btnUpgrade != null)
        {
            // The soul went elsewhere meanwhile: step back and offer the walk-through again later.
            gameObject.SetActive(false);
            return;
        }
        // Remembered, so a restart does not walk the player through it again.
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
        GameObject.Destroy(gameObject);
    }
}
