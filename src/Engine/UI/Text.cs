/*
 * Turns a string into styled runs, splits them into word, space and newline segments, breaks those
 * into lines and draws them. EnsureParsed does the first two steps, EnsureLayout calls Build for
 * the third, and Populate sends the result to the draw sink. The size getters and Populate call
 * EnsureLayout first, and it compares the current inputs with those of the last layout, so setting
 * a field needs no explicit invalidation. Segments and pieces hold no text of their own: they
 * index into _plain and _runs, which must stay in step with them.
 */
using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>A label: rich text laid out in the object's rect with wrapping, alignment and best fit.
/// The layout is kept until the text, size, rect or settings change, so steady frames only draw.</summary>
public sealed class Text : Graphic
{
    private enum SegKind : byte { Word, Space, Newline }

    /// <summary>
    /// A stretch of _plain of one kind and one run. A word whose style changes midway becomes
    /// several Word segments in a row, which Build treats as one word.
    /// </summary>
    private struct Seg
    {
        public int start, len, run;
        public SegKind kind;
    }

    /// <summary>
    /// A stretch drawn with one call. x is measured from the line's left edge, before alignment.
    /// </summary>
    private struct Piece
    {
        public int start, len, run;
        public float x, width;
    }

    /// <summary>
    /// width leaves out trailing spaces, so they don't shift aligned text; first and count select
    /// the line's entries in the piece list built with it.
    /// </summary>
    private struct Line
    {
        public float width, height;
        public int first, count;
    }

    private string _text = "";

    public Font? font;
    public int fontSize = 40;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
    public float lineSpacing = 1f;
    public bool supportRichText = true;
    /// <summary>Draws the whole text bold.</summary>
    public bool bold;
    public Color32? outlineColor;
    public float outlineDistance = 2f;
    public Color32? shadowColor;
    public Vector2 shadowOffset = new(3, -3);

    // Parsed form of the current text.
    private readonly List<TextRun> _runs = new();
    private readonly List<Seg> _segs = new();
    private readonly List<int> _runStarts = new();
    private string _plain = "";
    /// <summary>
    /// Starts as null, so the first EnsureParsed parses even an empty text.
    /// </summary>
    private string? _parsedText;
    private bool _parsedRich;

    // Layout of the current text in the current rect.
    private readonly List<Piece> _pieces = new();
    private readonly List<Line> _lines = new();
    /// <summary>
    /// Trial builds write here, leaving the drawn lists to the final pass.
    /// </summary>
    private readonly List<Piece> _scratchPieces = new();
    private readonly List<Line> _scratchLines = new();
    private float _scale = 1f;
    private float _height, _drawnW;
    private bool _layoutValid;
    /// <summary>
    /// The _k fields hold the inputs of the last layout. A new setting that affects line breaking
    /// or measuring must be added to both the comparison and the assignments in EnsureLayout, or
    /// changing it would leave a stale layout.
    /// </summary>
    private string? _kText;
    private bool _kRich, _kBest, _kBold;
    private int _kSize, _kMin, _kMax;
    private Vector2 _kRect;
    private HorizontalWrapMode _kHo;
    private float _kSpacing;
    private Font? _kFont;
    private IFontMetrics? _kMetrics;
    private float _prefW = -1, _prefH = -1;
    /// <summary>
    /// Set by the latest Build when a word had to be split; best fit reads it right after each
    /// trial.
    /// </summary>
    private bool _cutWord;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The text as the player reads it, tags removed.</summary>
    public string PlainText
    {
        get { EnsureParsed(); return _plain; }
    }

    /// <summary>Width of the text on one line per paragraph, at its own size.</summary>
    public float preferredWidth
    {
        get { EnsureLayout(); return _prefW; }
    }

    /// <summary>Height of the text wrapped to the rect's width, at its own size.</summary>
    public float preferredHeight
    {
        get { EnsureLayout(); return _prefH; }
    }

    /// <summary>The size the text is drawn at (best fit may shrink it).</summary>
    public float DrawnFontSize
    {
        get { EnsureLayout(); return fontSize * _scale; }
    }

    /// <summary>Width and height of the text as it is laid out and drawn (after wrapping and best fit); text that
    /// fits its rect stays within the rect's size.</summary>
    public Vector2 DrawnSize
    {
        get { EnsureLayout(); return new Vector2(_drawnW, _height); }
    }

    public int LineCount
    {
        // Counts the lines that are shown, not those cut off by truncation.
        get { EnsureLayout(); return VisibleLines(); }
    }

    /// <summary>
    /// Looked up on each use, so metrics or a default font that change later are noticed by
    /// EnsureLayout's comparison.
    /// </summary>
    private IFontMetrics Metrics => App.Current?.FontMetrics ?? s_fallbackMetrics;
    private static readonly IFontMetrics s_fallbackMetrics = new ApproximateFontMetrics();
    private Font? UsedFont => font ?? App.Current?.DefaultFont;

