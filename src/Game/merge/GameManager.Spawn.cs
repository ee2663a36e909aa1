using Engine;

namespace Korvath;

public sealed partial class GameManager
{
    /// <summary>A training slot free for a new beast: open, empty, not reserved by a gift, no glide landing on it.</summary>
    public bool IsFreeTraining(int i)
    {
        var s = _listBeatTraning[i];
        return s.enabled && !s.HasBeast && !s.IsBusy && !CheckMarkSlot(i);
    }

    public int FirstFreeTraining()
    {
        for (int i = 0; i < _listBeatTraning.Count; i++) if (IsFreeTraining(i)) return i;
        return -1;
    }

    public void OnClickSpawnBeast(Action? buyDone) => SpawnBeastFullTime(true, buyDone);

    /// <summary>Hatches one spawn-level beast into the first free training slot; a full board does nothing
    /// (a purchase is then not charged).</summary>
    public void SpawnBeastFullTime(bool isBuy, Action? buyDone)
    {
        int i = FirstFreeTraining();
        if (i < 0) return;
        var beast = GetBeast(_currentIDBeast);
        if (beast == null)
        {
            StoredValue.WarnOnce(StringDefine.LEVEL_BEAST, $"spawn level {_currentIDBeast} is not in the beast table; nothing hatches");
            return;
        }
        var slot = _listBeatTraning[i];
        _view.Egg.BreakEgg(slot.GetPositionSlot());
        slot.SpawnBeast(beast);
        _shell.Stats.BeastHatched();
        SetActiveAutoMerge();
        if (isBuy) buyDone?.Invoke();
        else _timeCountSpawnBeast = 0f;
        _shell.Sounds.PlaySound(EnumDefine.SOUND.BEAST_SPAM);
        int p = StoredValue.GetInt(StringDefine.LEVEL_DOUBLE_SPAWN, 0);
        int r = GameRandom.Range(1, 100);
        if (p >= r)
        {
            AddGift(_currentIDBeast);
            ReadySpawnGift();
            _shell.Hud.ShowNotify("Bonus 1 Beast");
        }
    }

    public void AddGift(int id) => _listGift.Add(new GiftBeast { ID = id, Slot = StringDefine.NULL, IsSpawn = false });

    public void ReadySpawnGift() => _checkGiftBeast = _listGift.Count > 0;

    public bool CheckMarkSlot(int slot)
    {
        for (int i = 0; i < _listGift.Count; i++) if (_listGift[i].Slot == slot) return true;
        return false;
    }

    /// <summary>A gift lands: the beast is placed and its record removed.</summary>
    public void SpawnBeastAtSlot(int id, int slot)
    {
        int g = -1;
        for (int i = 0; i < _listGift.Count; i++)
            if (_listGift[i].ID == id && _listGift[i].Slot == slot) { g = i; break; }
        if (slot < 0 || slot >= _listBeatTraning.Count) return;
        var target = _listBeatTraning[slot];
        if (target.HasBeast && g >= 0)
        {
            // Something landed there first; the gift waits for another slot rather than replacing a beast.
            _listGift[g].Slot = StringDefine.NULL;
            _listGift[g].IsSpawn = false;
            _checkGiftBeast = true;
            return;
        }
        target.SpawnBeast(GetBeast(id));
        if (g >= 0) _listGift.RemoveAt(g);
        if (_listGift.Count == 0) _checkGiftBeast = false;
        SetActiveAutoMerge();
    }

    /// <summary>Gives at most one waiting gift a slot this frame.</summary>
    private void PlaceNextGift()
    {
        int count = 0;
        for (int k = 0; k < _listGift.Count; k++)
        {
            var gift = _listGift[k];
            if (gift.IsSpawn) { count++; continue; }
            int i = FirstFreeTraining();
            if (i < 0) continue;
            gift.Slot = i;
            gift.IsSpawn = true;
            _shell.ShowGiftBeast(this, _listBeatTraning[i].GetPositionSlot(), i, gift.ID);
            return;
        }
        if (count == _listGift.Count) _checkGiftBeast = false;
    }
}
