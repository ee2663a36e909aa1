/*
 * Opens Main with both free-boost icons and the healer button showing, then checks the layout in
 * two ways. One test compares the full area of each icon with the bounds of every active control
 * under Canvas/Main; the other raycasts points on chosen buttons and then clicks them. Both start
 * from the same prepared scene and use the same parent walk to decide which control an object
 * belongs to.
 */
using Engine;
using Engine.UI;
using Korvath;

namespace Game.Tests;

/// <summary>The two free-boost icons on Main stay clear of every control around the fight.</summary>
public class FreeBoostPlacementTests
{
    private const string SLOT = "Canvas/Main/FightArea/FreeBoostSlot";

    private static NewBeastFixture OpenWithBothSlots()
    {
        var f = new NewBeastFixture();
        f.Open(0, 10, () =>
        {
            // Both slot strings carry a time 300 ahead of the current timestamp, taken once so
            // that the two slots agree.
            long now = TimeUtil.TimeStampSecond;
            Settings.SetInt(StringDefine.HAS_TUTORIAL_FREEBOOST, 1);
            // A healer, so its heart button stands beside the hit-point bar too.
            Settings.SetInt(StringDefine.LEVEL_MONSTER, 2);
            Settings.SetString(StringDefine.BOOST_FREE_SLOT1, $"0-0-0-{now + 300}-0");
            Settings.SetString(StringDefine.BOOST_FREE_SLOT2, $"5-0-0-{now + 300}-0");
        });
        // Guards the setup: with an icon or the healer button hidden, the placement checks would
        // pass without testing the crowded layout.
        Assert.True(f.Host.IsVisible(SLOT + "1"));
        Assert.True(f.Host.IsVisible(SLOT + "2"));
        Assert.True(f.Host.IsVisible("Canvas/Main/FightArea/HPBar/BtnHealer/Icon"));
        return f;
    }

    /// <summary>The rect an icon covers: its own and every shown part of it (the life bar hangs below).</summary>
    private static RectF Covered(GameObject slot)
    {
        // Starting from the slot's own rect gives a valid area even when no graphic is shown;
        // inactive parts are left out because they cover nothing on screen.
        var r = slot.transform.CanvasBounds;
        foreach (var g in slot.GetComponentsInChildren<Graphic>())
            if (g.gameObject.activeInHierarchy) r = Union(r, g.transform.CanvasBounds);
        return r;
    }

    private static RectF Union(RectF a, RectF b)
    {
        // The size is the far edge minus the near one: spans 0 to 10 and 5 to 20 give x 0 and
        // width 20.
        float x = Math.Min(a.x, b.x), y = Math.Min(a.y, b.y);
        return new RectF(x, y, Math.Max(a.xMax, b.xMax) - x, Math.Max(a.yMax, b.yMax) - y);
    }



    private static bool Within(GameObject go, GameObject root)
    {
        // The walk starts at the object itself, so a root counts as being within itself.
        for (var g = go; g != null; g = g.parent)
            if (g == root) return true;
        return false;
    }

    [Fact]
    public void No_free_boost_icon_overlaps_a_control_of_Main()
    {
        using var f = OpenWithBothSlots();
        var slots = new[] { f.Host.Get(SLOT + "1"), f.Host.Get(SLOT + "2") };
        var main = f.Host.Get("Canvas/Main");
        var hits = new List<string>();
        int controls = 0;
        foreach (var c in f.Host.Get("Canvas").GetComponentsInChildren<Component>())
        {
            // A control is what answers a tap: a button, or anything that takes a press (the monster's tooltip).
            if (c is not (Button or IPointerDownHandler or IPointerClickHandler) || !c.gameObject.activeInHierarchy) continue;
            // Skips controls outside Canvas/Main, and the icons' own controls, which would
            // otherwise be reported as overlapping themselves.
            if (!Within(c.gameObject, main) || Array.Exists(slots, s => Within(c.gameObject, s))) continue;
            controls++;
            var r = c.gameObject.transform.CanvasBounds;
            foreach (var s in slots)
                if (Covered(s).Overlaps(r)) hits.Add($"{s.name} over {c.gameObject.name} ({c.GetType().Name}) {r}");
        }
        // An empty scan would find no overlaps and pass, so a minimum count proves that the search
        // really saw the controls.
        Assert.True(controls > 10, $"only {controls} controls found");
        Assert.Empty(hits);
    }

    [Theory]
    [InlineData("Canvas/Main/FightArea/BtnQuest")]
    [InlineData("Canvas/Main/FightArea/BtnBoostVideo")]
    [InlineData("Canvas/Main/FightArea/BtnBattle")]
    [InlineData("Canvas/Main/FightArea/BtnStarShop")]
    [InlineData("Canvas/Main/FightArea/HPBar/BtnHealer")]
    public void A_tap_on_a_fight_button_reaches_it_and_opens_no_free_boost_offer(string path)
    {
        using var f = OpenWithBothSlots();
        var btn = f.Host.Get(path);
        // The whole face of the button answers, its corners too.
        var r = (btn.GetComponent<Button>()?.targetGraphic?.transform ?? btn.transform).CanvasBounds;
        // Tries the centre and four points 8 units inside the corners, where an overlapping icon
        // would catch the tap first.
        foreach (var p in new[] { r.center, new System.Numerics.Vector2(r.x + 8, r.y + 8), new System.Numerics.Vector2(r.xMax - 8, r.yMax - 8),
                     new System.Numerics.Vector2(r.x + 8, r.yMax - 8), new System.Numerics.Vector2(r.xMax - 8, r.y + 8) })
        {
            // The raycast may return a child of the button, such as its icon, so the check accepts
            // anything below the button.
            var hit = f.Host.App.Events.Raycast(p);
            Assert.True(hit != null && Within(hit, btn), $"{p} on {btn.name} reaches {hit?.name ?? "nothing"}");
        }
        f.Host.Click(btn);
        Assert.False(f.Host.IsVisible("Canvas/FreeBoost/Popup"));
    }
}