    /// <summary>
    /// Created on demand with ??= because a ThreadStatic initializer would run on one thread only.
    /// </summary>
    [ThreadStatic] private static StringBuilder? t_plain;

    private void EnsureParsed()
    {
        // A reference check keeps steady frames cheap; an equal text in a new string object only
        // costs a reparse.
        if (ReferenceEquals(_parsedText, _text) && _parsedRich == supportRichText) return;
        _parsedText = _text;
        _parsedRich = supportRichText;
        _runs.Clear();
        if (supportRichText) RichText.Parse(_text, _runs);
        else if (_text.Length > 0) _runs.Add(new TextRun(_text, null, null, false));
        _runStarts.Clear();
        if (_runs.Count <= 1)
        {
            // The common case, one style: the run's own text is what is drawn.
            if (_runs.Count == 1) _runStarts.Add(0);
            _plain = _runs.Count == 1 ? _runs[0].Text : "";
        }
        else
        {
            var sb = (t_plain ??= new StringBuilder()).Clear();
            // Each start is taken before appending, so runs "ab" and "cd" start at 0 and 2.
            foreach (var r in _runs) { _runStarts.Add(sb.Length); sb.Append(r.Text); }
            _plain = sb.ToString();
        }
        _segs.Clear();
        for (int ri = 0; ri < _runs.Count; ri++)
        {
            int s = _runStarts[ri], e = s + _runs[ri].Text.Length;
            int i = s;
            // "Hi  you\n" gives Word(0,2), Space(2,2), Word(4,3) and Newline(7,1), written as
            // start and length.
            while (i < e)
            {
                char c = _plain[i];
                var kind = c == '\n' ? SegKind.Newline : c == ' ' || c == '\t' ? SegKind.Space : SegKind.Word;
                int j = i + 1;
                // Newlines are not merged, so two in a row leave a blank line.
                if (kind != SegKind.Newline)
                    while (j < e && KindOf(_plain[j]) == kind) j++;
                _segs.Add(new Seg { start = i, len = j - i, run = ri, kind = kind });
                i = j;
            }
        }
        // The old pieces index the previous _plain and _runs, so they can't be drawn any more.
        _layoutValid = false;
    }

    private static SegKind KindOf(char c) => c == '\n' ? SegKind.Newline : c == ' ' || c == '\t' ? SegKind.Space : SegKind.Word;

    private void EnsureLayout()
    {
        EnsureParsed();
        var rs = transform.size;
        var metrics = Metrics;
        var f = UsedFont;
        if (_layoutValid && ReferenceEquals(_kText, _text) && _kRich == supportRichText && _kSize == fontSize && _kRect == rs
            && _kHo == horizontalOverflow && _kBest == resizeTextForBestFit && _kMin == resizeTextMinSize
            && _kMax == resizeTextMaxSize && _kSpacing == lineSpacing && _kFont == f && _kMetrics == metrics && _kBold == bold)
            return;
        _kText = _text; _kRich = supportRichText; _kSize = fontSize; _kRect = rs; _kHo = horizontalOverflow;
        _kBest = resizeTextForBestFit; _kMin = resizeTextMinSize; _kMax = resizeTextMaxSize; _kSpacing = lineSpacing;
        _kFont = f; _kMetrics = metrics; _kBold = bold;
        _layoutValid = true;

        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        float wrapW = wrap ? rs.X : float.PositiveInfinity;
        // Both preferred sizes are measured at scale 1, before best fit. With infinite width only
        // newlines end a line, which gives the preferred width; the second pass wraps to the rect
        // and gives the preferred height.
        _prefW = Build(float.PositiveInfinity, 1f, _scratchPieces, _scratchLines, out _);
        Build(wrapW, 1f, _scratchPieces, _scratchLines, out _prefH);

        _scale = 1f;
        if (resizeTextForBestFit && fontSize > 0)
        {
            // Puts the bounds in order and keeps them at 1 or more: a minimum of 50 with a maximum
            // of 40 searches just 40.
            int lo = Math.Max(1, Math.Min(resizeTextMinSize, resizeTextMaxSize)), hi = Math.Max(lo, resizeTextMaxSize);
            // The smallest size is the fallback when nothing fits.
            int best = lo;
            // Binary search for the largest whole size that fits, taking it that smaller sizes fit
            // if a larger one does. From 10 to 40 it tries 25; if that fits, it goes on with 26 to
            // 40 and tries 33.
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                // Best fit works as a scale, so tagged sizes shrink in proportion: with fontSize
                // 40 and mid 20, a run of size 60 is measured at 30.
                float w = Build(wrapW, mid / (float)fontSize, _scratchPieces, _scratchLines, out float h);
                // Shrinking beats cutting a word between letters.
                if (!_cutWord && w <= rs.X + 0.01f && h <= rs.Y + 0.01f) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            _scale = best / (float)fontSize;
        }
        // The scratch lists hold the last size tried, not necessarily the best, so the chosen
        // scale is built again into the drawn lists.
        _drawnW = Build(wrapW, _scale, _pieces, _lines, out _height);
    }

