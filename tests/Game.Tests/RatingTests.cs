/*
 * Plays the rating popups through clicks and keys on a hosted game, then checks the visible popup,
 * the gems, the "RateSuccess" setting, the links opened and the posts received. A test calls
 * OpenRating first: it builds the fixture in _f, registers the recording opener and merges two
 * beasts to reach the question. Press, Type, Shown and Closed all work on that same fixture, and
 * reaching for it before OpenRating throws. Feedback tests also start a local server whose address
 * goes to OpenRating.
 */
using Engine;
using Engine.UI;
using Korvath;

namespace Game.Tests;

/// <summary>The rating screen as a player meets it: reaching beast level 10 closes the new-beast screen into the
/// question, and every popup is answered by pressing its buttons.</summary>
public sealed class RatingTests : IDisposable
{
    private const string R = "Canvas/Screens/RatingScreen/";
    /// <summary>
    /// Shown looks only at these names and keeps their order, so a popup missing here would go
    /// unnoticed by the checks.
    /// </summary>
    private static readonly string[] s_popups = ["LikePopup", "RatePopup", "FeedbackPopup", "ClaimPopup"];
    private readonly RecordingOpener _opener = new();
    private NewBeastFixture? _f;

    /// <summary>Records what would have opened and what "RateSuccess" held at that moment.</summary>
    private sealed class RecordingOpener : ILinkOpener
    {
        public readonly List<(string url, int rateSuccess)> opened = new();

        public bool Open(string url)
        {
            // Reading the setting inside the call captures the order of the two effects. The
            // fallback -1 tells a key that is not stored apart from a stored 0.
            opened.Add((url, Settings.GetInt(StringDefine.RATE_SUCCESS, -1)));
            return true;
        }
    }

    public void Dispose() => _f?.Dispose();

    private NewBeastFixture F => _f ?? throw new InvalidOperationException("not opened");

    /// <summary>Two level-9 beasts merge into the level-10 one; closing its celebration brings the question.</summary>
    private NewBeastFixture OpenRating(string server = "")
    {
        _f = new NewBeastFixture(server: server);
        // Registered before the rating screen comes up, so the press on the store button lands in
        // _opener.
        _f.Host.App.Scenes.Persistent.services.Register<ILinkOpener>(_opener);
        // Beasts are given by zero-based index: 8 is level 9, and merging the pair gives index 9,
        // level 10.
        _f.Open(8, 8);
        _f.MergeFirstTwo();
        // Steps just past the delay before pressing the button; the extra 0.1 s keeps the click
        // off the boundary.
        _f.Host.StepSeconds(NewBeastScr.YAY_DELAY + 0.1f);
        _f.Host.Click("Canvas/Screens/NewBeastScreen/Panel/Buttons/BtnYay");
        _f.Host.StepSeconds(0.3f);
        Assert.IsType<RatingController>(_f.Screens.TopScreen);
        Assert.Equal(["LikePopup"], Shown());
        return _f;
    }

    private RatingController Rating => (RatingController)F.Screens.TopScreen!;

    /// <summary>
    /// Returns all visible popups, so comparing the whole list also catches two popups shown at
    /// once.
    /// </summary>
    private List<string> Shown() => s_popups.Where(p => F.Host.IsVisible(R + p)).ToList();

    /// <summary>Presses a button of a popup and lets its animations finish; "name*2" taps twice in a row.</summary>
    private void Press(string button)
    {
        // "LikePopup/BtnLike*2" loses its last two characters to give the path, which is then
        // clicked twice with no wait in between.
        bool twice = button.EndsWith("*2", StringComparison.Ordinal);
        var path = R + (twice ? button[..^2] : button);
        F.Host.Click(path);
        if (twice) F.Host.Click(path);
        F.Host.StepSeconds(0.5f);
    }

    private void Type(string comment)
    {
        F.Host.Click(R + "FeedbackPopup/FeedbackInput");
        F.Host.Type(comment);
    }

    private InputField Input => F.Host.Widget<InputField>(R + "FeedbackPopup/FeedbackInput");

    private bool Closed => F.Screens.TopScreen is not RatingController && !F.Host.IsVisible("Canvas/Screens/RatingScreen");

