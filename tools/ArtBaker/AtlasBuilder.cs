using System.Text;
using SkiaSharp;

namespace ArtBaker;

/// <summary>Collects pictures, packs them in shelves and writes NAME.png with its NAME.json frame index. With
/// <paramref name="pageRows"/> set, every that many shelves make a page of their own (NAME-0.png, NAME-1.png, ...): the
/// game then decodes and uploads only the pages it draws from.</summary>
public sealed class AtlasBuilder(string name, int maxSize = 2048, int pageRows = 0)
{
    // Transparent gutter between frames so bilinear sampling never bleeds a neighbour in.
    private const int PAD = 2;

    private readonly List<(string Name, SKBitmap Bitmap, int[]? Border)> _items = new();

    public string Name => name;
    public int Count => _items.Count;

    /// <summary>Draws one picture of the given size; border is the nine-slice [left, bottom, right, top].</summary>
    public void Add(string frame, int w, int h, Action<SKCanvas> draw, int[]? border = null)
    {
        if (_items.Exists(i => i.Name == frame)) throw new InvalidOperationException($"frame '{frame}' twice in {name}");
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        _items.Add((frame, bmp, border));
    }

    public void Write(string outFolder, string? previewFolder)
    {
        // Keep insertion order inside a row so the sheet reads like the table it came from.
        var places = new List<(int X, int Y)>();
        var rowOf = new List<int>();
        var rowTop = new List<int> { PAD };
        var rowHeight = new List<int>();
        int width = 0, x = PAD, y = PAD, rowH = 0;
        int limit = ChooseWidth();
        foreach (var it in _items)
        {
            if (x + it.Bitmap.Width + PAD > limit && x > PAD)
            {
                x = PAD;
                y += rowH + PAD;
                rowHeight.Add(rowH);
                rowTop.Add(y);
                rowH = 0;
            }
            places.Add((x, y));
            rowOf.Add(rowTop.Count - 1);
            x += it.Bitmap.Width + PAD;
            width = Math.Max(width, x);
            rowH = Math.Max(rowH, it.Bitmap.Height);
        }
        rowHeight.Add(rowH);
        int height = y + rowH + PAD;
        if (width > maxSize || height > maxSize) throw new InvalidOperationException($"atlas {name} is {width}x{height}, over {maxSize}");

        // A page is a run of whole shelves with the gutter above and below, cut from the one big sheet.
        int rowsPerPage = pageRows > 0 ? pageRows : rowTop.Count;
        int pageCount = (rowTop.Count + rowsPerPage - 1) / rowsPerPage;
        var pageNames = new List<string>();
        var pageTop = new int[pageCount];
        Directory.CreateDirectory(outFolder);
        for (int page = 0; page < pageCount; page++)
        {
            int first = page * rowsPerPage, last = Math.Min(rowTop.Count, first + rowsPerPage) - 1;
            int top = rowTop[first] - PAD, bottom = rowTop[last] + rowHeight[last] + PAD;
            pageTop[page] = top;
            using var sheet = new SKBitmap(new SKImageInfo(width, bottom - top, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(sheet))
            {
                canvas.Clear(SKColors.Transparent);
                for (int i = 0; i < _items.Count; i++)
                    if (rowOf[i] / rowsPerPage == page) canvas.DrawBitmap(_items[i].Bitmap, places[i].X, places[i].Y - top);
            }
            var file = pageRows > 0 ? $"{name}-{page}.png" : name + ".png";
            Save(sheet, Path.Combine(outFolder, file));
            pageNames.Add(file);
        }

        var json = new StringBuilder();
        if (pageRows > 0) json.Append("{\n  \"pages\": [").Append(string.Join(", ", pageNames.Select(n => $"\"{n}\""))).Append("],\n  \"frames\": {\n");
        else json.Append("{\n  \"image\": \"").Append(name).Append(".png\",\n  \"frames\": {\n");
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            int page = rowOf[i] / rowsPerPage;
            json.Append("    \"").Append(it.Name).Append("\": {");
            if (pageRows > 0) json.Append("\"page\": ").Append(page).Append(", ");
            json.Append("\"x\": ").Append(places[i].X).Append(", \"y\": ").Append(places[i].Y - pageTop[page])
                .Append(", \"w\": ").Append(it.Bitmap.Width).Append(", \"h\": ").Append(it.Bitmap.Height);
            if (it.Border != null) json.Append(", \"border\": [").Append(string.Join(", ", it.Border)).Append(']');
            json.Append('}').Append(i + 1 < _items.Count ? ",\n" : "\n");
        }
        json.Append("  }\n}\n");
        File.WriteAllText(Path.Combine(outFolder, name + ".json"), json.ToString());

        if (previewFolder != null) WriteSheet(previewFolder);
        Console.WriteLine($"{name}: {_items.Count} frames, {width}x{height}{(pageRows > 0 ? $" in {pageCount} pages" : "")}");
    }

