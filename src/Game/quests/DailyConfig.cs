/*
 * Turns the login calendar's JSON into a checked list of DailyItem records. Load fetches the asset
 * text and hands it to Parse, which walks the days in file order and reads their fields through
 * Int, Str and Format. The first bad value raises a ContentException naming the file, the day and
 * the field, so a caller gets a complete calendar or none.
 */
using System.Text.Json;
using Engine;

namespace Korvath;

/// <summary>The thirty-day login calendar, read from the game's assets.</summary>
public sealed class DailyConfig
{
    public const string FILE = "assets/data/login.json";
    public const int DAYS = 30;

    /// <summary>
    /// Day n sits at index n - 1, because Parse refuses an entry whose Id differs from its
    /// position.
    /// </summary>
    public readonly List<DailyItem> TotalDaily = new();

    public static DailyConfig Load()
    {
        var text = Files.ReadAssetText(FILE["assets/".Length..]);
        if (text == null) throw new ContentException(FILE, "-", "file", "is missing");
        return Parse(FILE, text);
    }

    public static DailyConfig Parse(string file, string text)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e) { throw new ContentException(file, "-", "file", "is not JSON: " + e.Message); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array) throw new ContentException(file, "-", "file", "must be a list of days");
            if (root.GetArrayLength() != DAYS) throw new ContentException(file, "-", "file", $"must hold {DAYS} days, not {root.GetArrayLength()}");
            var cfg = new DailyConfig();
            int i = 0;
            foreach (var o in root.EnumerateArray())
            {
                string entry = $"day {i + 1}";
                if (o.ValueKind != JsonValueKind.Object) throw new ContentException(file, entry, "-", "must be an object");
                // With min and max both i + 1 the range check accepts a single value: the third
                // entry must have Id 3.
                int id = Int(file, entry, o, "Id", i + 1, i + 1);
                var kindText = Str(file, entry, o, "DailyType");
                // Enum.TryParse also takes digits, so the int.TryParse test turns away a text such
                // as "2" even when a kind has that value.
                if (!Enum.TryParse<EnumDefine.DailyRewardType>(kindText, false, out var kind) || !Enum.IsDefined(kind) || int.TryParse(kindText, out _))
                    throw new ContentException(file, entry, "DailyType", $"'{kindText}' is not a reward kind");
                var item = new DailyItem
                {
                    Id = id,
                    DayStt = Str(file, entry, o, "DayStt"),
                    Name = Str(file, entry, o, "Name"),
                    Icon = Str(file, entry, o, "Icon"),
                    DailyType = kind,
                    HeSo = Int(file, entry, o, "HeSo", 1, 1_000_000),
                    SoMu = Int(file, entry, o, "SoMu", 0, 6),
                    Description = Format(file, entry, o, "Description"),
                    SymbolReceived = Format(file, entry, o, "SymbolReceived"),
                };
                // Both factors can pass their own ranges and still multiply to 10^12, so the
                // product is taken in long. HeSo 100 with SoMu 6 gives exactly 100,000,000 and
                // passes; HeSo 101 does not.
                if ((long)item.HeSo * (long)Math.Pow(10, item.SoMu) > 100_000_000)
                    throw new ContentException(file, entry, "HeSo", "the amount is far too large");
                // With no sprites loaded the icon check is skipped and the calendar still parses,
                // since the item keeps only the sprite's name.
                if (Assets.Sprites.Count > 0 && Assets.GetSprite(item.Icon) == null)
                    throw new ContentException(file, entry, "Icon", $"sprite '{item.Icon}' is not in any atlas");
                cfg.TotalDaily.Add(item);
                i++;
            }
            return cfg;
        }
    }

    private static int Int(string file, string entry, JsonElement o, string field, int min, int max)
    {
        // The kind test must come first, as TryGetInt32 throws on a non-number; on a fraction or a
        // number beyond int it returns false.
        if (!o.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
            throw new ContentException(file, entry, field, "must be a whole number");
        if (n < min || n > max) throw new ContentException(file, entry, field, $"{n} is outside {min}…{max}");
        return n;
    }

    private static string Str(string file, string entry, JsonElement o, string field)
    {
        if (!o.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
            throw new ContentException(file, entry, field, "must be a non-empty text");
        return v.GetString()!;
    }

    // A format text must take the amount, or the player would see a bare label.
    private static string Format(string file, string entry, JsonElement o, string field)
    {
        var s = Str(file, entry, o, field);
        // A trial run with one argument makes a stray brace or a {1} fail at load, not when the
        // text is shown.
        try { _ = string.Format(s, 1); }
        catch (FormatException) { throw new ContentException(file, entry, field, "is not a valid format text"); }
        if (!s.Contains("{0}")) throw new ContentException(file, entry, field, "must show the amount as {0}");
        return s;
    }
}
