using System.Collections;
using Engine;

namespace Korvath;

public sealed partial class GameManager
{
    private static readonly WaitForSeconds s_mergePause = new(0.7f);

    /// <summary>Two training slots hold the same beast, and that beast has something to merge into.</summary>
    public bool CanAutoMerge()
    {
        int n = _listBeatTraning.Count;
        for (int i = 0; i < n - 1; i++)
        {
            var a = _listBeatTraning[i].GetData();
            // A pair of the last beasts stays a pair: the pass leaves it alone, so it must not light the button.
            if (a == null || GetNextBeast(a.ID) == null) continue;
            for (int j = i + 1; j < n; j++)
            {
                var b = _listBeatTraning[j].GetData();
                if (b != null && b.ID == a.ID) return true;
            }
        }
        return false;
    }

    public void SetActiveAutoMerge() => _shell.Hud.SetActiveAutoMerge(CanAutoMerge(), _totalAutoMerge, _totalAutoMerge <= 0);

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

    /// <summary>The HUD button with medals left: the press counts for the quests, then a pass runs.</summary>
    public void OnPressAutoMerge()
    {
        // Only a press that merges uses a medal, so only that one counts.
        if (_stopSpawnBeast || !CanAutoMerge())
        {
            SetActiveAutoMerge();
            return;
        }
        _shell.Quests.UpdateQuest(EnumDefine.DailyQuest.UseMedalMerge, EnumDefine.Mission.UseMergeMedal);
        OnClickAutoMerge();
    }

    /// <summary>The HUD button with no medal left: a video for the small medal pack.</summary>
    public void OfferMedalVideo()
    {
        _onMedalVideo ??= MedalVideoWatched;
        if (!_ads.ShowRewarded(_onMedalVideo, StringDefine.ADS_RECEIVED_BOOST, EnumDefine.GameType.Beast)) _shell.Hud.ShowNotify(IAdsLink.MSG_ADS_NOT_READY);
    }

    private Action? _onMedalVideo;

    private void MedalVideoWatched()
    {
        // A board without the boost engine (a test of the board alone) pays the pack itself.
        var boosts = _boosts.ValueOrNull;
        if (boosts != null) boosts.AddBoost(EnumDefine.BOOST.FEW_MERGE_MEDAL, -1);
        else
        {
            _shell.Wallet.AddMedals(FEW_MEDALS, true);
            Observer.EventDispatcher.Instance.PostEvent(Observer.EventID.OnUpdateAutoMergeMedal, this);
        }
        _shell.Hud.ShowNotify(MSG_MEDAL_RECEIVED);
    }

    public const string MSG_MEDAL_RECEIVED = "Received Medal Merge";
    private const int FEW_MEDALS = 50;

    public void BoostAutoMerge(bool isAuto)
    {
        _isBoostAutoMerge = isAuto;
        // A routine already running picks the new mode up at its next scan; a second one would merge and
        // charge alongside it.
        if (CanAutoMerge() && !_stopSpawnBeast) StartRoutine(IEAutoMerge());
    }

    public IEnumerator IEAutoMerge()
    {
        _stopSpawnBeast = true;
        int n = _listBeatTraning.Count;
        bool paid = false;
        // The store is the balance; rewards may have added medals without telling the board.
        _totalAutoMerge = StoredValue.GetInt(StringDefine.AUTO_MERGE, 50);
    restart:
        // A pass that costs a medal needs one: the pass at a boost's end may find the balance spent.
        if (!_isBoostAutoMerge && _totalAutoMerge <= 0) goto done;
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
                if (!_isBoostAutoMerge)
                {
                    paid = true;
                    continue;
                }
                _view.Drag.transform.scale = 0f;
                yield return s_mergePause;
                goto restart;
            }
        }
        if (!_isBoostAutoMerge && paid)
        {
            _totalAutoMerge -= 1;
            _view.Drag.transform.scale = 0f;
            _shell.Wallet.SetMedals(_totalAutoMerge);
            yield return s_mergePause;
        }
    done:
        _stopSpawnBeast = false;
        SetActiveAutoMerge();
        _shell.Hud.CheckInteracBtnSpawn();
    }
}
