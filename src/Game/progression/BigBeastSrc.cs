using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Now and then after a buy: offers a beast up to four levels above the egg's for a video.</summary>
public sealed class BigBeastSrc : BaseScreen
{
    public const int LEVELS_ABOVE = 4;
    public const string DPS_PREFIX = "Dps : ";

    public Image? _imgCurBeast, _imgAdsBeast;
    public Text? _txtCurLevel, _txtAdsLevel, _txtCurDps, _txtAdsDps;
    public Button? _btnWatchVideo, _btnClose;

    private bool _wired;
    private int _offered = -1;
    private Action? _watch;
    private Action? _paid;

    /// <summary>The beast id the video would give.</summary>
    public int OfferedBeast => _offered;

    protected override void OnEnable()
    {
        if (_wired) return;
        _wired = true;
        _btnClose?.onClick.AddListener(OnClickClose);
    }

    public override void OnShow() => ShowPopupBigBeast();

    public override void OnHide() => GameManager.Instance?.ReadySpawnGift();

    public void ShowPopupBigBeast()
    {
        int l = StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0);
        int c = StoredValue.GetInt(StringDefine.CURRENT_SHOP_BEAST, 0);
        Fill(l, _imgCurBeast, _txtCurLevel, _txtCurDps);
        _offered = Math.Min(l + LEVELS_ABOVE, c);
        Fill(_offered, _imgAdsBeast, _txtAdsLevel, _txtAdsDps);
        if (_btnWatchVideo != null)
        {
            // One listener at a time: the offer changes from showing to showing.
            _btnWatchVideo.onClick.RemoveAllListeners();
            _watch ??= () => WatchAdsBigBeast(_offered);
            _btnWatchVideo.onClick.AddListener(_watch);
        }
    }

    public void WatchAdsBigBeast(int lv)
    {
        var ads = AdsManager.Instance;
        if (ads == null) return;
        _offered = lv;
        _paid ??= PaidBigBeast;
        ads.ShowAds(_paid, null, EnumDefine.ADSTYPE.Rewarded, true, EnumDefine.GameType.Beast);
    }

    private void PaidBigBeast()
    {
        if (isDestroyed || _offered < 0) return;
        GameManager.Instance?.AddGift(_offered);
        _offered = -1;
        if (ScreenManager.Instance?.TopScreen == this) ScreenManager.Instance.DeActiveScreen();
    }

    public void OnClickClose()
    {
        if (ScreenManager.Instance?.TopScreen == this) ScreenManager.Instance.DeActiveScreen();
    }

    private static void Fill(int id, Image? img, Text? level, Text? dps)
    {
        var b = GameManager.Instance?.GetBeast(id) ?? GameContent.Beasts.GetBeast(id);
        int lv = b?.Level ?? id + 1;
        if (img != null && b != null) img.sprite = b.CharacterSprite ?? Assets.GetSprite(b.Character);
        if (level != null) level.text = string.Format("Level {0}", lv);
        if (dps != null) dps.text = DPS_PREFIX + Utils.FormatNumber(Utils.GetDameByLevelAndAscend(lv));
    }
}
