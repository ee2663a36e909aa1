using Engine;

namespace Korvath;

/// <summary>Opens one shop a few frames after the scene starts, once the board and the HUD have settled.</summary>
public sealed class ShopPreviewOpener : Component
{
    public EnumDefine.SCREEN screen;
    /// <summary>Also picks the star shop's first offer, to show the buy popup.</summary>
    public bool pickOffer;
    private int _frames;

    public override void Update(float dt)
    {
        if (++_frames != 5) return;
        ScreenManager.Instance?.ActiveScreen(screen);
        if (pickOffer && ScreenManager.Instance?.TopScreen is StarShopSrc shop && shop.ListItem.Count > 0)
            shop.ListItem[0]._btnSlect?.onClick.Invoke();
        enabled = false;
    }
}
