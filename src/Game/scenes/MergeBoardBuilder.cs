using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the merge board into the lower part of "Main": the battle row nearest the fight, the income
/// line and spawn bar, the 6 × 3 training grid, the slot badges and the drag images, and the egg on the HUD's buy
/// button. Registers the board in the scene's services and returns it.</summary>
public static class MergeBoardBuilder
{
    public const int TRAINING_COUNT = 18;
    public const int BATTLE_COUNT = 6;
    private const int COLUMNS = 6;
    private const float GAP = 16f;
    // Room the rows' panels leave around their slots, and between the rows and the income line.
    private const float ROW_MARGIN = 20f, ROW_PAD = 15f, LINE_GAP = 6f;

    private static readonly Color32 GLOW = new(255, 236, 120, 230);

    /// <param name="boardArea">the area the board fills</param>
    /// <param name="services">the scene's services: the wallet, the shell, the fight and the ads are there already</param>
    /// <param name="egg">the buy button the egg sits on</param>
    /// <param name="tutorial">the first-launch tutorial that holds the spawn clock, when the scene has one</param>
    public static GameManager Build(GameObject boardArea, SceneServices services, EggButton egg, GameObject? tutorial = null)
    {
        var size = boardArea.transform.size;
        if (size.X < 600 || size.Y < 600) size = new Vector2(1080, 760);
        // Four rows of slots and the bar line share the height; wide enough for six across either way.
        float slot = Math.Min(150f, (size.Y - 150f) / 4f - GAP);
        float pitch = slot + GAP;
        float rowWidth = pitch * COLUMNS - GAP;
        var slotSize = new Vector2(slot, slot);

        var shell = new BoardShell(services.Get<Wallet>(), services.Get<IHud>(), services.Get<IScreens>(), services.Get<IEffects>(),
            services.Get<ISounds>(), new LateService<IQuests>(services), services.Get<GameStats>());
        IOfflineRewardHook? offline = services.TryGet<IOfflineRewardHook>(out var o) ? o : null;

        // The controller is wired while inactive, so its restore sees every slot. The board stacks the battle row,
        // the income line and the training grid in a column from its top.
        var root = new GameObject("Board", boardArea, active: false);
        root.transform.sizeDelta = size;
        UiKit.AsColumn(root, LINE_GAP, padding: new RectOffset(0, 0, 14, 0));
        var gm = (GameManager)root.AddComponent(new GameManager(shell, services.Get<IBattleLink>(), services.Get<IAdsLink>(), offline,
            new LateService<IBoosts>(services), tutorial));

        // Battle row: the row's panel lays its slots out side by side.
        var battlePanel = UiKit.PlainImage(root, "BattleRow", "ui_panel_dark", Vector2.Zero, new Vector2(rowWidth + 2 * ROW_MARGIN, slot + 2 * ROW_PAD), sliced: true);
        battlePanel.color = new Color32(255, 255, 255, 215);
        UiKit.AsRow(battlePanel.gameObject, GAP);
        var battle = new List<BeastItem>(BATTLE_COUNT);
        IReadOnlyList<ParticleTemplate> hitLooks = GameContent.GetEffect(EnumDefine.FXTYPE.GET_HIT)?.Particles ?? [];
        for (int i = 0; i < BATTLE_COUNT; i++)
        {
            var view = Slot(battlePanel.gameObject, "BattleSlot" + i, slotSize, "ui_slot_battle", "ui_slot_battle", out _, out var pose, battle: true);
            battle.Add(Pressable(view, new BeastBattle(gm, shell, view, BattleParts(view, pose!, hitLooks))));
        }

        // The income at the left of the line between the rows; the spawn timer ends 20 short of its right end.
        var incomeSize = new Vector2(300, 60);
        var barSize = new Vector2(500, 40);
        var line = UiKit.Row(root, "IncomeLine", rowWidth - incomeSize.X - barSize.X - 20, Vector2.Zero, new Vector2(rowWidth, incomeSize.Y),
            TextAnchor.MiddleLeft).gameObject;
        var income = UiKit.Row(line, "Income", 10, Vector2.Zero, incomeSize, TextAnchor.MiddleLeft).gameObject;
        UiKit.Icon(income, "icon_soul", "icon_soul", Vector2.Zero, 50);
        var txtIncome = Unwrapped(UiKit.PlainLabel(income, "TxtIncome", "+0/s", 40, Vector2.Zero, new Vector2(240, 60), TextAnchor.MiddleLeft, Color32.White));
        txtIncome.outlineColor = new Color32(40, 30, 60);

        var bar = UiKit.PlainImage(line, "SpawnBar", "ui_bar_bg", Vector2.Zero, barSize, sliced: true).gameObject;
        var fill = UiKit.PlainImage(bar, "Fill", "ui_bar_fill_gold", Vector2.Zero, Vector2.Zero);
        fill.transform.Stretch(4, 4, 4, 4);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        UiKit.Icon(bar, "icon_egg", "icon_egg", new Vector2(-270, 4), 64);

        // Training grid, slot 0 at the top left: the grid's panel lays its slots out six to a row.
        var gridPanel = UiKit.PlainImage(root, "TrainingGrid", "ui_panel", Vector2.Zero, new Vector2(rowWidth + 2 * ROW_MARGIN, pitch * 3 - GAP + 2 * ROW_PAD), sliced: true);
        gridPanel.color = new Color32(255, 255, 255, 235);
        UiKit.AsGrid(gridPanel.gameObject, slotSize, COLUMNS, new Vector2(GAP, GAP));
        var training = new List<BeastItem>(TRAINING_COUNT);
        for (int i = 0; i < TRAINING_COUNT; i++)
        {
            var view = Slot(gridPanel.gameObject, "TrainingSlot" + i, slotSize, "ui_slot_empty", "ui_slot_beast", out var glow, out _);
            training.Add(Pressable(view, new BeastTraining(gm, shell, view, glow)));
        }

        var trainingBadge = Badge(root, "BadgeTraining", "ui_button_green", slotSize);
        var battleBadge = Badge(root, "BadgeBattle", "ui_button_orange", slotSize);
        var drag = DragImage(root, "BeastDrag", slotSize);
        var drag2 = DragImage(root, "BeastDrag2", slotSize);
        var spawn = AttachEgg(egg, root, slot);
        // Seeds the tile levels into the save folder once the board runs; files the player already has are kept.
        root.AddComponent<TileLevelSeeder>();
        gm.Init(new BoardView(training, battle, drag, drag2, fill, txtIncome, trainingBadge, battleBadge, spawn));

        services.Register(gm);
        services.Register<IBoard>(gm);
        root.SetActive(true);
        return gm;
    }

