using Engine;

namespace Korvath;

/// <summary>Opens one shop a few frames after the scene starts, once the board and the HUD have settled.</summary>
public sealed class ShopPreviewOpener : Component
{
    public EnumDefine.SCREEN screen;
    private int _frames;

    public override void Update(float dt)
    {
        if (++_frames != 5) return;
        ScreenManager.Instance?.ActiveScreen(screen);
        enabled = false;
    }
}
