using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the merge board into the lower part of "Main": the battle row nearest the fight, the income
/// line and spawn bar, the 6 × 3 training grid, the slot badges and the drag images. Returns the controller.</summary>
public static class MergeBoardBuilder
{
    public const int TRAINING_COUNT = 18;
    public const int BATTLE_COUNT = 6;
    private const float GAP = 16f;
    private static float SLOT = 150f;


    private static readonly Color32 GLOW = new(255, 236, 120, 230);

    public static GameManager Build(GameObject boardArea)
    {
        var size = boardArea.transform.size;
        if (size.X < 600 || size.Y < 600) size = new Vector2(1080, 760);
        // Four rows of slots and the bar line share the height; wide enough for six across either way.
        SLOT = Math.Min(150f, (size.Y - 150f) / 4f - GAP);
        float top = size.Y * 0.5f;

        // The controller is wired while inactive, so its restore sees every slot.
        var root = new GameObject("Board", boardArea, active: false);
        root.transform.sizeDelta = size;
        var gm = root.AddComponent<GameManager>();
        boardArea.scene!.services.Register<IBoostBoard>(gm);
        boardArea.scene!.services.Register<IProgressBoard>(gm);

        float pitch = SLOT + GAP;
        float rowWidth = pitch * 6 - GAP;

        // Battle row.
        float battleY = top - 14 - (SLOT + 30) * 0.5f;
        var battlePanel = UiKit.PlainImage(root, "BattleRow", "ui_panel_dark", new Vector2(0, battleY), new Vector2(rowWidth + 40, SLOT + 30), sliced: true);
        battlePanel.color = new Color32(255, 255, 255, 215);
        for (int i = 0; i < BATTLE_COUNT; i++)
        {
            var pos = new Vector2(-rowWidth * 0.5f + SLOT * 0.5f + i * pitch, battleY);
            gm._listBeastBattle.Add(Slot<BeastBattle>(root, "BattleSlot" + i, pos, "ui_slot_battle", "ui_slot_battle"));
        }

        // Income and spawn timer between the rows.
        float midY = battleY - (SLOT + 30) * 0.5f - 36;
        var income = new GameObject("Income", root);
        income.transform.anchoredPosition = new Vector2(-rowWidth * 0.5f + 150, midY);
        income.transform.sizeDelta = new Vector2(300, 60);
        var soulIcon = UiKit.PlainImage(income, "icon_soul", "icon_soul", new Vector2(-125, 0), new Vector2(50, 50), raycast: true, preserveAspect: true);
        soulIcon.raycastTarget = false;
        var txtIncome = Unwrapped(UiKit.PlainLabel(income, "TxtIncome", "+0/s", 40, new Vector2(30, 0), new Vector2(240, 60), TextAnchor.MiddleLeft, Color32.White));
        txtIncome.outlineColor = new Color32(40, 30, 60);
        gm._txtTotalDame = txtIncome;

        var bar = new GameObject("SpawnBar", root);
        bar.transform.anchoredPosition = new Vector2(rowWidth * 0.5f - 270, midY);
        bar.transform.sizeDelta = new Vector2(500, 40);
        var barBg = bar.AddComponent<Image>();
        barBg.sprite = Assets.GetSprite("ui_bar_bg");
        barBg.type = ImageType.Sliced;
        barBg.raycastTarget = false;
        var fillGo = new GameObject("Fill", bar);
        fillGo.transform.Stretch(4, 4, 4, 4);
        var fill = fillGo.AddComponent<Image>();
        fill.sprite = Assets.GetSprite("ui_bar_fill_gold");
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        UiKit.PlainImage(bar, "icon_egg", "icon_egg", new Vector2(-270, 4), new Vector2(64, 64), preserveAspect: true);
        gm._imgProgressSpawnBeast = fill;

        // Training grid, slot 0 at the top left.
        float gridTop = midY - 36;
        float gridH = pitch * 3 - GAP;
        var gridPanel = UiKit.PlainImage(root, "TrainingGrid", "ui_panel", new Vector2(0, gridTop - (gridH + 30) * 0.5f), new Vector2(rowWidth + 40, gridH + 30), sliced: true);
        gridPanel.color = new Color32(255, 255, 255, 235);
        for (int i = 0; i < TRAINING_COUNT; i++)
        {
            int row = i / 6, col = i % 6;
            var pos = new Vector2(-rowWidth * 0.5f + SLOT * 0.5f + col * pitch, gridTop - 15 - SLOT * 0.5f - row * pitch);
            gm._listBeatTraning.Add(Slot<BeastTraining>(root, "TrainingSlot" + i, pos, "ui_slot_empty", "ui_slot_beast"));
        }

        gm._objUnlock = Badge(root, "BadgeTraining", "ui_button_green");
        gm._objUnlockBattle = Badge(root, "BadgeBattle", "ui_button_orange");
        gm._imgBeastDrag = DragImage(root, "BeastDrag");
        gm._imgBeastDrag2 = DragImage(root, "BeastDrag2");

        root.SetActive(true);
        return gm;
    }

