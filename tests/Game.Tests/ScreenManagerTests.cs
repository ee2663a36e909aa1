/*
 * Drives the screen stack and popup of a main scene built by HudFixture. Tests open and close
 * screens through f.Screens, send clicks and key presses through f.Host, and then check which
 * objects are active. Time moves when a test calls Step or StepSeconds, so a popup or transition
 * has to be stepped past its wait before its end state can be checked. Most tests start from Open;
 * the transition test builds a screen of its own, because it needs a window to scale.
 */
using Engine;
using Korvath;

namespace Game.Tests;

/// <summary>Two plain panels stand in for real screens.</summary>
public sealed class ScreenManagerTests
{
    private static HudFixture Open()
    {
        return new HudFixture().WithMain(new MainSceneOptions
        {
            ScreenBuilder = root =>
            {
                // TEAM_BUILD and TEMP get bare BaseScreen components, so the stack can be tested
                // without any real screen's content.
                foreach (var s in new[] { EnumDefine.SCREEN.TEAM_BUILD, EnumDefine.SCREEN.TEMP })
                {
                    // The object takes the enum value's text as its name because Shown builds its
                    // path from the same text. It starts inactive, so a screen seen active was put
                    // there by the stack.
                    var go = new GameObject(s.ToString(), root, active: false);
                    go.AddComponent<BaseScreen>().Screen = s;
                }
            },
        }).OpenMain();
    }

    private static bool Shown(HudFixture f, EnumDefine.SCREEN s) => f.Host.Get("Canvas/Screens/" + s).activeSelf;

    [Fact]
    public void Screens_stack_and_closing_shows_the_one_below()
    {
        using var f = Open();
        var sm = f.Screens;
        sm.ActiveScreen(EnumDefine.SCREEN.TEAM_BUILD);
        sm.ActiveScreen(EnumDefine.SCREEN.TEMP);
        // Not in the scene: ignored, the stack is unchanged.
        var missing = EnumDefine.SCREEN.VICTORY;
        // Picks the first enum value without a registered screen, so the test does not depend on
        // which screens the scene holds. If every value were registered, VICTORY would stay and
        // the assertion below would fail.
        foreach (var v in Enum.GetValues<EnumDefine.SCREEN>())
            if (!sm.IsRegistered(v)) { missing = v; break; }
        Assert.False(sm.IsRegistered(missing));
        sm.ActiveScreen(missing);
        Assert.Equal(2, sm.StackCount);
        sm.DeActiveScreen();
        Assert.False(Shown(f, EnumDefine.SCREEN.TEMP));
        Assert.True(Shown(f, EnumDefine.SCREEN.TEAM_BUILD));
        // The first call closes TEAM_BUILD. The second runs on an empty stack and must leave the
        // count at 0.
        sm.DeActiveScreen();
        sm.DeActiveScreen();
        Assert.Equal(0, sm.StackCount);
    }