    /// <summary>Puts the breakable egg on the buy button; the beast picture flies from the button to its slot.</summary>
    private static ButtonSpawnBeast AttachEgg(EggButton egg, GameObject flyLayer, float slot)
    {
        var button = egg.Button.gameObject;
        var eggs = UiKit.Node(button, "Eggs", new Vector2(0, 10), new Vector2(150, 150));
        eggs.SetSiblingIndex(0);
        var fly = UiKit.Icon(flyLayer, "FlyBeast", "", Vector2.Zero, slot - 20);
        UiKit.Unlaid(fly.gameObject);
        return (ButtonSpawnBeast)button.AddComponent(new ButtonSpawnBeast(eggs, egg.Beast, fly, egg.Price));
    }

    /// <summary>One slot: its frame, the glow that marks a merge partner, the beast picture, the lock and the level
    /// label in its lower right corner. A battle slot's picture stands in a pose, standing on its lower edge, that the
    /// slot's attack moves and stretches.</summary>
    private static SlotView Slot(GameObject parent, string name, Vector2 size, string open, string full, out GameObject glow,
        out GameObject? pose, bool battle = false)
    {
        float slot = size.X;
        var frame = UiKit.PlainImage(parent, name, open, Vector2.Zero, size, sliced: true, raycast: true);
        var go = frame.gameObject;
        var glowImg = UiKit.Icon(go, "Glow", "ui_glow", Vector2.Zero, slot + 50);
        glowImg.color = GLOW;
        glow = glowImg.gameObject;
        glow.SetActive(false);

        float iconSize = slot - 24;
        pose = battle ? UiKit.Node(go, "Pose", new Vector2(0, -iconSize * 0.5f), new Vector2(iconSize, iconSize), pivot: UiKit.BOTTOM) : null;
        var icon = UiKit.Icon(pose ?? go, "Icon", "", Vector2.Zero, iconSize);
        icon.transform.scale = 0f;

        var lockImg = UiKit.Icon(go, "Lock", "icon_lock", new Vector2(0, 18), 70);
        lockImg.gameObject.SetActive(false);

        var lvBack = UiKit.Node(go, "LevelBack", new Vector2(-28, 24), new Vector2(52, 36), new Vector2(1, 0));
        var lv = Unwrapped(UiKit.PlainLabel(lvBack, "Level", "", 28, Vector2.Zero, lvBack.transform.sizeDelta, TextAnchor.MiddleCenter, Color32.White));
        lv.outlineColor = new Color32(60, 40, 30);
        lv.bold = true;
        // Made now, attached after the slot: a press on an open slot reaches the slot, not the buy button.
        var unlock = new Button();
        return new SlotView(frame, icon, lv, lockImg.gameObject, unlock, Assets.GetSprite(open), Assets.GetSprite(full), Assets.GetSprite("ui_panel_dark"));
    }

