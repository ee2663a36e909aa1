/*
 * Drives the tile scene as a player would, through taps and button clicks on the headless host,
 * and reads the result from the screen, the rules and the stored settings and files. xUnit builds
 * a new instance of the class per test case, so the cases start on their own host and data folder.
 * Settings and level files that a case needs are written before Load, which brings up the scene
 * from them. After a tap, Settle steps until flights and delayed steps are over; checks on the
 * flight itself come before it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Korvath;
using Quillmere;

namespace Game.Tests;

public sealed class TileSceneTests : IDisposable
{
    private readonly TileSceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_tapped_free_tile_flies_into_the_bar_and_lands_in_the_first_place()
    {
        _f.Load();
        var tile = _f.FreeTiles()[0];
        var start = tile.transform.position;
        _f.Tap(tile);

        // The board tile is only hidden; a separate bar object named after its id makes the
        // flight, which is why both are looked at.
        Assert.False(tile.gameObject.activeInHierarchy);
        var bar = _f.Host.Get("Canvas/Bar/Slots/BarTile_" + tile.id).GetComponent<TileMove>()!;
        // It starts where the board tile was and is still on its way a frame later.
        Assert.True(Vector2.Distance(bar.transform.position, start) < 60, $"bar tile started at {bar.transform.position}, board tile was at {start}");
        Assert.NotEqual(bar.GetFinalPos(), bar.tile!.position);

        _f.Settle();
        Assert.Equal(new Vector2(-300, 0), bar.transform.anchoredPosition);
        Assert.Equal([tile.type], _f.BarTypes());
        Assert.Contains(tile.model!, _f.Rules.listTrash);
    }

    [Fact]
    public void Every_tap_on_a_tile_clicks_though_the_merge_game_is_muted()
    {
        // The merge game's sounds, there before the tile scene as "Main" would be.
        var sm = new GameObject("Sound").AddComponent<SoundManager>();
        _f.Host.App.Scenes.DontDestroyOnLoad(sm.gameObject);
        _f.Host.App.Scenes.Persistent.services.Register<ISounds>(sm);
        _f.Load();
        sm.MuteMainGame(true);
        var audio = (SilentAudio)_f.Host.App.Audio;
        // Cleared after the load and the mute, so the list holds only what the tap adds.
        audio.Played.Clear();
        _f.Tap(_f.FreeTiles()[0]);
        Assert.Equal(["tileclick"], audio.Played);
        // The merge game's own effects stay silent meanwhile.
        sm.PlaySound(EnumDefine.SOUND.BEAST_SPAM);
        Assert.Equal(["tileclick"], audio.Played);
    }

    [Fact]
    public void The_board_holds_one_container_per_layer_named_by_number_with_its_tiles_named_by_index()
    {
        _f.Load();
        var board = _f.Host.Get("Canvas/BoardFrame/Board");
        var layers = _f.Gm.listLayer;
        for (int i = 0; i < layers.Count; i++)
        {
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), layers[i].name);
            Assert.Same(board, layers[i].parent);
        }
        // The lookup by layer and id fails if a tile hangs under the wrong container or bears
        // another name.
        foreach (var t in _f.OnBoard())
            Assert.Same(t.gameObject, _f.Host.Get($"Canvas/BoardFrame/Board/{t.layer}/{t.id}"));
    }

    [Fact]
    public void A_covered_tile_takes_no_tap()
    {
        _f.Load();
        var all = _f.OnBoard();
        // A point of a covered tile that no tile above it overlaps: only the covered tile itself lies under it.
        foreach (var t in all)
        {
            if (!t.IsCoverShown) continue;
            Assert.False(t.face.raycastTarget);
            var r = t.transform.CanvasBounds;
            foreach (var d in new[] { new Vector2(-1, 1), new Vector2(1, 1), new Vector2(-1, -1), new Vector2(1, -1) })
            {
                // The probe lies 0.35 of the size from the centre towards a corner: on a tile 100
                // wide, 35 out and 15 inside the edge. A point under a higher tile is skipped,
                // since a tap there would concern that tile instead.
                var p = r.center + d * new Vector2(r.width, r.height) * 0.35f;
                bool hidden = false;
                foreach (var u in all)
                    if (u.layer > t.layer && u.transform.CanvasBounds.Contains(p)) hidden = true;
                if (hidden) continue;

                Assert.NotEqual(t.gameObject, _f.Host.App.Events.Raycast(p));
                int before = _f.OnBoard().Count;
                // The tap goes to a canvas point, not to the tile object, so what lies under the
                // finger decides.
                _f.Host.TapCanvas(p);
                _f.Settle();
                Assert.True(t.model!.onBoard);
                Assert.Equal(before, _f.OnBoard().Count);
                Assert.Empty(_f.BarTypes());
                return;
            }
        }
        // Reaching this line means that no corner was open to probe; failing keeps the test from
        // passing without having tapped anything.
        Assert.Fail("level 1 has no covered tile with an open corner");
    }

    [Fact]
    public void Equal_tiles_gather_and_three_vanish_while_the_others_close_up()
    {
        // Half of six gives three tiles of type 3 and three of type 5.
        _f.WriteFlatLevel(1, 6, (3, 50), (5, 50));
        _f.Load();
        TileController Free(int type) => _f.FreeTiles().Find(t => t.type == type)!;

        _f.Tap(Free(3));
        _f.Tap(Free(5));
        // The second 3 is placed next to the first, ahead of the 5 already in the bar, so picks of
        // 3, 5, 3 read 3, 3, 5.
        _f.Tap(Free(3));
        _f.Settle();
        Assert.Equal([3, 3, 5], _f.BarTypes());

        _f.Tap(Free(3));
        _f.Settle();
        Assert.Equal([5], _f.BarTypes());
        // With the 3s gone, the 5 has moved up from behind them to the first place, at x -300.
        var five = _f.Rules.slotController.listTileMove[0];
        Assert.Equal(new Vector2(-300, 0), five.position);
        Assert.Equal(2, _f.OnBoard().Count);
    }

    [Fact]
    public void Playing_level_one_to_the_end_shows_the_win_and_stores_record_and_progress()
    {
        _f.Load();
        Assert.Equal("Level 1", _f.Host.TextOf("Canvas/Header/Level"));
        int total = _f.OnBoard().Count;
        // The count is taken before the first pick and one tile has to leave the board per round,
        // so the loop ends with an empty board. ChooseMove completes pairs first, which helps to
        // keep the bar from filling up.
        for (int picks = 0; picks < total; picks++)
        {
            var next = _f.ChooseMove();
            Assert.NotNull(next);
            _f.Tap(next!);
            _f.Settle();
            Assert.False(_f.Host.IsVisible("Canvas/LosePanel"), "the player solver lost level 1");
        }
        // The win panel waits for the level complete, which follows the last pick by a second.
        _f.Host.StepSeconds(1.1f);

        Assert.True(_f.Host.IsVisible("Canvas/WinPanel"));
        Assert.Equal("Complete Level 1", _f.Host.TextOf("Canvas/WinPanel/Title"));
        Assert.Equal(2, Settings.GetInt(StringDefine.LEVEL_UNLOCK, 1));
        // The picked tiles, plus level 1's tile-coin loot.
        int coins = total + TileLootConfig.Shipped().GetAmountBuyType(1, (int)EnumDefine.TileLoot.MCoin);
        Assert.Equal(coins, Settings.GetInt(StringDefine.MCOIN, 0));
        Assert.Equal(coins.ToString(), _f.Host.TextOf("Canvas/Header/Coins/Count"));
        var level = (JsonObject)JsonNode.Parse(File.ReadAllText(_f.OriginFile(1)))!;
        Assert.True(level["record"]!.GetValue<int>() > 0);
        Assert.True(level["items"]![0]!["isDone"]!.GetValue<bool>(), "the coin loot was collected");
        var saved = (JsonObject)JsonNode.Parse(File.ReadAllText(_f.ContinueFile(1)))!;
        Assert.Equal(100, saved["complete"]!.GetValue<int>());
        Assert.Empty(saved["listAllTile"]!.AsArray());
    }

    [Fact]
    public void A_full_bar_shows_the_loss_and_a_later_tap_changes_nothing()
    {
        var mix = new (int, int)[7];
        for (int i = 0; i < 7; i++) mix[i] = (i, 15);
        _f.WriteFlatLevel(1, 21, mix);
        _f.Load();
        for (int type = 0; type < 7; type++)
        {
            // Checked before each tap, so six different tiles in the bar must not yet count as a
            // loss.
            Assert.False(_f.Host.IsVisible("Canvas/LosePanel"));
            _f.Tap(_f.FreeTiles().Find(t => t.type == type)!);
        }
        _f.Settle();

        Assert.True(_f.Host.IsVisible("Canvas/LosePanel"));
        Assert.Equal("Game over", _f.Host.TextOf("Canvas/LosePanel/Title"));
        Assert.False(_f.Host.IsVisible("Canvas/LosePanel/Buttons/BtnContinue"), "no revives to offer");
        int onBoard = _f.OnBoard().Count;
        // FreeTiles still finds tiles after the loss, so the tap lands on one, and the unchanged
        // counts show that it was ignored.
        _f.Tap(_f.FreeTiles()[0]);
        _f.Settle();
        Assert.Equal(onBoard, _f.OnBoard().Count);
        Assert.Equal(7, _f.BarTypes().Count);
    }

    [Fact]
    public void A_revive_after_the_loss_returns_three_tiles_and_plays_on()
    {
        // Stored before Load, so the loss panel has revives to offer. Using one leaves 1 and takes
        // three of the seven tiles out of the bar.
        Settings.SetInt(StringDefine.REVIVE_AMOUNT, 2);
        var mix = new (int, int)[7];
        for (int i = 0; i < 7; i++) mix[i] = (i, 15);
        _f.WriteFlatLevel(1, 21, mix);
        _f.Load();
        for (int type = 0; type < 7; type++) _f.Tap(_f.FreeTiles().Find(t => t.type == type)!);
        _f.Settle();

        Assert.Equal("Use\n(2)", _f.Host.TextOf("Canvas/LosePanel/Buttons/BtnContinue"));
        _f.Host.Click("Canvas/LosePanel/Buttons/BtnContinue");
        _f.Host.StepSeconds(1.2f);
        _f.Settle();

        Assert.False(_f.Host.IsVisible("Canvas/LosePanel"));
        Assert.Equal(4, _f.BarTypes().Count);
        Assert.Equal(1, Settings.GetInt(StringDefine.REVIVE_AMOUNT, 0));
        Assert.Equal("1", _f.Host.TextOf("Canvas/Tools/BtnRevive"));
    }

    [Theory]
    [InlineData(0, "No revives yet: win them as loot.")]
    [InlineData(2, "Revives: 2. One saves a full bar.")]
    public void The_heart_during_play_tells_what_the_revives_are_for_and_spends_none(int revives, string told)
    {
        Settings.SetInt(StringDefine.REVIVE_AMOUNT, revives);
        _f.Load();
        Assert.False(_f.Host.IsVisible("Canvas/Toast"));
        _f.Host.Click("Canvas/Tools/BtnRevive");
        Assert.True(_f.Host.IsVisible("Canvas/Toast"));
        Assert.Equal(told, _f.Host.TextOf("Canvas/Toast"));
        Assert.Equal(TileGameState.Running, _f.Rules.state);
        Assert.Equal(revives, Settings.GetInt(StringDefine.REVIVE_AMOUNT, -1));
        _f.Host.StepSeconds(TileToast.TOAST_SECONDS + 0.2f);
        Assert.False(_f.Host.IsVisible("Canvas/Toast"));
    }

    [Fact]
    public void Undo_puts_the_last_pick_back_in_its_place_and_costs_one()
    {
        _f.Load();
        var first = _f.FreeTiles()[0];
        _f.Tap(first);
        _f.Settle();
        // A different type keeps the two picks apart, so the types left in the bar after the undo
        // tell which one went back.
        var second = _f.FreeTiles().Find(t => t.type != first.type)!;
        _f.Tap(second);
        _f.Settle();

        _f.Host.Click("Canvas/Tools/BtnUndo");
        _f.Host.StepSeconds(0.4f);
        _f.Settle();

        Assert.True(second.gameObject.activeInHierarchy);
        // The anchored position is relative to the parent, so the position check below means
        // little without this one.
        Assert.Equal(_f.Gm.listLayer[second.layer], second.gameObject.parent);
        Assert.Equal(second.originPos, second.transform.anchoredPosition);
        Assert.Equal([first.type], _f.BarTypes());
        // A missing key would read as 10 here, so 9 proves that the charge was stored.
        Assert.Equal(9, Settings.GetInt(StringDefine.UNDO_AMOUNT, 10));
        Assert.Equal("9", _f.Host.TextOf("Canvas/Tools/BtnUndo"));
        Assert.Contains(second, _f.FreeTiles());
    }

    [Fact]
    public void Undo_with_no_credit_does_nothing()
    {
        Settings.SetInt(StringDefine.UNDO_AMOUNT, 0);
        _f.Load();
        var tile = _f.FreeTiles()[0];
        _f.Tap(tile);
        _f.Settle();
        _f.Host.Click("Canvas/Tools/BtnUndo");
        _f.Settle();
        Assert.False(tile.model!.onBoard);
        Assert.Single(_f.BarTypes());
    }

    [Fact]
    public void A_saved_run_comes_back_with_the_same_board_and_bar()
    {
        _f.Load();
        var a = _f.FreeTiles()[0];
        _f.Tap(a);
        _f.Settle();
        _f.Tap(_f.FreeTiles().Find(t => t.type != a.type)!);
        _f.Settle();
        _f.Gm.SaveDataToContinue();
        // Board, bar and covers are read now because the next Load replaces the game behind Gm,
        // and with it the tiles these lists come from.
        var board = Ids(_f.OnBoard());
        var bar = _f.BarTypes();
        var covered = Ids(_f.OnBoard().FindAll(t => t.IsCoverShown));

        _f.Load();
        _f.Settle();
        Assert.Equal(board, Ids(_f.OnBoard()));
        Assert.Equal(bar, _f.BarTypes());
        Assert.Equal(covered, Ids(_f.OnBoard().FindAll(t => t.IsCoverShown)));
        Assert.Empty(TileSceneFixture.Problems());
    }

    [Fact]
    public void A_continued_runs_bar_flies_in_from_the_trash()
    {
        _f.Load();
        var a = _f.FreeTiles()[0];
        _f.Tap(a);
        _f.Settle();
        _f.Tap(_f.FreeTiles().Find(t => t.type != a.type)!);
        _f.Settle();
        _f.Gm.SaveDataToContinue();

        // Load would step through 0.7 seconds of flight, so the scene is loaded directly and
        // stepped one frame. The registration made by the first Load is still in place.
        _f.Host.App.Scenes.LoadNow(StringDefine.SCENE_TILE);
        _f.Host.Step();
        var trash = _f.Host.Get("Canvas/BoardFrame/Trash").transform.position;
        var moves = _f.Gm.slotController.listTileMove;
        Assert.Equal(2, moves.Count);
        foreach (var b in moves)
        {
            var at = _f.Gm.slotController.ViewOf(b)!.transform.position;
            Assert.True(Vector2.Distance(at, trash) < 60, $"bar tile {b.id} started at {at}, the trash is at {trash}");
        }
    }

    /// <summary>
    /// Four kinds of damage: text that does not parse, an array where an object belongs, a board
    /// tile on layer 9, and a bar tile whose id is in neither tile list.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"remainTime\": 100, \"complete\": 10, \"listAllTile\": [{\"id\": 0, \"type\": 3, \"layer\": 9, \"x\": 0, \"y\": 0}], \"listTrash\": [], \"tileMoves\": []}")]
    [InlineData("{\"remainTime\": 100, \"complete\": 10, \"listAllTile\": [], \"listTrash\": [], \"tileMoves\": [{\"id\": 4}]}")]
    public void A_damaged_continue_file_starts_the_level_afresh_with_one_log_line(string text)
    {
        // File.WriteAllText does not create folders, so the folder has to exist before the damaged
        // file is written.
        Directory.CreateDirectory(SaveSystem.TILE_CONTINUE);
        _f.Load();
        int fresh = _f.OnBoard().Count;
        // The scene is closed before the damaged text is written, so nothing it may store on the
        // way out can replace that text. Clearing the log then limits the count below to the
        // second load.
        _f.Host.App.Scenes.UnloadNow(StringDefine.SCENE_TILE);
        File.WriteAllText(_f.ContinueFile(1), text);
        Log.ClearRecent();

        _f.Load();
        Assert.Equal(fresh, _f.OnBoard().Count);
        Assert.NotEmpty(_f.FreeTiles());
        Assert.Single(TileSceneFixture.Problems());
        _f.Tap(_f.FreeTiles()[0]);
        _f.Settle();
        Assert.Single(_f.BarTypes());
    }

    /// <summary>
    /// Sorts the ids so that two boards compare equal whatever order their tiles are listed in.
    /// </summary>
    private static List<int> Ids(List<TileController> tiles)
    {
        var ids = new List<int>();
        foreach (var t in tiles) ids.Add(t.id);
        ids.Sort();
        return ids;
    }
}