    /// <summary>
    /// The "*2" rows expect the same result as a single press, so a double tap on the claim button
    /// must pay CLAIM_GEMS once.
    /// </summary>
    public static TheoryData<string[], string?, int, int, bool> Buttons => new()
    {
        // presses, the popup then shown (none: screen closed), gems won, "RateSuccess", store opened
        { ["LikePopup/BtnLike"], "RatePopup", 0, 0, false },
        { ["LikePopup/BtnDislike"], "FeedbackPopup", 0, 0, false },
        { ["LikePopup/BtnClose"], null, 0, 0, false },
        { ["LikePopup/BtnLike", "RatePopup/BtnClose"], null, 0, 0, false },
        { ["LikePopup/BtnLike", "RatePopup/BtnGotoStore"], "ClaimPopup", 0, 1, true },
        { ["LikePopup/BtnLike", "RatePopup/BtnGotoStore", "ClaimPopup/BtnClaim"], null, RatingController.CLAIM_GEMS, 1, true },
        { ["LikePopup/BtnLike", "RatePopup/BtnGotoStore", "ClaimPopup/BtnClaim*2"], null, RatingController.CLAIM_GEMS, 1, true },
        { ["LikePopup/BtnDislike", "FeedbackPopup/BtnClose"], null, 0, 0, false },
        { ["LikePopup/BtnLike*2"], "RatePopup", 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_leads_to_its_popup_or_closes_the_screen(string[] presses, string? shown, int gems, int rated, bool store)
    {
        var f = OpenRating();
        // Read after OpenRating, so that anything won on the way to the question stays out of the
        // difference.
        int before = NewBeastFixture.Gems;
        foreach (var p in presses) Press(p);

        if (shown == null) Assert.True(Closed);
        else Assert.Equal([shown], Shown());
        Assert.Equal(before + gems, NewBeastFixture.Gems);
        Assert.Equal(NewBeastFixture.Gems.ToString(), f.Ui.View.Gems.text);
        Assert.Equal(rated, Settings.GetInt(StringDefine.RATE_SUCCESS, 0));
        // The store page opens once, with "RateSuccess" already 1: a player who never comes back is not asked again.
        Assert.Equal(store ? [(GameConfigFile.Current.storeUrl, 1)] : [], _opener.opened);
    }

    [Fact]
    public void A_comment_reaches_the_server_as_a_form_with_its_fields_in_order_and_the_input_empties()
    {
        using var server = new FeedbackServer();
        var f = OpenRating(server.BaseAddress);
        Press("LikePopup/BtnDislike");
        Type("  More slots & less waiting = 100% fun ✓ ");
        Press("FeedbackPopup/BtnSendFeedback");
        Assert.Equal(["ClaimPopup"], Shown());
        // Success stores 1, so once this wait ends the server has received the post and its list
        // can be examined.
        AdsFixture.WaitFor(f.Host, () => Settings.GetInt(StringDefine.RATE_SUCCESS, 0) == 1);

        // Filtered by path because other posts, such as usage events, can reach the same server.
        var post = Assert.Single(server.Posts, p => p.path == FeedbackPost.PATH);
        Assert.StartsWith("application/x-www-form-urlencoded", post.contentType);
        var id = DeviceInfo.InstallId;
        // The expected comment has lost its outer blanks but kept its inner ones, and the fields
        // are compared in order.
        Assert.Equal(
            [("comment", "More slots & less waiting = 100% fun ✓"), ("device_id", id), ("device_name", DeviceInfo.DeviceName),
             ("version", DeviceInfo.AppVersion), ("platform", "android"), ("star", "1"), ("app_name", "Korvath")],
            AdsStatsServer.Fields(post.body));
        // The comment's own & and = are escaped, so it cannot add fields of its own.
        Assert.Equal(7, post.body.Split('&').Length);
        Assert.NotEqual(Environment.MachineName, id);
        Assert.Equal("", Input.text);

        Press("ClaimPopup/BtnClaim");
        Assert.True(Closed);
    }

    /// <summary>
    /// The last case uses a no-break space and an em space, which .NET also counts as white space.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("    ")]
    [InlineData("\u00a0 \u2003")]
    public void A_comment_of_blanks_sends_nothing_and_keeps_the_popup_open(string comment)
    {
        using var server = new FeedbackServer();
        var f = OpenRating(server.BaseAddress);
        Press("LikePopup/BtnDislike");
        Type(comment);
        // Taken right before the press, so posts started earlier do not disturb the comparison.
        int started = Rating.Poster.Started;
        Press("FeedbackPopup/BtnSendFeedback");

        Assert.Equal(["FeedbackPopup"], Shown());
        Assert.Equal(started, Rating.Poster.Started);
        f.Host.StepSeconds(0.5f);
        Assert.DoesNotContain(server.Posts, p => p.path == FeedbackPost.PATH);
        // HasKey is stricter than reading a value: even a stored 0 would count as an answer here.
        Assert.False(Settings.HasKey(StringDefine.RATE_SUCCESS));
        Assert.Equal(comment, Input.text);
    }

    /// <summary>
    /// "down" gives a dead address and "none" an empty one; the other three are names of server
    /// answers.
    /// </summary>
    public static TheoryData<string> Failures => new() { "down", "none", nameof(FeedbackServer.Answer.Error), nameof(FeedbackServer.Answer.Garbage), nameof(FeedbackServer.Answer.Silent) };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_post_stores_0_while_the_game_plays_on(string failure)
    {
        // Parsing fails for "down" and "none", which leaves the server null; a using declaration
        // accepts null and disposes nothing.
        using var server = Enum.TryParse<FeedbackServer.Answer>(failure, out var answer) ? new FeedbackServer(answer) : null;
        string address = failure == "down" ? FeedbackServer.DeadAddress() : server?.BaseAddress ?? "";
        var f = OpenRating(address);
        int gems = NewBeastFixture.Gems;
        Press("LikePopup/BtnDislike");
        Type("The egg is too slow");
        // Cleared just before sending, so the count of problem lines at the end covers this post
        // alone.
        Log.ClearRecent();
        Press("FeedbackPopup/BtnSendFeedback");

        // The frames go on while the post waits: the gems are claimed and the screen closes before any answer.
        Press("ClaimPopup/BtnClaim");
        Assert.True(Closed);
        Assert.Equal(gems + RatingController.CLAIM_GEMS, NewBeastFixture.Gems);
        // Only the silent server guarantees that no result is in yet; the other failures may
        // already have stored their 0.
        if (failure == nameof(FeedbackServer.Answer.Silent)) Assert.False(Settings.HasKey(StringDefine.RATE_SUCCESS));

        // The limit is 5 seconds longer than the poster's own timeout, so a silent server ends by
        // that timeout and not by this wait giving up.
        AdsFixture.WaitFor(f.Host, () => Settings.HasKey(StringDefine.RATE_SUCCESS), HttpPoster.TIMEOUT_SECONDS + 5);
        Assert.Equal(0, Settings.GetInt(StringDefine.RATE_SUCCESS, -1));
        // One line says why; the usage events that share the server may add their own.
        Assert.Single(CoreFixtures.Problems(), l => l.Contains(FeedbackPost.PATH) || l.Contains("feedback server"));
    }

    [Fact]
    public void Esc_while_a_popup_hides_closes_the_screen_without_gems_or_a_stray_popup()
    {
        var f = OpenRating();
        int gems = NewBeastFixture.Gems;
        // Clicks directly instead of through Press, whose half second of frames would let the
        // popup finish hiding before Escape.
        f.Host.Click(R + "LikePopup/BtnLike");
        f.Host.Press(KeyCode.Escape);
        f.Host.StepSeconds(0.5f);
        Assert.True(Closed);
        Assert.Empty(Shown());
        Assert.Equal(gems, NewBeastFixture.Gems);

        // Opened again, it starts from the question.
        f.Screens.ActiveScreen(EnumDefine.SCREEN.RATING);
        f.Host.StepSeconds(0.3f);
        Assert.Equal(["LikePopup"], Shown());
        Press("LikePopup/BtnLike");
        Assert.Equal(["RatePopup"], Shown());
    }
}
