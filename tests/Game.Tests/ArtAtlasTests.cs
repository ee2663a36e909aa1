/*
 * Checks the shipped atlases and content tables against each other, and that broken atlases are
 * reported by frame and field. Some tests load through Assets inside a HeadlessHost, clearing it
 * first because it is shared static state. The two tests on the look of the cards skip the engine:
 * Atlas reads frame rectangles from the JSON and the nested Png class decodes the pictures to
 * pixels. The broken-atlas tests write a small atlas into a temporary folder, with PngHeader
 * standing in for a picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;
using Engine;
using Engine.Headless;

namespace Game.Tests;

public class ArtAtlasTests
{
    /// <summary>
    /// Drives the per-atlas test and the table test, so a new atlas has to be added here to be
    /// covered.
    /// </summary>
    private static readonly string[] ATLASES = ["beasts", "monsters", "heroes", "icons", "tiles", "tutorial", "ui"];

    public static TheoryData<string> Atlases()
    {
        var d = new TheoryData<string>();
        foreach (var a in ATLASES) d.Add(a);
        return d;
    }

    [Theory]
    [MemberData(nameof(Atlases))]
    public void AtlasLoadsAndEveryFrameLiesInsideItsImage(string atlas)
    {
        using var host = new HeadlessHost();
        Assets.Clear();
        Assets.LoadAtlas($"atlas/{atlas}.json");

        using var doc = JsonDocument.Parse(File.ReadAllText(Files.Asset($"atlas/{atlas}.json")));
        int frames = 0;
        foreach (var f in doc.RootElement.GetProperty("frames").EnumerateObject())
        {
            var s = Assets.Sprite(f.Name);
            Assert.NotNull(s.texture);
            Assert.InRange(s.texture!.width, 1, 2048);
            Assert.InRange(s.texture.height, 1, 2048);
            // A frame may touch the right or bottom edge: x 0 with width 64 fits a picture 64
            // wide, x 1 does not.
            Assert.True(s.rect.x >= 0 && s.rect.y >= 0 && s.rect.xMax <= s.texture.width && s.rect.yMax <= s.texture.height, f.Name);
            frames++;
        }
        Assert.True(frames > 0);
        // Holds only because Assets was cleared first. A frame name used twice would be counted
        // twice above but stored once, and fail here.
        Assert.Equal(frames, Assets.Sprites.Count);
    }

    [Fact]
    public void EverySpriteNamedByTheContentTablesExists()
    {
        using var host = new HeadlessHost();
        Assets.Clear();
        foreach (var a in ATLASES) Assets.LoadAtlas($"atlas/{a}.json");

        var beasts = Table("beasts.json");
        Assert.Equal(100, beasts.Length);
        var monsters = Table("monsters.json");
        Assert.Equal(80, monsters.Length);
        // One set serves both tables, so a monster may not share a beast's name either.
        var names = new HashSet<string>();
        foreach (var (rows, sprite) in new[] { (beasts, "Character"), (monsters, "Display") })
            for (int i = 0; i < rows.Length; i++)
            {
                // Rows have to stay in ID order without gaps, with Level one ahead: the last beast
                // row is 99, with ID 99 and Level 100.
                Assert.Equal(i, rows[i].GetProperty("ID").GetInt32());
                Assert.Equal(i + 1, rows[i].GetProperty("Level").GetInt32());
                var name = rows[i].GetProperty("Name").GetString();
                Assert.False(string.IsNullOrWhiteSpace(name));
                Assert.True(names.Add(name!), $"name '{name}' is used twice");
                // GetSprite gives null for an unknown name, so a missing picture fails as an
                // assertion on this row.
                Assert.NotNull(Assets.GetSprite(rows[i].GetProperty(sprite).GetString()!));
            }

        var heroes = Table("heroes.json");
        string[] order = ["ARIAS", "DAVEY", "LILIN", "YUNA", "LOTUS", "LUCID", "QUAN", "KOA", "TONG"];
        // Compares names, count and order together, so moving a hero in the table fails as well.
        Assert.Equal(order, heroes.Select(h => h.GetProperty("Hero").GetString()).ToArray());
        foreach (var h in heroes)
        {
            Assert.Contains(h.GetProperty("Sex").GetString(), new[] { "MALE", "FEAMALE" });
            Assert.Contains(h.GetProperty("Rarity").GetString(), new[] { "COMMON", "EPIC", "RARE" });
            Assert.True(h.GetProperty("MinDps").GetSingle() <= h.GetProperty("MaxDps").GetSingle());
            Assert.True(h.GetProperty("MinLuck").GetSingle() <= h.GetProperty("MaxLuck").GetSingle());
            Assert.All(h.GetProperty("Slot").EnumerateArray(), s => Assert.InRange(s.GetInt32(), 0, 5));
            foreach (var field in new[] { "Character", "Avatar", "SkillIcon" })
                Assert.NotNull(Assets.GetSprite(h.GetProperty(field).GetString()!));
        }
    }

    [Fact]
    public void BoardTilesLootTilesAndIconsArePresent()
    {
        using var host = new HeadlessHost();
        Assets.Clear();
        Assets.LoadAtlas("atlas/tiles.json");
        Assets.LoadAtlas("atlas/icons.json");
        for (int t = 0; t < 20; t++) Assert.NotNull(Assets.GetSprite("tile_" + t));
        // Loot goes on with the tiles' numbering under another prefix: 0 to 19 are tile pictures,
        // 20 to 34 loot, and 35 is the first that must be absent.
        for (int t = 20; t <= 34; t++) Assert.NotNull(Assets.GetSprite("loot_" + t));
        Assert.Null(Assets.GetSprite("loot_35"));
        Assert.Equal(Assets.Sprite("tile_face").size, Assets.Sprite("tile_cover").size);
        foreach (var icon in new[] { "soul", "gem", "star", "medal", "boost_chest", "time_jump", "lock", "egg", "clock", "coin", "wheel" })
            Assert.NotNull(Assets.GetSprite("icon_" + icon));
    }

    [Fact]
    public void StretchedPiecesCarryNineSliceBorders()
    {
        using var host = new HeadlessHost();
        Assets.Clear();
        Assets.LoadAtlas("atlas/ui.json");
        var button = Assets.Sprite("ui_button_green");
        Assert.True(button.border.X > 0 && button.border.Y > 0 && button.border.Z > 0 && button.border.W > 0);
        // X and Z are the two horizontal borders. Together they must be narrower than the picture,
        // or no middle would be left to stretch.
        Assert.True(button.border.X + button.border.Z < button.rect.width);
        Assert.Equal(default, Assets.Sprite("ui_glow").border);
    }

    /// <summary>
    /// The cases are three numbers instead of four, a negative one, borders of 20 + 20 = 40 on a
    /// frame 32 wide, and text where an array belongs.
    /// </summary>
    [Theory]
    [InlineData("[4, 4, 4]")]
    [InlineData("[4, -1, 4, 4]")]
    [InlineData("[20, 4, 20, 4]")]
    [InlineData("\"wide\"")]
    public void ABrokenBorderNamesTheFrame(string border)
    {
        var dir = Path.Combine(Path.GetTempPath(), "korvath-atlas-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path.Combine(dir, "atlas"));
        try
        {
            // A header alone is enough here, as the test needs only a picture size and looks at no
            // pixels.
            File.WriteAllBytes(Path.Combine(dir, "atlas", "bad.png"), PngHeader(64, 64));
            // The first frame has no border and is valid, so the error has to name the second one,
            // not just the first frame or the file.
            File.WriteAllText(Path.Combine(dir, "atlas", "bad.json"),
                "{\"image\": \"bad.png\", \"frames\": {\"ok\": {\"x\": 0, \"y\": 0, \"w\": 8, \"h\": 8}, " +
                "\"panel\": {\"x\": 0, \"y\": 0, \"w\": 32, \"h\": 32, \"border\": " + border + "}}}");
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it uses.
            using var host = new HeadlessHost(assetPath: dir);
            Assets.Clear();
            var e = Assert.Throws<ContentException>(() => Assets.LoadAtlas("atlas/bad.json"));
            Assert.Equal("panel", e.Entry);
            Assert.Equal("border", e.Field);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Two pages make 0 and 1 the valid numbers: 2 is one too many, -1 too low, and the quoted 0 is
    /// text rather than a number.
    /// </summary>
    [Theory]
    [InlineData("2")]
    [InlineData("-1")]
    [InlineData("\"0\"")]
    public void AFrameOnAPageTheAtlasLacksNamesTheFrame(string page)
    {
        var dir = Path.Combine(Path.GetTempPath(), "korvath-atlas-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path.Combine(dir, "atlas"));
        try
        {
            File.WriteAllBytes(Path.Combine(dir, "atlas", "bad-0.png"), PngHeader(64, 64));
            // The pages differ in size on purpose: a width of 32 for the good frame proves it was
            // put on page 1, since page 0 is 64 wide.
            File.WriteAllBytes(Path.Combine(dir, "atlas", "bad-1.png"), PngHeader(32, 16));
            File.WriteAllText(Path.Combine(dir, "atlas", "bad.json"),
                "{\"pages\": [\"bad-0.png\", \"bad-1.png\"], \"frames\": {\"ok\": {\"page\": 1, \"x\": 0, \"y\": 0, \"w\": 32, \"h\": 16}, " +
                "\"lost\": {\"page\": " + page + ", \"x\": 0, \"y\": 0, \"w\": 8, \"h\": 8}}}");
            using var host = new HeadlessHost(assetPath: dir);
            Assets.Clear();
            var e = Assert.Throws<ContentException>(() => Assets.LoadAtlas("atlas/bad.json"));
            Assert.Equal("lost", e.Entry);
            Assert.Equal("page", e.Field);
            // The frame before it sits on its own page's picture.
            Assert.Equal(32, Assets.Sprite("ok").texture!.width);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void NeighbouringBeastsLookDifferent()
    {
        var frames = Atlas("beasts");
        // Stops at 98 because each beast is compared with the next: 100 beasts make 99 pairs.
        for (int id = 0; id < 99; id++)
        {
            var a = frames["beast_" + id];
            var b = frames["beast_" + (id + 1)];
            // The creature sits in the middle of the card; compare that square.
            double diff = Png.MeanDifference(a.Image, a.X + 30, a.Y + 34, b.Image, b.X + 30, b.Y + 34, 100, 100);
            // The difference is the mean per colour channel on a scale of 0 to 255, where
            // identical squares give 0.
            Assert.True(diff > 12, $"beast_{id} and beast_{id + 1} differ by only {diff:0.0}");
        }
    }

    [Fact]
    public void BossesAndHealersCarryTheirMarks()
    {
        var frames = Atlas("monsters");
        for (int id = 0; id < 80; id++)
        {
            var f = frames["monster_" + id];
            var png = f.Image;
            // Goes by level, id + 1, within each ten. Level 3, 6 and 9 are healers; level 10 is a
            // boss, and since 10 % 10 is 0 and 0 % 3 is 0, it must carry the healer badge too.
            bool boss = (id + 1) % 10 == 0, healer = (id + 1) % 10 % 3 == 0;

            // Gold outer rim on the left edge of a boss card.
            var (r, g, b) = png.Rgb(f.X + 13, f.Y + f.H / 2);
            // Comparing the two booleans catches both mistakes, a boss without the rim and a rim
            // on a common monster.
            Assert.True(boss == (r > 200 && g > 160 && b < 120), $"monster_{id}: boss rim {(boss ? "missing" : "where none belongs")}");

            // Green badge with a white cross in the bottom-right corner of a healer.
            int cx = f.X + f.W - 30, cy = f.Y + f.H - 30;
            bool cross = IsWhite(png.Rgb(cx, cy));
            bool green = true;
            // Four points diagonally off the badge's centre, between the arms of the cross. Each
            // must have green more than 60 above both red and blue, so a plain white patch does
            // not pass as a badge.
            foreach (var (dx, dy) in new[] { (-9, -9), (9, -9), (-9, 9), (9, 9) })
            {
                var (gr, gg, gb) = png.Rgb(cx + dx, cy + dy);
                green &= gg > gr + 60 && gg > gb + 60;
            }
            Assert.True(healer == (cross && green), $"monster_{id}: healer badge {(healer ? "missing" : "where none belongs")}");
        }
    }

    private static bool IsWhite((int R, int G, int B) c) => c.R > 225 && c.G > 225 && c.B > 225;

    private static JsonElement[] Table(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Files.Asset("data/" + file)));
        // Elements belong to their document, which is disposed on return; without Clone the
        // callers would read from a closed one.
        return doc.RootElement.EnumerateArray().Select(e => e.Clone()).ToArray();
    }

    /// <summary>Each frame of an atlas with the picture it lies on (its page, for an atlas in pages).</summary>
    private static Dictionary<string, (Png Image, int X, int Y, int W, int H)> Atlas(string name)
    {
        var folder = Path.Combine(HeadlessHost.FindAssets(), "atlas");
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, name + ".json")));
        var root = doc.RootElement;
        // An atlas with one picture becomes a list of one, and a frame without a page number
        // counts as page 0, so both kinds of atlas are looked up the same way.
        var images = root.TryGetProperty("pages", out var pages)
            ? pages.EnumerateArray().Select(p => Png.Read(Path.Combine(folder, p.GetString()!))).ToArray()
            : [Png.Read(Path.Combine(folder, root.GetProperty("image").GetString()!))];
        var frames = new Dictionary<string, (Png, int, int, int, int)>();
        foreach (var f in root.GetProperty("frames").EnumerateObject())
            frames[f.Name] = (images[f.Value.TryGetProperty("page", out var p) ? p.GetInt32() : 0], f.Value.GetProperty("x").GetInt32(),
                f.Value.GetProperty("y").GetInt32(), f.Value.GetProperty("w").GetInt32(), f.Value.GetProperty("h").GetInt32());
        return frames;
    }

    /// <summary>
    /// Builds 33 bytes: the 8-byte signature, then one IHDR chunk of 4 length, 4 type, 13 data and
    /// 4 checksum bytes. Width lands at offset 16 and height at 20, big-endian as PNG wants; the
    /// checksum is left at zero.
    /// </summary>
    private static byte[] PngHeader(int w, int h)
    {
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        // Eight bits per channel and colour type 6, which is RGBA.
        b[24] = 8; b[25] = 6;
        return b;
    }

    /// <summary>Just enough of a PNG reader for the baked atlases: 8-bit RGB or RGBA, not interlaced.</summary>
    private sealed class Png
    {
        /// <summary>
        /// Decoded rows from top to bottom with the filter bytes removed, so pixel x, y starts at
        /// (y * width + x) * bytes per pixel.
        /// </summary>
        private readonly byte[] _px;
        private readonly int _w, _bpp;

        private Png(byte[] px, int w, int bpp) { _px = px; _w = w; _bpp = bpp; }

        public (int R, int G, int B) Rgb(int x, int y)
        {
            int i = (y * _w + x) * _bpp;
            // Pictures without an alpha channel count as fully opaque.
            int a = _bpp == 4 ? _px[i + 3] : 255;
            // Composite over black so see-through pixels read as dark.
            return (_px[i] * a / 255, _px[i + 1] * a / 255, _px[i + 2] * a / 255);
        }

        /// <summary>
        /// Averages the absolute difference over three channels and all pixels of two equal
        /// rectangles, so black against white gives 255. Both rectangles must lie inside their
        /// pictures, as nothing is clipped.
        /// </summary>
        public static double MeanDifference(Png a, int ax, int ay, Png b, int bx, int by, int w, int h)
        {
            long sum = 0;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    var p = a.Rgb(ax + x, ay + y);
                    var q = b.Rgb(bx + x, by + y);
                    sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                }
            return sum / (3.0 * w * h);
        }

        /// <summary>
        /// Walks the chunks for size and compressed data, inflates the data, then undoes each row's
        /// filter. Unsupported colour types and filters throw, while a wrong bit depth or
        /// interlacing fails an assertion.
        /// </summary>
        public static Png Read(string path)
        {
            var data = File.ReadAllBytes(path);
            int pos = 8, w = 0, h = 0, bpp = 0;
            // Image data may be split over several IDAT chunks that form one zlib stream, so they
            // are joined before inflating.
            using var idat = new MemoryStream();
            while (pos < data.Length)
            {
                int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
                var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
                var body = data.AsSpan(pos + 8, len);
                if (type == "IHDR")
                {
                    w = BinaryPrimitives.ReadInt32BigEndian(body);
                    h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    Assert.Equal(8, body[8]);
                    // Gives the bytes per pixel: 4 for RGBA, 3 for RGB. Palette and grey pictures
                    // are refused.
                    bpp = body[9] switch { 6 => 4, 2 => 3, _ => throw new NotSupportedException("colour type " + body[9]) };
                    Assert.Equal(0, body[12]);
                }
                else if (type == "IDAT") idat.Write(body);
                else if (type == "IEND") break;
                // Each chunk has 12 bytes around its body: length, type and a checksum, which is
                // not verified here.
                pos += 12 + len;
            }
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            using var raw = new MemoryStream();
            z.CopyTo(raw);
            // Avoids a copy, but the array can be longer than the data, so the loops go by width
            // and height and not by its length.
            var src = raw.GetBuffer();
            int stride = w * bpp;
            var px = new byte[stride * h];
            for (int y = 0; y < h; y++)
            {
                int filter = src[y * (stride + 1)];
                // Each source row has one filter byte in front. With a stride of 8, row 1 has its
                // filter at 9 and its pixels from 10, and they go to 8 in the output.
                int s = y * (stride + 1) + 1, d = y * stride;
                for (int x = 0; x < stride; x++)
                {
                    // Filters predict from decoded bytes, so the neighbours come from the output
                    // and rows must be done in order. Neighbours outside the picture count as 0.
                    int left = x >= bpp ? px[d + x - bpp] : 0;
                    int up = y > 0 ? px[d - stride + x] : 0;
                    int ul = y > 0 && x >= bpp ? px[d - stride + x - bpp] : 0;
                    int v = src[s + x];
                    // The cast keeps the low 8 bits, as PNG filters work modulo 256: 200 + 100 =
                    // 300 becomes 44.
                    px[d + x] = (byte)(filter switch
                    {
                        0 => v,
                        1 => v + left,
                        2 => v + up,
                        3 => v + (left + up) / 2,
                        4 => v + Paeth(left, up, ul),
                        _ => throw new NotSupportedException("filter " + filter),
                    });
                }
            }
            return new Png(px, w, bpp);
        }

        /// <summary>
        /// Picks the neighbour closest to a + b - c, with ties going to left, then up. For 10, 20
        /// and 12 the estimate is 18, the distances are 8, 2 and 6, and 20 wins.
        /// </summary>
        private static int Paeth(int a, int b, int c)
        {
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }
    }
}
