/*
 * Shows one level's saved progress on the map and decides what a press on its play button does.
 * LevelController.Show calls LoadData on the entries, which fills jsonData and complete from the
 * store. PlayGame then chooses by complete and the turns left, so it relies on LoadData having
 * run. A finished run not yet rewarded also starts CheckPiece, which may hand a puzzle piece to
 * PrizeController and marks the run as rewarded.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Korvath;

namespace Quillmere;

/// <summary>One level on the map: its progress from the saved run, its loot with ticks, its best time and the
/// play button (shown once the level is open).</summary>
public sealed class LevelItem : Component
{
    public const float PIECE_CHECK_WAIT = 0.5f;

    public int complete;
    public JsonObject? jsonData;
    public bool canClick = true;

    private readonly LevelItemView _view;
    private readonly GameManager _gm;
    private readonly PrizeController _prize;
    /// <summary>
    /// Starts at -1, a value no normal progress has, so that the first 0% is written too.
    /// </summary>
    private int _shownComplete = -1;

    public LevelItem(LevelItemView view, int level, GameManager gm, PrizeController prize)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(gm);
        ArgumentNullException.ThrowIfNull(prize);
        _view = view;
        this.level = level;
        _gm = gm;
        _prize = prize;
    }

    public int level { get; }

    private LevelController Map => _gm.levelController;

    protected override void Start() => _view.btnEnter.onClick.AddListener(PlayGame);

    public void LoadData()
    {
        bool open = CPlayer.levelUnlock >= level;
        _view.btnEnter.gameObject.SetActive(open);
        _view.lockIcon.SetActive(!open);
        _view.txtLevel.text = string.Format(CultureInfo.InvariantCulture, "Level {0}", level);
        var store = _gm.rules.store;
        // A saved run that does not parse shows as no run; starting the level deals it afresh.
        if (store.HasContinue(level) && store.ReadContinue(level, out _) is { } o)
        {
            jsonData = o;
            TileJson.TryTruncated(o["complete"], out complete);
            SetProgress(complete);
            ShowLoot(o["items"] as JsonArray);
            if (complete == 100)
            {
                // Has to follow SetProgress, which switches the bar on; a finished level shows its
                // record in place of the bar.
                _view.progress.SetActive(false);
                _view.txtRecord.text = string.Format(CultureInfo.InvariantCulture, "Record <color=#eeb230>{0}</color> sec", _gm.rules.GetRecord(level));
                if (!TileJson.GetBool(o["rewarded"])) _gm.StartRoutine(CheckPiece());
            }
            else _view.txtRecord.text = "";
            return;
        }
        // Clears what an earlier load left, so that PlayGame treats the level as not begun.
        jsonData = null;
        complete = 0;
        SetProgress(0);
        _view.txtRecord.text = "";
        ShowLoot(store.ReadOrigin(level)?["items"] as JsonArray);
    }

    private void SetProgress(int value)
    {
        _view.progress.SetActive(true);
        // The fill is held to 0..1 while the label prints the value as it is: 37 fills 0.37 of the
        // bar and reads "37%".
        _view.slider.fillAmount = Math.Clamp(value, 0, 100) / 100f;
        if (_shownComplete == value) return;
        _shownComplete = value;
        _view.txtSlider.text = string.Format(CultureInfo.InvariantCulture, "{0}%", value);
    }

    private void ShowLoot(JsonArray? items)
    {
        // A missing array counts as no loot, which hides the pictures. Loot beyond the number of
        // pictures is not shown.
        int n = items?.Count ?? 0;
        var loot = _view.loot;
        for (int i = 0; i < loot.Count; i++)
        {
            bool used = i < n;
            loot[i].gameObject.SetActive(used);
            if (!used) continue;
            var item = items![i];
            TileJson.TryInt(item?["type"], out int type);
            loot[i].sprite = GameManager.GetSpriteBeast(type);
            _view.lootTicks[i].SetActive(TileJson.GetBool(item?["isDone"]));
        }
    }

    // A finished level whose loot was all collected earns one puzzle piece, once per saved run.
    private IEnumerator CheckPiece()
    {
        // PlayGame ignores presses during the wait, so the run cannot be restarted from this entry
        // before its piece is settled.
        canClick = false;
        yield return new WaitForSeconds(PIECE_CHECK_WAIT);
        canClick = true;
        if (jsonData?["items"] is JsonArray items)
            foreach (var it in items)
                if (!TileJson.GetBool(it?["isDone"])) yield break;
        // Checked again after the wait because the map may have been shown twice: the first
        // routine sets the flag, and the second stops here without another piece.
        if (jsonData == null || TileJson.GetBool(jsonData["rewarded"])) yield break;
        _prize.CollectPiece(transform.position);
        jsonData["rewarded"] = true;
        // Stores the flag with the run, so the next LoadData does not start this check again.
        _gm.rules.store.WriteContinue(level, jsonData);
    }

    public void PlayGame()
    {
        if (!canClick) return;
        // Set before any branch, because ConfirmPlay takes its level from here.
        CPlayer.currentLevel = level;
        if (complete == 100)
        {
            Map.Hide();
            _gm.StartLevel(level, newGame: true);
            return;
        }
        // Without turns, a level at 0% leads to the purchase dialog, while one at 40% still gets
        // ConfirmPlay, whose choices take no turn. Replaying a finished level was handled above
        // and is free as well.
        if (Map.GetTotalTurn() <= 0)
        {
            if (complete == 0) Map.BuyTurn();
            else Map.ShowConfirmPlay();
            return;
        }
        if (complete == 0)
        {
            Map.Hide();
            _gm.StartLevel(level, newGame: true);
            Map.AddTurn(-1);
        }
        else Map.ShowConfirmPlay();
    }

    public Vector2 ScreenPosition => transform.position;
}
