/*
 * Lays out one long page of creature cards from the GameContent tables and lets it scroll inside a
 * masked view. Build makes the canvas and the view, then stacks a Section header and a Cards grid
 * for each kind in a single content column, calling Card for every id the table holds. The
 * content's height is summed by hand from the finished grids, so it comes after them and before
 * the ScrollRect is set up. The layout constants feed the cells, the cards and that sum alike.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Every beast and monster card with its ID, level and name in one scrolling list, so the art
/// can be judged at a glance. Bosses and healers carry their marks in the pictures themselves.</summary>
[GameScene("bestiary-preview")]
public static class BestiaryPreviewScene
{
    private const int COLUMNS = 5;
    private const float CELL_W = 204, CELL_H = 270, PIC = 170;
    private static readonly Vector2 CELL = new(CELL_W, CELL_H);
    /// <summary>
    /// Top centre: as anchor and pivot it hangs an element from its parent's upper edge, so extra
    /// height grows downward.
    /// </summary>
    private static readonly Vector2 TOP = new(0.5f, 1f);
    private const float HEADER = 70, GAP = 5, MARGIN = 5;
    private static readonly Color32 BACKDROP = new(20, 22, 32);
    private static readonly Color32 CARD = new(38, 42, 58);
    private static readonly Color32 INK = new(236, 238, 245);
    private static readonly Color32 MUTED = new(150, 158, 182);
    private static readonly Color32 GOLD = new(255, 213, 74);

    public static void Build(Scene s)
    {
        // Must come first, since the loops below read the beast and monster tables.
        GameBoot.EnsureContent();
        var canvas = new GameObject("Canvas", s);
        canvas.AddComponent<Canvas>();
        var bg = canvas.AddComponent<Image>();
        bg.color = BACKDROP;
        bg.raycastTarget = false;

        var title = UiKit.PlainLabel(canvas, "Title", "Bestiary preview", 64, new Vector2(0, 890), new Vector2(1000, 90), TextAnchor.MiddleCenter);
        title.color = GOLD;
        title.bold = true;
        UiKit.PlainLabel(canvas, "Hint", "Drag or scroll: 100 beasts, then 80 monsters", 34, new Vector2(0, 825), new Vector2(1000, 50), TextAnchor.MiddleCenter).color = MUTED;

        var view = new GameObject("View", canvas);
        view.transform.anchoredPosition = new Vector2(0, -60);
        // Five cells take 5 × 204 = 1020, so the view is 1040 wide with 20 to spare.
        view.transform.sizeDelta = new Vector2(COLUMNS * CELL_W + 20, 1720);
        var viewImg = view.AddComponent<Image>();
        viewImg.color = new Color32(28, 31, 44);
        view.AddComponent<Mask>();

        // The list: each kind's header over its grid of cards, in one column.
        var content = new GameObject("Content", view);
        // Anchored to both upper corners, the content takes the view's width and starts at its top
        // edge.
        content.transform.anchorMin = new Vector2(0, 1);
        content.transform.anchorMax = new Vector2(1, 1);
        content.transform.pivot = TOP;
        UiKit.AsColumn(content, GAP, padding: new RectOffset(0, 0, 2 * MARGIN, 0));

        Section(content, "Beasts");
        var beasts = Cards(content, "BeastCards", GameContent.BEAST_COUNT);
        for (int id = 0; id < GameContent.BEAST_COUNT; id++)
        {
            // An id with no entry is skipped, so later cards close up, while the grid keeps the
            // height for the full count.
            if (!GameContent.Beasts.BeastData.TryGetValue((EnumDefine.BEAST)id, out var b)) continue;
            Card(beasts, "Beast" + id, b.CharacterSprite, $"#{b.ID}  Lv {b.Level}", b.Name, Color32.White);
        }
        Section(content, "Monsters");
        var monsters = Cards(content, "MonsterCards", GameContent.MONSTER_COUNT);
        for (int id = 0; id < GameContent.MONSTER_COUNT; id++)
        {
            if (!GameContent.Monsters.Monster.TryGetValue((EnumDefine.MONSTER)id, out var m)) continue;
            bool boss = (id + 1) % 10 == 0;
            // The tenth of each ten also passes this test, as 0 % 3 is 0, so boss has to be
            // checked first below. Ids 2, 5 and 8 are healers and id 9 is a boss.
            bool healer = (id + 1) % 10 % 3 == 0;
            var tag = boss ? "  Boss" : healer ? "  Healer" : "";
            Card(monsters, "Monster" + id, m.DisplaySprite, $"#{m.ID}  Lv {m.Level}{tag}", m.Name, boss ? GOLD : Color32.White);
        }
        // Tall enough for both headers and grids, the gaps between them, the top margin and a little at the end.
        float height = 2 * (HEADER + GAP) + beasts.transform.sizeDelta.Y + GAP + monsters.transform.sizeDelta.Y + 3 * MARGIN;
        // X is 0 because the anchors already give the width. With 100 beasts and 80 monsters the
        // height is 150 + 5420 + 5 + 4340 + 15 = 9930.
        content.transform.sizeDelta = new Vector2(0, height);

        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.transform;
        scroll.viewport = view.transform;
        scroll.horizontal = false;
    }

    private static void Section(GameObject content, string name)
    {
        var t = UiKit.PlainLabel(content, name + "Header", name, 48, Vector2.Zero, new Vector2(COLUMNS * CELL_W, HEADER), TextAnchor.MiddleLeft);
        t.color = GOLD;
        t.bold = true;
    }

    /// <summary>A grid of <paramref name="count"/> cards, five to a row, with room under the last row.</summary>
    private static GameObject Cards(GameObject content, string name, int count)
    {
        // Rounds up so that a part-filled last row still gets its height: 80 cards give 16 rows,
        // 81 give 17.
        int rows = (count + COLUMNS - 1) / COLUMNS;
        var grid = UiKit.Grid(content, name, CELL, COLUMNS, Vector2.Zero, new Vector2(COLUMNS * CELL_W, rows * CELL_H + 4 * MARGIN),
            childAlignment: TextAnchor.UpperCenter);
        return grid.gameObject;
    }

    private static void Card(GameObject grid, string name, Sprite? sprite, string line1, string line2, Color32 accent)
    {
        // The card is 10 smaller than its cell each way, which leaves the gaps between neighbours.
        var card = UiKit.Node(grid, name, Vector2.Zero, CELL - new Vector2(10, 10));
        var bg = card.AddComponent<Image>();
        bg.color = CARD;
        bg.raycastTarget = false;

        // The picture hangs from the card's top edge, its two lines under it.
        var img = UiKit.PlainImage(card, "Picture", "", new Vector2(0, -8), new Vector2(PIC, PIC), preserveAspect: true);
        img.sprite = sprite;
        // Anchor and pivot together put the picture from 8 to 178 below the card's top; the label
        // offsets are built on PIC too, so they follow its size.
        img.transform.anchor = TOP;
        img.transform.pivot = TOP;

        var l1 = UiKit.PlainLabel(card, "Id", line1, 24, new Vector2(0, -(PIC + 24)), new Vector2(CELL_W - 16, 30), TextAnchor.MiddleCenter);
        l1.transform.anchor = TOP;
        // White stands for no accent and turns into the muted ink; a boss's gold is kept.
        l1.color = accent == Color32.White ? MUTED : accent;
        var l2 = UiKit.PlainLabel(card, "Name", line2, 26, new Vector2(0, -(PIC + 56)), new Vector2(CELL_W - 12, 34), TextAnchor.MiddleCenter);
        l2.transform.anchor = TOP;
        l2.color = INK;
        // A long name shrinks from 26 down to 16 at the least, and past that it runs over the
        // sides instead of wrapping.
        l2.resizeTextForBestFit = true;
        l2.resizeTextMinSize = 16;
        l2.resizeTextMaxSize = 26;
        l2.horizontalOverflow = HorizontalWrapMode.Overflow;
    }
}
