using System.Globalization;
using Engine;
using Engine.UI;

namespace Korvath;

public sealed partial class GameManager
{
    private const int PRICE_BATTLE_0 = 1000;
    private const int PRICE_BATTLE_5 = 2000;

    /// <summary>1 + the lockable training slots already bought; the next slot costs 50 gems times this.</summary>
    public int GetBeastHasUnlock()
    {
        int n = 1;
        foreach (var s in _lockSlot) if (StoredValue.GetInt(Keys.TrainingSlot(s), 0) == 0) n++;
        return n;
    }

    public int PriceNextTraining => 50 * GetBeastHasUnlock();

    private void ParkBadge(GameObject? badge)
    {
        if (badge == null) return;
        badge.SetParent(gameObject);
        badge.SetActive(false);
    }

    private static void PlaceBadge(GameObject badge, BeastItem slot, int price, Action onClick)
    {
        badge.SetParent(slot.gameObject);
        badge.transform.anchoredPosition = System.Numerics.Vector2.Zero;
        badge.transform.scale = 1f;
        badge.SetActive(true);
        var txt = badge.FindDeep("txtGem")?.GetComponent<Text>();
        if (txt != null) txt.text = price.ToString(CultureInfo.InvariantCulture);
        if (slot._btnUnlock != null)
        {
            slot._btnUnlock.onClick.RemoveAllListeners();
            slot._btnUnlock.onClick.AddListener(onClick);
        }
    }

    /// <summary>The training badge offers the lowest locked slot, or hides when all are bought.</summary>
    public void CheckUnlockTraning()
    {
        ParkBadge(_objUnlock);
        if (_objUnlock == null) return;
        foreach (var n in _lockSlot)
        {
            if (n >= _listBeatTraning.Count || StoredValue.GetInt(Keys.TrainingSlot(n), 0) == 0) continue;
            int slot = n;
            PlaceBadge(_objUnlock, _listBeatTraning[n], PriceNextTraining, () => OnClickUnlockTraning(slot));
            return;
        }
    }

    public void CheckUnlockBattle()
    {
        ParkBadge(_objUnlockBattle);
        if (_objUnlockBattle == null || _listBeastBattle.Count < 6) return;
        if (StoredValue.GetInt(StringDefine.BATTLE_SLOT_0, 0) != 0)
            PlaceBadge(_objUnlockBattle, _listBeastBattle[0], PRICE_BATTLE_0, () => OnClickUnlockBattle(0));
        else if (StoredValue.GetInt(StringDefine.BATTLE_SLOT_5, 0) != 0)
            PlaceBadge(_objUnlockBattle, _listBeastBattle[5], PRICE_BATTLE_5, () => OnClickUnlockBattle(5));
    }

    public void OnClickUnlockTraning(int slot)
    {
        int price = PriceNextTraining;
        if (StoredValue.GetInt(StringDefine.MONEY_GEM, 0) < price)
        {
            BoardHud.ShowNoti(string.Format(CultureInfo.InvariantCulture, "You need <color=red>{0}</color> gems to unlock this slot", price));
            return;
        }
        BoardHud.ShowConfirm(0, string.Format(CultureInfo.InvariantCulture, "Confirm open slot width <color=green>{0}</color> Gem", price), () =>
        {
            // The balance may have changed while the question was open.
            int gems = StoredValue.GetInt(StringDefine.MONEY_GEM, 0);
            if (gems < price || StoredValue.GetInt(Keys.TrainingSlot(slot), 0) == 0) return;
            Settings.Batch(() =>
            {
                Settings.SetInt(StringDefine.MONEY_GEM, gems - price);
                Settings.SetInt(Keys.TrainingSlot(slot), 0);
            });
            OpenSlot(_listBeatTraning[slot], slot);
            BoardHud.UpdateMoneyRuby();
            CheckUnlockTraning();
            BoardHud.ShowNoti("You just open slot beast tranning !!");
        }, null);
    }

    public void OnClickUnlockBattle(int slot)
    {
        int price = slot != 0 ? PRICE_BATTLE_5 : PRICE_BATTLE_0;
        if (Utils.GetCurrentRubyMoney() < price)
        {
            BoardHud.ShowNoti(string.Format(CultureInfo.InvariantCulture, "You need <color=red>{0}</color> gems to unlock this slot", price));
            return;
        }
        BoardHud.ShowConfirm(0, string.Format(CultureInfo.InvariantCulture, "Confirm open slot width <color=green>{0}</color> Gem", price), () =>
        {
            string key = slot != 0 ? StringDefine.BATTLE_SLOT_5 : StringDefine.BATTLE_SLOT_0;
            if (Utils.GetCurrentRubyMoney() < price || StoredValue.GetInt(key, 0) == 0) return;
            Settings.Batch(() =>
            {
                Utils.AddRubyCoin(-price);
                Settings.SetInt(key, 0);
            });
            OpenSlot(_listBeastBattle[slot], slot);
            BoardHud.UpdateMoneyRuby();
            CheckUnlockBattle();
            BoardHud.ShowNoti("You just open slot beast Battle !!");
        }, null);
    }

    private static void OpenSlot(BeastItem item, int index)
    {
        item._btnUnlock?.onClick.RemoveAllListeners();
        item.enabled = true;
        item.SetStateSlot(true, index);
    }

    /// <summary>Ascend: back to the VIP level's starting beast and upgrades; every open slot is emptied.</summary>
    public void OnAscend()
    {
        var v = CPlayer.GetVipConfig();
        if (v == null && CPlayer.VipTable.Count > 0) v = CPlayer.VipTable[0];
        int start = Math.Max(1, v?.levelUpgradeAscend ?? 1);
        _currentIDBeast = start - 1;
        Settings.Batch(() =>
        {
            Settings.SetInt(StringDefine.LEVEL_BEAST, start - 1);
            Settings.SetInt(StringDefine.LEVEL_SPAM, start);
            Settings.SetInt(StringDefine.LEVEL_DOUBLE_SPAWN, 0);
            Settings.SetInt(StringDefine.LEVEL_LEVEL_MERGE, 0);
            Settings.SetInt(StringDefine.CURRENT_SHOP_BEAST, start - 1);
            for (int i = 0; i < _listBeatTraning.Count; i++)
                if (!_lockSlot.Contains(i) || StoredValue.GetInt(Keys.TrainingSlot(i), 0) == 0) _listBeatTraning[i].OnAscendBeast();
            for (int i = 0; i < _listBeastBattle.Count; i++)
                if (!IsLockableBattle(i) || StoredValue.GetInt(Keys.BattleSlot(i), 0) == 0) _listBeastBattle[i].OnAscendBeast();
        });
        BoardHud.SetPriceBeast(GetBeast(_currentIDBeast));
        BoardHud.DeactiveShopStar();
        SetActiveAutoMerge();
    }
}
