using Engine;

namespace Korvath;

/// <summary>Opens one shop a few frames after the scene starts, once the board and the HUD have settled.</summary>
public sealed class ShopPreviewOpener : Component
{
    private readonly IScreens _screens;
    private readonly EnumDefine.SCREEN _screen;
    // Also picks the star shop's first offer, to show the buy popup.
    private readonly bool _pickOffer;
    private int _frames;

    public ShopPreviewOpener(IScreens screens, EnumDefine.SCREEN screen, bool pickOffer)
    {
        _screens = screens;
        _screen = screen;
        _pickOffer = pickOffer;
    }

    public override void Update(float dt)
    {
        if (++_frames != 5) return;
        _screens.ActiveScreen(_screen);
        if (_pickOffer && _screens.TopScreen is StarShopSrc shop && shop.ListItem.Count > 0)
            shop.ListItem[0].Select.onClick.Invoke();
        enabled = false;
    }
}
