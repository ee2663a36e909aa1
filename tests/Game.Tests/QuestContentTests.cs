/*
 * Checks the quest catalogue in two ways: the shipped one is loaded and measured against the
 * enums, and small JSON catalogues with one defect each must be refused. The helpers build a valid
 * catalogue of five quests, and each Broken row changes one part of it, so the exception can be
 * tied to the field that caused it.
 */
using Engine;
using Engine.Headless;
using Korvath;

namespace Game.Tests;

public sealed class QuestContentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time content
    /// is loaded.
    /// </summary>
    public QuestContentTests() => LoadingScene.LoadContent();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_shipped_catalogue_has_every_kind_with_rising_milestones()
    {
        var cfg = DailyQuestConfig.Load();
        // None comes after the real kinds in these enums, so its number equals how many there are.
        // A kind added after None would upset this count.
        Assert.Equal((int)EnumDefine.DailyQuest.None, cfg.DailyQuest.Count);
        Assert.Equal((int)EnumDefine.Mission.None, cfg.ListMission.Count);
        // Comparing with the sorted, distinct list demands strictly rising targets: 5, 3 fails on
        // order and 5, 5 on the duplicate.
        Assert.All(cfg.ListMission, m => Assert.True(m.Targets.SequenceEqual(m.Targets.Order().Distinct())));
        Assert.Equal(new[] { 10, 50, 100 }, cfg.GetMission(EnumDefine.Mission.KillEnemies)!.Targets.Take(3));
    }

    private static string Quest(int kind, string types = "[1, 2]", string desc = "Do it {0} times", string icon = "icon_quest") =>
        $$"""{ "EnumType": "{{(EnumDefine.DailyQuest)kind}}", "Types": {{types}}, "Description": "{{desc}}", "IconQuest": "{{icon}}" }""";

    private static string Catalogue(string quests, string missions = "[]") => $$"""{ "DailyQuest": [{{quests}}], "ListMission": {{missions}} }""";

    private static string Five(Func<int, string> make) => string.Join(",", Enumerable.Range(0, 5).Select(make));

    /// <summary>
    /// Each row pairs a catalogue with the field to be blamed. Cutting the last character removes
    /// the fifth quest's closing brace, which is reported as "json"; turning kind 2 into 3 makes a
    /// duplicate, blamed on "EnumType".
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { Catalogue(Five(i => Quest(i))[..^1]), "json" },
        { Catalogue(string.Join(",", Enumerable.Range(0, 4).Select(i => Quest(i)))), "DailyQuest" },
        { Catalogue(Five(i => Quest(i == 2 ? 3 : i))), "EnumType" },
        { Catalogue(Five(i => Quest(i, desc: i == 1 ? "No target" : "Do {0}"))), "Description" },
        { Catalogue(Five(i => Quest(i, icon: i == 4 ? "icon_missing" : "icon_quest"))), "IconQuest" },
        { Catalogue(Five(i => Quest(i, types: i == 0 ? "[]" : "[1]"))), "Types" },
        { Catalogue(Five(i => Quest(i)), """[{ "MissionName": "A", "Type": "Ascend", "Targets": [5, 3], "Description": "{0}", "IconMission": "icon_quest" }]"""), "Targets" },
        { Catalogue(Five(i => Quest(i)), """[{ "MissionName": "A", "Type": "Nope", "Targets": [1], "Description": "{0}", "IconMission": "icon_quest" }]"""), "Type" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_catalogue_stops_with_the_field_named(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => DailyQuestConfig.Parse(DailyQuestConfig.FILE, json));
        Assert.Equal(field, e.Field);
        Assert.Equal(DailyQuestConfig.FILE, e.File);
    }
}
