/*
 * Loads the SVG bodies of all icons up front and turns each into a Skia picture only when it is
 * first asked for. The draw methods fetch the picture by name, open a canvas layer that carries
 * the effect, and let DrawPicture scale it into the target square. Pictures stay cached for the
 * life of the set, so repeated use of an emoji costs one parse.
 */
using System.Text.Json;
using SkiaSharp;
using Svg.Skia;

namespace ArtBaker;

/// <summary>The emoji set as vector pictures, read from the Iconify JSON file of the npm package.</summary>
public sealed class EmojiSet
{
    private readonly Dictionary<string, string> _bodies = new();
    private readonly Dictionary<string, SKPicture> _pictures = new();
    /// <summary>
    /// Holds on to the SKSvg behind each cached picture, so that the object which produced the
    /// picture lives as long as the cache.
    /// </summary>
    private readonly Dictionary<string, SKSvg> _keepAlive = new();
    private readonly int _size;

    public string Version { get; }

    public EmojiSet(string packageFolder)
    {
        var iconsPath = Path.Combine(packageFolder, "icons.json");
        if (!File.Exists(iconsPath))
            throw new FileNotFoundException("emoji package not found; run the setup step in tools/ArtBaker/README.md", iconsPath);
        using var doc = JsonDocument.Parse(File.ReadAllText(iconsPath));
        var root = doc.RootElement;
        // Every body is drawn in this one square viewBox, so the value also sets the scale in
        // DrawPicture.
        _size = root.TryGetProperty("height", out var h) ? h.GetInt32() : 32;
        foreach (var icon in root.GetProperty("icons").EnumerateObject())
            _bodies[icon.Name] = icon.Value.GetProperty("body").GetString()!;
        using var pkg = JsonDocument.Parse(File.ReadAllText(Path.Combine(packageFolder, "package.json")));
        Version = pkg.RootElement.GetProperty("version").GetString() ?? "?";
    }

    /// <summary>The picture of an emoji; people come in skin tones, so "-default" is tried as well.</summary>
    public SKPicture Picture(string name)
    {
        if (_pictures.TryGetValue(name, out var pic)) return pic;
        // The exact name wins over the "-default" one. The result is cached under the name asked
        // for, and an unknown name throws instead of leaving a gap in the art.
        if (!_bodies.TryGetValue(name, out var body) && !_bodies.TryGetValue(name + "-default", out body))
            throw new KeyNotFoundException($"emoji '{name}' is not in the set");
        var svgText = $"<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"{_size}\" height=\"{_size}\" viewBox=\"0 0 {_size} {_size}\">{body}</svg>";
        var svg = new SKSvg();
        pic = svg.FromSvg(svgText) ?? throw new InvalidOperationException($"emoji '{name}' did not render");
        _keepAlive[name] = svg;
        _pictures[name] = pic;
        return pic;
    }

    /// <summary>Draws an emoji into a square, optionally recoloured.</summary>
    public void Draw(SKCanvas canvas, string name, SKRect dest, Look? lookOrPlain = null)
    {
        var look = lookOrPlain ?? new Look();
        var pic = Picture(name);
        canvas.Save();
        if (look.Shadow > 0)
        {
            // The layer's filter replaces the whole emoji by its blurred shadow, so the emoji is
            // drawn again below. Keeping the two layers apart stops the recolouring from touching
            // the shadow. A Shadow of 6 gives a blur of 6 and a drop of 3.6.
            using var sh = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadowOnly(0, look.Shadow * 0.6f, look.Shadow, look.Shadow, new SKColor(0, 0, 0, 150)) };
            canvas.SaveLayer(sh);
            DrawPicture(canvas, pic, dest, look.FlipX);
            canvas.Restore();
        }
        using var paint = new SKPaint();
        var filter = Paint.ColourFilter(look);
        if (filter != null) paint.ColorFilter = filter;
        canvas.SaveLayer(paint);
        DrawPicture(canvas, pic, dest, look.FlipX);
        canvas.Restore();
        canvas.Restore();
        filter?.Dispose();
    }

    /// <summary>Draws the emoji's outline filled with one colour: its shape without its picture.</summary>
    public void DrawShape(SKCanvas canvas, string name, SKRect dest, bool flipX, SKColor colour)
    {
        var pic = Picture(name);
        // SrcIn keeps the layer's alpha and swaps its colour, so soft edges stay soft.
        using var filter = SKColorFilter.CreateBlendMode(colour, SKBlendMode.SrcIn);
        using var paint = new SKPaint { ColorFilter = filter };
        canvas.SaveLayer(paint);
        DrawPicture(canvas, pic, dest, flipX);
        canvas.Restore();
    }

    private void DrawPicture(SKCanvas canvas, SKPicture pic, SKRect dest, bool flip)
    {
        canvas.Save();
        canvas.Translate(dest.Left, dest.Top);
        float sx = dest.Width / _size, sy = dest.Height / _size;
        // Mirroring runs x backwards from the right edge: for a width of 112 and a size of 32, x =
        // 0 lands at 112 and x = 32 at 0.
        if (flip) { canvas.Translate(dest.Width, 0); canvas.Scale(-sx, sy); }
        else canvas.Scale(sx, sy);
        canvas.DrawPicture(pic);
        canvas.Restore();
    }
}
