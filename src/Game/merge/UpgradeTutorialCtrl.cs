using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Overlay that walks the player through the first spawn-level upgrade with look-alike buttons that
/// press the real ones.</summary>
public sealed class UpgradeTutorialCtrl : Component
{
    private readonly Button _btnOpenUpgradeTab, _btnUpgrade;
    private readonly Text _realPrice;
    private readonly Button _btnOpenFake, _btnUpgradeFake;
    private readonly Text _txtPrice;
    private readonly IScreens _screens;
    private bool _wired;

    /// <param name="realOpen">the HUD's upgrade button</param>
    /// <param name="realBuy">the egg row's buy button and <paramref name="realPrice"/> its price</param>
    /// <param name="openFake">the look-alike laid over <paramref name="realOpen"/></param>
    /// <param name="buyFake">the look-alike laid over <paramref name="realBuy"/>, its price shown in <paramref name="fakePrice"/></param>
    public UpgradeTutorialCtrl(Button realOpen, Button realBuy, Text realPrice, Button openFake, Button buyFake, Text fakePrice, IScreens screens)
    {
        ArgumentNullException.ThrowIfNull(realOpen);
        ArgumentNullException.ThrowIfNull(realBuy);
        ArgumentNullException.ThrowIfNull(realPrice);
        ArgumentNullException.ThrowIfNull(openFake);
        ArgumentNullException.ThrowIfNull(buyFake);
        ArgumentNullException.ThrowIfNull(fakePrice);
        ArgumentNullException.ThrowIfNull(screens);
        _btnOpenUpgradeTab = realOpen;
        _btnUpgrade = realBuy;
        _realPrice = realPrice;
        _btnOpenFake = openFake;
        _btnUpgradeFake = buyFake;
        _txtPrice = fakePrice;
        _screens = screens;
    }

    public Button OpenFake => _btnOpenFake;
    public Button UpgradeFake => _btnUpgradeFake;

    protected override void OnEnable()
    {
        if (!_wired)
        {
            _wired = true;
            _btnOpenFake.onClick.AddListener(OnClickOpenFake);
            _btnUpgradeFake.onClick.AddListener(OnClickUpgradeFake);
        }
        // Whatever screen is open goes away so the overlay points at the HUD.
        _screens.DeActiveScreen();
        _btnOpenFake.gameObject.SetActive(true);
        _btnUpgradeFake.gameObject.SetActive(false);
        Cover(_btnOpenFake, _btnOpenUpgradeTab);
    }

    /// <summary>Puts a look-alike exactly over the real button (the overlay spans the canvas).</summary>
    private void Cover(Button fake, Button real)
    {
        var b = real.transform.CanvasBounds;
        var mine = transform.CanvasBounds;
        fake.transform.anchoredPosition = b.center - mine.center;
    }

    public void OnClickOpenFake()
    {
        _btnOpenFake.gameObject.SetActive(false);
        _btnUpgradeFake.gameObject.SetActive(true);
        _btnOpenUpgradeTab.onClick.Invoke();
        Cover(_btnUpgradeFake, _btnUpgrade);
        _txtPrice.text = _realPrice.text;
    }

    public void OnClickUpgradeFake()
    {
        if (!_btnUpgrade.IsInteractable())
        {
            // The soul went elsewhere meanwhile: step back and offer the walk-through again later.
            gameObject.SetActive(false);
            return;
        }
        _btnUpgrade.onClick.Invoke();
        // Remembered, so a restart does not walk the player through it again.
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
        GameObject.Destroy(gameObject);
    }
}
