using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using Korvath;

namespace Quillmere;

/// <summary>One level on the map: its progress from the saved run, its loot with ticks, its best time and the
/// play button (shown once the level is open).</summary>
public sealed class LevelItem : Component
{
    public const float PIECE_CHECK_WAIT = 0.5f;

    public int level;
    public int complete;
    public JsonObject? jsonData;
    public bool canClick = true;

    public LevelController map = null!;
    public Text txtLevel = null!, txtSlider = null!, txtRecord = null!;
    public Image slider = null!;
    public Button btnEnter = null!;
    public GameObject? lockIcon;
    public GameObject rewardParent = null!;

    private int _shownComplete = -1;

    protected override void Start() => btnEnter.onClick.AddListener(PlayGame);

    public void LoadData()
    {
        var gm = map.gm;
        bool open = CPlayer.levelUnlock >= level;
        btnEnter.gameObject.SetActive(open);
        lockIcon?.SetActive(!open);
        txtLevel.text = string.Format(CultureInfo.InvariantCulture, "Level {0}", level);
        var store = gm.rules.store;
        // A saved run that does not parse shows as no run; starting the level deals it afresh.
        if (store.HasContinue(level) && store.ReadContinue(level, out _) is { } o)
        {
            jsonData = o;
            TileJson.TryTruncated(o["complete"], out complete);
            SetProgress(complete);
            ShowLoot(o["items"] as JsonArray);
            if (complete == 100)
            {
                slider.transform.parent!.gameObject.SetActive(false);
                txtRecord.text = string.Format(CultureInfo.InvariantCulture, "Record <color=#eeb230>{0}</color> sec", gm.rules.GetRecord(level));
                if (!TileJson.GetBool(o["rewarded"])) gm.StartRoutine(CheckPiece());
            }
            else txtRecord.text = "";
            return;
        }
        jsonData = null;
        complete = 0;
        SetProgress(0);
        txtRecord.text = "";
        var origin = TileJson.Parse(File.Exists(store.OriginPath(level)) ? File.ReadAllText(store.OriginPath(level)) : null) as JsonObject;
        ShowLoot(origin?["items"] as JsonArray);
    }

    private void SetProgress(int value)
    {
        slider.transform.parent!.gameObject.SetActive(true);
        slider.fillAmount = Math.Clamp(value, 0, 100) / 100f;
        if (_shownComplete == value) return;
        _shownComplete = value;
        txtSlider.text = string.Format(CultureInfo.InvariantCulture, "{0}%", value);
    }

    private void ShowLoot(JsonArray? items)
    {
        int n = items?.Count ?? 0;
        for (int i = 0; i < rewardParent.childCount; i++)
        {
            var view = rewardParent.Child(i);
            bool used = i < n;
            view.SetActive(used);
            if (!used) continue;
            var item = items![i];
            TileJson.TryInt(item?["type"], out int type);
            if (view.GetComponent<Image>() is { } img) img.sprite = GameManager.GetSpriteBeast(type);
            view.Child(0).SetActive(TileJson.GetBool(item?["isDone"]));
        }
    }

    // A finished level whose loot was all collected earns one puzzle piece, once per saved run.
    private IEnumerator CheckPiece()
    {
        canClick = false;
        yield return new WaitForSeconds(PIECE_CHECK_WAIT);
        canClick = true;
        if (jsonData?["items"] is JsonArray items)
            foreach (var it in items)
                if (!TileJson.GetBool(it?["isDone"])) yield break;
        if (jsonData == null || TileJson.GetBool(jsonData["rewarded"])) yield break;
        PrizeController.Instance?.CollectPiece(transform.position);
        jsonData["rewarded"] = true;
        map.gm.rules.store.WriteContinue(level, jsonData);
    }

    public void PlayGame()
    {
        if (!canClick) return;
        CPlayer.currentLevel = level;
        if (complete == 100)
        {
            map.Hide();
            map.gm.StartLevel(level, newGame: true);
            return;
        }
        if (map.GetTotalTurn() <= 0)
        {
            if (complete == 0) map.BuyTurn();
            else map.ShowConfirmPlay();
            return;
        }
        if (complete == 0)
        {
            map.Hide();
            map.gm.StartLevel(level, newGame: true);
            map.AddTurn(-1);
        }
        else map.ShowConfirmPlay();
    }

    public Vector2 ScreenPosition => transform.position;
}
