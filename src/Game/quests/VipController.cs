/*
 * Shows the player's VIP level and pages through the benefit cards. OnShow leads to Show, which
 * works out the progress bar and the starting card, refreshes the cards and ends in DoScroll; the
 * arrows reach DoScroll through Next and Prev. scrollIndex is a strip position, one less than the
 * table index of the level shown there, and canClickScroll holds the arrows back while the strip
 * moves.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The VIP screen: the current level, the progress to the next one, and a strip of benefit cards of
/// levels 1 and up, paged with the arrows.</summary>
public sealed class VipController : BaseScreen
{
    public const float ITEM_WIDTH = 900f;
    public const float SCROLL_TIME = 0.3f;
    public const string YELLOW = "ffe84e";
    public const string MAX_TEXT = "MAX";
    /// <summary>Strip position the quick-buy button sends the player to: the first level with quick buy.</summary>
    public const int QUICK_BUY_POSITION = 2;

    public readonly IReadOnlyList<VipBenefitItem> cards;
    public int prevVipIndex, nextVipIndex, scrollIndex;
    public bool canClickScroll = true;
    public float itemWidth = ITEM_WIDTH;
    public string yellow = YELLOW;

    private readonly VipView _view;
    private readonly IScreens _screens;
    private readonly Action _allowClick;
    // "VIP n Benefits" per level, made once so paging allocates nothing.
    private string[] _benefitTexts = [];

    public VipController(VipView view, IScreens screens)
    {
        _view = view;
        _screens = screens;
        cards = view.Cards;
        Screen = EnumDefine.SCREEN.VIP;
        _allowClick = () => canClickScroll = true;
    }

    protected override void Awake()
    {
        _view.Prev.onClick.AddListener(Prev);
        _view.NextPage.onClick.AddListener(Next);
        _view.Close.onClick.AddListener(Hide);
    }

    public override void OnShow() => Show();

    public void Show()
    {
        var table = CPlayer.VipTable;
        int n = table.Count;
        if (n == 0) return;
        if (_benefitTexts.Length != n)
        {
            _benefitTexts = new string[n];
            for (int i = 0; i < n; i++) _benefitTexts[i] = string.Format("{0} Benefits", table[i].status);
        }
        // Without a config for the player, the table's last level stands in.
        var cur = CPlayer.GetVipConfig() ?? table[n - 1];
        int p = Math.Clamp(cur.index, 0, n - 1);
        prevVipIndex = p - 1;
        nextVipIndex = p + 1;
        int points = CPlayer.vipPoint;
        if (p == 0) SetSlider(cur.min, cur.max, points);
        else
        {
            // The bar starts from the previous level's max: with prevMax 100, min 100, max 300 and
            // 150 points it runs from 0 to 200 and stands at 50, while the text reads 150/300.
            int prevMax = table[p - 1].max;
            SetSlider(cur.min - prevMax, cur.max - prevMax, points - prevMax);
        }
        scrollIndex = p == 0 ? 0 : p - 1;
        if (p < n - 1)
        {
            _view.Progress.text = string.Format("{0}/{1}", points, cur.max);
        }
        else
        {
            // The top level has no next goal, so this replaces the range set above with a full
            // bar.
            SetSlider(0, 1, 1);
            _view.Progress.text = MAX_TEXT;
        }
        _view.CurrentVip.text = string.Format("You are {0}", "<color=#" + yellow + ">" + cur.status + "</color>");
        _view.Benefits.text = _benefitTexts[p];
        _view.Min.text = cur.status;
        _view.Next.text = p < n - 1 ? table[p + 1].status : "";
        if (CPlayer.goToVip3) scrollIndex = QUICK_BUY_POSITION;
        // Level 0 has no card, so n levels give positions 0 to n - 2. Math.Max covers a table of
        // one level, where Math.Clamp would throw on an upper bound of -1.
        scrollIndex = Math.Clamp(scrollIndex, 0, Math.Max(0, n - 2));
        var strip = _view.Strip;
        // Placed at once, so the tween in DoScroll starts on its target and the strip does not
        // slide on opening.
        strip.anchoredPosition = new Vector2(-itemWidth * scrollIndex, strip.anchoredPosition.Y);
        for (int i = 0; i < cards.Count; i++) cards[i].Show();
        DoScroll();
    }

    private void SetSlider(float min, float max, float value)
    {
        var slider = _view.Slider;
        // Lowering the minimum first keeps min from passing max midway: going from 100..200 to
        // 0..50, setting max to 50 first would leave it under the old minimum.
        slider.minValue = Math.Min(min, slider.minValue);
        slider.maxValue = max;
        slider.minValue = min;
        slider.SetValueWithoutNotify(value);
    }

    public void DoScroll()
    {
        int n = CPlayer.VipTable.Count;
        scrollIndex = Math.Clamp(scrollIndex, 0, Math.Max(0, n - 2));
        var strip = _view.Strip;
        canClickScroll = false;
        Tween.Move(strip, new Vector2(-itemWidth * scrollIndex, strip.anchoredPosition.Y), SCROLL_TIME)
            .SetEase(Ease.OutQuad).OnComplete(_allowClick);
        // Replaces the title Show has set, since the card in view may not be the player's level.
        if (scrollIndex + 1 < _benefitTexts.Length) _view.Benefits.text = _benefitTexts[scrollIndex + 1];
        _view.Prev.interactable = scrollIndex > 0;
        _view.NextPage.interactable = scrollIndex < n - 2;
    }

    public void Next()
    {
        if (!canClickScroll) return;
        canClickScroll = false;
        scrollIndex++;
        DoScroll();
    }

    public void Prev()
    {
        if (!canClickScroll) return;
        canClickScroll = false;
        scrollIndex--;
        DoScroll();
    }

    public void Hide()
    {
        if (_screens.TopScreen == this) _screens.DeActiveScreen();
        else gameObject.SetActive(false);
        // Cleared on closing, so the jump to the quick-buy card lasts for one visit.
        CPlayer.goToVip3 = false;
    }
}
