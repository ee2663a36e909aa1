using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the HUD pieces of "Main": the counters and option menu at the top, the footer with the egg and the
/// screen buttons, the tooltips, and the templates of the merge and gift effects.</summary>
internal static class HudBuilder
{
    // Anchors and pivots at the middle of an edge.
    private static readonly Vector2 TOP = UiKit.TOP, BOTTOM = UiKit.BOTTOM;
    private static readonly Color32 PLATE = new(60, 36, 96, 235), DARK = new(30, 18, 52, 230), TIP = new(30, 18, 52, 235);
    private const float HUD_HEIGHT = 140f;
    private const float COUNTER_HEIGHT = 90f;
    private static readonly Vector2 ADD = new(60, 60);
    private static readonly Vector2 MENU_ENTRY = new(170, 150);
    // The menu's entries stand in a column under a little top margin; an entry added later grows it by one step.
    private const float MENU_GAP = 40f, MENU_TOP = 15f;
    /// <summary>A footer button; the egg in the middle is bigger.</summary>
    private static readonly Vector2 FOOTER_BUTTON = new(130, 150);
    private const float FOOTER_GAP = 10f;
    private const float EGG = 220f;
    // Where the egg sits in the footer's row: as wide as it is, less the row's two gaps.
    private const float EGG_SLOT = EGG - FOOTER_GAP;
    /// <summary>A line under a footer button's icon: the medal count, the video mark, the quick-buy caption.</summary>
    private static readonly Vector2 UNDER = new(0, -50);
    /// <summary>The fold-out menu's scale while folded away.</summary>
    private static readonly Vector2 FOLDED = new(1, 0);

    internal sealed class Top
    {
        public required Text soul { get; init; }
        public required Text gems { get; init; }
        public required Text stars { get; init; }
        public required RectTransform gemIcon { get; init; }
        /// <summary>The soul and gem counters' boxes: where the fight's rewards fly to.</summary>
        public required RectTransform soulBox { get; init; }
        public required RectTransform gemBox { get; init; }
        public required Button addSoul { get; init; }
        public required Button addGem { get; init; }
        public required Button option { get; init; }
        public required Button setting { get; init; }
        public required Button ascend { get; init; }
        public required GameObject noticeAscend { get; init; }
        public required Animator optionAnim { get; init; }
        public required GameObject optionMenu { get; init; }
    }

    internal sealed class Footer
    {
        public required GameObject root { get; init; }
        public required Button spawn { get; init; }
        public required Button autoMerge { get; init; }
        public required Button quickBuy { get; init; }
        public required Button upgrade { get; init; }
        public required Button boost { get; init; }
        public required Button book { get; init; }
        public required Button shop { get; init; }
        public required Image beast { get; init; }
        public required Text price { get; init; }
        public required Text level { get; init; }
        public required Text medals { get; init; }
        public required GameObject adsIcon { get; init; }
        public required GameObject noticeBook { get; init; }
        public required GameObject noticeBoost { get; init; }
    }

    internal sealed class Tips
    {
        public required RectTransform dps { get; init; }
        public required RectTransform unlock { get; init; }
        public required Text dpsText { get; init; }
        public required Text unlockText { get; init; }
    }

    /// <summary>The fight area's parts the HUD uses (the scene builds the area).</summary>
    internal sealed class Fight
    {
        public required GameObject root { get; init; }
        public required Button showBattle { get; init; }
        public required Button starShop { get; init; }
    }

    /// <summary>Where the pooled effects live, and the gem that flies to its counter.</summary>
    internal sealed class EffectLayer
    {
        public required GameObject root { get; init; }
        public required GetGemEffect gemReward { get; init; }
    }