    private int ChooseWidth()
    {
        // Square-ish: aim for the side of the total area, but never narrower than the widest piece.
        long area = 0; int widest = 0;
        foreach (var it in _items) { area += (long)(it.Bitmap.Width + PAD) * (it.Bitmap.Height + PAD); widest = Math.Max(widest, it.Bitmap.Width); }
        int side = (int)Math.Ceiling(Math.Sqrt(area) * 1.08);
        if (_items.Count > 0 && _items.TrueForAll(i => i.Bitmap.Width == _items[0].Bitmap.Width))
        {
            // Equal cells: ten to a row, so ID n sits at row n / 10.
            int cell = _items[0].Bitmap.Width + PAD;
            if (_items.Count >= 30 && cell * 10 + PAD <= maxSize) return cell * 10 + PAD;
        }
        return Math.Min(maxSize, Math.Max(side, widest + 2 * PAD));
    }

    /// <summary>A contact sheet: every frame on a checker with its name under it, for looking the set over.</summary>
    private void WriteSheet(string folder)
    {
        int cell = 0;
        foreach (var it in _items) cell = Math.Max(cell, Math.Max(it.Bitmap.Width, it.Bitmap.Height));
        cell = Math.Min(cell, 220);
        int cols = Math.Min(10, _items.Count), label = 16, gap = 6;
        int rows = (_items.Count + cols - 1) / cols;
        int w = cols * (cell + gap) + gap, h = rows * (cell + label + gap) + gap;
        using var sheet = new SKBitmap(w, h);
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(new SKColor(236, 232, 224));
            using var font = new SKFont(SKTypeface.Default, 12);
            using var text = Paint.Fill(new SKColor(40, 40, 40));
            using var checker = Paint.Fill(new SKColor(210, 205, 198));
            for (int i = 0; i < _items.Count; i++)
            {
                int cx = gap + (i % cols) * (cell + gap), cy = gap + (i / cols) * (cell + label + gap);
                for (int yy = 0; yy < cell; yy += 16)
                    for (int xx = (yy / 16) % 2 * 16; xx < cell; xx += 32)
                        canvas.DrawRect(cx + xx, cy + yy, Math.Min(16, cell - xx), Math.Min(16, cell - yy), checker);
                var b = _items[i].Bitmap;
                float s = Math.Min(1f, cell / (float)Math.Max(b.Width, b.Height));
                var dest = SKRect.Create(cx + (cell - b.Width * s) / 2, cy + (cell - b.Height * s) / 2, b.Width * s, b.Height * s);
                canvas.DrawBitmap(b, dest);
                canvas.DrawText(_items[i].Name, cx, cy + cell + 12, font, text);
            }
        }
        Directory.CreateDirectory(folder);
        Save(sheet, Path.Combine(folder, name + "_sheet.png"));
    }

    private static void Save(SKBitmap bmp, string path)
    {
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        using var fs = File.Create(path);
        data.SaveTo(fs);
    }
}
