/*
 * Checks the shipped boost table and the errors its parser reports. The first test reads the table
 * that BoostFixture loads, while the others hand text straight to BoostConfig.Parse and compare
 * the file, entry and field carried by the ContentException.
 */
using Engine;
using Korvath;

namespace Game.Tests;

public class BoostContentTests
{
    [Fact]
    public void ShippedTableCoversEveryKindWithItsIcons()
    {
        using var fx = new BoostFixture();
        foreach (var kind in Enum.GetValues<EnumDefine.BOOST>())
        {
            var d = BoostConfig.Current.GetBoost(kind);
            Assert.NotNull(d);
            Assert.NotNull(d!.Icon);
            Assert.False(string.IsNullOrWhiteSpace(d.Name));
        }
        Assert.Equal(300, BoostConfig.Current.GetBoost(EnumDefine.BOOST.DAMAGE_BOOST_3)!.Time);
    }

    [Theory]
    [InlineData("DAMAGE_BOOST_2", "Name", "\"Name\": \"\"")]
    [InlineData("AUTO_MERGE_1", "Time", "\"Time\": 0")]
    [InlineData("PACK_SOUL", "Price", "\"Price\": 2.5")]
    public void BrokenEntryNamesFileEntryAndField(string kind, string field, string replacement)
    {
        // The edit below works line by line, so a kind's name and the field to spoil must share a
        // line of the JSON; otherwise the text stays valid and Assert.Throws fails.
        var text = File.ReadAllText(Path.Combine(Engine.Headless.HeadlessHost.FindAssets(), "data", "boosts.json"));
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
            if (lines[i].Contains($"\"{kind}\""))
                lines[i] = System.Text.RegularExpressions.Regex.Replace(lines[i], $"\"{field}\": (\"[^\"]*\"|[0-9.]+)", replacement);
        var e = Assert.Throws<ContentException>(() => BoostConfig.Parse(string.Join('\n', lines)));
        Assert.Equal(("assets/data/boosts.json", kind, field), (e.File, e.Entry, e.Field));
    }

    [Fact]
    public void MissingKindIsNamed()
    {
        // With an empty list every kind is absent, and the error names DAMAGE_BOOST_1.
        var e = Assert.Throws<ContentException>(() => BoostConfig.Parse("[]"));
        Assert.Equal(("DAMAGE_BOOST_1", "Boost"), (e.Entry, e.Field));
    }
}
