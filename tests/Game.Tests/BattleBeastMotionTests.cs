using System.Numerics;
using Engine;
using Engine.UI;
using Korvath;
using Observer;

namespace Game.Tests;

/// <summary>The battle row as the player sees it move: a lunge at each hit, a march in place while the fight scrolls
/// to the next monster, and neither of them in the way of a finger.</summary>
public sealed class BattleBeastMotionTests
{
    private const string ROW = "Canvas/Main/BoardArea/Board/BattleRow/BattleSlot";
    private const float FRAME = 1f / 30f;

    private static BeastBattle Slot(int i) => (BeastBattle)GameManager.Instance!.BattleRow[i];

    private static RectTransform Pose(BeastBattle b) => b.IconBeast.transform.parent!;

    /// <summary>Main at 30 frames a second with beasts on the battle slots and a monster that one hit does not kill.</summary>
    private static FightFixture Open(params (int slot, int id)[] battle)
    {
        var f = new FightFixture();
        FightFixture.SeedRewards();
        FightFixture.SeedBattle(20, battle);
        f.Open();
        f.Host.FixedDt = FRAME;
        return f;
    }

    /// <summary>Steps frame by frame until <paramref name="done"/> holds; fails after <paramref name="max"/> seconds.</summary>
    private static float Until(FightFixture f, Func<bool> done, float max, string what)
    {
        for (float t = 0; t < max; t += FRAME)
        {
            if (done()) return t;
            f.Host.Step();
        }
        if (done()) return max;
        Assert.Fail(what + " did not happen within " + max + " s");
        return max;
    }

    /// <summary>Kills the monster and steps to the moment the row is told to move; returns a flag that reads true
    /// while the move runs.</summary>
    private static Func<bool> KillAndWaitForMove(FightFixture f)
    {
        bool moving = false;
        EventDispatcher.Instance.RegisterListener(EventID.OnBeastBattleMove, (_, p) => moving = p is true);
        f.Fight.Attack(f.Fight.TotalHP, 0);
        Until(f, () => moving, 2f, "the stage move");
        return () => moving;
    }

    [Fact]
    public void EachHitLungesTheBeastUpAndBackWithinASecondAndFlashesItsOwnSpark()
    {
        using var f = Open((1, 3), (2, 4));
        var looks = GameContent.GetEffect(EnumDefine.FXTYPE.GET_HIT)!.Particles;
        var b = Slot(1);
        var slotAt = b.transform.position;
        var rest = b.GetPositionBeast();
        Until(f, () => b.Anim.IsInState(BeastBattle.IDLE), 1f, "rest");
        var hp = f.Fight.CurrentHP;
        Until(f, () => b.Anim.IsInState(BeastBattle.ATTACK), 2f, "an attack");
        // The lunge is the hit: the monster lost hit points in the same frame.
        Assert.True(f.Fight.CurrentHP < hp);

        float top = 0f;
        bool spark = false;
        float back = Until(f, () =>
        {
            top = MathF.Max(top, b.GetPositionBeast().Y - rest.Y);
            spark |= b.HitFx.gameObject.activeInHierarchy;
            Assert.Equal(slotAt, b.transform.position);
            return b.Anim.IsInState(BeastBattle.IDLE);
        }, 1f, "the return to rest");

        Assert.InRange(back, 0.2f, 0.6f);
        // Up the screen, towards the monster, and not past the row's panel.
        Assert.InRange(top, 6f, 20f);
        Assert.True(spark);
        Assert.Equal(rest, b.GetPositionBeast());
        Assert.Equal(Vector2.One, Pose(b).localScale);
        Assert.False(b.HitFx.gameObject.activeInHierarchy);
        // Beasts 3 and 4 wear the looks their IDs pick, as the bursts on the monster do.
        Assert.Equal(looks[3 % looks.Count].StartColor.WithAlpha(1f), b.HitFx.color.WithAlpha(1f));
        Assert.Equal(looks[4 % looks.Count].StartColor.WithAlpha(1f), Slot(2).HitFx.color.WithAlpha(1f));
        Assert.Same(Assets.GetSprite(looks[3 % looks.Count].Sprite), b.HitFx.sprite);
    }

    [Fact]
    public void AKillMarchesEveryBeastInPlaceUntilTheMoveEndsAndNobodyHitsMeanwhile()
    {
        using var f = Open((0, 3), (1, 4), (2, 5), (3, 6), (4, 7), (5, 8));
        var moving = KillAndWaitForMove(f);
        f.Host.StepSeconds(0.5f);

        for (int i = 0; i < 6; i++)
        {
            var b = Slot(i);
            Assert.True(b.Anim.IsInState(BeastBattle.MOVE), $"slot {i} marches");
            Assert.True(f.Host.IsVisible(ROW + i + "/Move"), $"slot {i} shows its moving image");
            Assert.Same(b.IconBeast.sprite, b.MoveImage.sprite);
            Assert.False(b.IconBeast.enabled, $"slot {i} hides its own picture under the march");
        }
        var hp = f.Fight.CurrentHP;
        // It hops: the moving image leaves the ground and comes back, while the slot stays.
        var m = Slot(2).MoveImage.transform;
        var ground = m.anchoredPosition.Y;
        float lift = 0f;
        Until(f, () =>
        {
            lift = MathF.Max(lift, MathF.Abs(m.anchoredPosition.Y - ground));
            return !moving();
        }, 3.5f, "the end of the move");
        Assert.InRange(lift, 3f, 12f);
        Assert.Equal(hp, f.Fight.CurrentHP);

        f.Host.Step();
        for (int i = 0; i < 6; i++)
        {
            Assert.False(f.Host.IsVisible(ROW + i + "/Move"), $"slot {i} hid its moving image");
            Assert.True(Slot(i).IconBeast.enabled);
        }
        Until(f, () => f.Fight.CurrentHP < hp, 1.5f, "a hit after the move");
        Assert.Contains(Enumerable.Range(0, 6), i => Slot(i).Anim.IsInState(BeastBattle.ATTACK));
    }

