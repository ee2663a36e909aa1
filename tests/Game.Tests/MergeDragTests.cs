/*
 * Drags beasts across the board with a simulated pointer and checks that the slots and the stored
 * keys agree afterwards. Each test seeds its slots as (index, beast ID) pairs before Build,
 * because the board is built from the stored values. The training and battle rows are stored under
 * separate keys, and an emptied slot stores StringDefine.NULL. Equal beasts merge in the training
 * row, different ones swap, and a drop that is refused leaves both slots as they were.
 */
using Engine;
using Korvath;
using Observer;

namespace Game.Tests;

public sealed class MergeDragTests
{
    private static string TKey(int i) => Keys.TrainingBeast(i);
    private static string BKey(int i) => Keys.BattleBeast(i);

    /// <summary>
    /// The merge level is how far the result lies above the pair: two beasts of ID 4 give 5 at
    /// merge level 1 and 6 at merge level 2.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 6)]
    public void DraggingOntoAnEqualBeastMergesAndPaysAStar(int levelMerge, int expected)
    {
        using var f = new BoardFixture();
        BoardFixture.SeedLaterLaunch((0, 4), (1, 4));
        f.Build();
        // A new board already merges by 1, so the event is posted only for another value.
        if (levelMerge != 1) EventDispatcher.Instance.PostEvent(EventID.OnUpdateLevelMerge, f.Gm, levelMerge);
        int stars = Utils.GetStar();
        f.DragAndSettle(f.Training(0), f.Training(1));
        Assert.False(f.Training(0).HasBeast);
        Assert.Equal(expected, f.Training(1).GetData()!.ID);
        Assert.Equal(StringDefine.NULL, BoardFixture.Stored(TKey(0)));
        Assert.Equal(expected, BoardFixture.Stored(TKey(1)));
        // The payment is one star per merge, even when the merge gains two levels.
        Assert.Equal(stars + 1, Utils.GetStar());
        Assert.Equal(expected, BoardFixture.Stored(StringDefine.HIGHEST_LEVEL_BEAST));
        Assert.Equal(expected - 4, f.Gm.levelBeastDiff);
    }

    /// <summary>
    /// 79 with 79 is an equal pair that does not merge. Its IDs look the same after a swap, but a
    /// merge would have emptied slot 0 and failed the first check.
    /// </summary>
    [Theory]
    [InlineData(4, 7)]
    [InlineData(79, 79)]
    public void DifferentBeastsAndTopBeastsSwap(int a, int b)
    {
        using var f = new BoardFixture();
        BoardFixture.SeedLaterLaunch((0, a), (1, b));
        f.Build();
        f.DragAndSettle(f.Training(0), f.Training(1));
        Assert.Equal(b, f.Training(0).GetData()!.ID);
        Assert.Equal(a, f.Training(1).GetData()!.ID);
        Assert.Equal(b, BoardFixture.Stored(TKey(0)));
        Assert.Equal(a, BoardFixture.Stored(TKey(1)));
    }

    [Fact]
    public void MovesBetweenRowsRewriteBothKeys()
    {
        using var f = new BoardFixture();
        BoardFixture.SeedLaterLaunch((0, 4), (1, 9));
        f.Build();
        // Battle slot 1 is empty, so this is a plain move: the ID appears under the battle key and
        // the training key is cleared.
        f.DragAndSettle(f.Training(0), f.Battle(1));
        Assert.Equal(4, BoardFixture.Stored(BKey(1)));
        Assert.Equal(StringDefine.NULL, BoardFixture.Stored(TKey(0)));
        Assert.True(f.Battle(1).MyDPS() > 0);

        // A battle beast dropped on a training beast of another kind swaps with it.
        f.DragAndSettle(f.Battle(1), f.Training(1));
        Assert.Equal(9, BoardFixture.Stored(BKey(1)));
        Assert.Equal(4, BoardFixture.Stored(TKey(1)));
        Assert.Equal(9, f.Battle(1).GetData()!.ID);
    }