    /// <summary>Everything the HUD was built from, in the view <see cref="UIManager"/> gets.</summary>
    public static HudView View(GameObject main, Fight fight, Top top, Footer footer, Tips tips, EffectLayer effects,
        HudPopupBuilder.Toast toast, GameObject loading) => new()
        {
            Soul = top.soul,
            Gems = top.gems,
            Stars = top.stars,
            GemIcon = top.gemIcon,
            AddSoul = top.addSoul,
            AddGem = top.addGem,
            Option = top.option,
            OptionAnim = top.optionAnim,
            Setting = top.setting,
            Ascend = top.ascend,
            NoticeAscend = top.noticeAscend,
            FooterRoot = footer.root.transform,
            Spawn = footer.spawn,
            Beast = footer.beast,
            Price = footer.price,
            Level = footer.level,
            AutoMerge = footer.autoMerge,
            Medals = footer.medals,
            AdsIcon = footer.adsIcon,
            QuickBuy = footer.quickBuy,
            Upgrade = footer.upgrade,
            Boost = footer.boost,
            Book = footer.book,
            Shop = footer.shop,
            NoticeBook = footer.noticeBook,
            NoticeBoost = footer.noticeBoost,
            Main = main.transform,
            ShowBattle = fight.showBattle,
            StarShopButton = fight.starShop,
            Dps = tips.dps,
            DpsText = tips.dpsText,
            TipUnlock = tips.unlock,
            TipUnlockText = tips.unlockText,
            ToastText = toast.text,
            ToastAnim = toast.anim,
            Loading = loading,
            EffectRoot = effects.root,
            MakeMerge = MakeMergeEffect,
            MakeGift = MakeGiftBeast,
            GemReward = effects.gemReward,
        };

    /// <summary>The node the merge and gift effects and the flying gem play in, in the effects layer over the board and
    /// the HUD.</summary>
    public static EffectLayer BuildEffects(GameObject canvas)
    {
        var root = new GameObject("Effects", canvas);
        root.transform.sizeDelta = Vector2.Zero;
        Layers.Place(root, Layer.Effects);
        var gem = UiKit.Icon(root, "GemReward", "icon_gem", Vector2.Zero, 84);
        gem.raycastTarget = false;
        var fly = gem.gameObject.AddComponent<GetGemEffect>();
        gem.gameObject.SetActive(false);
        return new EffectLayer { root = root, gemReward = fly };
    }

    /// <summary>The strip at the top: soul, gems and stars with their shop buttons, the menu button, and the fold-out
    /// menu under it.</summary>
    public static Top BuildTop(GameObject canvas)
    {
        var hud = UiKit.Node(canvas, "Hud", new Vector2(0, -HUD_HEIGHT * 0.5f - 10), UiKit.Strip(canvas, HUD_HEIGHT), TOP);
        Layers.Place(hud, Layer.Hud);
        Plate(hud, "Strip");

        var soul = Counter(hud, "Soul", "icon_soul", -330, 340, UiKit.GOLD, out var soulPanel, out _);
        var addSoul = AddButton(soulPanel);
        var gems = Counter(hud, "Gems", "icon_gem", 10, 250, UiKit.GEM, out var gemPanel, out var gemIcon);
        var addGem = AddButton(gemPanel);
        var stars = Counter(hud, "Stars", "icon_star", 265, 210, UiKit.STAR, out _, out _);
        var option = UiKit.IconBtn(hud, "BtnOption", "ui_button_blue", "icon_settings", "", UiKit.Side(hud, 1, 80, 0), new Vector2(110, 110));

        // The fold-out menu under the option button; the bool "show" slides it in and out.
        var m = UiKit.Panel(canvas, "OptionMenu", "ui_panel", Vector2.Zero, new Vector2(220, 420), new Color32(70, 46, 110), raycast: true).gameObject;
        UiKit.AsColumn(m, MENU_GAP, padding: new RectOffset(0, 0, MENU_TOP, 0));
        var setting = UiKit.IconBtn(m, "BtnSetting", "ui_button_blue", "icon_settings", "Settings", Vector2.Zero, MENU_ENTRY);
        var ascend = UiKit.IconBtn(m, "BtnAscend", "ui_button_orange", "icon_ascend", "Ascend", Vector2.Zero, MENU_ENTRY);
        var noticeAscend = UiKit.Dot(ascend.gameObject);
        var rt = m.transform;
        rt.anchor = TOP;
        rt.pivot = TOP;
        rt.anchoredPosition = new Vector2(400, -HUD_HEIGHT - 20);
        var anim = FoldOut(rt);
        return new Top
        {
            soul = soul,
            gems = gems,
            stars = stars,
            gemIcon = gemIcon.transform,
            soulBox = soulPanel.transform,
            gemBox = gemPanel.transform,
            addSoul = addSoul,
            addGem = addGem,
            option = option,
            setting = setting,
            ascend = ascend,
            noticeAscend = noticeAscend,
            optionAnim = anim,
            optionMenu = m,
        };
    }

