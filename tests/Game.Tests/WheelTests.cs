/*
 * Tests the prize wheel that follows an ascend. Each test ascends at a chosen stage, waits on the
 * reward popup and then calls GoToWheel, which draws the prize and pays it at once; spinning or
 * closing afterwards only reveals what was paid. Any change to the draw pool or reading of
 * starting balances therefore has to come before GoToWheel. The tests cover the amounts scaled by
 * stage, the labels and tooltips, the spin and its landing, the early close and the idle chase of
 * lights.
 */
using System.Numerics;
using Engine;
using Korvath;

namespace Game.Tests;

public sealed class WheelTests
{
    /// <summary>
    /// The segment index, 0 to 15, is appended directly: SEG + 8 + "/Icon" is the icon of segment
    /// 8.
    /// </summary>
    private const string SEG = AscendFixture.WHEEL + "/Content/Disc/Face/Segment";

    /// <summary>Ascends free at stage <paramref name="stage"/> and waits on the reward popup; the wheel is next.</summary>
    private static AscendFixture AscendAt(int stage, int seed = 12345)
    {
        // The stored monster level counts from zero, so stage 30 is seeded as 29.
        var f = new AscendFixture(seed).OpenMain(() => AscendFixture.SeedRun(stage - 1));
        f.OpenAscend();
        f.Ascend(byGem: false);
        return f;
    }

    /// <summary>
    /// Reads the four currencies a prize can pay. An unset medal count reads as 50 and the others
    /// as 0, which is why callers compare differences taken before and after.
    /// </summary>
    private static (BigInteger soul, int stars, int gems, int medals) Balances(AscendFixture f) =>
        (f.Ui.CurrentCoin, Settings.GetInt(StringDefine.MONEY_MERGE, 0), Settings.GetInt(StringDefine.MONEY_GEM, 0), Settings.GetInt(StringDefine.AUTO_MERGE, 50));

    /// <summary>
    /// The amounts at stages 30 and 47 fit these rules: segment 1 pays 2^(stage-10) soul, segment 6
    /// pays 2^(stage-12), stars are 6 x stage and medals 2 x stage. Segment 14 pays a fifth of the
    /// stage in gems, rounded down (47 gives 9), and segment 3 pays twice that. Short texts cut
    /// digits off instead of rounding, so 1048576 reads 1.04M.
    /// </summary>
    [Theory]
    [InlineData(30, 1, "x1.04M", "icon_soul", "soul", "1048576")]
    [InlineData(30, 2, "x180", "icon_star", "stars", "180")]
    [InlineData(30, 3, "x12", "icon_gem", "gems", "12")]
    [InlineData(30, 6, "x262144", "icon_soul", "soul", "262144")]
    [InlineData(30, 9, "x60", "icon_medal", "medals", "60")]
    [InlineData(30, 14, "x6", "icon_gem", "gems", "6")]
    [InlineData(47, 1, "x137.43B", "icon_soul", "soul", "137438953472")]
    [InlineData(47, 3, "x18", "icon_gem", "gems", "18")]
    [InlineData(47, 6, "x34359738368", "icon_soul", "soul", "34359738368")]
    [InlineData(47, 14, "x9", "icon_gem", "gems", "9")]
    public void Showing_the_wheel_pays_the_drawn_prize_scaled_by_the_stage(int stage, int index, string text, string icon, string currency, string amount)
    {
        using var f = AscendAt(stage);
        // Narrow the draw to the segment under test.
        f.Wheel._listPostCanReward.Clear();
        // With a single index left in the pool the draw can have only one result, whatever the
        // seed.
        f.Wheel._listPostCanReward.Add(index);
        var before = Balances(f);
        f.GoToWheel();
        var after = Balances(f);

        Assert.True(f.Host.IsVisible(AscendFixture.WHEEL));
        Assert.Equal(index, f.Wheel._cacheIndexReward);
        var expected = BigInteger.Parse(amount);
        // All four currencies are compared, so a prize paid into the wrong one, or into two, fails
        // as well.
        Assert.Equal(currency == "soul" ? expected : 0, after.soul - before.soul);
        Assert.Equal(currency == "stars" ? (int)expected : 0, after.stars - before.stars);
        Assert.Equal(currency == "gems" ? (int)expected : 0, after.gems - before.gems);
        Assert.Equal(currency == "medals" ? (int)expected : 0, after.medals - before.medals);

        // The reward window is already filled in when the wheel appears, although it is shown only
        // later, so its text and icon can be read here.
        var panel = f.Host.Get(AscendFixture.WHEEL_REWARD + "/Window");
        Assert.Equal(text, f.Host.TextOf(AscendFixture.WHEEL_REWARD + "/Window/TxtReward"));
        Assert.Equal(icon, panel.Find("IconReward")!.GetComponent<Engine.UI.Image>()!.sprite?.name);
    }

