using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the HUD pieces of "Main": the counters and option menu at the top, the footer with the egg and the
/// screen buttons, the tooltips, and the templates of the merge and gift effects.</summary>
internal static class HudBuilder
{
    internal sealed class Top
    {
        public Text soul = null!, gems = null!, stars = null!;
        public RectTransform gemIcon = null!;
        public Button addSoul = null!, addGem = null!, option = null!, setting = null!, ascend = null!;
        public GameObject noticeAscend = null!;
        public Animator optionAnim = null!;
        public GameObject optionMenu = null!;

    }

    internal sealed class Footer
    {
        public GameObject root = null!;
        public Button spawn = null!, autoMerge = null!, quickBuy = null!, upgrade = null!, boost = null!, book = null!, shop = null!;
        public Image beast = null!;
        public Text price = null!, level = null!, medals = null!;
        public GameObject adsIcon = null!, noticeBook = null!, noticeBoost = null!;

    }

    internal sealed class Tips
    {
        public RectTransform dps = null!, unlock = null!;
        public Text dpsText = null!, unlockText = null!;
    }

    /// <summary>The fight area's parts the HUD uses (the scene builds the area).</summary>
    internal sealed class Fight
    {
        public required GameObject root { get; init; }
        public required Button showBattle { get; init; }
        public required Button starShop { get; init; }
    }

    /// <summary>Where the pooled effects live, and the gem that flies to its counter.</summary>
    internal sealed class Effects
    {
        public required GameObject root { get; init; }
        public required GetGemEffect gemReward { get; init; }
    }

    /// <summary>Everything the HUD was built from, in the view <see cref="UIManager"/> gets.</summary>
    public static HudView View(GameObject main, Fight fight, Top top, Footer footer, Tips tips, Effects effects,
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
            Footer = footer.root.transform,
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
            StarShop = fight.starShop,
            Dps = tips.dps,
            DpsText = tips.dpsText,
            TipUnlock = tips.unlock,
            TipUnlockText = tips.unlockText,
            Toast = toast.text,
            ToastAnim = toast.anim,
            Loading = loading,
            EffectRoot = effects.root,
            MakeMerge = MakeMergeEffect,
            MakeGift = MakeGiftBeast,
            GemReward = effects.gemReward,
        };

    /// <summary>The layer the pooled merge and gift effects and the flying gem play in, over the board and the footer.</summary>
    public static Effects BuildEffects(GameObject canvas)
    {
        var root = new GameObject("Effects", canvas);
        root.transform.sizeDelta = Vector2.Zero;
        var gem = UiKit.Icon(root, "GemReward", "icon_gem", Vector2.Zero, 84);
        gem.raycastTarget = false;
        var fly = gem.gameObject.AddComponent<GetGemEffect>();
        gem.gameObject.SetActive(false);
        return new Effects { root = root, gemReward = fly };
    }

