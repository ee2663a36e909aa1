/*
 * Checks a text label from its markup through layout to the draws it issues. Parser cases call
 * RichText directly; the others place a label on a new canvas, and most render it into a new
 * TextSink and compare strings, sizes, origins or colours. Expected numbers rest on fixed
 * approximate glyph metrics, so they can be worked out by hand. xUnit creates the class anew for
 * each test case, so a host lives for one case and Dispose ends it.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using static Engine.Tests.UiTestKit;

namespace Engine.Tests;

public sealed class UiTextTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    // Each run as text|color|size|bold; color as hex or "-".
    public static TheoryData<string, string[]> RichCases => new()
    {
        { "plain", ["plain|-|-|False"] },
        { "Soul <color=#FFD54A>1.23M</color>", ["Soul |-|-|False", "1.23M|FFD54AFF|-|False"] },
        { "<color=#11223380>a</color>", ["a|11223380|-|False"] },
        { "<color=red>x</color>y", ["x|FF0000FF|-|False", "y|-|-|False"] },
        { "<size=60>Big</size> and <size=30>small</size>", ["Big|-|60|False", " and |-|-|False", "small|-|30|False"] },
        { "<b>a<color=green>b<size=20>c</size>d</color></b>e", ["a|-|-|True", "b|00C800FF|-|True", "c|00C800FF|20|True", "d|00C800FF|-|True", "e|-|-|False"] },
        { "<color=red>a<color=#0000FF>b</color>c</color>", ["a|FF0000FF|-|False", "b|0000FFFF|-|False", "c|FF0000FF|-|False"] },
        { "<i>hi</i>", ["<i>hi</i>|-|-|False"] },
        { "a</b>b", ["a</b>b|-|-|False"] },
        { "<color=nope>x</color>", ["<color=nope>x</color>|-|-|False"] },
        { "<size=abc>x", ["<size=abc>x|-|-|False"] },
        { "1 < 2 > 0", ["1 < 2 > 0|-|-|False"] },
        { "a<b></b>b", ["ab|-|-|False"] },
        { "<b>open", ["open|-|-|True"] },
        { "", [] },
    };

    /// <summary>
    /// Unknown tags, bad values and a stray closing tag stay in the output as literal text. A
    /// closing colour tag returns to the enclosing colour, which is why "c" after the nested blue
    /// is red again, and an unclosed &lt;b&gt; lasts to the end.
    /// </summary>
    [Theory]
    [MemberData(nameof(RichCases))]
    public void Rich_text_splits_into_styled_runs(string input, string[] expected)
    {
        // An unset colour or size prints as "-", which keeps it apart from a set one. Colours
        // print with their alpha, so a six-digit tag must come out ending in FF.
        var runs = RichText.Parse(input).Select(r =>
            $"{r.Text}|{(r.Color is Color32 c ? $"{c.r:X2}{c.g:X2}{c.b:X2}{c.a:X2}" : "-")}|{(r.Size?.ToString() ?? "-")}|{r.Bold}");
        Assert.Equal(expected, runs);
    }

    /// <summary>
    /// Makes its own canvas on each call. The size is the label's rect in canvas units, the width
    /// and height that wrapping, truncation and best fit work against.
    /// </summary>
    private Text Label(string text, Vector2 size, int fontSize = 40)
    {
        var root = Root();
        var go = new GameObject("Label", root);
        go.transform.sizeDelta = size;
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        return t;
    }

    private TextSink Render()
    {
        var sink = new TextSink();
        _host.App.Render(sink);
        return sink;
    }

    [Fact]
    public void Plain_text_and_sizes_follow_the_tags()
    {
        // Approximate metrics: 0.55 em per glyph, 0.6 bold, 1.2 em lines.
        var t = Label("<size=20>ab</size><b>cd</b>", new Vector2(1000, 200), 40);
        Assert.Equal("abcd", t.PlainText);
        // Widths add up run by run: 2 * 20 * 0.55 = 22 for "ab" plus 2 * 40 * 0.6 = 48 for "cd"
        // gives 70.
        Assert.Equal(2 * 20 * 0.55f + 2 * 40 * 0.6f, t.preferredWidth, 3);
        // The tallest run sets the line height: 40 * 1.2 = 48, not the 24 of the small run.
        Assert.Equal(48f, t.preferredHeight, 3);
        var drawn = Render().Texts;
        Assert.Equal([("ab", 20f, false), ("cd", 40f, true)], drawn.Select(d => (d.text, d.size, d.bold)));
        // Small run sits on the same baseline: its box starts lower.
        Assert.True(drawn[0].origin.Y > drawn[1].origin.Y);
    }

    [Fact]
    public void Wraps_at_spaces_cuts_overlong_words_and_keeps_newlines()
    {
        // 10 units per glyph at size 20 with 0.55 em... use size 20: 11 per glyph.
        var t = Label("aaa bbb ccc\ndddddddddddddddd", new Vector2(88, 1000), 20);
        // TrimEnd removes any space left at the end of a line where it was wrapped, so the
        // comparison is about the break positions alone.
        var lines = Render().Texts.Select(d => d.text.TrimEnd()).ToList();
        // 8 glyphs fit per line: "aaa bbb" (7), "ccc", then the 16-letter word cut in two.
        Assert.Equal(["aaa bbb", "ccc", "dddddddd", "dddddddd"], lines);
        Assert.Equal(4, t.LineCount);

        // With overflow on, only the newline still breaks: the lines are 11 * 11 = 121 and 16 * 11
        // = 176 units wide and run past the 88-unit rect.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(["aaa bbb ccc", "dddddddddddddddd"], Render().Texts.Select(d => d.text));
    }

    [Fact]
    public void Vertical_truncation_drops_lines_that_do_not_fit()
    {
        var t = Label("one\ntwo\nthree", new Vector2(500, 100), 40); // 48 per line: two fit
        Assert.Equal(["one", "two"], Render().Texts.Select(d => d.text));
        // The third line would end at 3 * 48 = 144, beyond the height of 100, and is drawn once
        // overflow is allowed.
        t.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, Render().Texts.Count);
    }

    [Theory]
    [InlineData("Hello", 300, 100, 60, 60)]           // fits at max size
    [InlineData("Hello world", 300, 60, 60, 49)]      // one line: 300/(11*0.55) = 49.6; two lines would need 25
    [InlineData("Hello", 50, 100, 60, 18)]            // shrinks rather than cutting the word: 50/(5*.55) = 18.2
    [InlineData("Hello", 10, 10, 60, 12)]             // nothing fits: the minimum
    public void Best_fit_picks_the_largest_size_that_fits(string text, float w, float h, int max, int expected)
    {
        // The font size of 20 given here matches none of the expected results, so a pass shows
        // that best fit chose the size.
        var t = Label(text, new Vector2(w, h), 20);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 12;
        t.resizeTextMaxSize = max;
        // In the second case the exact fit of 49.6 would round to 50. Expecting 49 therefore
        // requires the chosen size to stay below the exact fit.
        Assert.Equal(expected, (int)MathF.Round(t.DrawnFontSize));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Alignment_places_the_line_box_in_the_rect(TextAnchor anchor, float fx, float fy)
    {
        var t = Label("abcd", new Vector2(400, 200), 50); // 110 wide, 60 high
        t.alignment = anchor;
        // Single also fails if the label is split into more than one draw.
        var o = Render().Texts.Single().origin;
        // The rect spans x -200..200, y (screen) 860..1060 on a 1080x1920 screen.
        Assert.Equal(540 - 200 + (400 - 110) * fx, o.X, 2);
        // For MiddleCenter the line box starts at x 340 + 290 / 2 = 485 and y 860 + 140 / 2 = 930.
        // Screen y grows downwards, so a fraction of 1 means the bottom.
        Assert.Equal(960 - 100 + (200 - 60) * fy, o.Y, 2);
    }

    [Fact]
    public void Outline_shadow_colours_and_scale_reach_the_draw()
    {
        var t = Label("<color=#FF000080>a</color>b", new Vector2(400, 100), 30);
        t.color = new Color32(0, 255, 0, 128);
        t.shadowColor = Color32.Black;
        t.outlineColor = Color32.White;
        // The scale must reach the drawn size: font size 30 becomes the 60 expected below.
        t.transform.localScale = new Vector2(2, 2);
        var drawn = Render().Texts;
        Assert.Equal(12, drawn.Count); // two runs, each shadow + 4 outline + face
        // Each run takes six draws with its face last, so index 5 is the face of "a" and index 11
        // the face of "b".
        var faceA = drawn[5];
        Assert.Equal(("a", 60f), (faceA.text, faceA.size));
        // Alphas multiply: 128 * 128 / 255 is about 64. The tag replaces the label's green, while
        // the untagged "b" keeps the label's colour unchanged.
        Assert.Equal(64, faceA.color.a); // tag alpha 128 faded by the label's 128
        Assert.Equal((byte)255, faceA.color.r);
        Assert.Equal(new Color32(0, 255, 0, 128), drawn[11].color);
    }

    [Fact]
    public void Layout_is_kept_while_nothing_changes()
    {
        var t = Label("Soul <color=#FFD54A>1.23M</color> and some more words", new Vector2(300, 400), 40);
        // This first render builds the layout before the measuring starts, so its cost is not
        // counted.
        Render();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sink = new TextSink();
        // The same sink is cleared and reused, so its list does not keep growing and blur the
        // measurement.
        for (int i = 0; i < 50; i++) { sink.Texts.Clear(); _host.App.Render(sink); }
        // The sink copies the strings it gets; nothing else allocates.
        long perFrameSink = 0;
        // After the loop the sink holds the draws of the last frame, so this sum estimates the
        // string bytes of one frame: two per character plus 28 of overhead and padding.
        foreach (var d in sink.Texts) perFrameSink += 20 + d.text.Length * 2 + 8;
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;
        // The limit leaves 64 bytes of slack per frame and 4096 overall. A layout rebuilt in each
        // frame is meant to exceed it.
        Assert.True(spent < 50 * (perFrameSink + 64) + 4096, $"rendering allocated {spent} bytes");
        // The kept layout must be dropped when the text changes, or the old runs would be drawn
        // again.
        t.text = "changed";
        Assert.Equal("changed", Render().Texts.Single().text);
    }
}