    [Fact]
    public void Segments_carry_the_stage_scaled_labels_and_explain_themselves_while_held()
    {
        using var f = AscendAt(30);
        f.GoToWheel();
        string[] labels = ["x2", "x1.04M", "x180", "x12", "2h", "8h", "x262.14K", "x5", "30m", "x60", "x2", "6h", "6m", "6m", "x6", "Lv+"];
        for (int i = 0; i < labels.Length; i++) Assert.Equal(labels[i], f.Host.TextOf(SEG + i + "/TxtSl"));

        // The tooltip lives only as long as the press, so the press is held while the text is read
        // and released to hide it.
        f.Host.PressOn(SEG + "8/Icon");
        Assert.True(f.Host.IsVisible(AscendFixture.WHEEL + "/Content/Tooltip"));
        Assert.Equal("Received Offline Speed in 30min.", f.Host.TextOf(AscendFixture.WHEEL + "/Content/Tooltip/TxtTooltip"));
        f.Host.Release();
        Assert.False(f.Host.Get(AscendFixture.WHEEL + "/Content/Tooltip").activeSelf);
        f.Host.PressOn(SEG + "0/Icon");
        Assert.Equal("Received x2 DPS in 6 min.", f.Host.TextOf(AscendFixture.WHEEL + "/Content/Tooltip/TxtTooltip"));
        f.Host.Release();
    }

    [Fact]
    public void Every_segment_describes_itself_for_the_stage_just_left()
    {
        using var f = AscendAt(47);
        f.GoToWheel();
        // Listed in segment order. Durations scale too: at stage 47 a fifth gives 9 minutes, a
        // tenth gives 4 and the offline speed lasts 47. Soul is cut to two decimals, so
        // 34359738368 reads 34.35B.
        string[] expected =
        [
            "Received x2 DPS in 9 min.", "Received 137.43B Soul", "Received 282 star.", "Received 18 Gems.",
            "Received Time Jump in 2h.", "Received Time Jump in 8h.", "Received 34.35B Soul", "Received x5 DPS in 4 min.",
            "Received Offline Speed in 47min.", "Received 94 Medal Merge.", "Received x2 Ascend", "Received Time Jump in 6h.",
            "Received Spawn Faster in 9 min.", "Received Boost Auto Merge in 9 min.", "Received 9 Gems.", "Received Boost Spawn Higher Level",
        ];
        Assert.Equal(expected, f.Wheel._listReward.Select(s => s._myDes));
    }

    /// <summary>
    /// Several seeds vary the draw and the spin, and the same rules must hold for each.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(21)]
    [InlineData(99)]
    public void The_spin_stops_on_the_paid_segment_after_one_to_three_turns(int seed)
    {
        using var f = AscendAt(30, seed);
        f.GoToWheel();
        var wheel = f.Wheel;
        // The target is fixed before the spin button is pressed; the animation has to end there.
        int target = wheel._cacheIndexReward;
        Assert.Contains(target, AscendWheelPrizes.WINNABLE);
        string paid = f.Host.TextOf(AscendFixture.WHEEL_REWARD + "/Window/TxtReward")!;

        f.Host.Click(AscendFixture.BTN_SPIN);
        Assert.False(f.Interactable(AscendFixture.BTN_SPIN));
        Assert.False(wheel._isIDLE);
        // While it runs, the head is lit fully and the one behind it fainter.
        f.Host.StepSeconds(0.5f);
        // SpinStep keeps counting across turns, so the remainder gives the lit segment: step 37 is
        // segment 5.
        int head = wheel.SpinStep % AscendWheelPrizes.COUNT;
        Assert.Equal(255, wheel._listReward[head].ImgSelected!.color.a);
        // Adding 15 steps back by one without going negative: behind head 0 comes segment 15.
        Assert.Equal((byte)MathF.Round(0.9f * 255), wheel._listReward[(head + 15) % 16].ImgSelected!.color.a);

        // The cap of 600 frames keeps a spin that never lands from hanging the run.
        int frames = 0;
        while (!wheel._listReward[target].IsSelected && frames++ < 600) f.Host.Step();
        Assert.InRange(wheel.Turns, 1, 3);
        // Whole turns are added to the target: segment 3 after two turns ends at step 3 + 32 = 35.
        Assert.Equal(target + wheel.Turns * AscendWheelPrizes.COUNT, wheel.SpinStep);
        for (int i = 0; i < AscendWheelPrizes.COUNT; i++)
        {
            if (i == target) continue;
            Assert.False(wheel._listReward[i].IsSelected);
            Assert.Equal(0, wheel._listReward[i].ImgSelected!.color.a);
        }

        // The chosen segment's rays turn against each other.
        var seg = wheel._listReward[target];
        float r1 = seg.ImgLight!.transform.localRotation, r2 = seg.ImgLight2!.transform.localRotation;
        f.Host.StepSeconds(0.5f);
        // About ten units in half a second is a turning speed near 20 a second, the second ray
        // going the opposite way.
        Assert.InRange(seg.ImgLight.transform.localRotation - r1, 9f, 11f);
        Assert.InRange(seg.ImgLight2.transform.localRotation - r2, -11f, -9f);
        // Half a second after landing the panel is still hidden; by 1.4 seconds, after the next
        // wait, it must be up. The gap leaves time to see the chosen segment.
        Assert.False(f.Host.Get(AscendFixture.WHEEL_REWARD).activeSelf);

        f.Host.StepSeconds(0.9f);
        Assert.True(f.Host.IsVisible(AscendFixture.WHEEL_REWARD));
        // The text read before the spin must still stand, which ties the revealed prize to the one
        // already paid.
        Assert.Equal(paid, f.Host.TextOf(AscendFixture.WHEEL_REWARD + "/Window/TxtReward"));
        // The blink outlasts the wait for the panel, then leaves the highlight on.
        f.Host.StepSeconds(0.3f);
        Assert.False(seg.IsBlinking);
        Assert.Equal(255, seg.ImgSelected!.color.a);
        Assert.Equal(seg.ImgIcon!.sprite?.name, f.Host.Widget<Engine.UI.Image>(AscendFixture.WHEEL_REWARD + "/Window/IconReward").sprite?.name);
        var icon = f.Host.Get(AscendFixture.WHEEL_REWARD + "/Window/IconReward").transform;
        Assert.Equal(new Vector2(2f, 2f), icon.localScale);

        f.Host.Click(AscendFixture.BTN_COLLECT);
        f.Host.StepSeconds(0.4f);
        // Collecting ends the whole ascend flow: the screen stack is empty and both the ascend
        // root and the wheel are inactive.
        Assert.Equal(0, f.Screens.StackCount);
        Assert.False(f.Host.Get(AscendFixture.ROOT).activeSelf);
        Assert.False(f.Host.Get(AscendFixture.WHEEL).activeSelf);
    }