    /// <summary>Puts the breakable egg on the buy button; the beast picture flies from the button to its slot.</summary>
    public static ButtonSpawnBeast AttachEgg(GameObject button, Image? beastImage, GameObject flyLayer)
    {
        var eggs = new GameObject("Eggs", button);
        eggs.transform.anchoredPosition = new Vector2(0, 10);
        eggs.transform.sizeDelta = new Vector2(150, 150);
        eggs.SetSiblingIndex(0);
        var spawn = button.AddComponent<ButtonSpawnBeast>();
        spawn.eggParent = eggs;
        spawn.mainImage = beastImage;
        var fly = new GameObject("FlyBeast", flyLayer);
        fly.transform.sizeDelta = new Vector2(SLOT - 20, SLOT - 20);
        var img = fly.AddComponent<Image>();
        img.preserveAspect = true;
        img.raycastTarget = false;
        spawn.moveImage = img;
        return spawn;
    }

    private static T Slot<T>(GameObject parent, string name, Vector2 pos, string open, string full) where T : BeastItem, new()
    {
        var go = new GameObject(name, parent);
        go.transform.anchoredPosition = pos;
        go.transform.sizeDelta = new Vector2(SLOT, SLOT);
        var frame = go.AddComponent<Image>();
        frame.sprite = Assets.GetSprite(open);
        frame.type = ImageType.Sliced;

        var glowGo = new GameObject("Glow", go);
        glowGo.transform.sizeDelta = new Vector2(SLOT + 50, SLOT + 50);
        var glow = glowGo.AddComponent<Image>();
        glow.sprite = Assets.GetSprite("ui_glow");
        glow.color = GLOW;
        glow.raycastTarget = false;
        glowGo.SetActive(false);

        var iconGo = new GameObject("Icon", go);
        iconGo.transform.sizeDelta = new Vector2(SLOT - 24, SLOT - 24);
        var icon = iconGo.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        iconGo.transform.scale = 0f;

        var lockGo = new GameObject("Lock", go);
        lockGo.transform.anchoredPosition = new Vector2(0, 18);
        lockGo.transform.sizeDelta = new Vector2(70, 70);
        var lockImg = lockGo.AddComponent<Image>();
        lockImg.sprite = Assets.GetSprite("icon_lock");
        lockImg.preserveAspect = true;
        lockImg.raycastTarget = false;
        lockGo.SetActive(false);

        var lvBack = new GameObject("LevelBack", go);
        lvBack.transform.anchor = new Vector2(1, 0);
        lvBack.transform.anchoredPosition = new Vector2(-28, 24);
        lvBack.transform.sizeDelta = new Vector2(52, 36);
        var lv = Unwrapped(UiKit.PlainLabel(lvBack, "Level", "", 28, Vector2.Zero, new Vector2(52, 36), TextAnchor.MiddleCenter, Color32.White));
        lv.outlineColor = new Color32(60, 40, 30);
        lv.bold = true;

        var item = go.AddComponent<T>();
        item.ImgSlot = frame;
        item.IconBeast = icon;
        item.TxtLevel = lv;
        item.ObjLock = lockGo;
        item._spriteOpen = Assets.GetSprite(open);
        item._spriteHasBeast = Assets.GetSprite(full);
        item._spriteLock = Assets.GetSprite("ui_panel_dark");
        if (item is BeastTraining t) t.ObjSuggestMerge = glowGo;
        // Added after the slot so a press on an open slot reaches the slot, not the buy button.
        var press = go.AddComponent<SlotUnlockPress>();
        item._btnUnlock = go.AddComponent<Button>();
        press.slot = item;
        press.button = item._btnUnlock;
        return item;
    }

    private static GameObject Badge(GameObject parent, string name, string sprite)
    {
        var go = new GameObject(name, parent);
        go.transform.sizeDelta = new Vector2(SLOT, SLOT);
        var pill = new GameObject("Pill", go);
        pill.transform.anchoredPosition = new Vector2(0, -42);
        pill.transform.sizeDelta = new Vector2(136, 54);
        var bg = pill.AddComponent<Image>();
        bg.sprite = Assets.GetSprite(sprite);
        bg.type = ImageType.Sliced;
        UiKit.PlainImage(pill, "icon_gem", "icon_gem", new Vector2(-42, 2), new Vector2(38, 38), preserveAspect: true);
        var txt = Unwrapped(UiKit.PlainLabel(pill, "txtGem", "", 32, new Vector2(18, 2), new Vector2(90, 50), TextAnchor.MiddleCenter, Color32.White));
        txt.outlineColor = new Color32(30, 60, 30);
        txt.bold = true;
        go.SetActive(false);
        return go;
    }

    private static Image DragImage(GameObject parent, string name)
    {
        var go = new GameObject(name, parent);
        go.transform.sizeDelta = new Vector2(SLOT, SLOT);
        var img = go.AddComponent<Image>();
        img.preserveAspect = true;
        img.raycastTarget = false;
        go.transform.scale = 0f;
        go.AddComponent<DragGlide>();
        return img;
    }

    // The board's small labels run past their boxes rather than wrap.
    private static Text Unwrapped(Text t)
    {
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        return t;
    }
}
