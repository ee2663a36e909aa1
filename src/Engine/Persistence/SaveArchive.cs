using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>The save file: one self-describing JSON file holding a whole game.
/// <code>
/// { "format": 1, "app": "0.1.0", "created": "2026-06-01T11:00:00.0000000+02:00",
///   "checksum": "sha256:…",
///   "settings": [ { "key": "LevelMonster", "kind": "int", "value": 41 }, … ],
///   "files": [ { "path": "_SAVE/data.json", "data": "&lt;base64&gt;" }, … ] }
/// </code>
/// The checksum is the SHA-256 of the canonical payload (<see cref="Checksum"/>): format, app, date, the settings
/// sorted by key and the files sorted by path, written compactly; so it does not depend on spacing or order in the
/// file, and any change of a value does change it.</summary>
public static class SaveArchive
{
    /// <summary>The newest format this build reads and the one it writes.</summary>
    public const int FORMAT = 1;
    public const long MAX_BYTES = 50L * 1024 * 1024;
    public const string EXTENSION = ".korvath-save";
    public const string EXPORT_FOLDER = "exports";
    private const string CHECKSUM_PREFIX = "sha256:";

    private static readonly JsonWriterOptions s_fileOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonWriterOptions s_canonicalOptions = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The version written into new save files; the executable's by default.</summary>
    public static string AppVersion { get; set; } =
        (Assembly.GetEntryAssembly() ?? typeof(SaveArchive).Assembly).GetCustomAttribute<AssemblyInformationalVersionAttribute>()?
        .InformationalVersion.Split('+')[0] ?? "?";

