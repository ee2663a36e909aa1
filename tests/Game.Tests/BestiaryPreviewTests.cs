/*
 * Loads the preview scenes into a headless host and checks their cards against the game's tables.
 * Scenes are registered first, then loaded by name and stepped before anything is read. Expected
 * levels and names come from GameContent, so edits to the tables need no change here.
 */
using Engine;
using Engine.Headless;
using Engine.UI;
using Korvath;

namespace Game.Tests;

public class BestiaryPreviewTests
{
    /// <summary>
    /// The preview scene groups its cards under two parents, while the sheet hangs them straight
    /// under the canvas; only the path prefixes differ.
    /// </summary>
    [Theory]
    [InlineData("bestiary-preview", "Canvas/View/Content/BeastCards/", "Canvas/View/Content/MonsterCards/")]
    [InlineData("bestiary-sheet", "Canvas/", "Canvas/")]
    public void EveryCreatureHasItsOwnPicture(string scene, string beasts, string monsters)
    {
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.App.Scenes);
        host.App.Scenes.LoadNow(scene);
        host.Step(2);

        var seen = new HashSet<string>();
        for (int id = 0; id < 100; id++) seen.Add(PictureOf(host, beasts + "Beast" + id));
        for (int id = 0; id < 80; id++) seen.Add(PictureOf(host, monsters + "Monster" + id));
        // 100 beasts and 80 monsters make 180 names. One picture shared by two creatures enters
        // the set once and leaves 179.
        Assert.Equal(180, seen.Count);
    }

    [Fact]
    public void CardsShowIdLevelAndName()
    {
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.App.Scenes);
        host.App.Scenes.LoadNow("bestiary-preview");
        host.Step();
        var beast = GameContent.Beasts.GetBeast(12)!;
        Assert.Equal($"#12  Lv {beast.Level}", host.TextOf("Canvas/View/Content/BeastCards/Beast12/Id"));
        Assert.Equal(beast.Name, host.TextOf("Canvas/View/Content/BeastCards/Beast12/Name"));
        Assert.EndsWith("Boss", host.TextOf("Canvas/View/Content/MonsterCards/Monster9/Id"));
        Assert.EndsWith("Healer", host.TextOf("Canvas/View/Content/MonsterCards/Monster2/Id"));
    }

    /// <summary>
    /// Takes the sprite of the card's own image, or that of its "Picture" child when the card has
    /// none. Pictures are told apart by sprite name, not by pixels.
    /// </summary>
    private static string PictureOf(HeadlessHost host, string path)
    {
        var go = host.Get(path);
        var img = go.GetComponent<Image>()!;
        var pic = img.sprite ?? go.Find("Picture")?.GetComponent<Image>()?.sprite;
        Assert.NotNull(pic);
        return pic!.name;
    }
}

public class BigBeastPreviewTests
{
    [Fact]
    public void The_preview_offers_a_beast_four_levels_past_the_egg()
    {
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.App.Scenes);
        host.App.Scenes.LoadNow("bigbeast-preview");
        host.StepSeconds(0.5f);
        const string P = "Canvas/Screens/BigBeastScreen/Panel/";
        Assert.Equal($"Level {GameContent.Beasts.GetBeast(5)!.Level}", host.TextOf(P + "Cards/Current/Level"));
        // The current beast is 5 and the offer 9, four IDs further on.
        Assert.Equal($"Level {GameContent.Beasts.GetBeast(9)!.Level}", host.TextOf(P + "Cards/Offer/Level"));
    }
}
