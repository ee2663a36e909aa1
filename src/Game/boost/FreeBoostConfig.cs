/*
 * Reads the free-boost entries from a JSON asset and refuses content the game could not index.
 * Load fetches the text and hands it to Parse, which checks each entry in turn and throws
 * ContentException at the first fault. Because entry i must carry the kind with value i, a kind
 * cast to int, or an id from a slot record, can be passed to GetBoost.
 */
using System.Text.Json;
using Engine;

namespace Korvath;

/// <summary>The free-boost list, one entry per kind at the position of its kind's value.</summary>
public sealed class FreeBoostConfig
{
    public const string FILE = "assets/data/freeboosts.json";

    public readonly List<BoostFree> ListBoost;

    public FreeBoostConfig(List<BoostFree> list) => ListBoost = list;

    /// <summary>
    /// Draws from the whole list, so a caller that needs a payable kind must filter the result, as
    /// FillSlot does.
    /// </summary>
    public BoostFree GetRandomBoost() => ListBoost[GameRandom.Range(0, ListBoost.Count)];

    /// <summary>
    /// Gives null outside the list, which lets a stored id be looked up without a check first.
    /// </summary>
    public BoostFree? GetBoost(int index) => index >= 0 && index < ListBoost.Count ? ListBoost[index] : null;

    public static FreeBoostConfig Load()
    {
        var text = Files.ReadAssetText(FILE["assets/".Length..]) ?? throw new ContentException(FILE, "-", "file", "is missing");
        return Parse(FILE, text);
    }

    public static FreeBoostConfig Parse(string file, string text)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e) { throw new ContentException(file, "-", "json", e.Message); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new ContentException(file, "-", "root", "is not an array");
            var list = new List<BoostFree>();
            int i = 0;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                string entry = "#" + i;
                string Str(string field)
                {
                    if (!e.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.String || v.GetString() is not { Length: > 0 } s)
                        throw new ContentException(file, entry, field, "is missing or empty");
                    return s;
                }
                string name = Str("Name");
                // The position check keeps index and kind equal: entry #2 must name the kind whose
                // value is 2.
                if (!Enum.TryParse<EnumDefine.FREEBOOST>(Str("FreeBoost"), out var kind) || (int)kind != i)
                    throw new ContentException(file, entry, "FreeBoost", "must name the kind of this position");
                // ButtonBoost does not count down a life time of zero or less, so such an icon
                // would never expire.
                if (!e.TryGetProperty("TimeFreeBoost", out var t) || !t.TryGetInt32(out var time) || time <= 0)
                    throw new ContentException(file, entry, "TimeFreeBoost", "must be a positive number of seconds");
                list.Add(new BoostFree
                {
                    Name = name,
                    FreeBoost = kind,
                    ImgNormal = Str("ImgNormal"),
                    ImgFlash = Str("ImgFlash"),
                    ImgIcon = Str("ImgIcon"),
                    ImgIconMaxBoost = Str("ImgIconMaxBoost"),
                    TimeFreeBoost = time,
                });
                i++;
            }
            if (list.Count != Enum.GetValues<EnumDefine.FREEBOOST>().Length)
                throw new ContentException(file, "-", "entries", "must hold one entry per free-boost kind");
            return new FreeBoostConfig(list);
        }
    }
}
