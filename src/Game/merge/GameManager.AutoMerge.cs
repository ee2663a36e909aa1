using System.Collections;
using Engine;

namespace Korvath;

public sealed partial class GameManager
{
    private static readonly WaitForSeconds s_mergePause = new(0.7f);

    /// <summary>Two training slots hold the same beast.</summary>
    public bool CanAutoMerge()
    {
        int n = _listBeatTraning.Count;
        for (int i = 0; i < n - 1; i++)
        {
            var a = _listBeatTraning[i].GetData();
            if (a == null) continue;
            for (int j = i + 1; j < n; j++)
            {
                var b = _listBeatTraning[j].GetData();
                if (b != null && b.ID == a.ID) return true;
            }
        }
        return false;
    }

    public void SetActiveAutoMerge() => BoardHud.SetActiveAutoMerge(CanAutoMerge(), _totalAutoMerge, _totalAutoMerge <= 0);

    public void OnUpdateAutoMergeMedal()
    {
        _totalAutoMerge = StoredValue.GetInt(StringDefine.AUTO_MERGE, 50);
        SetActiveAutoMerge();
    }

    public void OnClickAutoMerge()
    {
        if (_stopSpawnBeast) return;
        StartRoutine(IEAutoMerge());
    }

    public void BoostAutoMerge(bool isAuto)
    {
        _isBoostAutoMerge = isAuto;
        if (CanAutoMerge()) StartRoutine(IEAutoMerge());
    }

    public IEnumerator IEAutoMerge()
    {
        _stopSpawnBeast = true;
        int n = _listBeatTraning.Count;
    restart:
        for (int i = 0; i < n - 1; i++)
        {
            var ti = _listBeatTraning[i];
            if (!ti.HasBeast || ti.IsBusy) continue;
            for (int j = i + 1; j < n; j++)
            {
                var tj = _listBeatTraning[j];
                var a = ti.GetData();
                var b = tj.GetData();
                if (a == null || b == null || b.ID != a.ID || tj.IsBusy) continue;
                // The last beasts have nothing to merge into: leave that pair alone.
                if (GetNextBeast(a.ID) == null) continue;
                Settings.Batch(() =>
                {
                    ti.OnUpgradeBeast();
                    tj.SetEmptySlot();
                });
                if (_isBoostAutoMerge)
                {
                    if (_imgBeastDrag != null) _imgBeastDrag.transform.scale = 0f;
                    yield return s_mergePause;
                    goto restart;
                }
            }
        }
        if (!_isBoostAutoMerge)
        {
            _totalAutoMerge -= 1;
            if (_imgBeastDrag != null) _imgBeastDrag.transform.scale = 0f;
            Settings.SetInt(StringDefine.AUTO_MERGE, _totalAutoMerge);
            yield return s_mergePause;
        }
        _stopSpawnBeast = false;
        SetActiveAutoMerge();
        BoardHud.CheckInteracBtnSpawn();
    }
}
