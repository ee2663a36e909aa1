using System.Globalization;
using Engine;

namespace Korvath;

/// <summary>Unix times and the stored form of local dates. Dates are kept as round-trip text ("o"), so a change of
/// the machine's culture never breaks one.</summary>
public static class TimeUtil
{
    public static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Milliseconds since the epoch, UTC.</summary>
    public static long TimeStamp => (long)(Clock.UtcNow - UnixEpoch).TotalMilliseconds;

    public static long TimeStampSecond => TimeStamp / 1000;

    /// <summary>Midnight of the current local day.</summary>
    public static DateTime Today => Clock.Now.Date;
    public static DateTime Yesterday => Clock.Now.Date.AddDays(-1);

    public static string ToStoredText(DateTime value) => value.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Parses text written by <see cref="ToStoredText"/> back to a local time.</summary>
    public static bool TryParseStored(string? text, out DateTime value)
    {
        value = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (!DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var d)) return false;
        value = d.Kind == DateTimeKind.Utc ? d.ToLocalTime() : d;
        return true;
    }

    public static void SaveDate(string key, DateTime value)
    {
        Settings.SetString(key, ToStoredText(value));
        StoredValue.Forget(key);
    }

    /// <summary>The stored date-time of a key. False when it is missing or empty (the reader skips its check), and
    /// also when it does not parse, which is logged once.</summary>
    public static bool TryReadDate(string key, out DateTime value)
    {
        var text = StoredValue.GetString(key, "");
        if (string.IsNullOrEmpty(text)) { value = default; return false; }
        if (TryParseStored(text, out value)) return true;
        StoredValue.WarnOnce(key, $"stored '{key}' is not a date ('{text}'); ignoring it");
        return false;
    }

    /// <summary>The stored date-time of a key, or <paramref name="fallback"/> when it is missing or damaged.</summary>
    public static DateTime ReadDate(string key, DateTime fallback) => TryReadDate(key, out var d) ? d : fallback;

    /// <summary>Whole days from the day of a once-a-day claim stored under <paramref name="key"/> to today; false when
    /// none is stored or it does not parse. A claim dated after today (the clock ran ahead when it was made) counts as
    /// no claim today, logged once, so a clock that once ran ahead never locks the reward.</summary>
    public static bool TryDaysSinceClaim(string key, out int days)
    {
        days = 0;
        if (!TryReadDate(key, out var last)) return false;
        days = DayDiff(last, Clock.Now);
        if (days >= 0) return true;
        StoredValue.WarnOnce(key, $"stored '{key}' ({ToStoredText(last)}) lies after today; today counts as unclaimed");
        days = 1;
        return true;
    }

    /// <summary>Whole days from the date of <paramref name="from"/> to the date of <paramref name="to"/>.</summary>
    public static int DayDiff(DateTime from, DateTime to) => (int)(to.Date - from.Date).TotalDays;

    /// <summary>Countdown text of the boost displays: "03 days", "01:02:03", "02:03".</summary>
    public static string FormatCountdown(long seconds)
    {
        if (seconds < 0) seconds = 0;
        long days = seconds / 86400;
        if (days > 0) return days.ToString("00", CultureInfo.InvariantCulture) + " days";
        long h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h:00}:{m:00}:{s:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{m:00}:{s:00}");
    }
}