    /// <summary>Adds an entry at the bottom of the fold-out menu: the menu grows down by one step and its column
    /// places the new button under the others.</summary>
    public static Button AddMenuEntry(GameObject menu, string name, string bg, string icon, string caption)
    {
        var rt = menu.transform;
        rt.sizeDelta = rt.sizeDelta with { Y = rt.sizeDelta.Y + MENU_ENTRY.Y + MENU_GAP };
        return UiKit.IconBtn(menu, name, bg, icon, caption, Vector2.Zero, MENU_ENTRY);
    }

    /// <summary>The menu unfolds downwards from its top edge: hidden, opening, closing.</summary>
    private static Animator FoldOut(RectTransform rt)
    {
        var anim = rt.gameObject.AddComponent<Animator>();
        anim.AddState(new AnimatorClip("hidden", 0f, _ => { rt.localScale = FOLDED; }), isDefault: true);
        anim.AddState(new AnimatorClip("open", 0.2f, t => { rt.localScale = new Vector2(1, Easing.Evaluate(Ease.OutBack, t)); }));
        anim.AddState(new AnimatorClip("close", 0.15f, t => { rt.localScale = new Vector2(1, 1 - t); }));
        anim.AddTransition("hidden", "open").WhenBool(UIManager.SHOW, true);
        anim.AddTransition("open", "close").WhenBool(UIManager.SHOW, false);
        anim.AddTransition("close", "open").WhenBool(UIManager.SHOW, true);
        anim.AddTransition("close", "hidden").AfterEnd();
        rt.localScale = FOLDED;
        return anim;
    }

    /// <summary>The dark backing plate that fills a bar.</summary>
    private static void Plate(GameObject bar, string name)
    {
        var plate = UiKit.Panel(bar, name, "ui_panel_header", Vector2.Zero, Vector2.Zero, PLATE);
        plate.preserveAspect = false;
        plate.transform.Stretch();
        UiKit.Unlaid(plate.gameObject);
    }

    /// <summary>A balance box: its icon at the left edge and the number beside it, in a row.</summary>
    private static Text Counter(GameObject hud, string name, string iconSprite, float x, float width, Color32 color, out GameObject panel, out Image icon)
    {
        panel = UiKit.Panel(hud, name, "ui_panel_dark", new Vector2(x, 0), new Vector2(width, COUNTER_HEIGHT), DARK).gameObject;
        UiKit.AsRow(panel, -15, TextAnchor.MiddleLeft);
        icon = UiKit.Icon(panel, "Icon", iconSprite, Vector2.Zero, 84);
        // The number leaves room at the right end for the shop's "+".
        return UiKit.Label(panel, "Text", "0", 44, Vector2.Zero, UiKit.Rest(panel, 80, 41), TextAnchor.MiddleCenter, color);
    }

    /// <summary>The green "+" at a counter's right end, out of its row.</summary>
    private static Button AddButton(GameObject panel)
    {
        var b = UiKit.Btn(panel, "BtnAdd", "ui_button_green", UiKit.Side(panel, 1, ADD.X * 0.5f, 0), ADD);
        UiKit.Unlaid(b.gameObject);
        UiKit.Label(b.gameObject, "Plus", "+", 48, new Vector2(0, 3), ADD);
        return b;
    }

