using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the new-beast celebration and the big-beast video offer under the screen root, and the free
/// boosts on the fight.</summary>
internal static class NewBeastScreenBuilder
{
    private static readonly Color32 PANEL = new(96, 66, 150);
    private static readonly Color32 CARD = new(60, 38, 100, 235);
    private const float BEAST_Y = 300f;
    private const float OLD_X = 270f;
    private static readonly Vector2 BIG_BUTTON = new(360, 140);

    /// <summary>Builds both screens; with <paramref name="fight"/> the free-boost slots go to its sides, their popup
    /// just under the screens.</summary>
    public static void Build(Scene scene, GameObject screensRoot, GameObject? fight)
    {
        BuildNewBeast(scene, screensRoot);
        BuildBigBeast(scene, screensRoot);
        // The free boosts sit on the merge screen: icons at the fight's sides (in the fight), their offer a popup.
        var canvas = screensRoot.parent;
        if (canvas == null || fight == null) return;
        var free = FreeBoostBuilder.Build(scene, canvas, fight, FreeBoostBuilder.SLOT1, FreeBoostBuilder.SLOT2);
        Layers.Place(free.gameObject, Layer.Popups);
    }

    /// <summary>The window of both screens: a panel with its title on a ribbon and the close button beside it.</summary>
    private static (GameObject panel, Button close) Window(GameObject root, float height, string title, int fontSize)
    {
        var panel = UiKit.Panel(root, "Panel", "ui_panel", new Vector2(0, 20), new Vector2(940, height), PANEL, raycast: true).gameObject;
        var (_, close) = UiKit.Frame(panel, title, fontSize, 700, headerHeight: 140, closeInset: 50);
        return (panel, close);
    }

