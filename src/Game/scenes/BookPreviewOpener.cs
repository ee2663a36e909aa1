using Engine;

namespace Korvath;

/// <summary>Opens the book in the preview once the videos have had time to load; on the boss tab it can hold
/// two tooltips open so their look can be judged (KORVATH_BOOK_TIPS=1).</summary>
public sealed class BookPreviewOpener : Component
{
    public int tab;
    public bool tips;
    public float delay = 0.6f;
    private bool _opened, _tipped;

    public override void Update(float dt)
    {
        delay -= dt;
        var sm = ScreenManager.Instance;
        if (sm == null) return;
        if (!_opened && delay <= 0)
        {
            _opened = true;
            sm.ActiveScreen(EnumDefine.SCREEN.BOOK);
            if (tab > 0 && sm.TopScreen is BookScreen book) book.OnClickTab(tab);
        }
        // After the build has placed the cards and scrolled the list.
        if (_opened && !_tipped && tips && delay < -1.5f && sm.TopScreen is BookScreen b && b._listItemEnemy.Count > 20)
        {
            _tipped = true;
            b.OnDownStats(16, b._listItemEnemy[16].BtnGift!.transform.position);
            b.OnDownSkill(20, b._listItemEnemy[20].BtnSkill!.transform.position);
        }
    }
}