    public static Top BuildTop(GameObject canvas)
    {
        var top = new Top();
        var hud = UiKit.Node(canvas, "Hud", new Vector2(0, -80), new Vector2(1080, 140), new Vector2(0.5f, 1f));
        var strip = UiKit.Panel(hud, "Strip", "ui_panel_header", Vector2.Zero, new Vector2(1080, 140), new Color32(60, 36, 96, 235));
        strip.preserveAspect = false;

        top.soul = Counter(hud, "Soul", "icon_soul", new Vector2(-330, 0), 340, UiKit.GOLD, out var soulPanel, out _);
        top.addSoul = AddButton(soulPanel, 340);
        top.gems = Counter(hud, "Gems", "icon_gem", new Vector2(10, 0), 250, UiKit.GEM, out var gemPanel, out var gemIcon);
        top.gemIcon = gemIcon.transform;
        top.addGem = AddButton(gemPanel, 250);
        top.stars = Counter(hud, "Stars", "icon_star", new Vector2(265, 0), 210, UiKit.STAR, out _, out _);
        top.option = UiKit.IconBtn(hud, "BtnOption", "ui_button_blue", "icon_settings", "", new Vector2(460, 0), new Vector2(110, 110));

        // The fold-out menu under the option button; the bool "show" slides it in and out.
        var menu = UiKit.Panel(canvas, "OptionMenu", "ui_panel", new Vector2(400, -420), new Vector2(220, 420), new Color32(70, 46, 110), raycast: true);
        menu.transform.anchor = new Vector2(0.5f, 1f);
        var m = menu.gameObject;
        top.setting = UiKit.IconBtn(m, "BtnSetting", "ui_button_blue", "icon_settings", "Settings", new Vector2(0, 120), new Vector2(170, 150));
        top.ascend = UiKit.IconBtn(m, "BtnAscend", "ui_button_orange", "icon_ascend", "Ascend", new Vector2(0, -70), new Vector2(170, 150));
        top.noticeAscend = UiKit.Dot(top.ascend.gameObject);
        var anim = m.AddComponent<Animator>();
        var rt = m.transform;
        anim.AddState(new AnimatorClip("hidden", 0f, _ => { rt.localScale = new Vector2(1, 0); }), isDefault: true);
        anim.AddState(new AnimatorClip("open", 0.2f, t => { rt.localScale = new Vector2(1, Easing.Evaluate(Ease.OutBack, t)); }));
        anim.AddState(new AnimatorClip("close", 0.15f, t => { rt.localScale = new Vector2(1, 1 - t); }));
        anim.AddTransition("hidden", "open").WhenBool(UIManager.SHOW, true);
        anim.AddTransition("open", "close").WhenBool(UIManager.SHOW, false);
        anim.AddTransition("close", "open").WhenBool(UIManager.SHOW, true);
        anim.AddTransition("close", "hidden").AfterEnd();
        rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(400, -160);
        rt.localScale = new Vector2(1, 0);
        top.optionAnim = anim;
        top.optionMenu = m;
        return top;
    }

    private static Text Counter(GameObject hud, string name, string iconSprite, Vector2 pos, float width, Color32 color, out GameObject panel, out Image icon)
    {
        var p = UiKit.Panel(hud, name, "ui_panel_dark", pos, new Vector2(width, 90), new Color32(30, 18, 52, 230));
        panel = p.gameObject;
        icon = UiKit.Icon(panel, "Icon", iconSprite, new Vector2(-width * 0.5f + 42, 0), 84);
        return UiKit.Label(panel, "Text", "0", 44, new Vector2(14, 0), new Vector2(width - 110, 80), TextAnchor.MiddleCenter, color);
    }

    private static Button AddButton(GameObject panel, float width)
    {
        var b = UiKit.Btn(panel, "BtnAdd", "ui_button_green", new Vector2(width * 0.5f - 30, 0), new Vector2(60, 60));
        UiKit.Label(b.gameObject, "Plus", "+", 48, new Vector2(0, 3), new Vector2(60, 60));
        return b;
    }

