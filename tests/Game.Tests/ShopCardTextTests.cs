/*
 * Opens each shop with large balances and measures the texts on its cards. For every card it
 * gathers the active buttons, then compares each visible text's drawn size with its box, and the
 * box with the card and the buttons. Layout faults are collected in a list and asserted once at
 * the end, so one run names them all.
 */
using Engine;
using Engine.UI;
using Korvath;
using static Korvath.EnumDefine;

namespace Game.Tests;

/// <summary>Every text on a shop card fits its box, stays on its card and keeps off the card's buttons.</summary>
public sealed class ShopCardTextTests : IDisposable
{
    private readonly ShopFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Each row is a screen, the path its cards hang under, and the card names. IAP has two rows
    /// because its cards sit under two parents.
    /// </summary>
    public static TheoryData<SCREEN, string, string[]> Shops() => new()
    {
        { SCREEN.STAR_SHOP, ShopFixture.STAR + "/Panel/Offers", ["Offer0", "Offer1", "Offer2", "Offer3", "Offer4", "Offer5"] },
        { SCREEN.SHOP_SOUL, ShopFixture.SOUL + "/Panel", ["Stack", "Pack", "Chest"] },
        { SCREEN.IAP, ShopFixture.GEMS + "/Panel/Cards", ["CardMonth", "CardWeek1", "CardWeek2"] },
        { SCREEN.IAP, ShopFixture.GEMS + "/Panel/Packs", ["Pack0", "Pack1", "Pack2", "Pack3", "Pack4", "Pack5"] },
    };

    /// <summary>
    /// The slack of half a unit on each side keeps rounding in the layout from counting as a fault.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer, float slack = 0.5f) =>
        inner.x >= outer.x - slack && inner.xMax <= outer.xMax + slack && inner.y >= outer.y - slack && inner.yMax <= outer.yMax + slack;

    /// <summary>
    /// Walks up the parents from go and includes go itself, so an object lies within itself.
    /// </summary>
    private static bool Within(GameObject go, GameObject root)
    {
        for (var g = go; g != null; g = g.parent)
            if (g == root) return true;
        return false;
    }

    [Theory]
    [MemberData(nameof(Shops))]
    public void Every_text_on_a_card_fits_its_box_inside_the_card_and_off_its_buttons(SCREEN shop, string parent, string[] cards)
    {
        // Big balances make the longest texts the cards show.
        _f.OpenMain(() =>
        {
            Utils.SetRubyMoney(999999);
            Settings.SetInt(StringDefine.LEVEL_MONSTER, 60);
        });
        _f.Screens.ActiveScreen(shop);
        _f.Host.StepSeconds(0.5f);
        var faults = new List<string>();
        foreach (var name in cards)
        {
            var card = _f.Host.Get(parent + "/" + name);
            var box = card.transform.CanvasBounds;
            var buttons = new List<Button>();
            foreach (var b in card.GetComponentsInChildren<Button>())
                if (b.gameObject.activeInHierarchy) buttons.Add(b);
            // Without a button the overlap check would pass with nothing to compare.
            Assert.NotEmpty(buttons);
            int texts = 0;
            foreach (var t in card.GetComponentsInChildren<Text>())
            {
                // Hidden and empty texts draw nothing, so they are neither measured nor counted.
                if (!t.gameObject.activeInHierarchy || t.PlainText.Length == 0) continue;
                texts++;
                var r = t.transform.CanvasBounds;
                var what = $"{name}/{t.gameObject.name} \"{t.PlainText.Replace('\n', '|')}\"";
                var drawn = t.DrawnSize;
                if (drawn.X > t.transform.size.X + 0.5f || drawn.Y > t.transform.size.Y + 0.5f)
                    faults.Add($"{what} needs {drawn} in a box of {t.transform.size}");
                if (!Inside(r, box)) faults.Add($"{what} leaves its card: {r} outside {box}");
                foreach (var b in buttons)
                    if (!Within(t.gameObject, b.gameObject) && r.Overlaps(b.transform.CanvasBounds))
                        faults.Add($"{what} runs under {b.gameObject.name}");
            }
            // Guards against a card that passes only because its texts were missing.
            Assert.True(texts >= 2, $"{name} shows only {texts} texts");
        }
        Assert.Empty(faults);
    }
}
