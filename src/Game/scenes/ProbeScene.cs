/*
 * Draws a fixed test picture through the engine's graphics layer, so that a fault in the backend
 * can be seen by eye. Build lays out the samples with the small Rect, Sprite and Label helpers,
 * each of which makes a node and adds one of the private Graphic classes below. Those classes draw
 * straight to the DrawContext, while Spin, Scroll and TapCounter change their state on every
 * Update. The checker picture is made in memory, encoded as a PNG by hand and written to the data
 * folder, because the texture is opened by path.
 */
using System.IO.Compression;
using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>A bench for the desktop backend with its own tiny graphics: flat and textured quads, rotation,
/// mirrored and faded quads, text at three sizes with its measured box, a radial fan, a clipped scrolling list,
/// and a tap target that logs "probe: button clicked N".</summary>
[GameScene("probe")]
public static class ProbeScene
{
    private static readonly Color32 s_panel = new(44, 38, 66);
    private static readonly Color32 s_ink = new(240, 236, 250);
    private static readonly Color32 s_gold = new(255, 213, 74);

    public static void Build(Scene scene)
    {
        var root = new GameObject("Probe", scene);
        root.transform.Stretch();
        Rect(root, "Background", new Color32(30, 26, 48), Vector2.Zero, App.ReferenceSize).transform.Stretch();

        // Corner markers: if y were flipped, red would be at the bottom.
        Rect(root, "TopLeft", Color32.Red, new(-500, 920), new(80, 80));
        Rect(root, "BottomRight", Color32.Green, new(500, -920), new(80, 80));
        Label(root, "Title", "Backend probe", 80, s_ink, new(0, 860), new(900, 100), bold: true);

        // Text sizes with the measured line box behind them.
        Label(root, "Size20", "20: The quick brown fox × … • ★ ✓ →", 20, s_ink, new(0, 720), new(900, 40), box: true);
        Label(root, "Size40", "40: Soul 1.23M ★ ✓", 40, s_gold, new(0, 640), new(900, 60), box: true);
        Label(root, "Size80", "80: Merge!", 80, s_ink, new(0, 520), new(900, 110), box: true);
        Label(root, "Bold40", "40 bold: Level up → 12", 40, Color32.Green, new(0, 420), new(900, 60), bold: true, box: true);

        // Quads: plain, rotated, mirrored, half transparent, textured.
        var spin = Rect(root, "Spinner", new Color32(90, 160, 255), new(-380, 200), new(140, 140));
        spin.AddComponent<Spin>().degreesPerSecond = 45f;
        Rect(root, "Tilted", new Color32(255, 140, 60), new(-180, 200), new(140, 140)).transform.localRotation = 30f;
        var faded = Rect(root, "Faded", Color32.White, new(20, 200), new(140, 140));
        // Rect has already set opaque white, so the colour is replaced here with the same white at
        // half alpha.
        faded.GetComponent<Box>()!.color = Color32.White.WithAlpha(0.5f);
        var tilted = Label(root, "TiltedText", "Tilted", 48, s_gold, new(300, 200), new(300, 60));
        tilted.transform.localRotation = -20f;

        var checker = CheckerTexture();
        var sprite = new Sprite("probe-checker", checker, new RectF(0, 0, checker.width, checker.height));
        Sprite(root, "Checker", sprite, new(-380, 0), new(160, 160));
        var mirrored = Sprite(root, "Mirrored", sprite, new(-180, 0), new(160, 160));
        // A negative x scale flips the quad, so the checker's red left column must appear on the
        // right while the yellow row stays on top.
        mirrored.transform.localScale = new Vector2(-1, 1);
        var atlas = FirstAtlasSprite();
        // The atlas sample is optional: with no sprite to show, its place stays empty and the rest
        // of the scene is still built.
        if (atlas != null) Sprite(root, "AtlasSprite", atlas, new(20, 0), new(160, 160));
        var fan = UiKit.Node(root, "Radial", new(260, 0), new(160, 160));
        fan.AddComponent<RadialFan>().color = new Color32(170, 90, 255);

        // A clipped list that scrolls by itself: rows must vanish at the panel edge.
        var viewport = Rect(root, "Viewport", s_panel, new(0, -400), new(700, 420));
        viewport.AddComponent<Clip>();
        var content = UiKit.Node(viewport, "Content", Vector2.Zero, new(700, 900));
        content.AddComponent<Scroll>();
        for (int i = 0; i < 12; i++)
        {
            // Rows are 64 tall and 75 apart, which leaves gaps of 11. The first is centred at 400
            // and the twelfth at 400 - 11 * 75 = -425, far more than the 420 tall viewport can
            // show at once.
            var row = Rect(content, "Row" + (i + 1), i % 2 == 0 ? new Color32(70, 62, 104) : new Color32(58, 52, 88), new(0, 400 - i * 75), new(640, 64));
            Label(row, "Text", "Row " + (i + 1), 36, s_ink, Vector2.Zero, new(600, 64));
        }

        var button = Rect(root, "Button", new Color32(80, 180, 110), new(0, -780), new(420, 120));
        Label(button, "Label", "Tap me", 48, s_ink, Vector2.Zero, new(400, 100), bold: true, centred: true);
        button.AddComponent<TapCounter>();
    }

