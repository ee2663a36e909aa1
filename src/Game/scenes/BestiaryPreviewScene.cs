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
    private static readonly Color32 BACKDROP = new(20, 22, 32);
    private static readonly Color32 CARD = new(38, 42, 58);
    private static readonly Color32 INK = new(236, 238, 245);
    private static readonly Color32 MUTED = new(150, 158, 182);
    private static readonly Color32 GOLD = new(255, 213, 74);

    public static void Build(Scene s)
    {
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
        view.transform.sizeDelta = new Vector2(COLUMNS * CELL_W + 20, 1720);
        var viewImg = view.AddComponent<Image>();
        viewImg.color = new Color32(28, 31, 44);
        view.AddComponent<Mask>();

        var content = new GameObject("Content", view);
        content.transform.anchorMin = new Vector2(0, 1);
        content.transform.anchorMax = new Vector2(1, 1);
        content.transform.pivot = new Vector2(0.5f, 1);

        float y = -10;
        y = Section(content, "Beasts", y);
        var beasts = GameContent.Beasts.BeastData;
        for (int id = 0; id < GameContent.BEAST_COUNT; id++)
        {
            if (!beasts.TryGetValue((EnumDefine.BEAST)id, out var b)) continue;
            Card(content, "Beast" + id, id, b.CharacterSprite, $"#{b.ID}  Lv {b.Level}", b.Name, y, Color32.White);
        }
        y -= (GameContent.BEAST_COUNT + COLUMNS - 1) / COLUMNS * CELL_H + 20;
        y = Section(content, "Monsters", y);
        var monsters = GameContent.Monsters.Monster;
        for (int id = 0; id < GameContent.MONSTER_COUNT; id++)
        {
            if (!monsters.TryGetValue((EnumDefine.MONSTER)id, out var m)) continue;
            bool boss = (id + 1) % 10 == 0;
            bool healer = (id + 1) % 10 % 3 == 0;
            var tag = boss ? "  Boss" : healer ? "  Healer" : "";
            Card(content, "Monster" + id, id, m.DisplaySprite, $"#{m.ID}  Lv {m.Level}{tag}", m.Name, y, boss ? GOLD : Color32.White);
        }
        y -= (GameContent.MONSTER_COUNT + COLUMNS - 1) / COLUMNS * CELL_H + 20;
        content.transform.sizeDelta = new Vector2(0, -y);

        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.transform;
        scroll.viewport = view.transform;
        scroll.horizontal = false;
    }

    private static float Section(GameObject content, string name, float y)
    {
        var t = UiKit.PlainLabel(content, name + "Header", name, 48, Vector2.Zero, new Vector2(COLUMNS * CELL_W, 70), TextAnchor.MiddleLeft);
        t.transform.anchor = new Vector2(0.5f, 1);
        t.transform.anchoredPosition = new Vector2(0, y - 35);
        t.color = GOLD;
        t.bold = true;
        return y - 80;
    }

    private static void Card(GameObject content, string name, int index, Sprite? sprite, string line1, string line2, float top, Color32 accent)
    {
        int col = index % COLUMNS, row = index / COLUMNS;
        var card = new GameObject(name, content);
        card.transform.anchor = new Vector2(0.5f, 1);
        card.transform.pivot = new Vector2(0.5f, 1);
        card.transform.anchoredPosition = new Vector2((col - (COLUMNS - 1) * 0.5f) * CELL_W, top - row * CELL_H);
        card.transform.sizeDelta = new Vector2(CELL_W - 10, CELL_H - 10);
        var bg = card.AddComponent<Image>();
        bg.color = CARD;
        bg.raycastTarget = false;

        var pic = new GameObject("Picture", card);
        pic.transform.anchor = new Vector2(0.5f, 1);
        pic.transform.pivot = new Vector2(0.5f, 1);
        pic.transform.anchoredPosition = new Vector2(0, -8);
        pic.transform.sizeDelta = new Vector2(PIC, PIC);
        var img = pic.AddComponent<Image>();
        img.sprite = sprite;
        img.preserveAspect = true;
        img.raycastTarget = false;

        var l1 = UiKit.PlainLabel(card, "Id", line1, 24, new Vector2(0, -(PIC + 24)), new Vector2(CELL_W - 16, 30), TextAnchor.MiddleCenter);
        l1.transform.anchor = new Vector2(0.5f, 1);
        l1.color = accent == Color32.White ? MUTED : accent;
        var l2 = UiKit.PlainLabel(card, "Name", line2, 26, new Vector2(0, -(PIC + 56)), new Vector2(CELL_W - 12, 34), TextAnchor.MiddleCenter);
        l2.transform.anchor = new Vector2(0.5f, 1);
        l2.color = INK;
        l2.resizeTextForBestFit = true;
        l2.resizeTextMinSize = 16;
        l2.resizeTextMaxSize = 26;
        l2.horizontalOverflow = HorizontalWrapMode.Overflow;
    }
}
