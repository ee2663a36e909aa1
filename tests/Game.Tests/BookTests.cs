/*
 * Drives the book screen in the real main scene as a player would, through footer, tab, row and
 * popup presses. BookFixture.Open stores the given numbers before the scene loads, OpenBook waits
 * for the rows to be built, and the tests then compare rows with game content and stored progress.
 * Purchases are followed past the book itself: a bought beast waits in the board's gift list and
 * lands in a training slot once the book is closed. Tests that need videos ask the fixture for
 * ads, and without them the same rows sell for gems.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Korvath;
using static Game.Tests.BookFixture;

namespace Game.Tests;

public class BookTests
{
    /// <summary>
    /// These numbers split the beast rows into four groups: 0 to 10 have no buy button, 11 to 14
    /// are for sale, 15 is seen but locked, and from 16 on they are unknown. Monsters up to 20
    /// count as met.
    /// </summary>
    private static readonly (string, int)[] MidGame =
    [
        (StringDefine.LEVEL_BEAST, 10), (StringDefine.CURRENT_SHOP_BEAST, 14), (StringDefine.HIGHEST_LEVEL_BEAST, 15),
        (StringDefine.LEVEL_MONSTER, 20),
    ];

    [Fact]
    public void BeastRowsShowReachedBeastsAFewUnknownOnesAheadAndGemPricesOfOwnedOnes()
    {
        using var f = new BookFixture().Open(MidGame);
        var book = f.OpenBook();
        // The highest beast seen is 15 and five unknown ones follow, so the ids run from 0 to 20.
        Assert.Equal(21, book._listItemBeast.Count);

        for (int id = 16; id <= 20; id++)
        {
            var row = book._listItemBeast[id];
            Assert.Equal("???", row.TxtName!.text);
            // Not seen yet: the beast's own shape in shadow, not its picture.
            Assert.Same(GameContent.Beasts.GetBeast(id)!.ShadowSprite, row.ImgBeast!.sprite);
            Assert.NotSame(GameContent.Beasts.GetBeast(id)!.CharacterSprite, row.ImgBeast.sprite);
            Assert.Same(book.Art.Lock, row.ImgUpgrade!.sprite);
            Assert.Same(book.Art.DarkBG, row.ImgBG!.sprite);
            Assert.False(row.BtnPurchase!.gameObject.activeSelf);
        }
        // Beast 15 has been seen, so it shows its name and picture, but it lies above the shop's
        // beast 14 and therefore keeps the lock and has no button.
        var seen = book._listItemBeast[15];
        Assert.Equal(GameContent.Beasts.GetBeast(15)!.Name, seen.TxtName!.text);
        Assert.Equal(Color32.White, seen.ImgBeast!.color);
        Assert.Same(GameContent.Beasts.GetBeast(15)!.CharacterSprite, seen.ImgBeast.sprite);
        Assert.Same(book.Art.Lock, seen.ImgUpgrade!.sprite);
        Assert.Same(book.Art.LightBG, seen.ImgBG!.sprite);
        Assert.False(seen.BtnPurchase!.gameObject.activeSelf);

        // Gem prices for beasts 11 to 14 at spawn level 10. They are written out here, so this
        // test pins the formula that other tests only call.
        int[] prices = [2, 2, 3, 5];
        for (int id = 11; id <= 14; id++)
        {
            var row = book._listItemBeast[id];
            Assert.Same(book.Art.Upgraded, row.ImgUpgrade!.sprite);
            Assert.True(row.BtnPurchase!.gameObject.activeSelf);
            Assert.Equal(prices[id - 11].ToString(), f.Host.TextOf(BEASTS + "Beast" + id + "/BtnPurchase/TxtPrice"));
            Assert.Same(book.Art.Gem, row.ImgIcon!.sprite);
            Assert.False(row.ImgAdsIcon!.gameObject.activeSelf);
        }
        for (int id = 0; id <= 10; id++) Assert.False(book._listItemBeast[id].BtnPurchase!.gameObject.activeSelf);

        // A known beast's row: its level and its damage per second with the ascend bonus.
        var beast = GameContent.Beasts.GetBeast(12)!;
        Assert.Equal(beast.Level.ToString(), f.Host.TextOf(BEASTS + "Beast12/LevelBadge/TxtLevel"));
        // The raw text is read here to check the colour tag as well. The host's TextOf gives the
        // text without tags.
        Assert.Equal(Utils.FormatNumber(Utils.GetDameByLevel(beast.Level)) + "<color=#FFC51CFF>/second</color>", f.Text(BEASTS + "Beast12/Info/DpsLine/TxtDPS"));
        Assert.Equal(beast.Name, f.Host.TextOf(BEASTS + "Beast12/Info/TxtName"));
        // The list opens near the highest owned beast: 1 - 14 / 15 from the bottom.
        Assert.Equal(1f - 14f / 15f, book.ScrollBeast.verticalNormalizedPosition, 2);
    }

    [Fact]
    public void ReopeningAfterAnAscendRebuildsFewerRowsWithTheBonusInTheDamage()
    {
        using var f = new BookFixture().Open(MidGame);
        var book = f.OpenBook();
        f.Host.Click(WINDOW + "/BtnClose");
        Assert.False(f.BookOpen);

        // An ascend is imitated by lowering the stored progress while the book is closed. The
        // values must be in place before it reopens, because that is when the rows are worked out
        // again.
        Settings.SetInt(StringDefine.CURRENT_SHOP_BEAST, 3);
        Settings.SetInt(StringDefine.HIGHEST_LEVEL_BEAST, 4);
        Settings.SetInt(StringDefine.LEVEL_BEAST, 0);
        Settings.SetInt(StringDefine.TOTAL_DPS_ASCEND, 121);
        f.OpenBook();
        f.Host.Step();
        // With beast 4 as the highest, five unknown ones bring the list to ids 0 to 9. Row 10 must
        // really be gone from the scene, not just left out of the list.
        Assert.Equal(10, book._listItemBeast.Count);
        Assert.Null(f.Host.Find(BEASTS + "Beast10"));
        var lv = GameContent.Beasts.GetBeast(9)!.Level;
        // A bonus of 121 percent comes on top of the full 100, so damage is multiplied by 221 and
        // then divided by 100.
        Assert.Equal(Utils.FormatNumber(Utils.GetDameByLevel(lv) * 221 / 100), f.Host.TextOf(BEASTS + "Beast9/Info/DpsLine/TxtDPS")!.Replace("/second", ""));
        Assert.Equal("???", f.Host.TextOf(BEASTS + "Beast5/Info/TxtName"));
    }

    [Fact]
    public void TabsSwitchPanelsAndLookChosen()
    {
        using var f = new BookFixture().Open(MidGame);
        var book = f.OpenBook();
        Assert.True(f.Host.IsVisible(WINDOW + "/PanelBeasts"));

        f.Host.Click(WINDOW + "/Tab1");
        Assert.Equal(1, book.SelectedTab);
        Assert.False(f.Host.Find(WINDOW + "/PanelBeasts")!.activeSelf);
        Assert.True(f.Host.Find(WINDOW + "/PanelBosses")!.activeSelf);
        Assert.False(f.Host.Find(WINDOW + "/PanelHeroes")!.activeSelf);
        // The chosen tab is told by three things at once: a larger scale, the light picture and a
        // white label. The others must drop all three, or two tabs would look chosen.
        Assert.Equal(new Vector2(1.3f, 1.3f), f.Host.Get(WINDOW + "/Tab1").transform.localScale);
        Assert.Equal(Vector2.One, f.Host.Get(WINDOW + "/Tab0").transform.localScale);
        Assert.Same(book.Art.TabLight, f.Host.Widget<Image>(WINDOW + "/Tab1").sprite);
        Assert.Same(book.Art.TabDark, f.Host.Widget<Image>(WINDOW + "/Tab0").sprite);
        Assert.Equal(Color32.White, f.Host.Widget<Text>(WINDOW + "/Tab1/Label").color);
        Assert.Equal(new Color32(179, 179, 179), f.Host.Widget<Text>(WINDOW + "/Tab2/Label").color);

        // Showing the book again starts on the beasts.
        f.Host.Click(WINDOW + "/BtnClose");
        f.OpenBook();
        Assert.Equal(0, book.SelectedTab);
        Assert.True(f.Host.Find(WINDOW + "/PanelBeasts")!.activeSelf);
    }

    [Fact]
    public void BossCardsListMetMonstersAndTheNextOneBlackAndSilent()
    {
        using var f = new BookFixture().Open(MidGame);
        var book = f.OpenBook();
        f.Host.Click(WINDOW + "/Tab1");
        // Stage 20 gives cards 0 to 20 for met monsters plus card 21 for the next one.
        Assert.Equal(22, book._listItemEnemy.Count);
        var next = book._listItemEnemy[21];
        Assert.Same(GameContent.Monsters.GetMonster(21)!.ShadowSprite, next.ImgIcon!.sprite);
        Assert.Same(GameContent.Monsters.GetMonster(20)!.DisplaySprite, book._listItemEnemy[20].ImgIcon!.sprite);
        Assert.Equal(Color32.Black, next.ImgLootbox!.color);
        Assert.Equal(GameContent.Monsters.GetMonster(21)!.Name, next.TxtName!.text);
        Assert.Equal("Boss Stage " + GameContent.Monsters.GetMonster(21)!.Level, next.TxtStage!.text);

        // Held on the next monster: nothing opens.
        f.ScrollTo(book.ScrollMonster, 7 * book.EnemyCell.Y);
        f.Host.PressOn(BOSSES + "Boss21/Presses/BtnHP");
        Assert.False(f.Host.Find(SCREEN + "/TooltipHP")!.activeSelf);
        f.Host.Release();

        // A met one: hit points while held, gone on release; the right-hand column opens leftwards.
        f.Host.PressOn(BOSSES + "Boss20/Presses/BtnHP");
        Assert.True(f.Host.IsVisible(SCREEN + "/TooltipHP"));
        // Hit points are looked up by stage, which is one above the id: boss 20 uses 21.
        Assert.Equal("HP:" + Utils.FormatNumber(Utils.GetHPEnemy(21)), f.Host.TextOf(SCREEN + "/TooltipHP/HpLine/TxtTooltipHP"));
        Assert.Equal(1f, f.Host.Get(SCREEN + "/TooltipHP").transform.pivot.X);
        f.Host.Release();
        Assert.False(f.Host.Find(SCREEN + "/TooltipHP")!.activeSelf);

        // Boss 19 is in the middle column, so its tooltip keeps the left pivot and opens to the
        // right, unlike boss 20 in the last column.
        f.Host.PressOn(BOSSES + "Boss19/Presses/BtnGift");
        Assert.Equal(0f, f.Host.Get(SCREEN + "/TooltipStats").transform.pivot.X);
        // The soul reward is stored as text and parsed to a BigInteger, while the other three
        // rewards are plain ints.
        var soul = System.Numerics.BigInteger.Parse(DataConfig.ListSoulReward[19]!.GetValue<string>());
        Assert.Equal("+" + Utils.FormatNumber(soul), f.Host.TextOf(SCREEN + "/TooltipStats/SoulLine/TxtSoul"));
        Assert.Equal("+" + DataConfig.ListGemReward[19]!.GetValue<int>(), f.Host.TextOf(SCREEN + "/TooltipStats/GemLine/TxtGem"));
        Assert.Equal("+" + DataConfig.ListMedalReward[19]!.GetValue<int>(), f.Host.TextOf(SCREEN + "/TooltipStats/MedalLine/TxtMedal"));
        Assert.Equal("+" + DataConfig.ListChestReward[19]!.GetValue<int>(), f.Host.TextOf(SCREEN + "/TooltipStats/ChestLine/TxtChest"));
        f.Host.Release();

        f.Host.PressOn(BOSSES + "Boss20/Presses/BtnSkill");
        Assert.Equal("Healing:Each 14s restore 1%(" + Utils.FormatNumber(Utils.GetHPEnemy(21) / 100) + ")of total HP",
            f.Host.TextOf(SCREEN + "/TooltipSkill/TxtTooltipSkill"));
        f.Host.Release();
        f.Host.PressOn(BOSSES + "Boss19/Presses/BtnSkill");
        Assert.Equal("No skill", f.Host.TextOf(SCREEN + "/TooltipSkill/TxtTooltipSkill"));
        f.Host.Release();
    }

    /// <summary>
    /// The healers tested are ids 2, 20 and 29, each leaving 2 when divided by 3. Their waits of
    /// 20, 14 and 11 seconds fit 20 - (id - 2) / 3, for instance 20 - 18 / 3 = 14 for id 20.
    /// </summary>
    [Theory]
    [InlineData(2, "<color=#55E539FF>Healing</color>:Each 20s restore 1%<color=#55E539FF>(134)</color>of total HP")]
    [InlineData(29, "Each 11s restore 1%")]
    [InlineData(3, "No skill")]
    [InlineData(0, "No skill")]
    public void SkillTextHealsEveryThirdMonsterFasterHigherUp(int id, string expected) =>
        Assert.Contains(expected, BookScreen.SkillText(id));

    /// <summary>
    /// Columns are the ascend bonus, the current stage, the stage at the last ascend and the
    /// expected cards. Without a bonus, stage 20 gives 20 + 2. After an ascend at 45, stage 3 still
    /// lists 46 cards, but stage 50 outgrows that with 52. Stage 79 would give 81 and stops at 80.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 0, 22)]
    [InlineData(10, 3, 45, 46)]
    // Past the last ascend's stage, the bosses met since count too.
    [InlineData(10, 50, 45, 52)]
    [InlineData(0, 79, 0, 80)]
    public void BossListFollowsTheStageOrTheLastAscend(int ascend, int stage, int oldStage, int rows)
    {
        using var f = new BookFixture().Open((StringDefine.TOTAL_DPS_ASCEND, ascend), (StringDefine.LEVEL_MONSTER, stage),
            (StringDefine.OLD_LEVEL_ASCEND, oldStage));
        var book = f.OpenBook();
        f.Host.StepSeconds(1f);
        Assert.Equal(rows, book._listItemEnemy.Count);
    }

    [Fact]
    public void BuyingForGemsAsksChargesAndPlacesTheBeastWhenTheBookCloses()
    {
        // Beast 13 costs 3 gems at spawn level 10, so the 10 gems drop to 7, and only after the
        // confirm button is pressed.
        using var f = new BookFixture().Open([.. MidGame, (StringDefine.MONEY_GEM, 10)]);
        var book = f.OpenBook();
        Assert.Equal("10", f.Host.TextOf(WINDOW + "/Gems/TxtGems"));

        f.ClickBuy(13);
        f.Host.StepSeconds(0.3f);
        Assert.True(f.Host.IsVisible(CONFIRM));
        Assert.Equal("Would you want buy beast width <color=purple>3 Gems</color>", f.Text(CONFIRM + "/Text"));
        Assert.Equal(10, Utils.GetCurrentRubyMoney());
        f.Host.Click(CONFIRM + "/BtnOK");
        f.Host.StepSeconds(0.6f);
        Assert.Equal(7, Utils.GetCurrentRubyMoney());
        // The stored amount and the book's own counter are checked as well, so that neither lags
        // behind the purchase.
        Assert.Equal(7, Settings.GetInt(StringDefine.MONEY_GEM));
        Assert.Equal("7", f.Host.TextOf(WINDOW + "/Gems/TxtGems"));
        Assert.Equal("Congratulations.You have just acquired a beast lv 14", f.Host.TextOf(NOTI + "/Text"));
        // The beast is paid for but only queued. The board holds it back while the book covers the
        // slots.
        Assert.Single(f.Board.Gifts);
        Assert.Equal(13, f.Board.Gifts[0].ID);

        // Still in the book: nothing drops yet.
        f.Host.Click(NOTI + "/BtnOK");
        f.Host.StepSeconds(2f);
        Assert.DoesNotContain(f.Board.Training, s => s.GetData()?.ID == 13);

        // Closing the book releases the queue. The gift must leave the list when it lands, or it
        // would be handed out twice.
        f.Host.Click(WINDOW + "/BtnClose");
        f.Host.StepSeconds(2f);
        Assert.Contains(f.Board.Training, s => s.GetData()?.ID == 13);
        Assert.Empty(f.Board.Gifts);
        _ = book;
    }

    [Fact]
    public void TooFewGemsShowsANoticeAndChangesNothing()
    {
        // Beast 14 costs 5 gems, so 4 is one short. The notice has to come in place of the confirm
        // popup, not after it.
        using var f = new BookFixture().Open([.. MidGame, (StringDefine.MONEY_GEM, 4)]);
        f.OpenBook();
        f.ClickBuy(14);
        f.Host.StepSeconds(0.3f);
        Assert.True(f.Host.IsVisible(NOTI));
        Assert.False(f.Host.Find(CONFIRM)!.activeSelf);
        Assert.Equal("You not enough money", f.Host.TextOf(NOTI + "/Text"));
        Assert.Equal(4, Utils.GetCurrentRubyMoney());
        Assert.Empty(f.Board.Gifts);
    }

    [Fact]
    public void AVideoBuysTheBeastOnlyOnceWatchedThenTheRowSellsForGemsForThreeMinutes()
    {
        // The shop's beast is 12, so the video offer falls on 12 - 3 = 9. With no gems at all, the
        // video is the only way this purchase can succeed.
        using var f = new BookFixture(ads: true).Open((StringDefine.LEVEL_BEAST, 5), (StringDefine.CURRENT_SHOP_BEAST, 12),
            (StringDefine.HIGHEST_LEVEL_BEAST, 12), (StringDefine.MONEY_GEM, 0));
        var book = f.OpenBook();
        var row = book._listItemBeast[9];
        Assert.Equal("Get", row.TxtPrice!.text);
        Assert.Same(book.Art.Video, row.ImgIcon!.sprite);
        Assert.True(row.ImgAdsIcon!.gameObject.activeSelf);
        // Only the beast three below the highest owned one is offered.
        Assert.Equal(GemPriceText(8, 5), book._listItemBeast[8].TxtPrice!.text);

        f.ClickBuy(9);
        var card = AdsManager.Instance!.Provider.Card;
        Assert.NotNull(card);
        // Three seconds in, the video is still running, so nothing may be granted yet. The next
        // wait brings it to 5.5 seconds, past its end, and the book then closes by itself.
        f.Host.StepSeconds(3f);
        Assert.Empty(f.Board.Gifts);
        Assert.True(f.BookOpen);

        f.Host.StepSeconds(2.5f);
        Assert.False(f.BookOpen);
        // The ad card stays up after the reward is earned and has to be closed before the beast is
        // looked for on the board.
        f.Host.Click(card!.closeButton.gameObject);
        f.Host.StepSeconds(2f);
        Assert.Contains(f.Board.Training, s => s.GetData()?.ID == 9);
        Assert.Equal(0, Utils.GetCurrentRubyMoney());

        f.OpenBook();
        // The row was fetched before the book was closed, so these checks also need reopening to
        // refresh the same row object when the number of rows is unchanged.
        Assert.Equal(GemPriceText(9, 5), row.TxtPrice.text);
        Assert.Same(book.Art.Gem, row.ImgIcon.sprite);
        Assert.False(row.ImgAdsIcon.gameObject.activeSelf);
        f.Host.Click(WINDOW + "/BtnClose");

        // One-second steps make the wait 181 frames instead of 10860. The total lies just past the
        // 180 seconds for which the offer is withdrawn. The normal step is restored before the
        // book opens, so its build runs at the usual pace.
        f.Host.FixedDt = 1f;
        f.Host.StepSeconds(181f);
        f.Host.FixedDt = 1f / 60f;
        f.OpenBook();
        Assert.Equal("Get", row.TxtPrice.text);
    }

    [Fact]
    public void AVideoClosedEarlyBuysNothingAndKeepsTheOffer()
    {
        using var f = new BookFixture(ads: true).Open((StringDefine.LEVEL_BEAST, 5), (StringDefine.CURRENT_SHOP_BEAST, 12),
            (StringDefine.HIGHEST_LEVEL_BEAST, 12));
        var book = f.OpenBook();
        f.ClickBuy(9);
        f.Host.StepSeconds(1.5f);
        // Closed after 1.5 seconds, well before the reward is due. The six seconds that follow
        // outlast a full video, so a reward arriving late would be caught too.
        f.Host.Click(AdsManager.Instance!.Provider.Card!.closeButton.gameObject);
        f.Host.StepSeconds(6f);
        Assert.Empty(f.Board.Gifts);
        Assert.True(f.BookOpen);
        Assert.Equal("Get", book._listItemBeast[9].TxtPrice!.text);
    }

    [Fact]
    public void TheLoadingOverlayCoversTheBuildAndThenGoes()
    {
        using var f = new BookFixture().Open(MidGame);
        f.Host.Click("Canvas/Footer/BtnBook");
        // Checked in the same frame as the click, as the overlay must be up from the very start of
        // the build.
        Assert.True(f.Book.IsBuilding);
        Assert.True(f.Host.IsVisible("Canvas/LoadingOverlay"));
        f.Host.StepSeconds(1.5f);
        Assert.False(f.Book.IsBuilding);
        Assert.False(f.Host.Find("Canvas/LoadingOverlay")!.activeSelf);

        // Closed mid-build: the overlay does not stay behind.
        f.Host.Click(WINDOW + "/BtnClose");
        // A higher shop beast means many more rows, so the build is still under way after two
        // frames and can be interrupted by Escape.
        Settings.SetInt(StringDefine.CURRENT_SHOP_BEAST, 40);
        Settings.SetInt(StringDefine.HIGHEST_LEVEL_BEAST, 40);
        f.Host.Click("Canvas/Footer/BtnBook");
        f.Host.Step(2);
        Assert.True(f.Book.IsBuilding);
        f.Host.Press(KeyCode.Escape);
        f.Host.StepSeconds(0.5f);
        Assert.False(f.BookOpen);
        Assert.False(f.Host.Find("Canvas/LoadingOverlay")!.activeSelf);
    }

    [Fact]
    public void WithoutAVideoTheOfferedRowSellsForGems()
    {
        // The same shop numbers as in the video tests, but with no ad manager. Beast 9 would be
        // the offer, and it must fall back to its gem price rather than show one that cannot be
        // played.
        using var f = new BookFixture().Open((StringDefine.LEVEL_BEAST, 5), (StringDefine.CURRENT_SHOP_BEAST, 12),
            (StringDefine.HIGHEST_LEVEL_BEAST, 12));
        var book = f.OpenBook();
        Assert.Equal(GemPriceText(9, 5), book._listItemBeast[9].TxtPrice!.text);
    }

    /// <summary>
    /// The two cases sit on either side of the limit: a highest beast of 7 shows the dot, 6 does
    /// not, though a video is available in both.
    /// </summary>
    [Theory]
    [InlineData(7, true)]
    [InlineData(6, false)]
    public void TheFooterDotShowsOnceAVideoIsReadyPastTheSixthBeast(int highest, bool shown)
    {
        using var f = new BookFixture(ads: true).Open((StringDefine.HIGHEST_LEVEL_BEAST, highest));
        Assert.Equal(shown, f.Host.Find("Canvas/Footer/BtnBook/Notice")!.activeSelf);
    }

    [Fact]
    public void TheHeroTabShowsThePressedHero()
    {
        using var f = new BookFixture().Open(MidGame);
        var book = f.OpenBook();
        f.Host.Click(WINDOW + "/Tab2");
        var panel = f.Host.Widget<BookHeroPanel>(WINDOW + "/PanelHeroes");
        Assert.Equal(GameContent.Heroes.Count, panel._listHeroItem.Count);
        // The hero is found by its enum value, so the test does not depend on the order of the
        // list.
        var lilin = panel._listHeroItem.Find(h => h.hero!.Hero == EnumDefine.HERO.LILIN)!;
        f.Host.Click(lilin.gameObject);
        Assert.Equal("Lilin", f.Host.TextOf(WINDOW + "/PanelHeroes/Detail/Top/Info/TxtName"));
        Assert.Equal("♀", f.Host.TextOf(WINDOW + "/PanelHeroes/Detail/Top/Picture/Sex/TxtSex"));
        Assert.Equal("1.45 %", f.Host.TextOf(WINDOW + "/PanelHeroes/Detail/Top/Info/Stats/DpsLine/TxtDps"));
        Assert.Equal("0.06 %", f.Host.TextOf(WINDOW + "/PanelHeroes/Detail/Top/Info/Stats/LuckLine/TxtLuck"));
        Assert.Equal("Rarity : <color=#5574CFFF>Rare</color>", f.Text(WINDOW + "/PanelHeroes/Detail/TxtRarity"));
        Assert.Same(lilin.hero!.CharacterSprite, f.Host.Widget<Image>(WINDOW + "/PanelHeroes/Detail/Top/Picture/ImgHero").sprite);
        _ = book;
    }

    /// <summary>
    /// Takes the price from the game's own formula, so callers check that a row shows the gem price
    /// for its id and spawn level, not what that price should be.
    /// </summary>
    private static string GemPriceText(int id, int levelBeast) => Utils.FormatNumber(BookScreen.GemPrice(id, levelBeast));
}