    [Fact]
    public void ABeastDroppedOnTheRowDuringTheMoveMarchesToo()
    {
        using var f = Open((1, 3));
        // Below the record the row holds, so no new-beast screen covers the board.
        GameManager.Instance!.Training[0].SpawnBeast(GameContent.Beasts.GetBeast(2));
        f.Host.StepSeconds(0.5f);
        KillAndWaitForMove(f);

        f.Host.Drag(f.Host.Get("Canvas/Main/BoardArea/Board/TrainingGrid/TrainingSlot0"), f.Host.Get(ROW + "2"));
        var b = Slot(2);
        Until(f, () => b.HasBeast, 1f, "the drop");
        f.Host.Step();

        Assert.Equal(2, Settings.GetInt(Keys.BattleBeast(2), -1));
        Assert.True(b.Anim.IsInState(BeastBattle.MOVE));
        Assert.True(f.Host.IsVisible(ROW + "2/Move"));
        Assert.Same(GameContent.Beasts.GetBeast(2)!.CharacterSprite, b.MoveImage.sprite);
    }

    [Fact]
    public void ABattleBeastDraggedDuringTheMoveLandsAndItsEmptySlotStopsMarching()
    {
        using var f = Open((1, 3), (2, 4));
        KillAndWaitForMove(f);
        f.Host.StepSeconds(0.5f);
        var from = Slot(1);
        Assert.True(from.Anim.IsInState(BeastBattle.MOVE));

        var a = f.Host.ScreenPoint(f.Host.Get(ROW + "1"));
        var b = f.Host.ScreenPoint(f.Host.Get(ROW + "3"));
        f.Host.PointerDown(a);
        for (int i = 1; i <= 4; i++) f.Host.PointerMove(Vector2.Lerp(a, b, i / 8f));
        // In the hand: the drag image follows the finger and the marching picture left behind is faded.
        var drag = from.ImgDrag!;
        Assert.Equal(1f, drag.transform.localScale.X);
        Assert.Same(from.IconBeast.sprite, drag.sprite);
        Assert.Equal(BeastItem.COLOR_FADE, from.MoveImage.color);
        for (int i = 5; i <= 8; i++) f.Host.PointerMove(Vector2.Lerp(a, b, i / 8f));
        f.Host.PointerUp(b);
        Until(f, () => Slot(3).HasBeast, 1f, "the drop");
        f.Host.Step();

        Assert.Equal(3, Settings.GetInt(Keys.BattleBeast(3), -1));
        Assert.Equal(StringDefine.NULL, Settings.GetInt(Keys.BattleBeast(1), 0));
        Assert.False(f.Host.IsVisible(ROW + "1/Move"));
        Assert.True(from.Anim.IsInState(BeastBattle.IDLE));
        Assert.True(Slot(3).Anim.IsInState(BeastBattle.MOVE));
    }

    [Fact]
    public void ABeastHeldMidLungeStandsStillAndTheDragMeasuresFromItsRest()
    {
        using var f = Open((1, 3));
        var b = Slot(1);
        var rest = b.GetPositionBeast();
        Until(f, () => b.GetPositionBeast().Y > rest.Y + 4f, 2f, "a lunge");

        var press = f.Host.Get(ROW + "1").transform.CanvasBounds.center;
        f.Host.PointerDown(f.Host.CanvasToScreen(press));
        Assert.Equal(rest, b.GetPositionBeast());
        // The finger stays down through the next hits: the beast goes on hitting but does not lunge in the hand, and
        // the drag image keeps to the finger as it was picked up from the resting picture.
        var hp = f.Fight.CurrentHP;
        var finger = press;
        for (int i = 1; i <= 45; i++)
        {
            finger = press + new Vector2(0, -2f * i);
            f.Host.PointerMove(f.Host.CanvasToScreen(finger));
            Assert.Equal(rest, b.GetPositionBeast());
        }
        Assert.True(f.Fight.CurrentHP < hp);
        Assert.True(Vector2.Distance(rest + (finger - press), b.ImgDrag!.transform.position) < 0.5f,
            $"drag image at {b.ImgDrag.transform.position}, finger picked it up at {rest}");
        f.Host.Release();
    }
}