    // Picking up a training beast lights only its equals in the training row; a battle beast lights none.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void PickingUpABeastLightsItsMergePartners(bool fromBattle, bool lit)
    {
        using var f = new BoardFixture();
        BoardFixture.SeedLaterLaunch((0, 4), (1, 4), (2, 9));
        // The battle beast has the same ID as the one in training slot 1, so in the battle case
        // the missing glow is due to the row it comes from and not to a lack of equals.
        Settings.SetInt(BKey(1), 4);
        f.Build();
        var from = fromBattle ? f.Battle(1) : f.Training(0);
        var glow1 = f.Training(1).gameObject.FindDeep("Glow")!;
        var glow2 = f.Training(2).gameObject.FindDeep("Glow")!;
        var start = f.Host.ScreenPoint(from.gameObject);
        f.Host.PointerDown(start);
        // The pointer has to travel before a press becomes a drag, so it moves in four steps of
        // 12, up to 48 from the start.
        for (int i = 1; i <= 4; i++) f.Host.PointerMove(start + new System.Numerics.Vector2(0, -12 * i));
        Assert.Equal(lit, glow1.activeSelf);
        Assert.False(glow2.activeSelf);
        // Letting go at the starting point merges nothing, yet the glow must still go out.
        f.Host.PointerUp(start);
        Assert.False(glow1.activeSelf);
    }

    [Fact]
    public void DropsOnLockedSlotsOrNowhereAndTapsLeaveTheBeastInPlace()
    {
        using var f = new BoardFixture();
        BoardFixture.SeedLaterLaunch((11, 4));
        // A training slot is locked by storing NULL under its own slot key, which is separate from
        // the key of the beast in it.
        Settings.SetInt(Keys.TrainingSlot(12), StringDefine.NULL);
        f.Build();
        f.DragAndSettle(f.Training(11), f.Training(12));
        Assert.Equal(4, BoardFixture.Stored(TKey(11)));
        Assert.False(f.Training(12).HasBeast);

        // A tap without movement never shows the drag image.
        var drag = f.Gm.GetBeastDrag()!;
        f.Host.PointerDown(f.Host.ScreenPoint(f.Training(11).gameObject));
        f.Host.Step(3);
        // The drag image is hidden by a scale of 0, so its scale is checked and not whether it is
        // active.
        Assert.Equal(0f, drag.transform.localScale.X);
        f.Host.PointerUp(f.Host.ScreenPoint(f.Training(11).gameObject));
        Assert.Equal(4, f.Training(11).GetData()!.ID);
        Assert.Equal(1f, f.Training(11).IconBeast!.transform.localScale.X);
    }

    [Fact]
    public void AMergeWithoutAResultIsRefusedAndBothBeastsStay()
    {
        using var f = new BoardFixture();
        // 99 is the last beast of the table: there is no 100.
        BoardFixture.SeedLaterLaunch((0, 99), (1, 99));
        f.Build();
        f.DragAndSettle(f.Training(0), f.Training(1));
        // Both slots and both keys are checked, since a merge that emptied the source before
        // finding no result would lose a beast.
        Assert.Equal(99, BoardFixture.Stored(TKey(0)));
        Assert.Equal(99, BoardFixture.Stored(TKey(1)));
        Assert.Equal(99, f.Training(0).GetData()!.ID);
        Assert.Equal(99, f.Training(1).GetData()!.ID);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 8, 45)]
    // A stored chance past the cap of 10 counts as 10.
    [InlineData(99, 8, 45)]
    public void TheBonusLevelChanceFollowsTheUpgrade(int percent, int min, int max)
    {
        // The fixed seed makes the 300 rolls repeatable. At 10 percent about 30 bonuses are
        // expected, and the range of 8 to 45 leaves room around that; an uncapped 99 would give
        // nearly 300.
        using var f = new BoardFixture(seed: 777);
        BoardFixture.SeedLaterLaunch((0, 4));
        Settings.SetInt(StringDefine.LEVEL_LEVEL_MERGE, percent);
        f.Build();
        int bonus = 0;
        var slot = f.Training(0);
        for (int i = 0; i < 300; i++)
        {
            // The slot is set back to beast 4 in each round, so an upgrade gives 5, or 6 with the
            // bonus level.
            slot.SetBeast(f.Gm.GetBeast(4));
            Assert.True(slot.OnUpgradeBeast());
            int id = slot.GetData()!.ID;
            Assert.InRange(id, 5, 6);
            if (id == 6) bonus++;
        }
        Assert.InRange(bonus, min, max);
        if (bonus > 0) Assert.Equal("Bonus 1 Level", f.Toast);
    }
}
