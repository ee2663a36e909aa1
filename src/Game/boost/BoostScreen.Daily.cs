using System.Globalization;
using Engine;
using Engine.UI;

namespace Korvath;

public sealed partial class BoostScreen
{
    public const string NOTICE_RECEIVED = "Received ";
    public const int DAILY_KINDS = 4;
    /// <summary>Where a new daily row goes in the list: first under the owned-items header and its hint.</summary>
    public const int DAILY_SIBLING = 3;

    /// <summary>Builds one empty daily-item row under the list (the builder sets it).</summary>
    public Func<BoostScrDailyRow>? makeDailyRow;
    public readonly Sprite?[] _iconChest = new Sprite?[DAILY_KINDS];
    public readonly Dictionary<int, BoostScrDailyRow> _dailyRows = new();

    // Chest result popup.
    public GameObject? _popupChest;
    public Image? _popupIcon;
    public Text? _popupQuantity, _popupName;

    public static (string name, string desc)? DailyTexts(int kind) => kind switch
    {
        (int)EnumDefine.DailyBoost.BOOST_CHEST => ("Boost Chest", "Received random boost"),
        (int)EnumDefine.DailyBoost.TIME_JUMP_2H => ("Time Jump 2h", "Jump progress to next 2h"),
        (int)EnumDefine.DailyBoost.TIME_JUMP_4H => ("Time Jump 4h", "Jump progress to next 4h"),
        (int)EnumDefine.DailyBoost.TIME_JUMP_8H => ("Time Jump 8h", "Jump progress to next 8h"),
        _ => null,
    };

    private void SetUpDailyRows()
    {
        for (int k = 0; k < DAILY_KINDS; k++)
        {
            int q = StoredValue.GetInt(Keys.DailyBoost(k), 0);
            _dailyRows.TryGetValue(k, out var row);
            if (row != null && (row.isDestroyed || row.gameObject.isDestroyed)) { _dailyRows.Remove(k); row = null; }
            if (q > 0)
            {
                if (row == null)
                {
                    if (makeDailyRow == null) continue;
                    row = makeDailyRow();
                    // Rows keep their kind order whatever order they arrive in.
                    int before = 0;
                    foreach (var (kind, other) in _dailyRows) if (kind < k && !other.isDestroyed) before++;
                    row.gameObject.SetSiblingIndex(DAILY_SIBLING + before);
                    _dailyRows[k] = row;
                }
                row.gameObject.SetActive(true);
                SetDaily(row, k, q);
            }
            else if (row != null)
            {
                GameObject.Destroy(row.gameObject);
                row.gameObject.SetActive(false);
                _dailyRows.Remove(k);
            }
        }
    }

    /// <summary>Fills a daily row for kind <paramref name="k"/> with <paramref name="q"/> owned.</summary>
    public void SetDaily(BoostScrDailyRow row, int k, int q)
    {
        var d = row.daily;
        if (d == null || DailyTexts(k) is not { } t) return;
        d._quantity = q;
        d._myBoostType = k;
        if (d.txtQuantity != null) d.txtQuantity.text = string.Format(CultureInfo.InvariantCulture, DailyBoost.FORMAT_QUANTITY, q);
        if (d.txtName != null) d.txtName.text = t.name;
        if (row.txtDesc != null) row.txtDesc.text = t.desc;
        if (row.icon != null && _iconChest[k] is { } s) row.icon.sprite = s;
        var btn = row.btnUse;
        if (btn == null) return;
        btn.onClick.RemoveAllListeners();
        // Wired once per (re)set-up of the row, not per frame.
        switch (k)
        {
            case 0: btn.onClick.AddListener(() => OnClickBoostChest(row)); break;
            case 1: btn.onClick.AddListener(() => UseTimeJump(row, 2)); break;
            case 2: btn.onClick.AddListener(() => UseTimeJump(row, 4)); break;
            case 3: btn.onClick.AddListener(() => UseTimeJump(row, 8)); break;
        }
    }

    private void UseTimeJump(BoostScrDailyRow row, int hours)
    {
        if (row.daily is not { } d || d._quantity < 1) return;
        d.OnClickTimeJump(hours);
        AfterDailyUse(row);
    }

    /// <summary>Opens one chest: a random boost of the video rows goes to the inventory, or the soul pile pays at once.</summary>
    public void OnClickBoostChest(BoostScrDailyRow row)
    {
        if (row.daily is not { } d || d._quantity < 1 || listItemAds.Count == 0) return;
        var pick = listItemAds[GameRandom.Range(0, listItemAds.Count)];
        var kind = pick.GetBoostType();
        var data = BoostManager.Instance?.Boost(kind) ?? BoostConfig.Current.GetBoost(kind);
        string name = data?.Name ?? "";
        string quantity;
        if (kind == EnumDefine.BOOST.PILE_SOUL)
        {
            var soul = (GameManager.Instance?.TotalDamage() ?? System.Numerics.BigInteger.Zero) * Config.PILE_SOUL_REWARD;
            pick.DailyActiveBoost();
            quantity = "x" + soul.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            UpdateBoostChest((int)kind, 1);
            quantity = "x1";
        }
        Service<IHud>.Current?.ShowNotify(NOTICE_RECEIVED + name);
        if (_popupChest != null)
        {
            if (_popupIcon != null && data?.Icon != null) _popupIcon.sprite = data.Icon;
            if (_popupName != null) _popupName.text = name;
            if (_popupQuantity != null) _popupQuantity.text = quantity;
            _popupChest.SetActive(true);
            _popupChest.SetAsLastSibling();
        }
        d.UpdateQuantityBoost();
        AfterDailyUse(row);
    }

    public void CloseChestPopup() => _popupChest?.SetActive(false);

    private void AfterDailyUse(BoostScrDailyRow row)
    {
        if (row.daily is { } d && d._quantity < 1)
        {
            // The row is destroyed at the end of the frame; hide it now so the list closes up.
            row.gameObject.SetActive(false);
            _dailyRows.Remove(d._myBoostType);
        }
        Relayout();
    }
}
