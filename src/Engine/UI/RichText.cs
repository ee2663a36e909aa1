using System.Globalization;
using System.Text;

namespace Engine.UI;

/// <summary>Splits rich text into styled runs. Known tags: &lt;color=#RRGGBB[AA]&gt; or &lt;color=name&gt;,
/// &lt;size=N&gt;, &lt;b&gt;, each closed by its end tag and freely nested. Anything else that looks like a
/// tag (unknown names, bad values, unmatched end tags) is kept as text, so a typo shows instead of vanishing.</summary>
public static class RichText
{
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    // A text changing every second (a counter, a countdown) is parsed again each time: the work lists are reused.
    // One per thread, as games side by side (tests) each draw on their own.
    [ThreadStatic] private static List<Color32>? t_colors;
    [ThreadStatic] private static List<int>? t_sizes;
    [ThreadStatic] private static StringBuilder? t_text;

    public static void Parse(string text, List<TextRun> into)
    {
        into.Clear();
        if (text.IndexOf('<') < 0)
        {
            // No tag: the text is its own single run, nothing to copy.
            if (text.Length > 0) into.Add(new TextRun(text, null, null, false));
            return;
        }
        var colors = t_colors ??= new List<Color32>();
        var sizes = t_sizes ??= new List<int>();
        colors.Clear();
        sizes.Clear();
        int bold = 0;
        var sb = (t_text ??= new StringBuilder()).Clear();
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i + 1)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryTag(tag, colors, sizes, ref bold, sb, into))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush(sb, colors, sizes, bold, into);
    }

    /// <summary>The text with its tags removed: what the player reads.</summary>
    public static string Strip(string text)
    {
        if (text.IndexOf('<') < 0) return text;
        var runs = Parse(text);
        if (runs.Count == 1) return runs[0].Text;
        var sb = new StringBuilder();
        foreach (var r in runs) sb.Append(r.Text);
        return sb.ToString();
    }

    private static bool TryTag(ReadOnlySpan<char> tag, List<Color32> colors, List<int> sizes, ref int bold, StringBuilder sb, List<TextRun> into)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            Flush(sb, colors, sizes, bold, into);
            bold++;
            return true;
        }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (bold == 0) return false;
            Flush(sb, colors, sizes, bold, into);
            bold--;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0) return false;
            Flush(sb, colors, sizes, bold, into);
            colors.RemoveAt(colors.Count - 1);
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (sizes.Count == 0) return false;
            Flush(sb, colors, sizes, bold, into);
            sizes.RemoveAt(sizes.Count - 1);
            return true;
        }
        if (StartsWithValue(tag, "color", out var cv))
        {
            if (!Color32.TryParse(Unquote(cv), out var c)) return false;
            Flush(sb, colors, sizes, bold, into);
            colors.Add(c);
            return true;
        }
        if (StartsWithValue(tag, "size", out var sv))
        {
            if (!int.TryParse(Unquote(sv), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0) return false;
            Flush(sb, colors, sizes, bold, into);
            sizes.Add(n);
            return true;
        }
        return false;
    }

    private static bool StartsWithValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        if (tag.Length <= name.Length + 1 || tag[name.Length] != '=' || !tag[..name.Length].Equals(name, StringComparison.OrdinalIgnoreCase)) return false;
        value = tag[(name.Length + 1)..].Trim();
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private static void Flush(StringBuilder sb, List<Color32> colors, List<int> sizes, int bold, List<TextRun> into)
    {
        if (sb.Length == 0) return;
        Color32? c = colors.Count > 0 ? colors[^1] : null;
        int? s = sizes.Count > 0 ? sizes[^1] : null;
        var run = new TextRun(sb.ToString(), c, s, bold > 0);
        sb.Clear();
        // Runs that end up with the same style join, so "a<b></b>b" is one run.
        if (into.Count > 0)
        {
            var prev = into[^1];
            if (prev.Color == run.Color && prev.Size == run.Size && prev.Bold == run.Bold)
            {
                into[^1] = prev with { Text = prev.Text + run.Text };
                return;
            }
        }
        into.Add(run);
    }
}
