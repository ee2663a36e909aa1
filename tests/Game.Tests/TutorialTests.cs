using Engine;
using Korvath;

namespace Game.Tests;

/// <summary>The first-launch tutorial on a fresh store, played like a new player: messages tapped through, eggs
/// bought, beasts dragged, the new-beast screens closed, the look-alike boost buttons pressed.</summary>
public sealed class TutorialTests
{
    [Fact]
    public void A_new_player_walks_through_every_step_in_order()
    {
        using var f = new TutorialFixture().Open();
        var gm = f.Gm;
        Assert.True(gm.isFirstTime);
        Assert.True(gm.IsTutorialShowing);
        Assert.Equal(1, f.Step);

        f.ReadAndTap();
        Assert.Equal(StringDefine.MGS_2, Wait(f, StringDefine.MGS_2));
        f.ReadAndTap();
        Assert.Equal(3, f.Step);
        Assert.False(f.Host.IsVisible(TutorialFixture.MESSAGE));

        f.BuyEgg();
        Assert.Equal(3, f.Step);
        f.BuyEgg();
        Assert.Equal(5, f.Step);
        Assert.Equal(StringDefine.MGS_3, Wait(f, StringDefine.MGS_3));
        f.ReadAndTap();
        Assert.Equal(6, f.Step);

        f.DragSlot(gm.Training[0], gm.Training[1]);
        Assert.Equal(7, f.Step);
        f.CloseNewBeast();
        Assert.Equal(8, f.Step);
        Assert.Equal(StringDefine.MGS_4, Wait(f, StringDefine.MGS_4));
        f.ReadAndTap();
        Assert.Equal(9, f.Step);

        f.DragSlot(gm.Training[1], gm.BattleRow[1]);
        Assert.Equal(10, f.Step);
        Assert.Equal(StringDefine.MGS_5, Wait(f, StringDefine.MGS_5));
        f.ReadAndTap();
        Assert.Equal(StringDefine.MGS_6, Wait(f, StringDefine.MGS_6));
        f.ReadAndTap();
        Assert.Equal(12, f.Step);

        // The gift lands in slot 0; merged into the beast in battle it makes beast 2.
        Assert.True(f.StepUntil(() => gm.Training[0].GetData()?.ID == 1), "the gift never landed in slot 0");
        f.DragSlot(gm.Training[0], gm.BattleRow[1]);
        Assert.Equal(2, gm.BattleRow[1].GetData()?.ID);
        f.CloseNewBeast();
        Assert.Equal(13, f.Step);
        Assert.Equal(StringDefine.MGS_7, Wait(f, StringDefine.MGS_7));
        Assert.True(gm.isFirstTime);
        f.ReadAndTap();
        Assert.Equal(14, f.Step);
        Assert.False(gm.isFirstTime);
        f.ReadAndTap();
        Assert.Equal(StringDefine.MGS_9, Wait(f, StringDefine.MGS_9));
        f.ReadAndTap();
        Assert.Equal(16, f.Step);

        f.Host.Click(TutorialFixture.ROOT + "/Overlay/FakeBoost");
        Assert.Equal(17, f.Step);
        f.Host.StepSeconds(0.5f);
        f.Host.Click(TutorialFixture.ROOT + "/Overlay/FakeDps");
        Assert.Equal(18, f.Step);
        f.Host.Click(TutorialFixture.ROOT + "/Overlay/FakeClose");
        f.Host.Step(2);
        Assert.False(gm.IsTutorialShowing);
    }

    private static string Wait(TutorialFixture f, string text)
    {
        f.StepUntil(() => f.Tut.CanNextAction);
        return f.Text;
    }
}