    private float RunSize(int run, float scale) => (_runs[run].Size ?? fontSize) * scale;
    private bool RunBold(int run) => bold || _runs[run].Bold;

    private float Measure(IFontMetrics m, Font? f, int start, int len, int run, float scale) =>
        m.MeasureWidth(f, _plain.AsSpan(start, len), RunSize(run, scale), RunBold(run));

    /// <summary>Breaks the text into lines no wider than <paramref name="maxW"/>; returns the widest line.</summary>
    private float Build(float maxW, float scale, List<Piece> pieces, List<Line> lines, out float height)
    {
        pieces.Clear();
        lines.Clear();
        var m = Metrics;
        var f = UsedFont;
        // x is the pen position, spaces included; contentEnd is where the last word ended and
        // becomes the line's width.
        float x = 0, contentEnd = 0, lineH = 0, widest = 0;
        // True while the current line was started by wrapping and not by a newline or the start of
        // the text.
        bool afterWrap = false;
        int lineFirst = 0;
        _cutWord = false;

        // Closes the current line and resets the pen state for the next one.
        void EndLine(bool wrapped)
        {
            // A line without pieces still takes the height of the label's own size.
            if (lineH <= 0) lineH = m.LineHeight(f, fontSize * scale);
            lines.Add(new Line { width = contentEnd, height = lineH, first = lineFirst, count = pieces.Count - lineFirst });
            if (contentEnd > widest) widest = contentEnd;
            x = 0; contentEnd = 0; lineH = 0; lineFirst = pieces.Count; afterWrap = wrapped;
        }

        // Appends a stretch at the pen. Only words move contentEnd, and the tallest run sets the
        // line's height.
        void Add(int start, int len, int run, float w, bool word)
        {
            // Gluing stays within the current line; a piece of the previous line must not grow.
            if (pieces.Count > lineFirst)
            {
                // Glue to the previous piece when it is the same run and contiguous: fewer draw calls.
                var last = pieces[^1];
                if (last.run == run && last.start + last.len == start)
                {
                    last.len += len;
                    // The joined text is measured anew, since kerning can make its width differ
                    // from the sum of the parts.
                    last.width = Measure(m, f, last.start, last.len, run, scale);
                    pieces[^1] = last;
                    x = last.x + last.width;
                    if (word) contentEnd = x;
                    lineH = MathF.Max(lineH, m.LineHeight(f, RunSize(run, scale)));
                    return;
                }
            }
            pieces.Add(new Piece { start = start, len = len, run = run, x = x, width = w });
            x += w;
            if (word) contentEnd = x;
            lineH = MathF.Max(lineH, m.LineHeight(f, RunSize(run, scale)));
        }

        int i = 0, n = _segs.Count;
        while (i < n)
        {
            var seg = _segs[i];
            if (seg.kind == SegKind.Newline) { EndLine(false); i++; continue; }
            if (seg.kind == SegKind.Space)
            {
                // Spaces at the start of a wrapped line are dropped, while those after a newline
                // are kept as indentation. A space never causes a wrap itself; it may hang past
                // the edge.
                if (!(afterWrap && pieces.Count == lineFirst))
                    Add(seg.start, seg.len, seg.run, Measure(m, f, seg.start, seg.len, seg.run, scale), false);
                i++;
                continue;
            }
            int j = i;
            float ww = 0;
            // Adds up adjoining Word segments so that a style change inside a word gives no place
            // to break.
            while (j < n && _segs[j].kind == SegKind.Word) { ww += Measure(m, f, _segs[j].start, _segs[j].len, _segs[j].run, scale); j++; }
            // At maxW 100, x = 70 and a word of 40 would reach 110, so it moves to the next line.
            // Requiring x > 0 avoids an empty line before a word at the left edge.
            if (x > 0 && x + ww > maxW)
            {
                EndLine(true);
            }
            // Tested after the wrap above, so a long word first gets a line of its own.
            if (ww > maxW && x == 0)
            {
                // A word longer than the line is cut between letters.
                _cutWord = true;
                for (int k = i; k < j; k++)
                {
                    var s = _segs[k];
                    for (int c = s.start; c < s.start + s.len; c++)
                    {
                        float cw = Measure(m, f, c, 1, s.run, scale);
                        // A line takes at least one letter, even one wider than maxW, so narrow
                        // rects still make progress.
                        if (x > 0 && x + cw > maxW) EndLine(true);
                        Add(c, 1, s.run, cw, true);
                    }
                }
            }
            else
            {
                for (int k = i; k < j; k++)
                {
                    var s = _segs[k];
                    Add(s.start, s.len, s.run, Measure(m, f, s.start, s.len, s.run, scale), true);
                }
            }
            i = j;
        }
        // Closes the last line; an empty text therefore has one line and no pieces.
        EndLine(false);

        height = 0;
        // Spacing applies between lines, not below the last: three lines of 40 at spacing 1.5 give
        // 60 + 60 + 40 = 160.
        for (int l = 0; l < lines.Count; l++)
            height += l < lines.Count - 1 ? lines[l].height * lineSpacing : lines[l].height;
        return widest;
    }

