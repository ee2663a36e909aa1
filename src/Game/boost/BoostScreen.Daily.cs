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

    public readonly Dictionary<int, BoostScrDailyRow> _dailyRows = new();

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
                    row = _view.MakeDailyRow();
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
        if (DailyTexts(k) is not { } t) return;
        var d = row.Daily;
        d.Set(k, q);
        d.Name.text = t.name;
        row.Desc.text = t.desc;
        if (_view.DailyIcons[k] is { } s) row.Icon.sprite = s;
        var btn = row.Use;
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
        if (row.Daily._quantity < 1) return;
        row.Daily.OnClickTimeJump(hours);
        AfterDailyUse(row);
    }

    /// <summary>Opens one chest: a random boost of the video rows goes to the inventory, or the soul pile pays at once.</summary>
    public void OnClickBoostChest(BoostScrDailyRow row)
    {
        var d = row.Daily;
        if (d._quantity < 1 || listItemAds.Count == 0) return;
        var pick = listItemAds[GameRandom.Range(0, listItemAds.Count)];
        var kind = pick.GetBoostType();
        var data = _boosts.Boost(kind);
        string name = data?.Name ?? "";
        string quantity;
        if (kind == EnumDefine.BOOST.PILE_SOUL)
        {
            var soul = _board.TotalDamage() * Config.PILE_SOUL_REWARD;
            pick.DailyActiveBoost();
            quantity = "x" + soul.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            UpdateBoostChest((int)kind, 1);
            quantity = "x1";
        }
        _hud.ShowNotify(NOTICE_RECEIVED + name);
        var popup = _view.ChestPopup;
        if (data?.Icon != null) popup.Icon.sprite = data.Icon;
        popup.Name.text = name;
        popup.Quantity.text = quantity;
        popup.Root.SetActive(true);
        popup.Root.SetAsLastSibling();
        d.UpdateQuantityBoost();
        AfterDailyUse(row);
    }

    public void CloseChestPopup() => _view.ChestPopup.Root.SetActive(false);

    private void AfterDailyUse(BoostScrDailyRow row)
    {
        var d = row.Daily;
        if (d._quantity < 1)
        {
            // The row is destroyed at the end of the frame; hide it now so the list closes up.
            row.gameObject.SetActive(false);
            _dailyRows.Remove(d._myBoostType);
        }
        Relayout();
    }
}