    // The probe draws with its own raw widgets (below), not the game's, so a fault shows in the renderer alone.
    private static GameObject Rect(GameObject parent, string name, Color32 color, Vector2 pos, Vector2 size)
    {
        var go = UiKit.Node(parent, name, pos, size);
        go.AddComponent<Box>().color = color;
        return go;
    }

    private static GameObject Sprite(GameObject parent, string name, Sprite sprite, Vector2 pos, Vector2 size)
    {
        var go = UiKit.Node(parent, name, pos, size);
        go.AddComponent<Picture>().sprite = sprite;
        return go;
    }

    private static GameObject Label(GameObject parent, string name, string text, float fontSize, Color32 color, Vector2 pos, Vector2 size,
        bool bold = false, bool box = false, bool centred = false)
    {
        var go = UiKit.Node(parent, name, pos, size);
        var l = go.AddComponent<Line>();
        l.text = text;
        l.size = fontSize;
        l.color = color;
        l.bold = bold;
        l.showBox = box;
        l.centred = centred;
        return go;
    }

    /// <summary>
    /// Loads one atlas and returns a sprite it added, found by comparing the sprite names before
    /// and after. The result is null when the folder or a json file is missing, and also when the
    /// load adds no new name, as when that atlas was loaded earlier.
    /// </summary>
    private static Sprite? FirstAtlasSprite()
    {
        var dir = Files.Asset("atlas");
        if (!Directory.Exists(dir)) return null;
        // GetFiles promises no order, so the ordinal sort makes the same file come first on every
        // system and culture.
        var first = Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal).FirstOrDefault();
        if (first == null) return null;
        // The names have to be copied before the load; a reference to the live collection would
        // show the new names too.
        var before = new HashSet<string>(Assets.Sprites.Keys);
        Assets.LoadAtlas(Path.Combine("atlas", Path.GetFileName(first)));
        foreach (var kv in Assets.Sprites)
            if (!before.Contains(kv.Key)) return kv.Value;
        return null;
    }

    /// <summary>A 64 px checker with a yellow top row, written to the data folder, so orientation shows.</summary>
    private static Texture CheckerTexture()
    {
        const int n = 64;
        var rgba = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Cells are 8 px wide and alternate by the parity of column plus row: pixel (8, 8)
                // gives 1 + 1 = 2 and is dark, (16, 8) gives 2 + 1 = 3 and is light.
                bool dark = ((x / 8) + (y / 8)) % 2 == 0;
                var c = y < 8 ? s_gold : dark ? new Color32(40, 40, 60) : new Color32(220, 220, 235);
                // The left column turns red below the yellow row, so the corner cell stays yellow.
                // Two different edges let a flip in x be told from a flip in y.
                if (x < 8 && y >= 8) c = Color32.Red;
                // Four bytes a pixel, row by row from the top: x = 2, y = 1 starts at (64 + 2) * 4
                // = 264.
                int i = (y * n + x) * 4;
                rgba[i] = c.r; rgba[i + 1] = c.g; rgba[i + 2] = c.b; rgba[i + 3] = 255;
            }
        var path = Files.Data(Path.Combine("probe", "checker.png"));
        // WriteAllBytes does not create missing folders, so the folder has to exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Png(rgba, n, n));
        return new Texture(path, n, n);
    }

    /// <summary>
    /// Encodes RGBA bytes as a minimal PNG: the signature, then the header, one data chunk and the
    /// end chunk, in the order the format requires. The array must hold at least w * h * 4 bytes,
    /// top row first.
    /// </summary>
    private static byte[] Png(byte[] rgba, int w, int h)
    {
        using var ms = new MemoryStream();
        ms.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Bit depth 8 and colour type 6, which is RGBA. The last three header bytes stay zero:
        // standard compression, standard filtering, no interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(ms, "IHDR", ihdr);
        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, since disposing writes the last
        // block and the checksum. The leaveOpen flag keeps that from closing raw as well.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            for (int y = 0; y < h; y++)
            {
                // Each PNG row begins with a filter byte, and 0 means the pixels are stored
                // unfiltered. A 64 px row is therefore 1 + 256 = 257 bytes before compression.
                z.WriteByte(0);
                z.Write(rgba, y * w * 4, w * 4);
            }
        Chunk(ms, "IDAT", raw.ToArray());
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    /// <summary>
    /// Writes one chunk: length, type, data, checksum. The length counts the data alone, while the
    /// checksum covers type and data, which is why those two are joined in body. An empty IEND has
    /// length 0 and takes 12 bytes in all. The type must have at least four ASCII characters.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> b4 = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b4, data.Length);
        s.Write(b4);
        var body = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) body[i] = (byte)type[i];
        data.CopyTo(body, 4);
        s.Write(body);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(b4, Crc(body));
        s.Write(b4);
    }

    /// <summary>
    /// The standard CRC-32 that PNG asks for, worked out bit by bit without a table. It starts from
    /// all ones and is inverted at the end; readers reject chunks if either step is missing.
    /// </summary>
    private static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var d in data)
        {
            c ^= d;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    /// <summary>A flat rectangle over the object's rect.</summary>
    private sealed class Box : Graphic
    {
        public override void Populate(DrawContext ctx) => ctx.Rect(transform.rect, null, new RectF(0, 0, 1, 1), color);
    }

    private sealed class Picture : Graphic
    {
        public Sprite? sprite;
        public override void Populate(DrawContext ctx) => ctx.Sprite(transform.rect, sprite, color);
    }

    /// <summary>One run of text from the rect's top-left, optionally over its measured line box.</summary>
    private sealed class Line : Graphic
    {
        public string text = "";
        public float size = 40;
        public bool bold, showBox, centred;

        public override void Populate(DrawContext ctx)
        {
            var r = transform.rect;
            var metrics = App.Current!.FontMetrics;
            float w = metrics.MeasureWidth(ctx.DefaultFont, text, size, bold);
            float h = metrics.LineHeight(ctx.DefaultFont, size);
            float x = centred ? -w * 0.5f : r.x;
            float top = centred ? h * 0.5f : r.yMax;
            // Here y grows upwards and a rect starts at its lower edge, so the box begins one line
            // height below top.
            if (showBox) ctx.Rect(new RectF(x, top - h, w, h), null, new RectF(0, 0, 1, 1), new Color32(255, 255, 255, 28));
            // The text goes directly to the sink, which works in screen pixels. The font size,
            // position, rotation and tint are therefore converted here; leaving one out would make
            // the text ignore its parents' transform or fade.
            float px = size * ctx.Scale * ctx.LocalScale;
            ctx.Sink.DrawText(ctx.DefaultFont, text, ctx.ToScreen(new Vector2(x, top)), px, ctx.ScreenRotation, ctx.Tint(color), bold);
        }
    }

    /// <summary>A three-quarter radial fill drawn as one fan.</summary>
    private sealed class RadialFan : Graphic
    {
        /// <summary>
        /// One centre point and 33 rim points, which bound 32 slices. The arrays are reused on each
        /// draw, and the texture coordinates stay zero because the fan has no sprite.
        /// </summary>
        private readonly Vector2[] _pts = new Vector2[34];
        private readonly Vector2[] _uvs = new Vector2[34];

        public override void Populate(DrawContext ctx)
        {
            var r = transform.rect;
            float rad = r.width * 0.5f;
            _pts[0] = r.center;
            for (int i = 0; i <= 32; i++)
            {
                // Starts at the top and runs clockwise through 270 degrees: i = 0 gives 90, i = 16
                // gives -45 and i = 32 gives -180, so the upper left quarter stays open.
                float a = MathF.PI * 0.5f - i / 32f * MathF.PI * 1.5f;
                _pts[i + 1] = r.center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
            }
            ctx.Fan(_pts, _uvs, null, color);
        }
    }

    private sealed class Clip : Component, IClipper
    {
        public bool ClipsChildren => true;
    }

    private sealed class Spin : Component
    {
        public float degreesPerSecond;
        public override void Update(float dt) => transform.localRotation += degreesPerSecond * dt;
    }

    /// <summary>Moves the list up and down so rows cross the clip edges.</summary>
    private sealed class Scroll : Component
    {
        private float _t;
        public override void Update(float dt)
        {
            _t += dt;
            // The offset swings between 120 - 200 = -80 and 120 + 200 = 320, and one full swing
            // takes 2π / 0.8, about 7.9 seconds.
            transform.anchoredPosition = new Vector2(0, 120 + MathF.Sin(_t * 0.8f) * 200f);
        }
    }

    /// <summary>Counts taps (press and release inside) straight from the input, without the widget layer.</summary>
    private sealed class TapCounter : Component
    {
        private bool _wasHeld, _pressedInside;
        private int _count;

        public override void Update(float dt)
        {
            var app = App.Current!;
            var m = TreeRenderer.CanvasToScreen(app.ScreenSize, out _);
            // The matrix leads from canvas to screen, but the pointer arrives in screen pixels, so
            // the hit test needs the inverse.
            Matrix3x2.Invert(m, out var inv);
            var canvas = Vector2.Transform(app.Input.PointerScreen, inv);
            bool inside = transform.ContainsCanvasPoint(canvas);
            bool held = app.Input.PointerHeld;
            // Remembers where the press began, on the first held frame only. A press that starts
            // outside and slides onto the button is not counted.
            if (held && !_wasHeld) _pressedInside = inside;
            // The release must be inside too, so dragging off the button before letting go cancels
            // the tap.
            if (!held && _wasHeld && _pressedInside && inside)
            {
                _count++;
                Log.Info("probe: button clicked " + _count);
            }
            // Has to come after both tests, which find press and release by comparing this frame
            // with the last one.
            _wasHeld = held;
        }
    }
}
