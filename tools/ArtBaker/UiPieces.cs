/*
 * Paints the interface's sprites with vector code instead of emoji art and registers them in the
 * atlas it is given. Bake is the only entry point: it passes a name, a pixel size, a painter
 * callback and, for pieces that stretch, a nine-slice border to the atlas builder, and the program
 * calls the builder's Write once Bake has returned. The private painters work in the sprite's own
 * pixels with the origin at the top left, and layer from back to front, so the order of their draw
 * calls is the look. They share no state: colours come in as arguments or are written in place.
 */
using SkiaSharp;

namespace ArtBaker;

/// <summary>Panels, buttons, slots, bars and particles, drawn in code. Pieces that stretch carry nine-slice borders
/// [left, bottom, right, top].</summary>
public static class UiPieces
{
    public static void Bake(AtlasBuilder a)
    {
        // Borders must cover the rounded corners, or stretching would distort them. The panel's
        // top corners end at 4 + 30 = 34 and the shadow and body curves at the bottom start at 92,
        // so 40 on each side contains both and leaves a 48 pixel middle to stretch.
        a.Add("ui_panel", 128, 128, c => Panel(c, 128, 128, Paint.Hex("#fffaf0"), Paint.Hex("#f0e2c4"), Paint.Hex("#b8925a")), border: [40, 40, 40, 40]);
        a.Add("ui_panel_dark", 128, 128, c => Panel(c, 128, 128, new SKColor(40, 36, 70, 235), new SKColor(22, 20, 44, 235), Paint.Hex("#8a7acc")), border: [40, 40, 40, 40]);
        a.Add("ui_panel_header", 128, 80, c => Header(c), border: [40, 30, 40, 30]);
        foreach (var (name, top, bottom) in new[]
        {
            ("green", "#7fe36a", "#33a53a"), ("blue", "#6ec3ff", "#2a78d8"), ("orange", "#ffc35a", "#f07a14"),
            ("red", "#ff7a72", "#d3262e"), ("grey", "#d2d6dc", "#8c949e"),
        })
        {
            var (t, b) = (Paint.Hex(top), Paint.Hex(bottom));
            // The bottom border is deeper than the top because the lip lies there. The face's
            // lower corners start curving at 86 - 30 = 56, which is just where a border of 44
            // begins on a height of 100.
            a.Add("ui_button_" + name, 160, 100, c => Button(c, t, b), border: [40, 44, 40, 36]);
        }
        a.Add("ui_slot_empty", 160, 160, c => Slot(c, new SKColor(60, 50, 90, 90), new SKColor(255, 255, 255, 110), false), border: [40, 40, 40, 40]);
        a.Add("ui_slot_beast", 160, 160, c => Slot(c, new SKColor(255, 250, 235, 200), Paint.Hex("#e8c878"), false), border: [40, 40, 40, 40]);
        a.Add("ui_slot_battle", 160, 160, c => Slot(c, new SKColor(120, 30, 30, 120), Paint.Hex("#ff8a4a"), true), border: [40, 40, 40, 40]);
        // The border equals the inset plus the end radius: 2 + (36 - 4) / 2 = 18. The two round
        // caps therefore stay whole while the width grows. Top and bottom borders together use up
        // the full height of 36, so there is no middle row to stretch vertically.
        a.Add("ui_bar_bg", 64, 36, c => Pill(c, 64, 36, new SKColor(20, 18, 36, 220), new SKColor(50, 44, 80, 220), new SKColor(0, 0, 0, 160)), border: [18, 18, 18, 18]);
        a.Add("ui_bar_fill", 64, 36, c => Pill(c, 64, 36, Paint.Hex("#9cf07a"), Paint.Hex("#2fa83a"), null), border: [18, 18, 18, 18]);
        a.Add("ui_bar_fill_red", 64, 36, c => Pill(c, 64, 36, Paint.Hex("#ff8a7a"), Paint.Hex("#d02a2a"), null), border: [18, 18, 18, 18]);
        a.Add("ui_bar_fill_gold", 64, 36, c => Pill(c, 64, 36, Paint.Hex("#fff0a0"), Paint.Hex("#f0a818"), null), border: [18, 18, 18, 18]);
        a.Add("ui_circle", 128, 128, c => { using var p = Paint.Fill(SKColors.White); c.DrawCircle(64, 64, 62, p); });
        a.Add("ui_white", 8, 8, c => c.Clear(SKColors.White), border: [3, 3, 3, 3]);
        a.Add("ui_glow", 256, 256, c => Paint.Glow(c, new SKPoint(128, 128), 126, SKColors.White));
        a.Add("ui_sparkle", 64, 64, c =>
        {
            Paint.Glow(c, new SKPoint(32, 32), 30, SKColors.White.WithAlpha(140));
            Paint.Sparkle(c, new SKPoint(32, 32), 30, SKColors.White);
        });
        a.Add("ui_star_particle", 48, 48, c => Paint.Star(c, new SKPoint(24, 25), 20));
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one variable shared by all its lambdas, so each painter needs its own
            // copy. A painter that ran after the loop would otherwise see 3 and index past the
            // three shapes in Shell.
            int k = i;
            a.Add("ui_shell_" + k, 72, 72, c => Shell(c, k));
        }
        a.Add("ui_ground", 400, 120, Ground);
        a.Add("ui_bg_fight", 64, 512, c =>
        {
            // The colour changes only with height, so all columns are alike and the narrow sprite
            // can be widened without visible change. The middle stops fall at about y 230 and y
            // 384.
            var r = new SKRect(0, 0, 64, 512);
            using var p = new SKPaint
            {
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 512),
                    [Paint.Hex("#2a2f6e"), Paint.Hex("#6a4c9c"), Paint.Hex("#e88a6a"), Paint.Hex("#5a3a4a")], [0f, 0.45f, 0.75f, 1f], SKShaderTileMode.Clamp),
            };
            c.DrawRect(r, p);
        });
        // Same rule as the bars: 2 + (64 - 4) / 2 = 32, which is the border given here.
        a.Add("ui_toast", 128, 64, c => Pill(c, 128, 64, new SKColor(24, 20, 40, 225), new SKColor(12, 10, 24, 225), new SKColor(255, 255, 255, 60)), border: [32, 32, 32, 32]);
    }

    /// <summary>
    /// Draws shadow, body, then rim. Body and shadow share their left and right edges, and the body
    /// ends at h - 6 against h - 2 for the shadow, so four pixels of shadow show below. The rim is
    /// 4 wide and centred 2 pixels inside the body with a radius 2 smaller, which puts its outer
    /// edge on the body's edge.
    /// </summary>
    private static void Panel(SKCanvas c, int w, int h, SKColor top, SKColor bottom, SKColor rim)
    {
        var shadowR = new SKRect(4, 8, w - 4, h - 2);
        using (var sh = Paint.Fill(new SKColor(0, 0, 0, 60))) c.DrawRoundRect(shadowR, 30, 30, sh);
        var r = new SKRect(4, 4, w - 4, h - 6);
        using (var f = Paint.Vertical(r, top, bottom)) c.DrawRoundRect(r, 30, 30, f);
        using (var s = Paint.Stroke(rim, 4)) c.DrawRoundRect(new SKRect(6, 6, w - 6, h - 8), 28, 28, s);
    }

    private static void Header(SKCanvas c)
    {
        // The shadow has the same size as this body but sits 6 pixels lower, so it shows only
        // along the bottom. The gloss goes on before the outline, which keeps the outline's colour
        // unwashed.
        var r = new SKRect(4, 4, 124, 72);
        using (var sh = Paint.Fill(new SKColor(0, 0, 0, 70))) c.DrawRoundRect(new SKRect(4, 10, 124, 78), 28, 28, sh);
        using (var f = Paint.Vertical(r, Paint.Hex("#ffb45a"), Paint.Hex("#e0621a"))) c.DrawRoundRect(r, 28, 28, f);
        using (var hi = Paint.Vertical(new SKRect(10, 8, 118, 36), SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(0)))
            c.DrawRoundRect(new SKRect(10, 8, 118, 36), 20, 20, hi);
        using (var s = Paint.Stroke(Paint.Hex("#9a3a0a"), 3)) c.DrawRoundRect(r, 28, 28, s);
    }

    /// <summary>A chunky button: face over a darker lip, with a gloss on top.</summary>
    private static void Button(SKCanvas c, SKColor top, SKColor bottom)
    {
        var lip = new SKRect(4, 10, 156, 96);
        using (var sh = Paint.Fill(new SKColor(0, 0, 0, 60))) c.DrawRoundRect(new SKRect(4, 14, 156, 99), 30, 30, sh);
        using (var l = Paint.Fill(Paint.Darker(bottom, 0.35f))) c.DrawRoundRect(lip, 30, 30, l);
        // The face ends at 86 and the lip at 96, so a 10 pixel band of the darker colour stays
        // visible and gives the button its thickness. Moving either edge changes that depth and
        // the bottom border needed in Bake.
        var face = new SKRect(4, 4, 156, 86);
        using (var f = Paint.Vertical(face, top, bottom)) c.DrawRoundRect(face, 30, 30, f);
        using (var gloss = Paint.Vertical(new SKRect(14, 8, 146, 40), SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(10)))
            c.DrawRoundRect(new SKRect(14, 8, 146, 40), 18, 18, gloss);
        // Outlines face and lip as one shape, from 4 to 96, so no line is drawn between the two.
        using (var s = Paint.Stroke(Paint.Darker(bottom, 0.45f), 3)) c.DrawRoundRect(new SKRect(4, 4, 156, 96), 30, 30, s);
    }

    private static void Slot(SKCanvas c, SKColor fill, SKColor rim, bool battle)
    {
        var r = new SKRect(6, 6, 154, 154);
        using (var f = Paint.Fill(fill)) c.DrawRoundRect(r, 30, 30, f);
        // Inner shadow at the top makes the slot read as a hollow.
        using (var inner = Paint.Vertical(new SKRect(6, 6, 154, 50), new SKColor(0, 0, 0, 70), new SKColor(0, 0, 0, 0)))
            c.DrawRoundRect(new SKRect(6, 6, 154, 60), 30, 30, inner);
        // A stroke is centred on its path: 5 wide at 8.5 covers 6 to 11, so its outer edge meets
        // the fill's edge at 6.
        using (var s = Paint.Stroke(rim, 5)) c.DrawRoundRect(new SKRect(8.5f, 8.5f, 151.5f, 151.5f), 28, 28, s);
        if (battle)
        {
            c.Save();
            // The triangles below have square corners that would stick out past the rounded slot.
            // The clip follows the rim's centre line, and the save and restore around it keep it
            // from affecting later drawing.
            using (var clip = new SKRoundRect(new SKRect(8.5f, 8.5f, 151.5f, 151.5f), 28, 28)) c.ClipRoundRect(clip, antialias: true);
            using var corner = Paint.Fill(Paint.Hex("#ffb04a"));
            // Each entry is a corner and the direction inwards. For (152, 8, -1, 1) the triangle
            // is (152, 8), (108, 8), (152, 52).
            foreach (var (x, y, dx, dy) in new[] { (8f, 8f, 1f, 1f), (152f, 8f, -1f, 1f), (8f, 152f, 1f, -1f), (152f, 152f, -1f, -1f) })
            {
                using var p = new SKPath();
                p.MoveTo(x, y); p.LineTo(x + dx * 44, y); p.LineTo(x, y + dy * 44); p.Close();
                c.DrawPath(p, corner);
            }
            c.Restore();
        }
    }

    /// <summary>
    /// Draws a capsule whose end radius is half its drawn height. The rim argument also picks the
    /// finish: null gives a glossy highlight on the upper half, as the bar fills use, and a colour
    /// gives a thin outline and no gloss.
    /// </summary>
    private static void Pill(SKCanvas c, int w, int h, SKColor top, SKColor bottom, SKColor? rim)
    {
        var r = new SKRect(2, 2, w - 2, h - 2);
        float rad = (h - 4) / 2f;
        using (var f = Paint.Vertical(r, top, bottom)) c.DrawRoundRect(r, rad, rad, f);
        if (rim == null)
        {
            using var gloss = Paint.Vertical(new SKRect(6, 4, w - 6, h / 2f), SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(0));
            c.DrawRoundRect(new SKRect(6, 4, w - 6, h / 2f), rad / 2, rad / 2, gloss);
        }
        else
        {
            using var s = Paint.Stroke(rim.Value, 2.5f);
            c.DrawRoundRect(new SKRect(3, 3, w - 3, h - 3), rad - 1, rad - 1, s);
        }
    }

    /// <summary>Three jagged pieces of a speckled egg shell for the hatch burst.</summary>
    private static void Shell(SKCanvas c, int k)
    {
        using var path = new SKPath();
        // Flat lists of x, y pairs, one outline per k, so each needs an even count. The number of
        // outlines must match the loop in Bake that makes the shell sprites.
        float[][] shapes =
        [
            [8, 40, 20, 14, 40, 6, 60, 16, 64, 40, 52, 34, 44, 44, 34, 32, 22, 46],
            [10, 20, 28, 28, 38, 16, 50, 30, 62, 22, 60, 48, 44, 64, 24, 62, 10, 46],
            [14, 14, 58, 10, 48, 26, 60, 40, 40, 62, 30, 44, 16, 52, 22, 32],
        ];
        var pts = shapes[k];
        path.MoveTo(pts[0], pts[1]);
        for (int i = 2; i < pts.Length; i += 2) path.LineTo(pts[i], pts[i + 1]);
        path.Close();
        using (var f = Paint.Vertical(path.Bounds, Paint.Hex("#fffaf0"), Paint.Hex("#e8d8b8"))) c.DrawPath(path, f);
        using (var s = Paint.Stroke(Paint.Hex("#a88858"), 2.5f)) { s.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(path, s); }
        c.Save();
        // Keeps the speckles inside the jagged outline. Their positions shift with k, so the
        // pieces do not carry the same pattern: the first dot is at x 30, 34 or 38.
        c.ClipPath(path, antialias: true);
        using (var dot = Paint.Fill(Paint.Hex("#7fc4a0")))
        {
            c.DrawCircle(30 + k * 4, 30, 5, dot);
            c.DrawCircle(46 - k * 3, 42, 3.5f, dot);
        }
        c.Restore();
    }

    /// <summary>The stone ledge the monster stands on.</summary>
    private static void Ground(SKCanvas c)
    {
        using (var sh = Paint.Radial(new SKPoint(200, 78), 200, new SKColor(0, 0, 0, 110), new SKColor(0, 0, 0, 0)))
            c.DrawOval(new SKRect(0, 40, 400, 118), sh);
        // The stone side and the grassy top are ovals of equal width. The side reaches down to 104
        // and the top only to 84, so drawing the top second leaves a crescent of stone up to 20
        // pixels high along the front.
        var side = new SKRect(20, 30, 380, 104);
        using (var f = Paint.Vertical(side, Paint.Hex("#7a6a5a"), Paint.Hex("#3e3228"))) c.DrawOval(side, f);
        var top = new SKRect(20, 16, 380, 84);
        using (var t = Paint.Radial(new SKPoint(200, 40), 190, Paint.Hex("#b8e08a"), Paint.Hex("#5a8a3a"))) c.DrawOval(top, t);
        using (var rim = Paint.Stroke(Paint.Hex("#3a5a22"), 3)) c.DrawOval(top, rim);
        using var tuft = Paint.Fill(Paint.Hex("#8ac860"));
        foreach (var x in new[] { 70f, 140f, 260f, 330f })
            c.DrawOval(new SKRect(x - 14, 42, x + 14, 56), tuft);
    }
}