    public static Footer BuildFooter(GameObject canvas)
    {
        var f = new Footer();
        var footer = UiKit.Node(canvas, "Footer", new Vector2(0, 327), new Vector2(1080, UIFooterHeight), new Vector2(0.5f, 0f));
        f.root = footer;
        var plate = UiKit.Panel(footer, "Plate", "ui_panel_header", Vector2.Zero, new Vector2(1080, UIFooterHeight), new Color32(60, 36, 96, 235));
        plate.preserveAspect = false;
        var small = new Vector2(130, 150);
        f.upgrade = UiKit.IconBtn(footer, "BtnUpgrade", "ui_button_orange", "icon_upgrade", "Upgrade", new Vector2(-460, 0), small);
        f.boost = UiKit.IconBtn(footer, "BtnBoost", "ui_button_blue", "icon_boost", "Boost", new Vector2(-320, 0), small);
        f.noticeBoost = UiKit.Dot(f.boost.gameObject);

        f.autoMerge = UiKit.IconBtn(footer, "BtnAutoMerge", "ui_button_blue", "icon_auto_merge", "", new Vector2(-180, 0), small);
        f.medals = UiKit.Label(f.autoMerge.gameObject, "Count", "0", 36, new Vector2(0, -50), new Vector2(120, 44), color: UiKit.GOLD);
        var ads = UiKit.Icon(f.autoMerge.gameObject, "Video", "icon_video", new Vector2(0, -50), 50);
        f.adsIcon = ads.gameObject;
        f.adsIcon.SetActive(false);

        f.spawn = UiKit.Btn(footer, "BtnSpawn", "ui_button_green", new Vector2(0, 10), new Vector2(220, 220));
        var s = f.spawn.gameObject;
        var halo = UiKit.Icon(s, "Halo", "ui_glow", new Vector2(0, 30), 200);
        halo.color = new Color32(255, 250, 200, 140);
        UiKit.Icon(s, "Egg", "icon_egg", new Vector2(0, 30), 120);
        f.beast = UiKit.Icon(s, "Beast", "icon_egg", new Vector2(48, 62), 76);
        var lvBadge = UiKit.Panel(s, "Level", "ui_circle", new Vector2(-72, 72), new Vector2(64, 64), new Color32(120, 60, 200));
        f.level = UiKit.Label(lvBadge.gameObject, "Text", "1", 34, Vector2.Zero, new Vector2(60, 60));
        UiKit.Icon(s, "SoulIcon", "icon_soul", new Vector2(-70, -62), 46);
        f.price = UiKit.Label(s, "Price", "0", 40, new Vector2(20, -62), new Vector2(150, 50), color: UiKit.INK);

        f.quickBuy = UiKit.Btn(footer, "BtnQuickBuy", "ui_button_orange", new Vector2(180, 0), small);
        var q = f.quickBuy.gameObject;
        var on = UiKit.Node(q, "Active", Vector2.Zero, small);
        UiKit.Icon(on, "Icon", "icon_coin", new Vector2(0, 15), 80);
        UiKit.Label(on, "Caption", "Quick", 26, new Vector2(0, -50), new Vector2(122, 34));
        var locked = UiKit.Node(q, "Lock", Vector2.Zero, small);
        UiKit.Icon(locked, "Icon", "icon_lock", new Vector2(0, 15), 70);
        UiKit.Label(locked, "Caption", "VIP", 26, new Vector2(0, -50), new Vector2(122, 34));
        locked.SetActive(false);

        f.book = UiKit.IconBtn(footer, "BtnBook", "ui_button_blue", "icon_book", "Book", new Vector2(320, 0), small);
        f.noticeBook = UiKit.Dot(f.book.gameObject);
        f.shop = UiKit.IconBtn(footer, "BtnShop", "ui_button_orange", "icon_shop", "Shop", new Vector2(460, 0), small);
        return f;
    }

    private const float UIFooterHeight = MainScene.FOOTER_HEIGHT;

    public static Tips BuildTooltips(GameObject canvas)
    {
        var tips = new Tips();
        var root = new GameObject("Tooltips", canvas);
        root.transform.sizeDelta = Vector2.Zero;
        var dps = UiKit.Panel(root, "TooltipDPS", "ui_toast", Vector2.Zero, new Vector2(300, 80), new Color32(30, 18, 52, 235));
        tips.dps = dps.transform;
        tips.dpsText = UiKit.Label(dps.gameObject, "Text", "", 38, Vector2.Zero, new Vector2(280, 70), color: UiKit.GOLD);
        dps.gameObject.SetActive(false);
        var unlock = UiKit.Panel(root, "TipUnlock", "ui_toast", Vector2.Zero, new Vector2(460, 100), new Color32(30, 18, 52, 235));
        tips.unlock = unlock.transform;
        tips.unlockText = UiKit.Label(unlock.gameObject, "Text", "", 34, Vector2.Zero, new Vector2(440, 90));
        unlock.gameObject.SetActive(false);
        return tips;
    }

    /// <summary>One merge flash: the two beasts slide together, the glow bursts and the new beast pops out.</summary>
    public static MergeEffect MakeMergeEffect(GameObject parent)
    {
        var go = UiKit.Node(parent, "MergeEffect", Vector2.Zero, new Vector2(200, 200));
        var glow = UiKit.Icon(go, "Glow", "ui_glow", Vector2.Zero, 260);
        var a = UiKit.Icon(go, "Beast1", "icon_egg", new Vector2(-60, 0), 120);
        var b = UiKit.Icon(go, "Beast2", "icon_egg", new Vector2(60, 0), 120);
        var up = UiKit.Icon(go, "BeastUpgrade", "icon_egg", Vector2.Zero, 140);
        var anim = go.AddComponent<Animator>();
        float total = MergeEffect.MERGE_AT + MergeEffect.RETURN_AFTER;
        anim.AddState(new AnimatorClip(ScreenManager.SHOW, total, t =>
        {
            float time = t * total;
            float k = MathF.Min(1f, time / MergeEffect.MERGE_AT);
            float slide = 60f * (1f - Easing.Evaluate(Ease.InBack, k));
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
