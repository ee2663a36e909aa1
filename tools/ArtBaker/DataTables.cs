/*
 * Builds three JSON tables as plain text in one StringBuilder, which is filled, saved and then
 * cleared for the next table. An entry's array position becomes its ID, so reordering an array
 * renumbers the data. The picture names for monsters and heroes follow the same pattern as the
 * atlas entries that Monsters and Heroes add, so a change of naming has to be made on both sides.
 */
using System.Text;
using System.Text.Json;

namespace ArtBaker;

/// <summary>Writes the beast, monster and hero tables beside the art, so names and pictures never drift apart.</summary>
public static class DataTables
{
    public static void Write(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var sb = new StringBuilder("[\n");
        // Level is the ID plus one, and the last entry gets no comma because JSON forbids a
        // trailing one.
        for (int id = 0; id < Beasts.All.Length; id++)
            sb.Append($"  {{\"ID\": {id}, \"Level\": {id + 1}, \"Name\": {Quote(Beasts.All[id].Name)}, \"Character\": \"beast_{id}\"}}")
              .Append(id + 1 < Beasts.All.Length ? ",\n" : "\n");
        File.WriteAllText(Path.Combine(dataFolder, "beasts.json"), sb.Append("]\n").ToString());

        sb.Clear().Append("[\n");
        for (int id = 0; id < Monsters.All.Length; id++)
            sb.Append($"  {{\"ID\": {id}, \"Level\": {id + 1}, \"Name\": {Quote(Monsters.All[id].Name)}, \"Display\": \"monster_{id}\"}}")
              .Append(id + 1 < Monsters.All.Length ? ",\n" : "\n");
        File.WriteAllText(Path.Combine(dataFolder, "monsters.json"), sb.Append("]\n").ToString());

        sb.Clear().Append("[\n");
        for (int i = 0; i < Heroes.All.Length; i++)
        {
            var h = Heroes.All[i];
            string key = "hero_" + h.Key.ToLowerInvariant();
            sb.Append($"  {{\"Hero\": \"{h.Key}\", \"Name\": {Quote(h.Name)}, \"Sex\": \"{h.Sex}\", \"Rarity\": \"{h.Rarity}\", ")
              .Append($"\"MinDps\": {F(h.MinDps)}, \"MaxDps\": {F(h.MaxDps)}, \"MinLuck\": {F(h.MinLuck)}, \"MaxLuck\": {F(h.MaxLuck)}, ")
              .Append($"\"Slot\": [{string.Join(", ", h.Slot)}], \"Character\": \"{key}\", \"Avatar\": \"{key}_avatar\", \"SkillIcon\": \"{key}_skill\"}}")
              .Append(i + 1 < Heroes.All.Length ? ",\n" : "\n");
        }
        File.WriteAllText(Path.Combine(dataFolder, "heroes.json"), sb.Append("]\n").ToString());
    }

    /// <summary>
    /// The serializer adds the surrounding quotes and the escapes, so callers must not quote the
    /// name again.
    /// </summary>
    private static string Quote(string s) => JsonSerializer.Serialize(s);

    /// <summary>
    /// Invariant culture keeps the decimal separator a dot; a comma would break the JSON.
    /// </summary>
    private static string F(float v) => v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
}