    [Fact]
    public void A_screen_with_a_transition_pops_in_and_goes_off_after_its_hide_wait()
    {
        // Both variables are filled by the builder while OpenMain runs, so they must not be read
        // before it returns.
        BaseScreen screen = null!;
        RectTransform window = null!;
        using var f = new HudFixture().WithMain(new MainSceneOptions
        {
            ScreenBuilder = root =>
            {
                var go = new GameObject("Popped", root, active: false);
                go.transform.Stretch();
                window = new GameObject("Window", go).transform;
                screen = go.AddComponent<BaseScreen>();
                screen.Screen = EnumDefine.SCREEN.TEMP;
                screen.UseTransition(ScreenTransition.Pop(go, window));
            },
        }).OpenMain();
        // The test adds no CanvasGroup itself; it relies on the screen having one by now.
        var group = screen.gameObject.GetComponent<Engine.UI.CanvasGroup>()!;
        f.Screens.ActiveScreen(EnumDefine.SCREEN.TEMP);
        f.Host.Step();
        // One frame in, the window must have begun to grow from SHOW_FROM but still be short of
        // full size, which shows that it animates instead of jumping to 1.
        Assert.InRange(window.localScale.X, ScreenTransition.SHOW_FROM, 0.9f);
        Assert.InRange(group.alpha, 0f, 0.5f);
        f.Host.StepSeconds(ScreenTransition.SHOW_SECONDS);
        Assert.Equal((1f, 1f), (window.localScale.X, group.alpha));

        screen.CloseWithTransition();
        // The extra 0.02 s carries the clock just past the end of the shrink and fade, while the
        // longer hide wait is still running.
        f.Host.StepSeconds(ScreenTransition.HIDE_SECONDS + 0.02f);
        Assert.Equal(1f - ScreenTransition.HIDE_SHRINK, window.localScale.X, 3);
        Assert.Equal(0f, group.alpha);
        // Still on until the hide wait is over.
        Assert.True(screen.IsClosing);
        Assert.Same(screen, f.Screens.TopScreen);
        // Together with the step above this makes HIDE_WAIT + 0.02 s since the close, just enough
        // for the screen to go off.
        f.Host.StepSeconds(ScreenTransition.HIDE_WAIT - ScreenTransition.HIDE_SECONDS);
        Assert.False(screen.gameObject.activeSelf);
        Assert.False(screen.IsClosing);
        Assert.Equal(0, f.Screens.StackCount);

        // Shown again mid-close: the close is called off and the screen pops in anew.
        f.Screens.ActiveScreen(EnumDefine.SCREEN.TEMP);
        screen.CloseWithTransition();
        f.Host.Step();
        // DeActiveScreen takes the screen off the stack while its own close is still pending, so
        // the next ActiveScreen meets a half-finished close.
        f.Screens.DeActiveScreen();
        f.Screens.ActiveScreen(EnumDefine.SCREEN.TEMP);
        Assert.False(screen.IsClosing);
        // Runs past the moment the abandoned close would have fired; if it were still pending, the
        // screen would be gone from the top.
        f.Host.StepSeconds(ScreenTransition.HIDE_WAIT + 0.1f);
        Assert.Same(screen, f.Screens.TopScreen);
    }

    [Fact]
    public void Footer_button_opens_its_screen_and_escape_closes_popup_first_then_screens()
    {
        using var f = Open();
        f.Host.Click("Canvas/Footer/BtnUpgrade");
        Assert.Equal(EnumDefine.SCREEN.UPGRADE, f.Screens.TopScreen?.Screen);
        f.Screens.ActiveScreen(EnumDefine.SCREEN.TEAM_BUILD);
        Assert.True(Shown(f, EnumDefine.SCREEN.TEAM_BUILD));
        int cancelled = 0;
        f.Screens.ShowConfirm(0, "Sure?", () => { }, () => cancelled++);
        f.Host.Step();
        // With a popup up, Escape counts as its cancel and leaves the screen beneath alone. The
        // next presses come after the popup is gone and take one screen each off the stack.
        f.Host.Press(KeyCode.Escape);
        Assert.Equal(1, cancelled);
        Assert.True(Shown(f, EnumDefine.SCREEN.TEAM_BUILD));
        f.Host.StepSeconds(0.5f);
        Assert.False(f.Host.Get("Canvas/Popup").activeSelf);
        f.Host.Press(KeyCode.Escape);
        Assert.False(Shown(f, EnumDefine.SCREEN.TEAM_BUILD));
        Assert.Equal(EnumDefine.SCREEN.UPGRADE, f.Screens.TopScreen?.Screen);
        f.Host.Press(KeyCode.Escape);
        Assert.Equal(0, f.Screens.StackCount);
    }