    internal static NewBeastScr BuildNewBeast(Scene scene, GameObject screensRoot, int previewBeast = -1)
    {
        var s = scene.services;
        var root = UiKit.ScreenRoot(screensRoot, "NewBeastScreen");
        var (panel, close) = Window(root, 1360, "NEW BEAST!", 66);

        // The level, the name and the damage stand in a column under the stage; the stage, the next beast, the
        // rewards and the buttons keep their own places.
        UiKit.AsColumn(panel, 3, padding: new RectOffset(0, 0, 655, 0));
        var stage = UiKit.Unlaid(UiKit.Node(panel, "Stage", new Vector2(0, BEAST_Y), UiKit.Strip(panel, 560, 20)));
        var l1 = UiKit.Icon(stage, "Light1", "ui_glow", Vector2.Zero, 640);
        l1.color = new Color32(255, 230, 150, 170);
        l1.gameObject.AddComponent<NewBeastGlow>().degreesPerSecond = 24f;
        var l2 = UiKit.Icon(stage, "Light2", "ui_sparkle", Vector2.Zero, 560);
        l2.color = new Color32(255, 250, 220, 200);
        l2.gameObject.AddComponent<NewBeastGlow>().degreesPerSecond = -40f;
        var old1 = UiKit.Icon(stage, "OldBeast1", "icon_egg", new Vector2(-OLD_X, 0), 250);
        var old2 = UiKit.Icon(stage, "OldBeast2", "icon_egg", new Vector2(OLD_X, 0), 250);
        var current = UiKit.Icon(stage, "CurrentBeast", "icon_egg", Vector2.Zero, 440);

        var level = UiKit.Label(panel, "Level", "Level 1", 52, Vector2.Zero, UiKit.Strip(panel, 70, 170), color: UiKit.INK);
        var name = UiKit.Label(panel, "Name", "", 64, Vector2.Zero, UiKit.Strip(panel, 80, 70), color: UiKit.GOLD);
        // The damage: its icon and the amount side by side.
        var dps = UiKit.Panel(panel, "DpsRow", "ui_panel_dark", Vector2.Zero, new Vector2(520, 86), CARD).gameObject;
        UiKit.AsRow(dps, 2);
        UiKit.Icon(dps, "Icon", "icon_dps", Vector2.Zero, 64);
        var dmg = UiKit.Label(dps, "Dps", "", 44, Vector2.Zero, UiKit.Rest(dps, 70, 54));

        // The next beast: its caption over its outline.
        var next = UiKit.Unlaid(UiKit.Panel(panel, "NextRow", "ui_panel_dark", new Vector2(360, 40), new Vector2(170, 150), CARD).gameObject);
        UiKit.AsColumn(next, -4, padding: new RectOffset(0, 0, 5, 0));
        UiKit.Label(next, "Caption", "Next", 28, Vector2.Zero, UiKit.Strip(next, 36, 5), color: UiKit.INK);
        var nextBeast = UiKit.Icon(next, "NextBeast", "icon_egg", Vector2.Zero, 100);
        // The next beast stays a secret: a dark outline only.
        nextBeast.color = new Color32(20, 10, 40, 255);

        // The rewards in a row under their caption: the soul's icon and amount, then the gems'; the soul's amount
        // reaches to the gem's icon.
        var reward = UiKit.Unlaid(UiKit.Panel(panel, "Rewards", "ui_panel_dark", new Vector2(0, -330), new Vector2(820, 150), CARD).gameObject);
        UiKit.AsRow(reward, 0, TextAnchor.MiddleLeft, new RectOffset(72, 0, 36, 0));
        UiKit.Unlaid(UiKit.Label(reward, "Caption", "Rewards", 32, new Vector2(0, 48), new Vector2(400, 40), color: UiKit.GOLD).gameObject);
        UiKit.Icon(reward, "SoulIcon", "icon_soul", Vector2.Zero, 76);
        var soul = UiKit.Label(reward, "Soul", "", 48, Vector2.Zero, new Vector2(334, 70), TextAnchor.MiddleLeft);
        UiKit.Icon(reward, "GemIcon", "icon_gem", Vector2.Zero, 76);
        var gem = UiKit.Label(reward, "Gem", "", 48, Vector2.Zero, UiKit.Rest(reward, 70, 42), TextAnchor.MiddleLeft, UiKit.GEM);

        var buttons = UiKit.Unlaid(UiKit.Row(panel, "Buttons", 60, new Vector2(0, -520), UiKit.Strip(panel, BIG_BUTTON.Y)).gameObject);
        var yay = UiKit.Btn(buttons, "BtnYay", "ui_button_green", Vector2.Zero, BIG_BUTTON);
        UiKit.Caption(yay.gameObject, "Caption", "Yay!", 56, 20, 15);
        var x2 = UiKit.Btn(buttons, "BtnX2", "ui_button_orange", Vector2.Zero, BIG_BUTTON);
        UiKit.AsRow(x2.gameObject, -2, TextAnchor.MiddleLeft, new RectOffset(28, 0, 0, 0));
        UiKit.Icon(x2.gameObject, "Icon", "icon_video", Vector2.Zero, 84);
        UiKit.Label(x2.gameObject, "Caption", "x2 Soul", 46, Vector2.Zero, UiKit.Rest(x2.gameObject, 110, 30));

        var anim = root.AddComponent<Animator>();
        var scr = new NewBeastScr(new NewBeastScr.View(level, name, dmg, soul, gem, old1, old2, current, nextBeast, yay, close, x2, anim,
            l1.gameObject, l2.gameObject), s.Get<IBoard>(), s.Get<IHud>(), s.Get<IScreens>(), s.Get<ISounds>(), s.Get<IEffects>(),
            s.Get<Wallet>(), new QuestRelay(s), s.Get<IVideoAds>(), previewBeast);
        root.AddComponent(scr);
        MergeAnim(anim, scr, old1, old2, current, stage.transform);
        return scr;
    }

