/*
 * Builds the game's settings from two layers of JSON, checking each value as it is laid on.
 * Current hands out a cached result and calls Load when the cache is empty or the folders have
 * changed. Load starts from the property defaults, applies the shipped text, then applies the data
 * folder's text to a copy. Apply sends each key it finds through a helper that returns a valid
 * value or throws ContentException, and Load catches that only for the override.
 */
using System.Text.Json;
using Engine;

namespace Korvath;

/// <summary>The game's settings file: assets/config.json as shipped, with a config.json in the data folder laid
/// over it (players and tests change ad fill or the server there). A broken shipped file stops start-up;
/// a broken override is logged once and ignored as a whole.</summary>
public sealed class GameConfigFile
{
    public const string FILE_NAME = "config.json";
    public const string SHIPPED_FILE = "assets/config.json";

    private sealed class Read
    {
        public GameConfigFile? current;
        public (string assets, string data) loadedFrom;
    }

    private static readonly Ambient<Read> s_read = new();

    /// <summary>Statistics and feedback server base address; empty means nothing is sent.</summary>
    public string server { get; private set; } = "";
    public string storeUrl { get; private set; } = "";
    public string makerUrl { get; private set; } = "";
    public string supportMail { get; private set; } = "";
    /// <summary>Push message server base address; empty means the push client is not available.</summary>
    public string pushServer { get; private set; } = "";
    public AdSettings ads { get; private set; } = new();

    /// <summary>The settings of the running app, read once per asset and data folder.</summary>
    public static GameConfigFile Current
    {
        get
        {
            var read = s_read.Value;
            // Both folders form the cache key, so pointing the app at another asset or data folder
            // causes a fresh read without a call to Reload.
            var from = (Files.AssetPath, Files.DataPath);
            if (read.current == null || read.loadedFrom != from)
            {
                // The key is stored only after Load returns. If Load throws, the cache is still
                // stale and the next read tries again.
                read.current = Load();
                read.loadedFrom = from;
            }
            return read.current;
        }
    }

    /// <summary>Forgets the cached settings, so the next read sees the files again.</summary>
    public static void Reload() => s_read.Value.current = null;

    public static GameConfigFile Load()
    {
        var config = new GameConfigFile();
        var shipped = Files.ReadAssetText(FILE_NAME);
        if (shipped == null)
            // Tools and test asset folders carry no config; the defaults send nothing and always fill.
            Log.Warn($"{SHIPPED_FILE} is missing; using the default settings");
        else
            config.Apply(SHIPPED_FILE, shipped);

        var overridePath = Files.Data(FILE_NAME);
        var local = Files.TryReadAllText(overridePath);
        if (local == null) return config;
        // Apply assigns key by key, so a bad "ads" would throw after "server" had already changed.
        // Working on a copy keeps config whole for the catch below to return.
        var layered = config.Clone();
        try
        {
            layered.Apply(overridePath, local);
            return layered;
        }
        catch (ContentException e)
        {
            Log.Warn($"ignoring {overridePath}: {e.Message}");
            return config;
        }
    }

    /// <summary>
    /// A shallow copy is enough because strings are immutable and Apply replaces ads instead of
    /// changing it in place.
    /// </summary>
    private GameConfigFile Clone() => (GameConfigFile)MemberwiseClone();

    /// <summary>Lays the keys present in <paramref name="text"/> over the current values.</summary>
    private void Apply(string file, string text)
    {
        JsonDocument doc;
        // Comments and trailing commas are accepted. Other syntax errors become ContentException,
        // the type Load catches for the override.
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new ContentException(file, "-", "json", e.Message); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException(file, "-", "root", "is not an object");
            // A missing key keeps the value of the layer below, while a present but empty one
            // clears it: an override of {"server": ""} blanks a shipped server.
            if (root.TryGetProperty("server", out var v)) server = Address(file, "server", v, allowMail: false);
            if (root.TryGetProperty("storeUrl", out v)) storeUrl = Address(file, "storeUrl", v, allowMail: false);
            if (root.TryGetProperty("makerUrl", out v)) makerUrl = Address(file, "makerUrl", v, allowMail: false);
            if (root.TryGetProperty("supportMail", out v)) supportMail = Address(file, "supportMail", v, allowMail: true);
            if (root.TryGetProperty("pushServer", out v)) pushServer = Address(file, "pushServer", v, allowMail: false);
            // The current ads go in as the base, so an override of {"ads": {"fill": "never"}}
            // leaves both durations and allowSkip as they were.
            if (root.TryGetProperty("ads", out v)) ads = ReadAds(file, v, ads);
        }
    }

    private static string Address(string file, string field, JsonElement v, bool allowMail)
    {
        if (v.ValueKind != JsonValueKind.String) throw new ContentException(file, "-", field, "is not text");
        var s = v.GetString()!.Trim();
        // Empty text is a valid setting and must return before the address check, which would
        // reject it.
        if (s.Length == 0) return s;
        if (!Uri.TryCreate(s, UriKind.Absolute, out var uri))
            throw new ContentException(file, "-", field, $"'{s}' is not an absolute address");
        // Both web schemes belong to the second branch of the conditional. With allowMail only a
        // mailto address passes, so a bare mail address without that prefix is refused.
        bool ok = allowMail ? uri.Scheme == Uri.UriSchemeMailto : uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;
        if (!ok) throw new ContentException(file, "-", field, $"'{s}' is not {(allowMail ? "a mailto" : "an http or https")} address");
        return s;
    }

    private static AdSettings ReadAds(string file, JsonElement o, AdSettings ads)
    {
        if (o.ValueKind != JsonValueKind.Object) throw new ContentException(file, "ads", "ads", "is not an object");
        if (o.TryGetProperty("fill", out var v)) ads = ads with { fill = ReadFill(file, v) };
        if (o.TryGetProperty("videoSeconds", out v)) ads = ads with { videoSeconds = Seconds(file, "videoSeconds", v, 1f) };
        if (o.TryGetProperty("interstitialSeconds", out v)) ads = ads with { interstitialSeconds = Seconds(file, "interstitialSeconds", v, 0f) };
        if (o.TryGetProperty("allowSkip", out v))
        {
            // GetBoolean throws InvalidOperationException on other kinds, which Load would not
            // catch for an override.
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                throw new ContentException(file, "ads", "allowSkip", "is not true or false");
            ads = ads with { allowSkip = v.GetBoolean() };
        }
        return ads;
    }

    private static AdFill ReadFill(string file, JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            // The match is case-sensitive: "Always" leaves the switch and reaches the throw at the
            // end, as does a number such as 1.5.
            switch (v.GetString())
            {
                case "always": return AdFill.Always;
                case "never": return AdFill.Never;
            }
        }
        else if (v.ValueKind == JsonValueKind.Number)
        {
            double p = v.GetDouble();
            if (p >= 0.0 && p <= 1.0) return new AdFill(p);
        }
        throw new ContentException(file, "ads", "fill", "is not \"always\", \"never\" or a chance from 0 to 1");
    }

    private static float Seconds(string file, string field, JsonElement v, float min)
    {
        const float MAX_SECONDS = 60f;
        if (v.ValueKind != JsonValueKind.Number) throw new ContentException(file, "ads", field, "is not a number");
        float s = v.GetSingle();
        // Both bounds are inclusive. An oversized number such as 1e50 reads as infinity and fails
        // the upper one.
        if (!(s >= min && s <= MAX_SECONDS)) throw new ContentException(file, "ads", field, $"is not between {min} and {MAX_SECONDS} seconds");
        return s;
    }
}