    [Fact]
    public void Closing_before_the_spin_keeps_the_prize_and_goes_to_the_reward_panel()
    {
        using var f = AscendAt(30);
        f.Wheel._listPostCanReward.Clear();
        f.Wheel._listPostCanReward.Add(AscendWheelPrizes.STARS);
        f.GoToWheel();
        // The 180 stars (6 x 30) are in the balance before any button is pressed.
        Assert.Equal(180, Settings.GetInt(StringDefine.MONEY_MERGE, 0));

        f.Host.Click(AscendFixture.BTN_WHEEL_CLOSE);
        f.Host.StepSeconds(0.2f);
        // The panel follows the close with a delay: not there after 0.2 seconds, there after 0.5.
        Assert.False(f.Host.Get(AscendFixture.WHEEL_REWARD).activeSelf);
        f.Host.StepSeconds(0.3f);
        Assert.True(f.Host.IsVisible(AscendFixture.WHEEL_REWARD));
        Assert.False(f.Host.Get(AscendFixture.WHEEL).activeSelf);
        Assert.Equal("x180", f.Host.TextOf(AscendFixture.WHEEL_REWARD + "/Window/TxtReward"));

        f.Host.Click(AscendFixture.BTN_COLLECT);
        f.Host.StepSeconds(0.4f);
        Assert.Equal(0, f.Screens.StackCount);
        // Still 180 and not 360: collecting only closes the panel and must not pay a second time.
        Assert.Equal(180, Settings.GetInt(StringDefine.MONEY_MERGE, 0));
    }

    [Fact]
    public void The_idle_chase_runs_on_the_first_showing_only()
    {
        using var f = AscendAt(30);
        f.GoToWheel();
        var wheel = f.Wheel;
        // A segment counts as lit when its highlight has any alpha. LitIndex gives the first such
        // segment, which is the only one while the idle chase runs.
        int Lit() => wheel._listReward.Count(s => s.ImgSelected!.color.a > 0);
        int LitIndex() => wheel._listReward.FindIndex(s => s.ImgSelected!.color.a > 0);
        Assert.Equal(1, Lit());
        int first = LitIndex();
        f.Host.StepSeconds(0.3f);
        Assert.Equal(1, Lit());
        // Three segments in 0.3 seconds means one step each tenth of a second; the remainder
        // carries the chase past the end, so 14 goes on to 1.
        Assert.Equal((first + 3) % 16, LitIndex());

        f.Host.Click(AscendFixture.BTN_SPIN);
        // Six seconds cover the spin, the blink and the wait for the panel, so the collect button
        // is up for the next click.
        f.Host.StepSeconds(6f);
        f.Host.Click(AscendFixture.BTN_COLLECT);
        f.Host.StepSeconds(0.4f);

        // A second ascend, a stage further on.
        Settings.SetInt(StringDefine.LEVEL_MONSTER, 31);
        f.OpenAscend();
        f.Ascend(byGem: false);
        // The stored level 31 is stage 32, again one more than the zero-based number.
        Assert.Equal(32, Settings.GetInt(StringDefine.OLD_LEVEL_ASCEND, 0));
        f.GoToWheel();
        f.Host.StepSeconds(0.5f);
        Assert.True(f.Host.IsVisible(AscendFixture.WHEEL));
        // On the second showing the wheel is ready to spin, yet no segment may be lit even after
        // half a second.
        Assert.True(f.Interactable(AscendFixture.BTN_SPIN));
        Assert.Equal(0, Lit());
    }
}
