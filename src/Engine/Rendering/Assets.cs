/*
 * Keeps three name-keyed tables, for sprites, textures and audio clips, and fills them from asset
 * files or from objects handed in. LoadAtlas parses a JSON description, gets its pictures through
 * LoadTexture, then registers one sprite per frame, with ReadBorder checking the optional slices.
 * LoadTexture reads just enough of a PNG to learn its size and hands the path to the Texture, so
 * no pixels are decoded here. An atlas has to be loaded, or a sprite added, before a lookup by
 * name can find it.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>Loaded art: textures, atlas frames by name, fonts and sound clips from the asset folder.</summary>
public static class Assets
{
    /// <summary>
    /// Groups the tables in one object, so that whichever instance s_loaded.Value yields supplies
    /// all three together.
    /// </summary>
    private sealed class Loaded
    {
        public readonly Dictionary<string, Sprite> sprites = new();
        public readonly Dictionary<string, Texture> textures = new();
        public readonly Dictionary<string, AudioClip> clips = new();
    }

    private static readonly Ambient<Loaded> s_loaded = new();
    /// <summary>
    /// These are properties rather than fields so that s_loaded.Value is read again at each use;
    /// storing the dictionary in a static would pin one instance.
    /// </summary>
    private static Dictionary<string, Sprite> s_sprites => s_loaded.Value.sprites;
    private static Dictionary<string, Texture> s_textures => s_loaded.Value.textures;
    private static Dictionary<string, AudioClip> s_clips => s_loaded.Value.clips;

    /// <summary>
    /// Empties the tables but disposes nothing, so sprites and textures held elsewhere stay
    /// referenced there. A later LoadTexture for the same path reads the header again and builds a
    /// new Texture.
    /// </summary>
    public static void Clear()
    {
        s_sprites.Clear();
        s_textures.Clear();
        s_clips.Clear();
    }

    /// <summary>
    /// A live view, not a copy: later loads show through it, and adding a new name while
    /// enumerating it makes the enumerator throw.
    /// </summary>
    public static IReadOnlyDictionary<string, Sprite> Sprites => s_sprites;

    /// <summary>Loads an atlas: "NAME.json" with {"image": "NAME.png", "frames": {"frame": {"x":,"y":,"w":,"h":, "border"?: [l,b,r,t]}}}
    /// beside its PNG. A big atlas may come in pages instead: {"pages": ["NAME-0.png", ...], "frames": {"frame": {"page": 0, ...}}},
    /// each page a texture of its own, so only the pages something draws are ever decoded and uploaded.
    /// Frames are registered under their names. A broken atlas throws with file, entry and field.</summary>
    public static void LoadAtlas(string relativeJson)
    {
        var path = Files.Asset(relativeJson);
        if (!File.Exists(path)) throw new ContentException(relativeJson, "-", "file", "is missing");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(File.ReadAllText(path)); }
        catch (JsonException e) { throw new ContentException(relativeJson, "-", "json", e.Message); }
        using (doc)
        {
            var root = doc.RootElement;
            // Picture names are relative to the JSON file, so "ui/main.json" with "main.png" looks
            // in "ui". A bare file name gives an empty folder.
            var folder = Path.GetDirectoryName(relativeJson) ?? "";
            Texture[] textures;
            // When both "pages" and "image" are present, "pages" wins and "image" is not read.
            if (root.TryGetProperty("pages", out var pages))
            {
                if (pages.ValueKind != JsonValueKind.Array || pages.GetArrayLength() == 0)
                    throw new ContentException(relativeJson, "-", "pages", "is not a list of pictures");
                textures = new Texture[pages.GetArrayLength()];
                int i = 0;
                foreach (var page in pages.EnumerateArray())
                {
                    if (page.ValueKind != JsonValueKind.String) throw new ContentException(relativeJson, "-", "pages", "is not a list of pictures");
                    textures[i++] = LoadTexture(Path.Combine(folder, page.GetString()!));
                }
            }
            else if (root.TryGetProperty("image", out var img) && img.ValueKind == JsonValueKind.String)
                textures = [LoadTexture(Path.Combine(folder, img.GetString()!))];
            else throw new ContentException(relativeJson, "-", "image", "is missing");
            if (!root.TryGetProperty("frames", out var frames) || frames.ValueKind != JsonValueKind.Object)
                throw new ContentException(relativeJson, "-", "frames", "is missing");
            foreach (var f in frames.EnumerateObject())
            {
                float Get(string field)
                {
                    if (!f.Value.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Number)
                        throw new ContentException(relativeJson, f.Name, field, "is missing or not a number");
                    return v.GetSingle();
                }
                // A frame without "page" uses index 0, which is also the only picture of a
                // single-image atlas. With two pages, 0 and 1 pass, while 2, -1 and 1.5 throw.
                int page = 0;
                if (f.Value.TryGetProperty("page", out var p) && (p.ValueKind != JsonValueKind.Number || !p.TryGetInt32(out page) || page < 0 || page >= textures.Length))
                    throw new ContentException(relativeJson, f.Name, "page", "is not one of the atlas's pages");
                var tex = textures[page];
                var r = new RectF(Get("x"), Get("y"), Get("w"), Get("h"));
                if (r.xMax > tex.width || r.yMax > tex.height || r.width <= 0 || r.height <= 0)
                    throw new ContentException(relativeJson, f.Name, "w", "lies outside the image");
                // Names are shared by all atlases, so a later frame of the same name replaces the
                // earlier one.
                s_sprites[f.Name] = new Sprite(f.Name, tex, r, ReadBorder(relativeJson, f));
            }
        }
    }

    /// <summary>Optional nine-slice "border": [left, bottom, right, top] in pixels; the slices must fit the frame.</summary>
    private static Vector4 ReadBorder(string file, JsonProperty frame)
    {
        if (!frame.Value.TryGetProperty("border", out var b)) return default;
        if (b.ValueKind != JsonValueKind.Array || b.GetArrayLength() != 4)
            throw new ContentException(file, frame.Name, "border", "is not four numbers");
        Span<float> v = stackalloc float[4];
        int i = 0;
        foreach (var e in b.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || e.GetSingle() < 0)
                throw new ContentException(file, frame.Name, "border", "is not four numbers of zero or more");
            v[i++] = e.GetSingle();
        }
        // These reads need no checks of their own because LoadAtlas has already validated "w" and
        // "h" through Get before calling here.
        var w = frame.Value.GetProperty("w").GetSingle();
        var h = frame.Value.GetProperty("h").GetSingle();
        // Opposite slices may meet but not overlap: in a frame 32 wide, left 10 and right 22 pass,
        // while left 10 and right 23 throw.
        if (v[0] + v[2] > w || v[1] + v[3] > h)
            throw new ContentException(file, frame.Name, "border", "is wider than the frame");
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    /// <summary>A texture by its path in the asset folder; its size is read from the PNG header.</summary>
    public static Texture LoadTexture(string relativePng)
    {
        // The key is the path string exactly as passed, so two spellings of one file make two
        // textures.
        if (s_textures.TryGetValue(relativePng, out var t)) return t;
        var path = Files.Asset(relativePng);
        if (!File.Exists(path)) throw new ContentException(relativePng, "-", "file", "is missing");
        // 24 bytes cover the 8-byte PNG signature, the 8-byte length and type of the first chunk,
        // and the width and height, 4 bytes each.
        Span<byte> head = stackalloc byte[24];
        using (var fs = File.OpenRead(path))
        {
            if (fs.Read(head) < 24 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G')
                throw new ContentException(relativePng, "-", "header", "is not a PNG");
        }
        // PNG stores integers with the high byte first, so bytes 0, 0, 2, 0 at offset 16 mean a
        // width of 512.
        int w = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        int h = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        t = new Texture(path, w, h);
        s_textures[relativePng] = t;
        return t;
    }

    /// <summary>
    /// For callers that can do without the sprite: an unknown name gives null, where Sprite throws.
    /// </summary>
    public static Sprite? GetSprite(string name) => s_sprites.TryGetValue(name, out var s) ? s : null;

    /// <summary>A sprite that must exist: shipped art missing is a fault of ours, reported with its name.</summary>
    public static Sprite Sprite(string name) =>
        s_sprites.TryGetValue(name, out var s) ? s : throw new ContentException("assets/atlas", name, "frame", "is not in any atlas");

    public static void AddSprite(Sprite sprite) => s_sprites[sprite.name] = sprite;

    /// <summary>
    /// The name alone is the key: once it is registered, relativePath is ignored and the first clip
    /// is returned, even for another path. Use AddClip to replace it.
    /// </summary>
    public static AudioClip Clip(string name, string relativePath)
    {
        if (!s_clips.TryGetValue(name, out var c))
        {
            c = new AudioClip(name, Files.Asset(relativePath));
            s_clips[name] = c;
        }
        return c;
    }

    public static AudioClip? GetClip(string name) => s_clips.TryGetValue(name, out var c) ? c : null;
    public static void AddClip(AudioClip clip) => s_clips[clip.name] = clip;
}
