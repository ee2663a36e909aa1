/*
 * Assembles the tile mode's level map in code and hands back the controllers that run it. Build
 * works from the canvas downwards: backdrop and top bar, then the level list and puzzle board
 * through helpers that return only visuals, then the dialogs, and last the controllers that join
 * them. The order follows the constructors: the prize popup comes before the PrizeController that
 * takes it, and that comes before the LevelItems that take it in turn. Nothing is kept in static
 * state beyond constants, so the result lives in the canvas and the returned TileMapParts.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Quillmere;

namespace Korvath;

/// <summary>Builds the tile mode's level map over the game screen: the top bar (back, gems, turns, tile coins),
/// the scrolling list of levels, the puzzle board, and the turn, continue and prize dialogs.</summary>
public static class TileMapBuilder
{
    public const float ITEM_HEIGHT = 190f;
    /// <summary>
    /// Serves as the space between entries, the column's top padding and a term in the content
    /// height, so all three move together when it changes.
    /// </summary>
    public const float ITEM_GAP = 18f;
    private static readonly Color32 MAP_DEEP = new(18, 40, 48);
    private static readonly Color32 PIECE_TINT = new(255, 196, 84);
    private static readonly Vector2 COUNTER = new(230, 90);
    /// <summary>
    /// The close button of the saved-run dialog is also placed from this size, so it stays on the
    /// card's corner when the size changes.
    /// </summary>
    private static readonly Vector2 DIALOG = new(800, 640);
    // The puzzle's nine places, three to a row, one cell apart.
    private static readonly Vector2 PUZZLE_CELL = new(114, 114);
    /// <summary>
    /// Bounded by the loot row's width of 300: a left padding of 12, three icons of 84 and two gaps
    /// of 12 take 288. A fourth icon would need 384.
    /// </summary>
    private const int LOOT_SHOWN = 3;

    /// <summary>
    /// The map overlay and the dialogs come back inactive, and nothing here opens them; that is
    /// left to the controllers that receive them. Calling this twice on one canvas would add a
    /// second full set of objects and a second LevelController.
    /// </summary>
    internal static TileMapParts Build(GameObject canvas, Quillmere.GameManager gm, TileLootConfig config, ITileLootSink sink, IVideoAds ads,
        ISceneSwitch scenes)
    {
        var overlay = new GameObject("Map", canvas, active: false);
        overlay.transform.Stretch();
        // The level map covers the play field and its HUD like any screen.
        Layers.Place(overlay, Layer.Screens);
        var bg = overlay.AddComponent<Image>();
        bg.color = MAP_DEEP;
        UiKit.Icon(overlay, "Glow", "ui_glow", new Vector2(0, 300), 1400).color = new Color32(86, 164, 150, 50);

        var top = GlimmerfenScene.Top(UiKit.PlainImage(overlay, "TopBar", "ui_panel_header", GlimmerfenScene.HEADER_POS, GlimmerfenScene.HEADER_SIZE, sliced: true).gameObject);
        var btnBack = IconButton(top, "BtnBack", "ui_button_red", "icon_back", GlimmerfenScene.CORNER_BUTTON, 110);
        var gems = Counter(top, "Gems", "icon_gem", new Vector2(-190, 8), COUNTER);
        // Only the number's Text comes back from Counter, so the box needed for the buy button is
        // reached as that text's parent. Putting another object between the two in Counter would
        // attach the button to the wrong one.
        var turns = Counter(top, "Turns", "icon_heart", new Vector2(70, 8), COUNTER);
        // The "+" sits at the turns box's right end, out of its row.
        var turnsBox = turns.transform.parent!.gameObject;
        // The empty icon name makes IconButton skip the icon; the "+" label added below takes its
        // place.
        var buyTurn = IconButton(turnsBox, "BtnBuyTurn", "ui_button_green", "", UiKit.Side(turnsBox, 1, 15, 0), 64);
        // Counter laid the box out as a row, which would otherwise place this button beside the
        // icon and number instead of at the box's end.
        UiKit.Unlaid(buyTurn.gameObject);
        var plus = UiKit.PlainLabel(buyTurn.gameObject, "Plus", "+", 54, Vector2.Zero, Vector2.Zero, color: UiKit.TILE_INK, bold: true);
        // Opposite insets keep the label's full height and only move it up by 4.
        plus.transform.Stretch(bottom: 4, top: -4);
        var coins = Counter(top, "Coins", "icon_coin", GlimmerfenScene.COINS_AT, GlimmerfenScene.COINS_SIZE);

        var title = UiKit.PlainLabel(overlay, "Title", "Glimmer Fen", 76, new Vector2(0, -225), new Vector2(900, 100), color: TileMapScreens.GOLD, bold: true);
        GlimmerfenScene.Top(title.gameObject);
        title.outlineColor = new Color32(40, 26, 8, 220);

        var levels = BuildLevelList(overlay, out var entries);
        var puzzle = BuildPuzzle(overlay, canvas);

        // The dialogs hang on the canvas in the popups' layer, not under the overlay, so they
        // stand above the map, which is in the screens' layer. The variables root, group and row
        // are reused for each dialog, so a dialog's controller has to be created before the next
        // Screen call replaces them.
        var (root, group) = TileMapScreens.Screen(canvas, "BuyTurnDialog", DIALOG, Layer.Popups);
        TileMapScreens.Title(root, "More turns", 240);
        UiKit.Icon(root, "Icon", "icon_heart", new Vector2(0, 110), 110);
        var note = TileMapScreens.Body(root, "", 42, -40);
        var row = TileMapScreens.Buttons(root, -210);
        var later = UiKit.PlainBtn(row, "BtnClose", "ui_button_orange", "Later", Vector2.Zero, TileMapScreens.BUTTON);
        var ok = UiKit.PlainBtn(row, "BtnOk", "ui_button_green", "OK", Vector2.Zero, TileMapScreens.BUTTON);
        var buy = (BuyTurnController)root.AddComponent(new BuyTurnController(group, note, ok, later, gm));

        (root, group) = TileMapScreens.Screen(canvas, "ConfirmPlay", DIALOG, Layer.Popups);
        TileMapScreens.Title(root, "Saved run", 240);
        var progress = TileMapScreens.Line(root, "Progress", 100);
        var time = TileMapScreens.Line(root, "Time", 10);
        row = TileMapScreens.Buttons(root, -190);
        var restart = UiKit.PlainBtn(row, "BtnRestart", "ui_button_orange", "Restart", Vector2.Zero, TileMapScreens.BUTTON);
        // Continuing is offered as a video button, which is why ConfirmPlay is given the ads as
        // well as the game manager; Restart is a plain button.
        var resume = TileMapScreens.VideoButton(row, "BtnContinue", "Continue", TileMapScreens.BUTTON);
        var close = IconButton(root, "BtnClose", "ui_button_red", "icon_close", UiKit.Corner(DIALOG, 40), 90);
        var confirm = (ConfirmPlay)root.AddComponent(new ConfirmPlay(group, progress, time, restart, resume, close, gm, ads));

        (root, group) = TileMapScreens.Screen(canvas, "CollectPuzzle", new Vector2(760, 760), Layer.Popups);
        TileMapScreens.Title(root, "Puzzle complete!", 300);
        var prizeIcon = UiKit.Icon(root, "Icon", "icon_gem", new Vector2(0, 40), 90);
        var prizeName = UiKit.PlainLabel(root, "PrizeName", "", 56, new Vector2(0, -160), new Vector2(700, 90), color: TileMapScreens.DARK_INK, bold: true);
        // The sprites travel as a bare array, so position alone tells them apart: 0 is the gem, 1
        // the time jump, 2 the revive. Reordering them changes which picture an index gives.
        var prizes = new[] { Assets.GetSprite("icon_gem"), Assets.GetSprite("icon_time_jump"), Assets.GetSprite("icon_revive") };
        row = TileMapScreens.Buttons(root, -290);
        var claim = UiKit.PlainBtn(row, "BtnClose", "ui_button_green", "Claim", Vector2.Zero, new Vector2(320, 120));
        var popup = (CollectPuzzle)root.AddComponent(new CollectPuzzle(group, prizeIcon, prizeName, prizes, claim, sink));

        // Sits on the puzzle panel and so under the overlay, while the flying piece it is given
        // belongs to the canvas.
        var prize = (PrizeController)puzzle.panel.AddComponent(
            new PrizeController(puzzle.pieces, puzzle.pieceParent, puzzle.fly, puzzle.button, puzzle.animator, popup));
        // The list index and the level number differ by one: entries[0] is level 1. BuildLevelList
        // adds the entries in level order, and this loop relies on that.
        var items = new List<LevelItem>(entries.Count);
        for (int i = 0; i < entries.Count; i++)
            items.Add((LevelItem)entries[i].root.AddComponent(new LevelItem(entries[i].view, i + 1, gm, prize)));

        // A child of the canvas rather than of the overlay, so hiding the map does not by itself
        // hide a message.
        var toastGo = GlimmerfenScene.Top(UiKit.PlainImage(canvas, "Toast", "ui_toast", new Vector2(0, -420), new Vector2(820, 120), sliced: true).gameObject);
        Layers.Place(toastGo, Layer.Toasts);
        var toastText = UiKit.PlainLabel(toastGo, "Text", "", 44, Vector2.Zero, Vector2.Zero, color: UiKit.TILE_INK, bold: true);
        toastText.transform.Stretch(20, 20, 10, 10);
        var toast = (TileToast)toastGo.AddComponent(new TileToast(toastText));
        toastGo.SetActive(false);

        var view = new TileMapView(overlay, btnBack, buyTurn, gems, turns, coins, levels);
        // Placed on the canvas because the overlay starts inactive and is itself handed over in
        // the view; the controller's own object is therefore not switched off along with the map.
        var map = (LevelController)canvas.AddComponent(new LevelController(view, items, buy, confirm, toast, gm, config, scenes));
        // The toast is left out of the dialogs: it is only a message, with no button to answer or
        // close it.
        return new TileMapParts(map, prize, [buy, confirm, popup]);
    }

    /// <summary>
    /// Returns the entries as bare objects and views, without their LevelItem components, because
    /// those need the PrizeController, which Build can only create later.
    /// </summary>
    private static ScrollRect BuildLevelList(GameObject overlay, out List<(GameObject root, LevelItemView view)> entries)
    {
        // Between the title and the puzzle board.
        var view = new GameObject("Levels", overlay);
        // The insets are left, right, bottom, top. The puzzle panel, centred 240 above the bottom
        // and 420 high, ends at 450, so 470 clears it by 20; the title, centred at 225 and 100
        // high, ends at 275, so 290 clears it by 15. Moving either means changing these numbers.
        view.transform.Stretch(40, 40, 470, 290);
        var hit = view.AddComponent<Image>();
        // Fully transparent, as the image is there for the mask and for catching drags between
        // entries, not to be seen; the map's colour shows through.
        hit.color = new Color32(0, 0, 0, 0);
        view.AddComponent<Mask>().showMaskGraphic = false;

        // The entries stand in one column from the top, a gap apart and a gap from the list's ends.
        float total = Config.LEVEL_TILE * (ITEM_HEIGHT + ITEM_GAP) + ITEM_GAP;
        // The height is worked out by hand and must match the column below. For 10 levels it is 10
        // × 208 + 18 = 2098: 18 of top padding, 1900 of entries, nine gaps making 162, and 18 at
        // the end. If it falls short, the last entries cannot be scrolled fully into view.
        var content = UiKit.Node(view, "Content", Vector2.Zero, UiKit.Strip(view, total, 10), GlimmerfenScene.TOP, GlimmerfenScene.TOP);
        UiKit.AsColumn(content, ITEM_GAP, padding: new RectOffset(0, 0, ITEM_GAP, 0));

        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.transform;
        scroll.viewport = view.transform;
        scroll.horizontal = false;

        entries = new List<(GameObject, LevelItemView)>(Config.LEVEL_TILE);
        var itemSize = UiKit.Strip(content, ITEM_HEIGHT, 10);
        for (int lv = 1; lv <= Config.LEVEL_TILE; lv++) entries.Add(BuildLevelItem(content, lv, itemSize));
        return scroll;
    }

    private static (GameObject root, LevelItemView view) BuildLevelItem(GameObject content, int level, Vector2 size)
    {
        var go = UiKit.PlainImage(content, "Level_" + level.ToString(CultureInfo.InvariantCulture), "ui_panel", Vector2.Zero, size, sliced: true).gameObject;

        // The number's badge at the left end, the play button or the lock at the right end.
        var badge = UiKit.Icon(go, "Badge", "ui_circle", UiKit.Side(go, -1, 100, 0), 130);
        badge.color = new Color32(46, 120, 124);
        var num = UiKit.PlainLabel(badge.gameObject, "Number", level.ToString(CultureInfo.InvariantCulture), 60, Vector2.Zero, Vector2.Zero, color: UiKit.TILE_INK, bold: true);
        num.transform.Stretch(bottom: 2, top: -2);

        // The title over the progress bar; a finished level shows its best time where the bar was.
        var txtLevel = UiKit.PlainLabel(go, "Title", "", 46, new Vector2(-140, 44), new Vector2(300, 64), TextAnchor.MiddleLeft, TileMapScreens.DARK_INK, bold: true);
        var below = new Vector2(-140, -30);
        // Bar and record share one position and both are created active, so they overlap until one
        // is switched off.
        var bar = UiKit.PlainImage(go, "Progress", "ui_bar_bg", below, new Vector2(300, 44), sliced: true).gameObject;
        var slider = UiKit.PlainImage(bar, "Fill", "ui_bar_fill", Vector2.Zero, Vector2.Zero, sliced: true);
        slider.transform.Stretch(4, 4, 4, 4);
        // Progress shows as a filled share of the image, so the fill keeps its stretched size and
        // its 4-unit border inside the bar at any percentage.
        slider.type = ImageType.Filled;
        slider.fillMethod = FillMethod.Horizontal;
        var txtSlider = UiKit.PlainLabel(bar, "Percent", "0%", 32, Vector2.Zero, Vector2.Zero, color: UiKit.TILE_INK, bold: true);
        txtSlider.transform.Stretch();
        txtSlider.outlineColor = new Color32(20, 40, 20, 200);
        var txtRecord = UiKit.PlainLabel(go, "Record", "", 38, below, new Vector2(300, 56), TextAnchor.MiddleLeft, TileMapScreens.DARK_INK);

        // The level's loot from the left, ticked once paid; unused places stay off at the end.
        var loot = UiKit.Row(go, "Loot", 12, new Vector2(140, 0), new Vector2(300, 100), TextAnchor.MiddleLeft, new RectOffset(12, 0, 0, 0)).gameObject;
        var icons = new Image[LOOT_SHOWN];
        var ticks = new GameObject[LOOT_SHOWN];
        for (int i = 0; i < icons.Length; i++)
        {
            icons[i] = UiKit.Icon(loot, "Loot" + i, "loot_20", Vector2.Zero, 84);
            // The tick is a child of its icon, so switching an icon off hides its tick too. The
            // two arrays run in parallel: ticks[i] belongs to icons[i].
            ticks[i] = UiKit.Icon(icons[i].gameObject, "Tick", "icon_check", new Vector2(28, -26), 48).gameObject;
            ticks[i].SetActive(false);
        }

        // The play button, or the lock in its place while the level is closed.
        var action = UiKit.Side(go, 1, 110, 0);
        var enter = UiKit.PlainBtn(go, "BtnEnter", "ui_button_green", "Play", action, new Vector2(190, 110));
        // Created active on the same spot as the play button; neither is hidden here.
        var lockIcon = UiKit.Icon(go, "Lock", "icon_lock", action, 90);
        return (go, new LevelItemView(txtLevel, bar, slider, txtSlider, txtRecord, icons, ticks, enter, lockIcon.gameObject));
    }

    private static PuzzleView BuildPuzzle(GameObject overlay, GameObject canvas)
    {
        var panel = UiKit.PlainImage(overlay, "Puzzle", "ui_panel_dark", new Vector2(0, 240), new Vector2(1000, 420), sliced: true).gameObject;
        panel.transform.anchor = UiKit.BOTTOM;

        var boardImg = UiKit.PlainImage(panel, "Board", "ui_slot_empty", new Vector2(-250, 0), new Vector2(370, 370), sliced: true);
        boardImg.color = new Color32(255, 255, 255, 60);
        var board = boardImg.gameObject;
        // Faint places show the puzzle's nine pieces before any is won; the won pieces fill them in order.
        var gridSize = UiKit.Within(board, 12.5f, 12.5f);
        // Both grids take the same cell, column count and size, so a full set of pieces lies
        // exactly over the places; change them together. Three cells of 114 make 342, which fits
        // the board's 370.
        var places = UiKit.Grid(board, "Places", PUZZLE_CELL, 3, Vector2.Zero, gridSize).gameObject;
        for (int i = 0; i < PrizeController.PIECES; i++)
            UiKit.Icon(places, "Place" + i, "icon_puzzle", Vector2.Zero, 104).color = new Color32(255, 255, 255, 34);
        var pieces = UiKit.Grid(board, "Pieces", PUZZLE_CELL, 3, Vector2.Zero, gridSize).gameObject;
        var list = new List<Image>(PrizeController.PIECES);
        for (int i = 0; i < PrizeController.PIECES; i++)
        {
            var p = UiKit.Icon(pieces, "Piece" + i, "icon_puzzle", Vector2.Zero, 110);
            // Warmer towards the centre, so the full board reads as one picture.
            byte shade = (byte)(180 + (i % 2 == 0 ? 60 : 20));
            // Only green varies, replacing the tint's own 196: even indexes, the corners and the
            // centre, get 240, and odd ones, the middles of the sides, get 200. Red stays 255 and
            // blue 84.
            p.color = new Color32(PIECE_TINT.r, shade, PIECE_TINT.b, 255);
            p.gameObject.SetActive(false);
            list.Add(p);
        }

        var caption = UiKit.PlainLabel(panel, "Caption", "Finish a level with all its loot\nto win a puzzle piece", 34, new Vector2(230, 110), new Vector2(500, 120), color: UiKit.TILE_INK);
        caption.lineSpacing = 1.1f;
        var prizeImg = UiKit.PlainImage(panel, "BtnPrize", "ui_button_orange", new Vector2(230, -70), new Vector2(240, 190), sliced: true, raycast: true);
        UiKit.Icon(prizeImg.gameObject, "Icon", "icon_gift", new Vector2(0, 10), 130);
        var btn = prizeImg.gameObject.AddComponent<Button>();
        btn.targetGraphic = prizeImg;
        var anim = prizeImg.gameObject.AddComponent<Animator>();
        var home = Vector2.One;
        // Sets the scale back to one, since a pulse broken off midway would otherwise leave the
        // button enlarged.
        anim.AddState(new AnimatorClip("idle", 0.1f, _ => prizeImg.transform.localScale = home), isDefault: true);
        // The half sine wave starts and ends at 1 and peaks at 1.08 halfway through, so the loop
        // repeats without a jump.
        anim.AddState(new AnimatorClip("pulse", 1f, t => prizeImg.transform.scale = 1f + 0.08f * MathF.Sin(t * MathF.PI), loop: true));
        // One flag drives both directions: true starts the pulse and false ends it. The looping
        // clip has no other way back to idle.
        anim.AddTransition("idle", "pulse").WhenBool(PrizeController.SCALE, true);
        anim.AddTransition("pulse", "idle").WhenBool(PrizeController.SCALE, false);

        var fly = UiKit.Icon(canvas, "PieceFly", "icon_puzzle", Vector2.Zero, 124);
        // The won piece flies over the map to its puzzle panel.
        Layers.Place(fly.gameObject, Layer.Popups);
        fly.gameObject.SetActive(false);

        return new PuzzleView(panel, list, pieces, fly, btn, anim);
    }

    /// <summary>A balance in a dark box: its icon at the left and the number.</summary>
    private static Text Counter(GameObject parent, string name, string icon, Vector2 pos, Vector2 size)
    {
        // Build finds this box as the parent of the returned text, so the number has to stay its
        // direct child.
        var box = UiKit.PlainImage(parent, name, "ui_panel_dark", pos, size, sliced: true).gameObject;
        UiKit.AsRow(box, -12, TextAnchor.MiddleLeft, new RectOffset(7, 0, 0, 0));
        UiKit.Icon(box, "Icon", icon, Vector2.Zero, 70);
        return UiKit.PlainLabel(box, "Count", "0", 46, Vector2.Zero, UiKit.Rest(box, size.Y, 25), color: UiKit.TILE_INK, bold: true);
    }

    /// <summary>A square button with its icon in the middle.</summary>
    private static Button IconButton(GameObject parent, string name, string bg, string icon, Vector2 pos, float size)
    {
        var img = UiKit.PlainImage(parent, name, bg, pos, Vector2.One * size, sliced: true, raycast: true);
        // The icon takes 64% of the side, so a 110 button carries one of about 70.
        if (icon.Length > 0) UiKit.Icon(img.gameObject, "Icon", icon, Vector2.Zero, size * 0.64f);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        return b;
    }

    /// <summary>
    /// Carries the board's pieces from BuildPuzzle to Build, which unpacks them into the
    /// PrizeController once the popup exists.
    /// </summary>
    private sealed record PuzzleView(GameObject panel, List<Image> pieces, GameObject pieceParent, Image fly, Button button, Animator animator);
}