    /// <summary>A battle slot's moving parts, just above its beast picture and under its lock and level: the image that
    /// marches in the beast's place during a stage move (standing on the picture's lower edge, as the pose does) and the
    /// spark on the top edge of the picture, where a hit springs, clear of the beast's face; both hidden until they play.</summary>
    private static BattleSlotParts BattleParts(SlotView view, GameObject pose, IReadOnlyList<ParticleTemplate> hitLooks)
    {
        var frame = view.Frame.gameObject;
        var size = view.Icon.transform.sizeDelta;
        int at = pose.GetSiblingIndex() + 1;
        var move = UiKit.Img(UiKit.Node(frame, "Move", new Vector2(0, -size.Y * 0.5f), size, pivot: UiKit.BOTTOM), "");
        move.gameObject.SetSiblingIndex(at);
        move.gameObject.SetActive(false);
        var spark = UiKit.Icon(frame, "HitFx", "", new Vector2(0, size.Y * 0.5f), 48);
        spark.gameObject.SetSiblingIndex(at + 1);
        spark.gameObject.SetActive(false);
        return new BattleSlotParts(pose.transform, move, spark, hitLooks);
    }

    /// <summary>Attaches the slot, then the press that shows which slot to buy first, then the slot's buy button.</summary>
    private static BeastItem Pressable(SlotView view, BeastItem item)
    {
        var go = view.Frame.gameObject;
        go.AddComponent(item);
        go.AddComponent(new SlotUnlockPress(item, view.Unlock));
        go.AddComponent(view.Unlock);
        return item;
    }

    private static SlotBadge Badge(GameObject parent, string name, string sprite, Vector2 size)
    {
        // Parked on the board between slots, out of its column.
        var go = UiKit.Unlaid(UiKit.Node(parent, name, Vector2.Zero, size));
        var pill = UiKit.PlainImage(go, "Pill", sprite, new Vector2(0, -42), new Vector2(136, 54), sliced: true, raycast: true).gameObject;
        UiKit.Icon(pill, "icon_gem", "icon_gem", new Vector2(-42, 2), 38);
        var txt = Unwrapped(UiKit.PlainLabel(pill, "txtGem", "", 32, new Vector2(18, 2), new Vector2(90, 50), TextAnchor.MiddleCenter, Color32.White));
        txt.outlineColor = new Color32(30, 60, 30);
        txt.bold = true;
        go.SetActive(false);
        return new SlotBadge(go, pill, txt);
    }

    private static Image DragImage(GameObject parent, string name, Vector2 size)
    {
        var img = UiKit.PlainImage(parent, name, "", Vector2.Zero, size, preserveAspect: true);
        UiKit.Unlaid(img.gameObject);
        img.transform.scale = 0f;
        img.gameObject.AddComponent<DragGlide>();
        return img;
    }

    // The board's small labels run past their boxes rather than wrap.
    private static Text Unwrapped(Text t)
    {
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        return t;
    }
}
