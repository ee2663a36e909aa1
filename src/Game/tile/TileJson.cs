using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillmere;

/// <summary>Small JSON helpers: tolerant reads of stored numbers, and one place for writer options.</summary>
public static class TileJson
{
    public static readonly JsonSerializerOptions Compact = new() { WriteIndented = false };
    public static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>Parses text to a node; null when it is not JSON.</summary>
    public static JsonNode? Parse(string? text)
    {
        if (text == null) return null;
        try { return JsonNode.Parse(text); }
        catch (JsonException) { return null; }
    }

    public static bool TryInt(JsonNode? n, out int value)
    {
        value = 0;
        return n is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out value);
    }

    public static bool TryNumber(JsonNode? n, out double value)
    {
        value = 0;
        if (n is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue(out value)) return false;
        return double.IsFinite(value);
    }

    /// <summary>Reads a number as a whole number, truncating a fraction (continue files store positions that way).</summary>
    public static bool TryTruncated(JsonNode? n, out int value)
    {
        value = 0;
        if (!TryNumber(n, out var d) || d > int.MaxValue || d < int.MinValue) return false;
        value = (int)d;
        return true;
    }

    public static bool TryBool(JsonNode? n, out bool value)
    {
        value = false;
        if (n is not JsonValue v) return false;
        var k = v.GetValueKind();
        if (k != JsonValueKind.True && k != JsonValueKind.False) return false;
        value = k == JsonValueKind.True;
        return true;
    }

    public static bool GetBool(JsonNode? n) => TryBool(n, out var b) && b;
}