    /// <summary>
    /// With id 7, OK on the first confirm makes ok 1, and the second confirm runs its action at
    /// once, making 2 with no popup. With id 1 the tick has no such effect: ok stays 1 and the
    /// popup is up again.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(7, true)]
    [InlineData(1, false)]
    public void Ticking_do_not_ask_again_skips_the_next_confirm_of_that_id_except_id_1(int id, bool skipped)
    {
        using var f = Open();
        int ok = 0;
        f.Screens.ShowConfirm(id, "Spend 10 gems?", () => ok++, null);
        f.Host.StepSeconds(0.3f);
        Assert.True(f.Host.IsVisible("Canvas/Popup/Confirm"));
        Assert.False(f.Host.Get("Canvas/Popup/Noti").activeSelf);
        Assert.Equal("Spend 10 gems?", f.Host.TextOf("Canvas/Popup/Confirm/Text"));
        f.Host.Click("Canvas/Popup/Confirm/AskAgain");
        f.Host.Click("Canvas/Popup/Confirm/BtnOK");
        Assert.Equal(1, ok);
        f.Host.StepSeconds(0.5f);
        Assert.False(f.Host.Get("Canvas/Popup").activeSelf);

        f.Screens.ShowConfirm(id, "Spend 10 gems?", () => ok++, null);
        f.Host.Step();
        Assert.Equal(skipped ? 2 : 1, ok);
        Assert.Equal(!skipped, f.Host.Get("Canvas/Popup").activeSelf);
        // Another id still asks.
        f.Screens.ShowConfirm(id + 100, "Other?", () => ok++, null);
        // For id 1 the popup is already up from the second confirm, so this check only tells
        // something new for ids 0 and 7.
        f.Host.Step();
        Assert.True(f.Host.Get("Canvas/Popup").activeSelf);
    }

    [Fact]
    public void Unticking_forgets_the_choice_and_a_new_run_asks_again()
    {
        // The block disposes the first fixture before the second opens, which stands for ending
        // one run and starting another.
        using (var f = Open())
        {
            f.Screens.ShowConfirm(0, "Sure?", null, null);
            f.Host.Step();
            f.Host.Click("Canvas/Popup/Confirm/AskAgain");
            // The second click takes the tick back, so OK has no choice left to keep.
            f.Host.Click("Canvas/Popup/Confirm/AskAgain");
            f.Host.Click("Canvas/Popup/Confirm/BtnOK");
            Assert.Empty(f.Screens._dictionCheck);
            f.Screens.ShowConfirm(0, "Sure?", null, null);
            // The tick is stored as soon as it is clicked; OK is not pressed here.
            f.Host.Click("Canvas/Popup/Confirm/AskAgain");
            Assert.True(f.Screens._dictionCheck.ContainsKey(0));
        }
        using var again = Open();
        int ok = 0;
        again.Screens.ShowConfirm(0, "Sure?", () => ok++, null);
        again.Host.Step();
        // A remembered tick would have run the action without asking and made this 1.
        Assert.Equal(0, ok);
        Assert.True(again.Host.Get("Canvas/Popup/Confirm").activeSelf);
    }

    [Fact]
    public void Cancel_runs_its_action_and_hides_the_popup_after_its_animation()
    {
        using var f = Open();
        int ok = 0, cancel = 0;
        f.Screens.ShowConfirm(3, "Leave?", () => ok++, () => cancel++);
        f.Host.Step();
        f.Host.Click("Canvas/Popup/Confirm/BtnCancel");
        // The action runs on the click itself, before any time is stepped.
        Assert.Equal((0, 1), (ok, cancel));
        // Still on screen while the hide animation plays.
        Assert.True(f.Host.Get("Canvas/Popup").activeSelf);
        f.Host.StepSeconds(ScreenManager.POPUP_HIDE_WAIT + 0.05f);
        Assert.False(f.Host.Get("Canvas/Popup").activeSelf);
    }

    [Fact]
    public void Notice_shows_its_text_without_the_confirm_and_ok_closes_it()
    {
        using var f = Open();
        f.Screens.ShowNoti("Not enough gems");
        f.Host.StepSeconds(0.3f);
        Assert.True(f.Host.IsVisible("Canvas/Popup/Noti"));
        Assert.False(f.Host.Get("Canvas/Popup/Confirm").activeSelf);
        Assert.Equal("Not enough gems", f.Host.TextOf("Canvas/Popup/Noti/Text"));
        f.Host.Click("Canvas/Popup/Noti/BtnOK");
        f.Host.StepSeconds(0.5f);
        Assert.False(f.Host.Get("Canvas/Popup").activeSelf);
    }
}
