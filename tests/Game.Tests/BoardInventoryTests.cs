/*
 * Checks what the game manager leaves in settings and in the save file when boosts are added or an
 * ascend happens. The tests seed a later launch, place stored text before the board is built, call
 * the manager directly and then read storage back.
 */
using System.Text.Json.Nodes;
using Engine;
using Korvath;

namespace Game.Tests;

public sealed class BoardInventoryTests
{
    /// <summary>
    /// An entry is id-count with a closing semicolon. Adding 3 to id 0 turns 0-2 into 0-5 in its
    /// old place, a new id goes last, and a repeated id gets the amount in both entries. Other
    /// entries with a zero count, or with an id that is no number, drop out, while a new id given
    /// -3 is kept at 0.
    /// </summary>
    [Theory]
    [InlineData("", 0, 2, "0-2;")]
    [InlineData("0-2;", 18, 1, "0-2;18-1;")]
    [InlineData("0-2;18-1;", 0, 3, "0-5;18-1;")]
    [InlineData("0-1;0-1;", 0, 1, "0-2;0-2;")]
    [InlineData("", 10, -3, "10-0;")]
    [InlineData("10-0;18-0;", 0, 1, "0-1;")]
    [InlineData("x-1;0-1;", 0, 1, "0-2;")]
    public void AddingToTheInventoryRewritesItInStoredOrder(string stored, int id, int amount, string expected)
    {
        using var f = new BoardFixture();
        BoardFixture.SeedLaterLaunch();
        Settings.SetString(StringDefine.BOOST_CHEST, stored);
        f.Build();
        f.Gm.AddBoostToInventory(id, amount);
        Assert.Equal(expected, Settings.GetString(StringDefine.BOOST_CHEST, "?"));
        Assert.True(f.Gm.CheckIdInListChest(id));
    }

    [Fact]
    public void AnEmptyInventoryIsStoredAsEmptyText()
    {
        using var f = new BoardFixture();
        BoardFixture.SeedLaterLaunch();
        Settings.SetString(StringDefine.BOOST_CHEST, "0-0;18-0;");
        f.Build();
        f.Gm.SetUpBoostChest();
        Assert.Empty(f.Gm.listItemChest);
        Assert.Equal("", Settings.GetString(StringDefine.BOOST_CHEST, "?"));
        Assert.False(f.Gm.CheckIdInListChest(0));
    }

    [Fact]
    public void DailyBoostsAddUpUnderTheirKind()
    {
        using var f = new BoardFixture();
        BoardFixture.SeedLaterLaunch();
        f.Build();
        f.Gm.AddDailyBoost((int)EnumDefine.DailyBoost.BOOST_CHEST, 2);
        f.Gm.AddDailyBoost((int)EnumDefine.DailyBoost.BOOST_CHEST, 3);
        f.Gm.AddDailyBoost((int)EnumDefine.DailyBoost.TIME_JUMP_4H, 1);
        Assert.Equal(5, Settings.GetInt("daily-boost-0", 0));
        Assert.Equal(1, Settings.GetInt("daily-boost-2", 0));
    }

    [Fact]
    public void AnAscendDrawsTheRewardListsAnew()
    {
        using var f = new BoardFixture();
        BoardFixture.SeedLaterLaunch();
        f.Build();
        // The mark goes only into the save, so reading 777 back proves that InitListReward loads
        // from there. Without that step the later inequality would prove nothing.
        var marked = DataConfig.ToJson();
        marked[DataConfig.GEM]![0] = 777;
        SaveSystem.Save(marked.ToJsonString());
        f.Gm.InitListReward();
        Assert.Equal(777, DataConfig.GetGemReward(0));

        f.Gm.ResetRewardWhenAscend();
        Assert.NotEqual(777, DataConfig.GetGemReward(0));
        var file = JsonNode.Parse(SaveSystem.Load()!)!.AsObject();
        Assert.Equal(f.Gm._monsterConfig.Count, file[DataConfig.GEM]!.AsArray().Count);
        Assert.NotEqual(777, (int)file[DataConfig.GEM]![0]!);
    }
}
