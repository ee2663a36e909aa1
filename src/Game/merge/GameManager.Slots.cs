/*
 * Sells the locked training and battle slots for gems and resets the board on an ascend. Each
 * lockable slot has a settings key where 0 means open and any other value means locked. The
 * CheckUnlock methods put a row's single badge on the next slot for sale; its click asks for
 * confirmation, then charges the gems, clears the key, opens the slot and moves the badge on.
 * OnAscend reads the same keys to skip slots that are still locked.
 */
using System.Globalization;
using Engine;

namespace Korvath;

public sealed partial class GameManager
{
    private const int PRICE_BATTLE_0 = 1000;
    private const int PRICE_BATTLE_5 = 2000;

    /// <summary>1 + the lockable training slots already bought; the next slot costs 50 gems times this.</summary>
    public int GetBeastHasUnlock()
    {
        int n = 1;
        // A missing key also reads as 0, so a slot counts as bought unless a lock was stored, as
        // the first launch does.
        foreach (var s in _lockSlot) if (StoredValue.GetInt(Keys.TrainingSlot(s), 0) == 0) n++;
        return n;
    }

    /// <summary>
    /// The first slot costs 50; with two bought the count is 3 and the next costs 150; the last of
    /// the six costs 300.
    /// </summary>
    public int PriceNextTraining => 50 * GetBeastHasUnlock();

    /// <summary>
    /// Takes the badge back under the board and hides it, so it does not stay on a slot that was
    /// just sold.
    /// </summary>
    private void ParkBadge(SlotBadge badge)
    {
        badge.Root.SetParent(gameObject);
        badge.Root.SetActive(false);
    }

    private static void PlaceBadge(SlotBadge badge, BeastItem slot, int price, Action onClick)
    {
        var go = badge.Root;
        go.SetParent(slot.gameObject);
        go.transform.anchoredPosition = System.Numerics.Vector2.Zero;
        go.transform.scale = 1f;
        go.SetActive(true);
        badge.Price.text = price.ToString(CultureInfo.InvariantCulture);
        // The check can place the badge on the same slot again; without clearing, one click would
        // run several handlers.
        slot.BtnUnlock.onClick.RemoveAllListeners();
        slot.BtnUnlock.onClick.AddListener(onClick);
    }

    /// <summary>The training badge offers the lowest locked slot, or hides when all are bought.</summary>
    public void CheckUnlockTraning()
    {
        // Parking first means the badge stays hidden when the loop finds nothing to sell.
        ParkBadge(_view.TrainingBadge);
        foreach (var n in _lockSlot)
        {
            // The index test lets a board with fewer training slots skip lockable numbers it does
            // not have.
            if (n >= _listBeatTraning.Count || StoredValue.GetInt(Keys.TrainingSlot(n), 0) == 0) continue;
            int slot = n;
            PlaceBadge(_view.TrainingBadge, _listBeatTraning[n], PriceNextTraining, () => OnClickUnlockTraning(slot));
            return;
        }
    }

    public void CheckUnlockBattle()
    {
        ParkBadge(_view.BattleBadge);
        // Slot 5 is indexed below, so the row needs at least six slots.
        if (_listBeastBattle.Count < 6) return;
        // Slot 0 is sold first; slot 5 is offered only once slot 0 is open.
        if (StoredValue.GetInt(StringDefine.BATTLE_SLOT_0, 0) != 0)
            PlaceBadge(_view.BattleBadge, _listBeastBattle[0], PRICE_BATTLE_0, () => OnClickUnlockBattle(0));
        else if (StoredValue.GetInt(StringDefine.BATTLE_SLOT_5, 0) != 0)
            PlaceBadge(_view.BattleBadge, _listBeastBattle[5], PRICE_BATTLE_5, () => OnClickUnlockBattle(5));
    }