    /// <summary>The footer: the screen buttons in one row, the egg in the middle of it, over a plate.</summary>
    public static Footer BuildFooter(GameObject canvas)
    {
        var footer = UiKit.Node(canvas, "Footer", UIManager.FOOTER_BANNER, UiKit.Strip(canvas, MainScene.FOOTER_HEIGHT), BOTTOM);
        Layers.Place(footer, Layer.Hud);
        Plate(footer, "Plate");
        UiKit.AsRow(footer, FOOTER_GAP);
        var upgrade = UiKit.IconBtn(footer, "BtnUpgrade", "ui_button_orange", "icon_upgrade", "Upgrade", Vector2.Zero, FOOTER_BUTTON);
        var boost = UiKit.IconBtn(footer, "BtnBoost", "ui_button_blue", "icon_boost", "Boost", Vector2.Zero, FOOTER_BUTTON);
        var noticeBoost = UiKit.Dot(boost.gameObject);

        var autoMerge = UiKit.IconBtn(footer, "BtnAutoMerge", "ui_button_blue", "icon_auto_merge", "", Vector2.Zero, FOOTER_BUTTON);
        var medals = UiKit.Label(autoMerge.gameObject, "Count", "0", 36, UNDER, UiKit.Strip(autoMerge.gameObject, 44, 5), color: UiKit.GOLD);
        var adsIcon = UiKit.Icon(autoMerge.gameObject, "Video", "icon_video", UNDER, 50).gameObject;
        adsIcon.SetActive(false);

        // The egg stands a little higher than the row and keeps its own place; the row leaves it a slot.
        var spawn = UiKit.Btn(footer, "BtnSpawn", "ui_button_green", new Vector2(0, 10), new Vector2(EGG, EGG));
        UiKit.Unlaid(spawn.gameObject);
        var s = spawn.gameObject;
        var eggAt = new Vector2(0, 30);
        UiKit.Icon(s, "Halo", "ui_glow", eggAt, 200).color = new Color32(255, 250, 200, 140);
        UiKit.Icon(s, "Egg", "icon_egg", eggAt, 120);
        var beast = UiKit.Icon(s, "Beast", "icon_egg", new Vector2(48, 62), 76);
        var lvBadge = UiKit.Panel(s, "Level", "ui_circle", new Vector2(-72, 72), new Vector2(64, 64), new Color32(120, 60, 200)).gameObject;
        var level = UiKit.Label(lvBadge, "Text", "1", 34, Vector2.Zero, Vector2.Zero);
        level.transform.Stretch(2, 2, 2, 2);
        UiKit.Icon(s, "SoulIcon", "icon_soul", new Vector2(-70, -62), 46);
        var price = UiKit.Label(s, "Price", "0", 40, new Vector2(20, -62), new Vector2(150, 50), color: UiKit.INK);
        UiKit.Node(footer, "EggSlot", Vector2.Zero, new Vector2(EGG_SLOT, 0));

        var quickBuy = UiKit.Btn(footer, "BtnQuickBuy", "ui_button_orange", Vector2.Zero, FOOTER_BUTTON);
        QuickBuyFace(quickBuy.gameObject, "Active", "icon_coin", 80, "Quick");
        QuickBuyFace(quickBuy.gameObject, "Lock", "icon_lock", 70, "VIP").SetActive(false);

        var book = UiKit.IconBtn(footer, "BtnBook", "ui_button_blue", "icon_book", "Book", Vector2.Zero, FOOTER_BUTTON);
        var noticeBook = UiKit.Dot(book.gameObject);
        var shop = UiKit.IconBtn(footer, "BtnShop", "ui_button_orange", "icon_shop", "Shop", Vector2.Zero, FOOTER_BUTTON);
        return new Footer
        {
            root = footer,
            spawn = spawn,
            autoMerge = autoMerge,
            quickBuy = quickBuy,
            upgrade = upgrade,
            boost = boost,
            book = book,
            shop = shop,
            beast = beast,
            price = price,
            level = level,
            medals = medals,
            adsIcon = adsIcon,
            noticeBook = noticeBook,
            noticeBoost = noticeBoost,
        };
    }

