/*
 * Sells a full set of tile turns for gems at a price that climbs with the day's purchases. OnOpen
 * loads the purchase count and writes the offer; Ok raises the count, checks the gems, then pays,
 * stores and refreshes the map. Both work on countBuy, so OnOpen has to run before Ok for the
 * price to match the note.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Korvath;
using Observer;

namespace Quillmere;

/// <summary>Buying the day's turns back for gems: each purchase of the day costs 25 gems more than the last.</summary>
public sealed class BuyTurnController : TileScreen
{
    public const int PRICE_STEP = 25;
    public const string MSG_NOT_ENOUGH_GEM = "Not Enough Gem";

    private readonly Text _txtNote;
    private readonly Button _btnOk, _btnClose;
    private readonly GameManager _gm;
    public int countBuy;

    public BuyTurnController(CanvasGroup group, Text txtNote, Button btnOk, Button btnClose, GameManager gm) : base(group)
    {
        ArgumentNullException.ThrowIfNull(gm);
        _txtNote = txtNote;
        _btnOk = btnOk;
        _btnClose = btnClose;
        _gm = gm;
    }

    protected override void Start()
    {
        _btnOk.onClick.AddListener(Ok);
        _btnClose.onClick.AddListener(Close);
    }

    protected override void OnOpen()
    {
        countBuy = StoredValue.GetInt(StringDefine.COUNT_BUY_TURN, 0);
        // With no stored date, yesterday stands in, so the count starts at 0. The reset stays in
        // memory until a purchase stores it.
        var last = TimeUtil.ReadDate(StringDefine.LAST_DAY_BUY_TURN, TimeUtil.Yesterday);
        if (TimeUtil.DayDiff(last, TimeUtil.Today) >= 1) countBuy = 0;
        _txtNote.text = string.Format(CultureInfo.InvariantCulture, "Get {0} turn for {1} gem", Config.TILE_TURN_PER_DAY,
                Utils.FormatNumber(countBuy * PRICE_STEP + PRICE_STEP))
            + string.Format(CultureInfo.InvariantCulture, "\nYou've purchase {0} time today", countBuy);
    }

    public void Ok()
    {
        // The raised count stays for this opening: a second try after a refusal asks 25 gems more.
        countBuy += 1;
        // The count is already raised here: after two purchases it is 3, so the price is 75, as
        // the note showed (2 * 25 + 25).
        int price = countBuy * PRICE_STEP;
        if (Utils.GetCurrentRubyMoney() < price)
        {
            _gm.levelController.ShowToast(MSG_NOT_ENOUGH_GEM);
            return;
        }
        var map = _gm.levelController;
        Utils.AddRubyCoin(-price);
        map.Post(EventID.OnUpDateMoney);
        // Sets the turns to the daily amount instead of adding to those left. Stored before
        // RefreshTurns, which reads this key.
        Settings.SetInt(StringDefine.COUNT_TILE_TURN, Config.TILE_TURN_PER_DAY);
        Settings.SetInt(StringDefine.COUNT_BUY_TURN, countBuy);
        TimeUtil.SaveDate(StringDefine.LAST_DAY_BUY_TURN, TimeUtil.Today);
        map.Post(EventID.OnUpdateTileTurn);
        map.RefreshTurns();
        map.RefreshGemsNow();
        Close();
    }
}
