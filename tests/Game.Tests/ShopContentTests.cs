/*
 * Checks how the star catalogue and the gem shop file are read and validated. One test loads the
 * shipped files and looks for the properties the shops rely on. Two theories pass small JSON texts
 * to Parse and expect a ContentException whose Field names the bad part. The constructor makes the
 * game content ready before each test, since xUnit builds a new instance per test case.
 */
using Engine;
using Engine.Headless;
using Korvath;

namespace Game.Tests;

public sealed class ShopContentTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time
    /// EnsureContent is called.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public ShopContentTests() => GameBoot.EnsureContent();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A valid entry that pads the broken catalogues below. It is a const because attribute
    /// arguments must be constant.
    /// </summary>
    private const string OFFER = """{ "type": "Gem", "ItemName": "G", "ItemReward": "+5", "RewardValue": 5, "Description": "d", "Rarity": 0, "Price": 60, "Icon": "icon_gem" }""";
    private const string PACK = """{ "ID": 0, "Name": "P", "PurchaseID": "p_80", "GemReceived": 80, "Price": 0.99, "Icon": "icon_gem", "vipPoint": 100 }""";

    [Fact]
    public void The_shipped_shop_files_load_with_every_product_and_enough_plain_offers()
    {
        var star = StarShopCatalog.Load(ShopScreenBuilder.STAR_SLOTS);
        // Beast offers can be held back by the player's progress, so the other offers alone must
        // be able to fill the slots.
        Assert.True(star.Count(e => e.type != StarShopType.Beast) >= ShopScreenBuilder.STAR_SLOTS);
        Assert.Contains(star, e => e.type == StarShopType.Beast);
        var iap = IAPConfig.Load();
        Assert.Equal(3, iap.Cards.Count);
        Assert.Equal(iap.Packs.Count, iap.Packs.Select(p => p.PurchaseID).Distinct().Count());
        Assert.Same(iap.Packs[1], iap.GetPackIAP(iap.Packs[1].ID));
        Assert.Same(iap.Packs[2], iap.GetPackIAPByProductId(iap.Packs[2].PurchaseID));
    }

    /// <summary>
    /// One good offer where three are asked for blames the list itself, "root". The other cases put
    /// two good offers before the broken one, so the count is met and only the third entry can
    /// fail.
    /// </summary>
    [Theory]
    [InlineData("[" + OFFER + "]", "root")]
    [InlineData("[" + OFFER + "," + OFFER + ",{\"type\": \"Hat\"}]", "type")]
    [InlineData("[" + OFFER + "," + OFFER + ",{\"type\": \"Gem\", \"ItemName\": \"G\", \"ItemReward\": \"\", \"RewardValue\": 5, \"Description\": \"\", \"Rarity\": 0, \"Price\": 60, \"Icon\": \"no_such_icon\"}]", "Icon")]
    [InlineData("[" + OFFER + "," + OFFER + ",{\"type\": \"Gem\", \"ItemName\": \"G\", \"ItemReward\": \"\", \"RewardValue\": 5, \"Description\": \"\", \"Rarity\": 0, \"Price\": 0, \"Icon\": \"icon_gem\"}]", "Price")]
    public void A_broken_star_catalogue_names_the_field(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => StarShopCatalog.Parse(json, 3));
        Assert.Equal(field, e.Field);
    }

    /// <summary>
    /// Repeating PACK duplicates both ID and PurchaseID, and ID is the one reported. The hyphen in
    /// "a-b" matters because the stored purchase record writes each entry as id-count.
    /// </summary>
    [Theory]
    [InlineData("{\"Packs\": [], \"Cards\": []}", "Packs")]
    [InlineData("{\"Packs\": [" + PACK + "," + PACK + "], \"Cards\": []}", "ID")]
    [InlineData("{\"Packs\": [{ \"ID\": 0, \"Name\": \"P\", \"PurchaseID\": \"a-b\", \"GemReceived\": 80, \"Price\": 1, \"Icon\": \"icon_gem\", \"vipPoint\": 1 }], \"Cards\": []}", "PurchaseID")]
    [InlineData("{\"Packs\": [{ \"ID\": 0, \"Name\": \"P\", \"PurchaseID\": \"month_card\", \"GemReceived\": 80, \"Price\": 1, \"Icon\": \"icon_gem\", \"vipPoint\": 1 }], \"Cards\": []}", "PurchaseID")]
    [InlineData("{\"Packs\": [" + PACK + "], \"Cards\": [{\"Kind\": \"Month\", \"Name\": \"M\", \"Price\": 9.99, \"totalDay\": 0}]}", "totalDay")]
    public void A_broken_gem_shop_file_names_the_field(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => IAPConfig.Parse(json));
        Assert.Equal(field, e.Field);
    }
}