    public void OnClickUnlockTraning(int slot)
    {
        // The confirmation keeps this price, so the player pays the amount shown in the question.
        int price = PriceNextTraining;
        var wallet = _shell.Wallet;
        if (wallet.Gems < price)
        {
            _shell.Screens.ShowNoti(string.Format(CultureInfo.InvariantCulture, "You need <color=red>{0}</color> gems to unlock this slot", price));
            return;
        }
        _shell.Screens.ShowConfirm(0, string.Format(CultureInfo.InvariantCulture, "Confirm open slot width <color=green>{0}</color> Gem", price), () =>
        {
            // The balance may have changed while the question was open.
            int gems = wallet.Gems;
            // The key is read again too, so a second confirmation for a slot already opened
            // charges nothing.
            if (gems < price || StoredValue.GetInt(Keys.TrainingSlot(slot), 0) == 0) return;
            // Not a spend the quests count: the slot price never was.
            Settings.Batch(() =>
            {
                wallet.SetGems(gems - price);
                Settings.SetInt(Keys.TrainingSlot(slot), 0);
            });
            OpenSlot(_listBeatTraning[slot], slot);
            _shell.Hud.UpdateMoneyRuby();
            // Must follow the key change: it reads the keys to find the next locked slot and its
            // higher price.
            CheckUnlockTraning();
            _shell.Screens.ShowNoti("You just open slot beast tranning !!");
        }, null);
    }

    public void OnClickUnlockBattle(int slot)
    {
        // Any slot other than 0 is treated as slot 5, both for the price here and for the key
        // below.
        int price = slot != 0 ? PRICE_BATTLE_5 : PRICE_BATTLE_0;
        var wallet = _shell.Wallet;
        if (wallet.Gems < price)
        {
            _shell.Screens.ShowNoti(string.Format(CultureInfo.InvariantCulture, "You need <color=red>{0}</color> gems to unlock this slot", price));
            return;
        }
        _shell.Screens.ShowConfirm(0, string.Format(CultureInfo.InvariantCulture, "Confirm open slot width <color=green>{0}</color> Gem", price), () =>
        {
            string key = slot != 0 ? StringDefine.BATTLE_SLOT_5 : StringDefine.BATTLE_SLOT_0;
            // Balance and lock are checked again on confirmation, since either may have changed
            // since the click.
            if (wallet.Gems < price || StoredValue.GetInt(key, 0) == 0) return;
            Settings.Batch(() =>
            {
                wallet.AddGems(-price);
                Settings.SetInt(key, 0);
            });
            OpenSlot(_listBeastBattle[slot], slot);
            _shell.Hud.UpdateMoneyRuby();
            CheckUnlockBattle();
            _shell.Screens.ShowNoti("You just open slot beast Battle !!");
        }, null);
    }

    private static void OpenSlot(BeastItem item, int index)
    {
        // Drops the purchase handler the badge left on this slot's button, as the slot is no
        // longer for sale.
        item.BtnUnlock.onClick.RemoveAllListeners();
        item.enabled = true;
        item.SetStateSlot(true, index);
    }

    /// <summary>Ascend: back to the VIP level's starting beast and upgrades; every open slot is emptied.</summary>
    public void OnAscend()
    {
        var v = CPlayer.GetVipConfig();
        // With no VIP entry for the player the first table row is used; with an empty table the
        // start level falls back to 1.
        if (v == null && CPlayer.VipTable.Count > 0) v = CPlayer.VipTable[0];
        int start = Math.Max(1, v?.levelUpgradeAscend ?? 1);
        // Beast ids run one behind the level: a start level of 5 gives spawn beast 4 and stores 4
        // as LEVEL_BEAST but 5 as LEVEL_SPAM.
        _currentIDBeast = start - 1;
        Settings.Batch(() =>
        {
            Settings.SetInt(StringDefine.LEVEL_BEAST, start - 1);
            Settings.SetInt(StringDefine.LEVEL_SPAM, start);
            Settings.SetInt(StringDefine.LEVEL_DOUBLE_SPAWN, 0);
            Settings.SetInt(StringDefine.LEVEL_LEVEL_MERGE, 0);
            Settings.SetInt(StringDefine.CURRENT_SHOP_BEAST, start - 1);
            // Slots outside the lockable list count as open; a locked slot is left untouched.
            for (int i = 0; i < _listBeatTraning.Count; i++)
                if (!_lockSlot.Contains(i) || StoredValue.GetInt(Keys.TrainingSlot(i), 0) == 0) _listBeatTraning[i].OnAscendBeast();
            for (int i = 0; i < _listBeastBattle.Count; i++)
                if (!IsLockableBattle(i) || StoredValue.GetInt(Keys.BattleSlot(i), 0) == 0) _listBeastBattle[i].OnAscendBeast();
            // Stored with the reset, so a kill in between never leaves a boost's levels counted but not there.
            _boosts.ValueOrNull?.OnSpawnLevelReset();
        });
        _shell.SetPriceBeast(GetBeast(_currentIDBeast));
        _shell.Hud.DeactiveShopStar();
        // Comes after the rows are reset, because it scans the training row for pairs to merge.
        SetActiveAutoMerge();
    }
}
