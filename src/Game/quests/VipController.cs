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

    private static VipController? s_instance;
    public static VipController? _Instance => s_instance != null && !s_instance.isDestroyed ? s_instance : null;

    public Text? currentVipText, minText, nextText, currentVipProgressText, benefitText;
    public Slider? vipSlider;
    public Button? btnPrev, btnNext, btnClose;
    /// <summary>The strip of cards; moved sideways, one card per position.</summary>
    public RectTransform? scroll;
    public readonly List<VipBenefitItem> cards = new();
    public int prevVipIndex, nextVipIndex, scrollIndex;
    public bool canClickScroll = true;
    public float itemWidth = ITEM_WIDTH;
    public string yellow = YELLOW;

    private bool _wired;
    private Action? _allowClick;
    // "VIP n Benefits" per level, made once so paging allocates nothing.
    private string[] _benefitTexts = [];

    protected override void Awake()
    {
        if (_Instance == null) s_instance = this;
        Screen = EnumDefine.SCREEN.VIP;
        _allowClick = () => canClickScroll = true;
    }

    protected override void OnEnable()
    {
        if (_wired) return;
        _wired = true;
        btnPrev?.onClick.AddListener(Prev);
        btnNext?.onClick.AddListener(Next);
        btnClose?.onClick.AddListener(Hide);
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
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
        var cur = CPlayer.GetVipConfig() ?? table[n - 1];
        int p = Math.Clamp(cur.index, 0, n - 1);
        prevVipIndex = p - 1;
        nextVipIndex = p + 1;
        int points = CPlayer.vipPoint;
        if (vipSlider != null)
        {
            if (p == 0) SetSlider(cur.min, cur.max, points);
            else
            {
                int prevMax = table[p - 1].max;
                SetSlider(cur.min - prevMax, cur.max - prevMax, points - prevMax);
            }
        }
        scrollIndex = p == 0 ? 0 : p - 1;
        if (p < n - 1)
        {
            if (currentVipProgressText != null) currentVipProgressText.text = string.Format("{0}/{1}", points, cur.max);
        }
        else
        {
            SetSlider(0, 1, 1);
            if (currentVipProgressText != null) currentVipProgressText.text = MAX_TEXT;
        }
        if (currentVipText != null) currentVipText.text = string.Format("You are {0}", "<color=#" + yellow + ">" + cur.status + "</color>");
        if (benefitText != null) benefitText.text = _benefitTexts[p];
        if (minText != null) minText.text = cur.status;
        if (nextText != null) nextText.text = p < n - 1 ? table[p + 1].status : "";
        if (CPlayer.goToVip3) scrollIndex = QUICK_BUY_POSITION;
        scrollIndex = Math.Clamp(scrollIndex, 0, Math.Max(0, n - 2));
        if (scroll != null) scroll.anchoredPosition = new Vector2(-itemWidth * scrollIndex, scroll.anchoredPosition.Y);
        for (int i = 0; i < cards.Count; i++) cards[i].Show();
        DoScroll();
    }

    private void SetSlider(float min, float max, float value)
    {
        if (vipSlider == null) return;
        vipSlider.minValue = Math.Min(min, vipSlider.minValue);
        vipSlider.maxValue = max;
        vipSlider.minValue = min;
        vipSlider.SetValueWithoutNotify(value);
    }

    public void DoScroll()
    {
        int n = CPlayer.VipTable.Count;
        scrollIndex = Math.Clamp(scrollIndex, 0, Math.Max(0, n - 2));
        if (scroll != null)
        {
            canClickScroll = false;
            Tween.Move(scroll, new Vector2(-itemWidth * scrollIndex, scroll.anchoredPosition.Y), SCROLL_TIME)
                .SetEase(Ease.OutQuad).OnComplete(_allowClick!);
        }
        else canClickScroll = true;
        if (benefitText != null && scrollIndex + 1 < _benefitTexts.Length) benefitText.text = _benefitTexts[scrollIndex + 1];
        if (btnPrev != null) btnPrev.interactable = scrollIndex > 0;
        if (btnNext != null) btnNext.interactable = scrollIndex < n - 2;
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
        var screens = ScreenManager.Instance;
        if (screens != null && screens.TopScreen == this) screens.DeActiveScreen();
        else gameObject.SetActive(false);
        CPlayer.goToVip3 = false;
    }
}
