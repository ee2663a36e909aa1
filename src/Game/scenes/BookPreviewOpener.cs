using Engine;

namespace Korvath;

/// <summary>Opens the book in the preview once the videos have had time to load; on the boss tab it can hold
/// two tooltips open so their look can be judged (KORVATH_BOOK_TIPS=1).</summary>
public sealed class BookPreviewOpener : Component
{
    private readonly IScreens _screens;
    private readonly int _tab;
    private readonly bool _tips;
    private float _delay = 0.6f;
    private BookScreen? _book;
    private bool _opened, _tipped;

    public BookPreviewOpener(IScreens screens, int tab, bool tips)
    {
        _screens = screens;
        _tab = tab;
        _tips = tips;
    }

    public override void Update(float dt)
    {
        _delay -= dt;
        if (!_opened && _delay <= 0)
        {
            _opened = true;
            _screens.ActiveScreen(EnumDefine.SCREEN.BOOK);
            _book = _screens.TopScreen as BookScreen;
            if (_tab > 0) _book?.OnClickTab(_tab);
        }
        // After the build has placed the cards and scrolled the list.
        if (_book != null && !_tipped && _tips && _delay < -1.5f && _book._listItemEnemy.Count > 20)
        {
            _tipped = true;
            _book.OnDownStats(16, _book._listItemEnemy[16].BtnGift.transform.position);
            _book.OnDownSkill(20, _book._listItemEnemy[20].BtnSkill.transform.position);
        }
    }
}