    /// <summary>One face of the quick-buy button: its icon and the caption under it. The button shows the open face
    /// or the locked one.</summary>
    private static GameObject QuickBuyFace(GameObject button, string name, string icon, float iconSize, string caption)
    {
        var face = UiKit.Node(button, name, Vector2.Zero, FOOTER_BUTTON);
        UiKit.Icon(face, "Icon", icon, new Vector2(0, 15), iconSize);
        UiKit.Label(face, "Caption", caption, 26, UNDER, UiKit.Strip(face, 34, 4));
        return face;
    }

    /// <summary>The beast damage tip and the locked-slot tip, placed where they are shown.</summary>
    public static Tips BuildTooltips(GameObject canvas)
    {
        var root = new GameObject("Tooltips", canvas);
        root.transform.sizeDelta = Vector2.Zero;
        Layers.Place(root, Layer.Effects);
        var dps = Tip(root, "TooltipDPS", new Vector2(300, 80), 38, UiKit.GOLD, out var dpsText);
        var unlock = Tip(root, "TipUnlock", new Vector2(460, 100), 34, UiKit.INK, out var unlockText);
        return new Tips { dps = dps, dpsText = dpsText, unlock = unlock, unlockText = unlockText };
    }

    private static RectTransform Tip(GameObject root, string name, Vector2 size, int fontSize, Color32 color, out Text text)
    {
        var tip = UiKit.Panel(root, name, "ui_toast", Vector2.Zero, size, TIP);
        text = UiKit.Label(tip.gameObject, "Text", "", fontSize, Vector2.Zero, Vector2.Zero, color: color);
        text.transform.Stretch(10, 10, 5, 5);
        tip.gameObject.SetActive(false);
        return tip.transform;
    }

    /// <summary>One merge flash: the two beasts slide together, the glow bursts and the new beast pops out.</summary>
    public static MergeEffect MakeMergeEffect(GameObject parent)
    {
        const float SLIDE = 60f;
        var go = UiKit.Node(parent, "MergeEffect", Vector2.Zero, new Vector2(200, 200));
        var glow = UiKit.Icon(go, "Glow", "ui_glow", Vector2.Zero, 260);
        var a = UiKit.Icon(go, "Beast1", "icon_egg", new Vector2(-SLIDE, 0), 120);
        var b = UiKit.Icon(go, "Beast2", "icon_egg", new Vector2(SLIDE, 0), 120);
        var up = UiKit.Icon(go, "BeastUpgrade", "icon_egg", Vector2.Zero, 140);
        var anim = go.AddComponent<Animator>();
        float total = MergeEffect.MERGE_AT + MergeEffect.RETURN_AFTER;
        anim.AddState(new AnimatorClip(ScreenManager.SHOW, total, t =>
        {
            float time = t * total;
            float k = MathF.Min(1f, time / MergeEffect.MERGE_AT);
            float slide = SLIDE * (1f - Easing.Evaluate(Ease.InBack, k));
            a.transform.anchoredPosition = new Vector2(-slide, 0);
            b.transform.anchoredPosition = new Vector2(slide, 0);
            bool merged = time >= MergeEffect.MERGE_AT;
            a.enabled = b.enabled = !merged;
            up.enabled = merged;
            float after = merged ? (time - MergeEffect.MERGE_AT) / MergeEffect.RETURN_AFTER : 0f;
            up.transform.scale = merged ? 0.6f + 0.6f * Easing.Evaluate(Ease.OutBack, after) : 0f;
            glow.transform.scale = 0.3f + 0.9f * k;
            glow.alpha = merged ? 1f - after : k * 0.8f;
        }), isDefault: true);
        return (MergeEffect)go.AddComponent(new MergeEffect(a, b, up, anim));
    }

    public static GiftBeastFX MakeGiftBeast(GameObject parent)
    {
        var go = UiKit.Node(parent, "GiftBeast", Vector2.Zero, new Vector2(140, 140));
        var glow = UiKit.Icon(go, "Glow", "ui_glow", Vector2.Zero, 200);
        glow.color = new Color32(255, 240, 170, 160);
        var img = UiKit.Icon(go, "Beast", "icon_gift", Vector2.Zero, 130);
        return (GiftBeastFX)go.AddComponent(new GiftBeastFX(img));
    }
}
