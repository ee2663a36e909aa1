/*
 * Turns an image's settings into draw calls on a DrawContext. Populate skips invisible or masked
 * images, takes the area from DrawRect and picks a path by type: one stretched sprite, up to nine
 * patches, or a partial fill. DrawFilled crops a rectangle for the straight fills and hands radial
 * ones to DrawRadial, which builds a fan or passes on to DrawRing when there is a hole. Angles are
 * in degrees, counter-clockwise from the right, until Edge and DrawRing convert them. Local y
 * grows upwards and texture y downwards, so the UV code flips vertically throughout.
 */
using System.Numerics;

namespace Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite (or a plain colour rect when there is none), stretched, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    // Fill origins: Horizontal 0 left, 1 right; Vertical 0 bottom, 1 top; Radial360 0 bottom, 1 right, 2 top, 3 left.
    public const int ORIGIN_LEFT = 0, ORIGIN_RIGHT = 1, ORIGIN_BOTTOM = 0, ORIGIN_TOP = 1;

    private float _fillAmount = 1f;
    /// <summary>
    /// Reused between draws to avoid allocating. A fan needs at most 7 points: the centre, the
    /// start, four corners and the end.
    /// </summary>
    private readonly Vector2[] _fanPts = new Vector2[8];
    private readonly Vector2[] _fanUvs = new Vector2[8];

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>
    /// The straight fills test just for 1 and treat other values as 0; the radial ones keep the low
    /// two bits, so 4 acts as 0.
    /// </summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>A radial fill with a hole: the hole's radius as a share of the outer one. 0 fills a pie out to the
    /// rect's outline; above 0 only a ring is filled, round (the ellipse inside the rect), like a countdown dial.</summary>
    public float fillHole;
    public bool preserveAspect;

    public float fillAmount
    {
        get => _fillAmount;
        // Math.Clamp lets NaN through, so it is turned into 0 first; the drawing code can then
        // rely on a value from 0 to 1.
        set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Sizes the rect to the sprite's pixels (one pixel per canvas unit).</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        transform.size = sprite.size;
    }

    /// <summary>The rect that is drawn: the object's rect, or the sprite's aspect fitted inside it.</summary>
    public RectF DrawRect
    {
        get
        {
            var r = transform.rect;
            // Without a positive sprite height and rect height the ratios below can't be formed,
            // so the plain rect is used.
            if (!preserveAspect || sprite == null || sprite.rect.height <= 0 || r.height <= 0) return r;
            float sa = sprite.rect.width / sprite.rect.height, ra = r.width / r.height;
            // The sprite is wider in shape than the rect, so width limits it: 200x100 in a 100x100
            // rect gives 100x50, moved up by 25. Otherwise height limits it and the spare width is
            // split between the sides.
            if (sa > ra)
            {
                float h = r.width / sa;
                return new RectF(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
            }
            float w = r.height * sa;
            return new RectF(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
    }

    public override void Populate(DrawContext ctx)
    {
        if (color.a == 0 || Mask.Hides(gameObject)) return;
        var r = DrawRect;
        switch (type)
        {
            // A sliced image without a texture or borders falls through to the default and is
            // simply stretched.
            case ImageType.Sliced when sprite?.texture != null && sprite.border != Vector4.Zero:
                DrawSliced(ctx, r, sprite);
                break;
            case ImageType.Filled:
                DrawFilled(ctx, r);
                break;
            default:
                ctx.Sprite(r, sprite, color);
                break;
        }
    }

    private void DrawSliced(DrawContext ctx, RectF r, Sprite s)
    {
        float l = s.border.X, b = s.border.Y, rt = s.border.Z, t = s.border.W;
        // Borders shrink together when the rect is smaller than the sprite's corners.
        float kx = l + rt > r.width && l + rt > 0 ? r.width / (l + rt) : 1f;
        // Borders of 20 and 20 in a height of 30 scale by 0.75 to 15 each, which leaves no middle
        // band.
        float ky = b + t > r.height && b + t > 0 ? r.height / (b + t) : 1f;
        Span<float> xs = [r.x, r.x + l * kx, r.xMax - rt * kx, r.xMax];
        Span<float> ys = [r.y, r.y + b * ky, r.yMax - t * ky, r.yMax];
        var sr = s.rect;
        // Source cuts keep the unscaled borders, so a shrunken corner still shows its whole piece
        // of the sprite.
        Span<float> us = [sr.x, sr.x + l, sr.xMax - rt, sr.xMax];
        // Texture rows grow downwards: the local bottom is the sprite's last row.
        Span<float> vs = [sr.yMax, sr.yMax - b, sr.y + t, sr.y];
        for (int j = 0; j < 3; j++)
        {
            // Skips bands with no size, such as a border of 0 or a middle squeezed out by the
            // borders.
            if (ys[j + 1] <= ys[j]) continue;
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i]) continue;
                var local = new RectF(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                // vs runs downwards in value, so the band's upper edge is vs[j + 1]. For a sprite
                // 64 high with borders of 16, vs is 64, 48, 16, 0 and the bottom band reads rows
                // 48 to 64.
                var px = new RectF(us[i], vs[j + 1], us[i + 1] - us[i], vs[j] - vs[j + 1]);
                ctx.Rect(local, s.texture, DrawContext.UV(s, px), color);
            }
        }
    }

    /// <summary>
    /// Without a texture the full unit square stands in, so the fill code needs no separate case.
    /// </summary>
    private RectF SpriteUV => sprite?.texture != null ? DrawContext.UV(sprite, sprite.rect) : new RectF(0, 0, 1, 1);

    private void DrawFilled(DrawContext ctx, RectF r)
    {
        float f = _fillAmount;
        if (f <= 0f) return;
        var uv = SpriteUV;
        var tex = sprite?.texture;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    // Rect and UV are cut by the same share, so the picture is uncovered rather
                    // than squeezed: at 0.25, a 200-wide rect draws 50 units with a quarter of the
                    // sprite.
                    float w = r.width * f, uw = uv.width * f;
                    if (fillOrigin == ORIGIN_RIGHT)
                        ctx.Rect(new RectF(r.xMax - w, r.y, w, r.height), tex, new RectF(uv.xMax - uw, uv.y, uw, uv.height), color);
                    else
                        ctx.Rect(new RectF(r.x, r.y, w, r.height), tex, new RectF(uv.x, uv.y, uw, uv.height), color);
                    break;
                }
            case FillMethod.Vertical:
                {
                    float h = r.height * f, vh = uv.height * f;
                    // A fill from the top takes the UV from uv.y, the sprite's first row; one from
                    // the bottom takes it from the yMax end.
                    if (fillOrigin == ORIGIN_TOP)
                        ctx.Rect(new RectF(r.x, r.yMax - h, r.width, h), tex, new RectF(uv.x, uv.y, uv.width, vh), color);
                    else
                        ctx.Rect(new RectF(r.x, r.y, r.width, h), tex, new RectF(uv.x, uv.yMax - vh, uv.width, vh), color);
                    break;
                }
            default:
                DrawRadial(ctx, r, uv, tex, f);
                break;
        }
    }

    private void DrawRadial(DrawContext ctx, RectF r, RectF uv, Texture? tex, float f)
    {
        if (fillHole > 0f) { DrawRing(ctx, r, uv, tex, f); return; }
        // A full pie is the plain rect, so no fan is needed.
        if (f >= 1f) { ctx.Rect(r, tex, uv, color); return; }
        float start = (fillOrigin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        // Negative is clockwise. Origin 0 with a fill of 0.25 clockwise sweeps from 270 to 180,
        // the bottom middle to the left middle.
        float sweep = 360f * f * (fillClockwise ? -1f : 1f);
        var c = r.center;
        int n = 0;
        _fanPts[n++] = c;
        _fanPts[n++] = Edge(r, start);
        // The rect's corners inside the sweep keep the outline square.
        float cornerBase = MathF.Atan2(r.height, r.width) * 180f / MathF.PI;
        Span<float> corners = [cornerBase, 180f - cornerBase, 180f + cornerBase, 360f - cornerBase];
        float dir = MathF.Sign(sweep);
        Span<float> along = stackalloc float[4];
        // Distance from the start to each corner, measured in the sweep's direction. For a square
        // with start 270 going clockwise, the corners 45, 135, 225 and 315 become 225, 135, 45 and
        // 315.
        for (int q = 0; q < 4; q++) along[q] = Wrap((corners[q] - start) * dir);
        // The fan needs its outline points in sweep order. In that square, a sweep of 90 then
        // picks up just the corner at distance 45, the bottom left.
        along.Sort();
        for (int q = 0; q < 4; q++)
            if (along[q] > 1e-3f && along[q] < MathF.Abs(sweep)) _fanPts[n++] = Edge(r, start + dir * along[q]);
        _fanPts[n++] = Edge(r, start + sweep);
        for (int i = 0; i < n; i++)
        {
            var p = _fanPts[i];
            float tx = r.width > 0 ? (p.X - r.x) / r.width : 0f;
            float ty = r.height > 0 ? (p.Y - r.y) / r.height : 0f;
            // Each UV follows from the point's place in the rect, so the pie is cut out of the
            // picture without bending it.
            _fanUvs[i] = new Vector2(uv.x + tx * uv.width, uv.yMax - ty * uv.height);
        }
        ctx.Fan(_fanPts.AsSpan(0, n), _fanUvs.AsSpan(0, n), tex, color);
    }

    // Segments of a whole ring: fine enough that the edge reads round on a large dial.
    private const int RING_SEGMENTS = 72;

    private void DrawRing(DrawContext ctx, RectF r, RectF uv, Texture? tex, float f)
    {
        // Staying below 1 keeps the inner edge inside the outer one, so the ring retains some
        // thickness.
        float hole = Math.Clamp(fillHole, 0f, 0.999f);
        float start = (fillOrigin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f } * MathF.PI / 180f;
        float sweep = 2f * MathF.PI * f * (fillClockwise ? -1f : 1f);
        // Segments scale with the fill to keep each at 5 degrees or less: a quarter ring uses 18.
        // Tiny fills still get one.
        int n = Math.Max(1, (int)MathF.Ceiling(RING_SEGMENTS * f));
        var c = r.center;
        var radius = new Vector2(r.width * 0.5f, r.height * 0.5f);
        // Scaling x and y by separate half sizes makes an ellipse when the rect is not square.
        Vector2 Point(float a, float k) => c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * k;
        Vector2 Uv(Vector2 p) => new(uv.x + (r.width > 0 ? (p.X - r.x) / r.width : 0f) * uv.width,
            uv.yMax - (r.height > 0 ? (p.Y - r.y) / r.height : 0f) * uv.height);
        var outer0 = Point(start, 1f);
        var inner0 = Point(start, hole);
        for (int i = 1; i <= n; i++)
        {
            // Computed from the start each time rather than by adding steps, so rounding doesn't
            // build up and the last angle lands on the end of the sweep.
            float a = start + sweep * i / n;
            var outer1 = Point(a, 1f);
            var inner1 = Point(a, hole);
            ctx.Quad(outer0, outer1, inner1, inner0, Uv(outer0), Uv(outer1), Uv(inner1), Uv(inner0), tex, color);
            // The next quad begins on exactly these points, which leaves no gap between
            // neighbours.
            outer0 = outer1;
            inner0 = inner1;
        }
    }

    private static float Wrap(float deg)
    {
        // The remainder keeps the sign in C#, so -45 stays -45 here and becomes 315 below.
        deg %= 360f;
        return deg < 0 ? deg + 360f : deg;
    }

    /// <summary>Where a ray from the rect's centre at <paramref name="deg"/> meets its edge.</summary>
    private static Vector2 Edge(RectF r, float deg)
    {
        float a = deg * MathF.PI / 180f;
        float cx = MathF.Cos(a), sy = MathF.Sin(a);
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        // Distance along the ray to the left or right side; ty is the same for top and bottom, and
        // the nearer hit wins. In a 200x100 rect at 45 degrees these are about 141 and 71, which
        // gives the offset (50, 50). A ray parallel to a side gets MaxValue so that the other
        // distance is chosen.
        float tx = MathF.Abs(cx) > 1e-6f ? hw / MathF.Abs(cx) : float.MaxValue;
        float ty = MathF.Abs(sy) > 1e-6f ? hh / MathF.Abs(sy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return r.center + new Vector2(cx, sy) * t;
    }
}
