/*
 * Places every creature picture by arithmetic, with no layout component or scrolling. Build
 * carries a falling y coordinate, top, through the page: Header draws a title there and returns
 * the y where its block starts, and Cell works out each picture's place from that y and its index.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>All 180 creature pictures on one screen (beasts 10 × 10, monsters 10 × 8) with their IDs:
/// the quickest way to see that neighbours differ and tiers climb.</summary>
[GameScene("bestiary-sheet")]
public static class BestiarySheetScene
{
    private const float CELL = 98;

    public static void Build(Scene s)
    {
        GameBoot.EnsureContent();
        var canvas = new GameObject("Canvas", s);
        canvas.AddComponent<Canvas>();
        var bg = canvas.AddComponent<Image>();
        bg.color = new Color32(20, 22, 32);
        bg.raycastTarget = false;

        float top = 940;
        top = Header(canvas, "Beasts 0-99", top);
        // A missing entry passes a null sprite, yet its cell and number stay, so position always
        // matches id.
        for (int id = 0; id < GameContent.BEAST_COUNT; id++)
            Cell(canvas, "Beast" + id, id, GameContent.Beasts.BeastData.TryGetValue((EnumDefine.BEAST)id, out var b) ? b.CharacterSprite : null, top);
        // Steps past ten fixed rows, which holds for up to 100 beasts: 894 - 986 = -92.
        top -= 10 * CELL + 6;
        top = Header(canvas, "Monsters 0-79", top);
        for (int id = 0; id < GameContent.MONSTER_COUNT; id++)
            Cell(canvas, "Monster" + id, id, GameContent.Monsters.Monster.TryGetValue((EnumDefine.MONSTER)id, out var m) ? m.DisplaySprite : null, top);
    }

    private static float Header(GameObject canvas, string text, float top)
    {
        var t = UiKit.PlainLabel(canvas, text, text, 34, new Vector2(0, top - 22), new Vector2(1040, 44), TextAnchor.MiddleLeft);
        t.color = new Color32(255, 213, 74);
        t.bold = true;
        return top - 46;
    }

    private static void Cell(GameObject canvas, string name, int index, Sprite? sprite, float top)
    {
        // Index 23 gives column 3, row 2, so x = (3 - 4.5) × 98 = -147 and y = top - 245; the 4.5
        // centres ten columns on zero.
        int col = index % 10, row = index / 10;
        var go = new GameObject(name, canvas);
        go.transform.anchoredPosition = new Vector2((col - 4.5f) * CELL, top - row * CELL - CELL * 0.5f);
        go.transform.sizeDelta = new Vector2(CELL - 4, CELL - 4);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.preserveAspect = true;
        img.raycastTarget = false;
        var id = UiKit.PlainLabel(go, "Id", index.ToString(System.Globalization.CultureInfo.InvariantCulture), 20, new Vector2(-30, 36), new Vector2(40, 24), TextAnchor.MiddleCenter);
        id.color = Color32.White;
        id.outlineColor = new Color32(0, 0, 0, 220);
        id.bold = true;
    }
}
