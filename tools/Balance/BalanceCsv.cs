/*
 * Turns a run's samples into comma-separated text and back. Write and Read share no state and
 * agree only through HEADER and the fixed column order, so a column added, moved or removed must
 * change in the header, the appends and the indexes together. The log10 columns are written for
 * people and skipped on reading.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Balance;

/// <summary>One row per sample; big numbers as plain integers, each followed by its log10 for spreadsheets.</summary>
public static class BalanceCsv
{
    /// <summary>
    /// Read compares this text exactly, so any edit makes it refuse CSVs written earlier.
    /// </summary>
    public const string HEADER = "seconds,hours,level_monster,soul,log10_soul,soul_per_s,log10_soul_per_s,kill_soul_per_s,log10_kill_soul_per_s,"
        + "total_damage,log10_total_damage,monster_hp,log10_monster_hp,monster_regen_per_s,seconds_to_kill,spawn_upgrade_price,log10_spawn_upgrade_price,gems,beasts,top_beast_id,record_beast_id,spawn_beast_id,spawn_time_level,ascends,ascend_bonus_pct,medals";

    public static void Write(string path, IReadOnlyList<Sample> samples)
    {
        var sb = new StringBuilder(HEADER).Append('\n');
        // Fields are not quoted, so a culture with a decimal comma would split one number into two
        // columns.
        var inv = CultureInfo.InvariantCulture;
        foreach (var s in samples)
        {
            // Seconds are rounded to whole numbers: 59.7 is read back as 60, while its hours
            // column shows 0.0166.
            sb.Append(inv, $"{s.Seconds:0},{s.Seconds / 3600:0.####},{s.Stage},{s.Soul},{BigLog.Log10(s.Soul):0.###},");
            sb.Append(inv, $"{s.SoulPerSecond},{BigLog.Log10(s.SoulPerSecond):0.###},{s.KillSoulPerSecond},{BigLog.Log10(s.KillSoulPerSecond):0.###},");
            sb.Append(inv, $"{s.TotalDamage},{BigLog.Log10(s.TotalDamage):0.###},{s.MonsterHP},{BigLog.Log10(s.MonsterHP):0.###},{s.MonsterRegenPerSecond},");
            // Read never parses this column, index 14, so the word cannot break it.
            sb.Append(double.IsInfinity(s.SecondsToKill) ? "inf" : s.SecondsToKill.ToString("0", inv)).Append(',');
            sb.Append(inv, $"{s.SpawnUpgradePrice},{BigLog.Log10(s.SpawnUpgradePrice):0.###},");
            sb.Append(inv, $"{s.Gems},{s.Beasts},{s.TopBeast},{s.RecordBeast},{s.SpawnBeast},{s.SpawnTimeLevel},{s.Ascends},{s.AscendBonus},{s.Medals}\n");
        }
        File.WriteAllText(path, sb.ToString());
    }

    /// <summary>Reads a file written by <see cref="Write"/> back, so the chart can be drawn again without playing.</summary>
    public static List<Sample> Read(string path)
    {
        var lines = File.ReadAllLines(path);
        if (lines.Length == 0 || lines[0] != HEADER) throw new InvalidDataException($"{path}: not a balance CSV (the header differs)");
        var list = new List<Sample>();
        var inv = CultureInfo.InvariantCulture;
        for (int i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var f = lines[i].Split(',');
            BigInteger B(int k) => BigInteger.Parse(f[k], inv);
            int I(int k) => int.Parse(f[k], inv);
            // Indexes count from 0 and step over derived columns: soul is 3, its log10 is 4,
            // soul_per_s is 5. A short row or malformed number throws.
            list.Add(new Sample(double.Parse(f[0], inv), I(2), B(3), B(5), B(7), B(9), B(11), B(13), B(15),
                I(17), I(18), I(19), I(20), I(21), I(22), I(23), I(24), I(25)));
        }
        return list;
    }
}