    /// <summary>Writes the game of <paramref name="dataDir"/> to <paramref name="path"/> (atomically) and returns the
    /// full path. A folder as <paramref name="path"/> gets a file named by <see cref="DefaultName"/>. A running game
    /// can export: the store is read in one transaction from its own connection. The install's own keys of
    /// <paramref name="rules"/> stay behind: they name this machine, not the game. Throws <see cref="SaveException"/>.</summary>
    public static string Export(string dataDir, string path, ISaveRules? rules = null)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) full = Path.Combine(full, DefaultName(Clock.Now));
        var save = SaveContents.ReadFolder(dataDir, Clock.Now, AppVersion);
        if (rules != null) save = save.WithoutInstallKeys(rules.InstallKeys);
        Write(save, full);
        return full;
    }

    /// <summary>Exports into the data folder's "exports/" under <see cref="DefaultName"/>: what the settings screen does.</summary>
    public static string ExportToDataFolder(string dataDir, ISaveRules? rules = null) =>
        Export(dataDir, Path.Combine(dataDir, EXPORT_FOLDER, DefaultName(Clock.Now)), rules);

    public static string DefaultName(DateTime local) => "korvath-" + local.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture) + EXTENSION;

    /// <summary>Writes the save file atomically: a kill leaves no file or a whole one, never a part.</summary>
    public static void Write(SaveContents save, string path)
    {
        if (save.Format != FORMAT) save = new SaveContents(FORMAT, save.App, save.Created, save.Settings, save.Files);
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(64 * 1024);
        using (var w = new Utf8JsonWriter(buffer, s_fileOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FORMAT);
            w.WriteString("app", save.App);
            w.WriteString("created", CreatedText(save.Created));
            w.WriteString("checksum", Checksum(save));
            w.WriteStartArray("settings");
            foreach (var s in save.Settings)
            {
                w.WriteStartObject();
                w.WriteString("key", s.Key);
                w.WriteString("kind", SaveSetting.KindName(s.Kind));
                w.WritePropertyName("value");
                WriteValue(w, s);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("files");
            foreach (var f in save.Files)
            {
                w.WriteStartObject();
                w.WriteString("path", f.Path);
                w.WriteBase64String("data", f.Data);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        try { Files.WriteAllBytesAtomic(path, buffer.WrittenSpan); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveException($"could not write {path}: {e.Message}", e);
        }
    }

    private static void WriteValue(Utf8JsonWriter w, SaveSetting s)
    {
        switch (s.Kind)
        {
            case SettingKind.Int: w.WriteNumberValue(s.Int); break;
            case SettingKind.Float: w.WriteNumberValue(s.Float); break;
            default: w.WriteStringValue(s.Text ?? ""); break;
        }
    }

    private static string CreatedText(DateTimeOffset created) => created.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>"sha256:" and the hex SHA-256 of the canonical payload.</summary>
    public static string Checksum(SaveContents save)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(64 * 1024);
        using (var w = new Utf8JsonWriter(buffer, s_canonicalOptions))
        {
            w.WriteStartArray();
            w.WriteNumberValue(save.Format);
            w.WriteStringValue(save.App);
            w.WriteStringValue(CreatedText(save.Created));
            w.WriteStartArray();
            foreach (var s in save.Settings)
            {
                w.WriteStartArray();
                w.WriteStringValue(s.Key);
                w.WriteStringValue(SaveSetting.KindName(s.Kind));
                WriteValue(w, s);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteStartArray();
            foreach (var f in save.Files)
            {
                w.WriteStartArray();
                w.WriteStringValue(f.Path);
                w.WriteBase64StringValue(f.Data);
                w.WriteEndArray();
                // Files can be large: hash what is written so far rather than holding it all twice.
                w.Flush();
                hash.AppendData(buffer.WrittenSpan);
                buffer.ResetWrittenCount();
            }
            w.WriteEndArray();
            w.WriteEndArray();
        }
        hash.AppendData(buffer.WrittenSpan);
        return CHECKSUM_PREFIX + Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>Reads and checks a save file whole before anything is changed: size (at most <see cref="MAX_BYTES"/>,
    /// looked at before reading), JSON shape, format version, kinds and values, file paths, checksum, then the
    /// game's <paramref name="rules"/>. A file that fails says what is wrong in one line. The install's own keys of the
    /// rules are dropped from what passes (a file from another machine carries that machine's), so an import keeps
    /// the local ones.</summary>
    public static SaveCheck Check(string path, ISaveRules? rules)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return SaveCheck.Refused(Directory.Exists(path) ? $"{path} is a folder, not a save file" : $"{path} does not exist");
            if (info.Length > MAX_BYTES) return SaveCheck.Refused($"the file is {Megabytes(info.Length)}, more than a save can be ({Megabytes(MAX_BYTES)})");
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Read at most one byte past the limit: a file that grows while it is read is still caught.
            var ms = new MemoryStream();
            var chunk = new byte[81920];
            int n;
            while ((n = fs.Read(chunk, 0, chunk.Length)) > 0)
            {
                ms.Write(chunk, 0, n);
                if (ms.Length > MAX_BYTES) return SaveCheck.Refused($"the file is more than a save can be ({Megabytes(MAX_BYTES)})");
            }
            bytes = ms.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SaveCheck.Refused($"{path} could not be read: {e.Message}");
        }
        return Check(bytes, rules);
    }

    /// <inheritdoc cref="Check(string, ISaveRules?)"/>
    public static SaveCheck Check(ReadOnlySpan<byte> bytes, ISaveRules? rules)
    {
        if (bytes.Length > MAX_BYTES) return SaveCheck.Refused($"the file is {Megabytes(bytes.Length)}, more than a save can be ({Megabytes(MAX_BYTES)})");
        int start = 0;
        while (start < bytes.Length && bytes[start] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') start++;
        if (start == bytes.Length) return SaveCheck.Refused("the file is empty");
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) start = 3;
        if (bytes[start] != (byte)'{') return SaveCheck.Refused("this is not a Korvath save file");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes.ToArray().AsMemory(start), new JsonDocumentOptions { MaxDepth = 8 }); }
        catch (JsonException e)
        {
            return SaveCheck.Refused($"the file is cut short or damaged: it is not whole JSON (line {(e.LineNumber ?? 0) + 1})");
        }
        using (doc)
        {
            var problem = Read(doc.RootElement, out var save);
            if (problem != null) return SaveCheck.Refused(problem);
            if (rules != null) save = save!.WithoutInstallKeys(rules.InstallKeys);
            problem = rules?.Check(save!);
            return problem != null ? SaveCheck.Refused(problem) : SaveCheck.Passed(save!);
        }
    }

    private static string? Read(JsonElement root, out SaveContents? save)
    {
        save = null;
        if (root.ValueKind != JsonValueKind.Object) return "this is not a Korvath save file";
        if (!root.TryGetProperty("format", out var fmt) || fmt.ValueKind != JsonValueKind.Number || !fmt.TryGetInt32(out int format) || format < 1)
            return "this is not a Korvath save file (it has no format number)";
        if (format > FORMAT) return $"this save was made by a newer Korvath (format {format}); this build reads up to {FORMAT}";
        if (!root.TryGetProperty("app", out var appEl) || appEl.ValueKind != JsonValueKind.String) return "the save does not say which Korvath made it (\"app\")";
        if (!root.TryGetProperty("created", out var createdEl) || createdEl.ValueKind != JsonValueKind.String
            || !DateTimeOffset.TryParseExact(createdEl.GetString(), "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out var created))
            return "the save's date (\"created\") is missing or not a date";
        if (!root.TryGetProperty("checksum", out var sumEl) || sumEl.ValueKind != JsonValueKind.String) return "the save has no checksum";
        if (!root.TryGetProperty("settings", out var settingsEl) || settingsEl.ValueKind != JsonValueKind.Array) return "the save has no list of settings";
        if (!root.TryGetProperty("files", out var filesEl) || filesEl.ValueKind != JsonValueKind.Array) return "the save has no list of files";

        var settings = new List<SaveSetting>(settingsEl.GetArrayLength());
        var keys = new HashSet<string>(StringComparer.Ordinal);
        int index = 0;
        foreach (var e in settingsEl.EnumerateArray())
        {
            var problem = ReadSetting(e, index++, out var s);
            if (problem != null) return problem;
            if (!keys.Add(s.Key)) return $"setting '{Clip(s.Key)}' is there twice";
            settings.Add(s);
        }
        var files = new List<SaveFile>(filesEl.GetArrayLength());
        var paths = new HashSet<string>(StringComparer.Ordinal);
        index = 0;
        foreach (var e in filesEl.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object
                || !e.TryGetProperty("path", out var p) || p.ValueKind != JsonValueKind.String
                || !e.TryGetProperty("data", out var d) || d.ValueKind != JsonValueKind.String)
                return $"file entry {index} needs a \"path\" and \"data\"";
            var path = p.GetString()!;
            if (SaveContents.PathProblem(path) is { } bad) return "file path " + bad;
            if (!d.TryGetBytesFromBase64(out var data)) return $"file '{Clip(path)}' holds no readable data (not base64)";
            if (!paths.Add(path)) return $"file '{Clip(path)}' is there twice";
            files.Add(new SaveFile(path, data));
            index++;
        }
        var contents = new SaveContents(format, appEl.GetString()!, created, settings, files);
        if (!string.Equals(sumEl.GetString(), Checksum(contents), StringComparison.OrdinalIgnoreCase))
            return "the checksum does not match: the file was changed or damaged after it was made";
        save = contents;
        return null;
    }

    private static string? ReadSetting(JsonElement e, int index, out SaveSetting s)
    {
        s = default;
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("key", out var k) || k.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("kind", out var kindEl) || !e.TryGetProperty("value", out var v))
            return $"setting {index} needs a \"key\", a \"kind\" and a \"value\"";
        var key = k.GetString()!;
        if (key.Length == 0 || key.Length > 200 || key.Any(char.IsControl)) return $"setting {index} has no usable key";
        var kind = kindEl.ValueKind == JsonValueKind.String ? kindEl.GetString() : null;
        switch (kind)
        {
            case "int":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out long i)) return $"setting '{Clip(key)}' is an int but holds {Describe(v)}";
                s = SaveSetting.OfInt(key, i);
                return null;
            case "float":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double f) || !double.IsFinite(f))
                    return $"setting '{Clip(key)}' is a float but holds {Describe(v)}";
                s = SaveSetting.OfFloat(key, f);
                return null;
            case "string":
                if (v.ValueKind != JsonValueKind.String) return $"setting '{Clip(key)}' is a string but holds {Describe(v)}";
                s = SaveSetting.OfString(key, v.GetString()!);
                return null;
            default:
                return $"setting '{Clip(key)}' has the kind {(kind == null ? Describe(kindEl) : "'" + Clip(kind) + "'")}, not int, float or string";
        }
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => "the text \"" + Clip(v.GetString() ?? "") + "\"",
        JsonValueKind.Number => "the number " + Clip(v.GetRawText()),
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

    private static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.#", CultureInfo.InvariantCulture) + " MB";

    private static string Clip(string s) => s.Length <= 60 ? s : s[..60] + "…";
}
