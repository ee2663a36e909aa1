using Engine;

namespace Korvath;

/// <summary>Opens the book in the preview once the videos have had time to load.</summary>
public sealed class BookPreviewOpener : Component
{
    public int tab;
    public float delay = 0.6f;
    private bool _opened;

    public override void Update(float dt)
    {
        if (_opened || (delay -= dt) > 0) return;
        _opened = true;
        var sm = ScreenManager.Instance;
        if (sm == null) return;
        sm.ActiveScreen(EnumDefine.SCREEN.BOOK);
        if (tab > 0 && sm.TopScreen is BookScreen book) book.OnClickTab(tab);
    }
}