    /// <summary>
    /// Counts the lines whose bottom is inside the rect: at height 100, lines of 40 end at 40, 80
    /// and 120, so two show.
    /// </summary>
    private int VisibleLines()
    {
        if (verticalOverflow == VerticalWrapMode.Overflow) return _lines.Count;
        float limit = transform.size.Y + 0.01f, h = 0;
        for (int l = 0; l < _lines.Count; l++)
        {
            float bottom = h + _lines[l].height;
            // The first line always shows, so a text never silently disappears.
            if (l > 0 && bottom > limit) return l;
            h += _lines[l].height * lineSpacing;
        }
        return _lines.Count;
    }

    public override void Populate(DrawContext ctx)
    {
        if (color.a == 0 || Mask.Hides(gameObject)) return;
        EnsureLayout();
        if (_pieces.Count == 0) return;
        int visible = VisibleLines();
        float total = 0;
        // Only visible lines count, so truncated text is aligned by what is shown.
        for (int l = 0; l < visible; l++) total += l < visible - 1 ? _lines[l].height * lineSpacing : _lines[l].height;

        var r = transform.rect;
        int a = (int)alignment;
        // Relies on TextAnchor values running by column within rows of three: 5 gives column 2 (hx
        // = 1, right) and row 1 (middle).
        float hx = (a % 3) * 0.5f;
        float top = (a / 3) switch { 0 => r.yMax, 1 => r.center.Y + total * 0.5f, _ => r.y + total };
        float unit = ctx.Scale * ctx.LocalScale;
        float rot = ctx.ScreenRotation;
        var f = UsedFont;
        var m = Metrics;
        for (int l = 0; l < visible; l++)
        {
            var line = _lines[l];
            // An overflowing line makes the slack negative, so a centred one spills equally on
            // both sides.
            float lx = r.x + (r.width - line.width) * hx;
            for (int p = line.first; p < line.first + line.count; p++)
            {
                var pc = _pieces[p];
                float size = RunSize(pc.run, _scale);
                float ph = m.LineHeight(f, size);
                var origin = ctx.ToScreen(new Vector2(lx + pc.x, top - (line.height - ph)));
                var span = _plain.AsSpan(pc.start, pc.len);
                bool b = RunBold(pc.run);
                float px = size * unit;
                // Shadow, outline and text go out in that order so the text ends up on top. The
                // shadow's Y is negated for screen space: (3, -3) at unit 2 becomes (6, 6).
                if (shadowColor is Color32 sc)
                    ctx.Sink.DrawText(f, span, origin + new Vector2(shadowOffset.X, -shadowOffset.Y) * unit, px, rot, Fade(ctx, sc), b);
                if (outlineColor is Color32 oc)
                {
                    // The outline is four copies of the text, shifted along the diagonals.
                    float d = outlineDistance * unit;
                    var c = Fade(ctx, oc);
                    ctx.Sink.DrawText(f, span, origin + new Vector2(-d, -d), px, rot, c, b);
                    ctx.Sink.DrawText(f, span, origin + new Vector2(d, -d), px, rot, c, b);
                    ctx.Sink.DrawText(f, span, origin + new Vector2(-d, d), px, rot, c, b);
                    ctx.Sink.DrawText(f, span, origin + new Vector2(d, d), px, rot, c, b);
                }
                var rc = _runs[pc.run].Color;
                ctx.Sink.DrawText(f, span, origin, px, rot, rc is Color32 tagged ? Fade(ctx, tagged) : ctx.Tint(color), b);
            }
            top -= line.height * lineSpacing;
        }
    }

    // A tag colour replaces the label's colour but keeps the label's fade.
    private Color32 Fade(DrawContext ctx, Color32 c) => ctx.Tint(c.WithAlpha(c.alpha * color.alpha));
}