    private static void MergeAnim(Animator anim, NewBeastScr scr, Image o1, Image o2, Image cur, RectTransform stage)
    {
        anim.AddState(new AnimatorClip("idle", 0f, _ => { }), isDefault: true);
        var merge = new AnimatorClip(NewBeastScr.TRIGGER_MERGE, 1.1f, t =>
        {
            // The two beasts rush together, then the new one pops out of the flash.
            float a = Math.Clamp(t / 0.5f, 0f, 1f);
            float x = OLD_X * (1f - Easing.Evaluate(Ease.InBack, a));
            o1.transform.anchoredPosition = new Vector2(-x, 0);
            o2.transform.anchoredPosition = new Vector2(x, 0);
            byte alpha = (byte)(t < 0.5f ? 255 : 0);
            o1.color = new Color32(255, 255, 255, alpha);
            o2.color = new Color32(255, 255, 255, alpha);
            float b = Math.Clamp((t - 0.45f) / 0.55f, 0f, 1f);
            cur.transform.scale = Easing.Evaluate(Ease.OutBack, b);
            stage.scale = 1f;
        });
        merge.AddEvent(0.65f, scr.ShowLights);
        anim.AddTriggerState(merge);
    }

    internal static BigBeastSrc BuildBigBeast(Scene scene, GameObject screensRoot)
    {
        var s = scene.services;
        var root = UiKit.ScreenRoot(screensRoot, "BigBeastScreen");
        var (panel, close) = Window(root, 1060, "BIG BEAST", 64);
        UiKit.Label(panel, "Hint", "Watch a video and get a much stronger beast!", 40, new Vector2(0, 360), UiKit.Strip(panel, 110, 60), color: UiKit.INK);

        // The egg's beast and the offered one side by side, an arrow between them.
        var cards = UiKit.Row(panel, "Cards", 10, new Vector2(0, 60), UiKit.Strip(panel, 520, 20)).gameObject;
        var cur = Card(cards, "Current", "Now");
        UiKit.Icon(cards, "Arrow", "icon_upgrade", Vector2.Zero, 110).transform.localRotation = -90f;
        var ads = Card(cards, "Offer", "Video");
        var glow = UiKit.Icon(ads.root, "Glow", "ui_glow", new Vector2(0, 40), 380);
        glow.color = new Color32(255, 220, 120, 150);
        glow.gameObject.AddComponent<NewBeastGlow>();
        UiKit.Unlaid(glow.gameObject);
        glow.gameObject.SetSiblingIndex(1);

        var watch = UiKit.Btn(panel, "BtnWatchVideo", "ui_button_green", new Vector2(0, -380), new Vector2(560, 150));
        UiKit.AsRow(watch.gameObject, 0);
        UiKit.Icon(watch.gameObject, "Icon", "icon_video", Vector2.Zero, 90);
        UiKit.Label(watch.gameObject, "Caption", "Get it free", 52, Vector2.Zero, UiKit.Rest(watch.gameObject, 110, 70));
        var scr = new BigBeastSrc(new BigBeastSrc.View(cur.card, ads.card, watch, close), s.Get<IBoard>(), s.Get<IScreens>(), s.Get<IVideoAds>());
        root.AddComponent(scr);
        return scr;
    }

    /// <summary>A beast card: caption, picture, level and damage, one under the other.</summary>
    private static (GameObject root, BigBeastSrc.BeastCard card) Card(GameObject row, string name, string caption)
    {
        var card = UiKit.Panel(row, name, "ui_panel_dark", Vector2.Zero, new Vector2(380, 520), CARD).gameObject;
        UiKit.AsColumn(card, 14, padding: new RectOffset(0, 0, 15, 0));
        UiKit.Label(card, "Caption", caption, 36, Vector2.Zero, UiKit.Strip(card, 50, 10), color: UiKit.GOLD);
        var img = UiKit.Icon(card, "Beast", "icon_egg", Vector2.Zero, 280);
        var level = UiKit.Label(card, "Level", "", 44, Vector2.Zero, UiKit.Strip(card, 60, 10), color: UiKit.INK);
        var dps = UiKit.Label(card, "Dps", "", 36, Vector2.Zero, UiKit.Strip(card, 54), color: UiKit.GOLD);
        return (card, new BigBeastSrc.BeastCard(img, level, dps));
    }
}
