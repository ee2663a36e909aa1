using Engine;
using Engine.Headless;
using Korvath;

namespace Game.Tests;

/// <summary>A damaged stored value reaches the log through the reader that rejects it; the log stays a log.</summary>
public sealed class DamagedValueLogTests
{
    [Fact]
    public void A_huge_damaged_stored_value_is_logged_as_one_short_line()
    {
        var data = Path.Combine(Path.GetTempPath(), "korvath-hugevalue-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            // 40 MB of rubbish with line breaks and terminal escapes where the install id should be.
            var rubbish = string.Concat(Enumerable.Repeat("\u001b]0;pwned\u0007\r\n", 40 * 1024 * 1024 / 16));
            using (new HeadlessHost(dataPath: data)) Settings.SetString(DeviceInfo.INSTALL_ID_KEY, rubbish);

            using (new HeadlessHost(dataPath: data, logToFile: true))
            {
                var id = DeviceInfo.InstallId;
                Assert.True(Guid.TryParseExact(id, "N", out _));
            }
            var log = Path.Combine(data, "logs", "korvath.log");
            Assert.True(new FileInfo(log).Length < 16 * 1024, $"the log grew to {new FileInfo(log).Length} bytes");
            var line = Assert.Single(File.ReadAllLines(log), l => l.Contains("install id"));
            Assert.InRange(line.Length, 100, Log.MAX_LINE);
            Assert.DoesNotContain('\u001b', line);
            Assert.Contains("\\x1b]0;pwned\\x07\\r\\n", line);
        }
        finally { Directory.Delete(data, true); }
    }
}
