using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Builds the upgrade screen under the screen root, the notice dot on the HUD's upgrade button and the
/// upgrade walk-through overlay on top of the canvas.</summary>
public static class UpgradeScreenBuilder
{
    private static readonly (EnumDefine.UpgradeItemType type, string icon, string title)[] s_rows =
    [
        (EnumDefine.UpgradeItemType.LevelSpawn, "icon_spawn_level", "Egg Level"),
        (EnumDefine.UpgradeItemType.TimeSpawn, "icon_spawn_time", "Hatch Speed"),
        (EnumDefine.UpgradeItemType.DoubleSpawn, "icon_egg", "Twin Hatch"),
        (EnumDefine.UpgradeItemType.LevelMerge, "icon_merge_level", "Lucky Merge"),
    ];

    private const float ROW_H = 250f;
    private const float ROW_GAP = 30f;
    private static readonly Vector2 PANEL_SIZE = new(980, 1320);
    private static readonly Vector2 ROW_SIZE = new(920, ROW_H);
    // The rows start under the header: the first row's top edge lies this far below the panel's.
    private const float ROWS_TOP = 135f;

    public static UpgradeScreen Build(GameObject canvas, GameObject screensRoot, Button hudUpgradeButton, SceneServices services)
    {
        var hud = services.Get<IHud>();
        var wallet = services.Get<Wallet>();
        var screens = services.Get<IScreens>();
        var board = new LateService<IBoard>(services);
        var quests = new LateService<IQuests>(services);
        var root = UiKit.ScreenRoot(screensRoot, "UpgradeScreen");

        // The panel lays its upgrade rows out in one column under the header; the header and the close button keep
        // their own places.
        var panel = UiKit.Panel(root, "Panel", "ui_panel", new Vector2(0, 40), PANEL_SIZE, new Color32(96, 66, 150), raycast: true).gameObject;
        UiKit.AsColumn(panel, ROW_GAP, padding: new RectOffset(0, 0, ROWS_TOP, 0));
        var (_, close) = UiKit.Frame(panel, "UPGRADES", 60, 760, drop: 60);

        var burstTemplate = GameContent.GetEffect(EnumDefine.FXTYPE.NEW_BEAST)?.Particles;
        var rows = new List<UpgradeItem>(s_rows.Length);
        for (int i = 0; i < s_rows.Length; i++)
        {
            var (type, icon, title) = s_rows[i];
            var view = BuildRow(panel, type.ToString(), icon, title, out var go);
            Action? celebrate = null;
            if (burstTemplate != null && burstTemplate.Count > 0)
            {
                var fx = new GameObject("Burst", go, active: false);
                fx.transform.anchoredPosition = new Vector2(320, 0);
                fx.transform.sizeDelta = new Vector2(10, 10);
                var burst = fx.AddComponent<SpriteBurst>();
                burst.Setup(burstTemplate[0], 77 + i);
                celebrate = () =>
                {
                    fx.SetActive(true);
                    burst.Play();
                };
            }
            rows.Add((UpgradeItem)go.AddComponent(new UpgradeItem(type, view, hud, wallet, board, quests, celebrate)));
        }

        // The walk-through presses the egg row's button, the first row.
        var spawnRow = rows[0];
        var tutorial = BuildTutorial(canvas, hudUpgradeButton, spawnRow.BtnUpgrade, spawnRow.TxtPrice, screens);
        hudUpgradeButton.gameObject.AddComponent(new NoticeUpgrade(UiKit.Dot(hudUpgradeButton.gameObject), hudUpgradeButton, tutorial, rows,
            wallet, board));
        return (UpgradeScreen)root.AddComponent(new UpgradeScreen(close, rows, screens));
    }

    /// <summary>One upgrade: its icon on a plate with the level under it, the title and description, the buy button.
    /// The panel's column places the row.</summary>
    private static UpgradeRowView BuildRow(GameObject panel, string name, string icon, string title, out GameObject go)
    {
        var bg = UiKit.Panel(panel, name, "ui_panel_dark", Vector2.Zero, ROW_SIZE, new Color32(255, 255, 255, 230));
        go = bg.gameObject;
        var iconPlate = UiKit.Panel(go, "IconPlate", "ui_circle", new Vector2(-370, 10), new Vector2(150, 150), new Color32(255, 236, 200));
        UiKit.Icon(iconPlate.gameObject, "Icon", icon, Vector2.Zero, 110);
        var level = UiKit.Label(go, "Level", "LEVEL0", 30, new Vector2(-370, -95), new Vector2(170, 44));
        // The title over the description, between the icon and the buy button.
        var info = UiKit.Column(go, "Info", 0, new Vector2(-60, 5), new Vector2(440, 210)).gameObject;
        UiKit.Label(info, "Title", title, 42, Vector2.Zero, UiKit.Strip(info, 60), TextAnchor.MiddleLeft, UiKit.GOLD);
        var desc = UiKit.Label(info, "Desc", "", 28, Vector2.Zero, UiKit.Strip(info, 150), TextAnchor.UpperLeft, bold: false);
        desc.resizeTextForBestFit = true;

        var buy = BuyButton(go, "BtnBuy", new Vector2(320, 0), "0", out var price);
        return new UpgradeRowView(level, desc, buy, buy.GetComponent<Image>()!, price, Assets.GetSprite("ui_button_green"), Assets.GetSprite("ui_button_grey"));
    }

    private static GameObject BuildTutorial(GameObject canvas, Button realOpen, Button realBuy, Text realPrice, IScreens screens)
    {
        var root = UiKit.ScreenRoot(canvas, "UpgradeTutorial");
        // It walks the player into the upgrade screen too, so it stands over the screens; a popup that comes up
        // later (the away reward) still stands over it.
        Layers.Place(root, Layer.Popups);
        // Lighter than a screen's dim: the real buttons show through the walk-through.
        root.GetComponent<Image>()!.color = new Color32(8, 6, 18, 150);

        var hint = UiKit.Panel(root, "Hint", "ui_panel", new Vector2(0, 250), new Vector2(820, 220), new Color32(255, 246, 226), raycast: false);
        UiKit.Label(hint.gameObject, "Text", "Enough soul! Upgrade your egg so it hatches stronger beasts.", 40, Vector2.Zero, Vector2.Zero,
            color: new Color32(80, 50, 30), bold: true).transform.Stretch(30, 30, 15, 15);

        var open = UiKit.IconBtn(root, "BtnOpenFake", "ui_button_orange", "icon_upgrade", "Upgrade", Vector2.Zero, new Vector2(130, 150));
        // The look-alike of the egg row's buy button; it copies the real price when it shows.
        var buy = BuyButton(root, "BtnUpgradeFake", Vector2.Zero, "", out var price);
        root.AddComponent(new UpgradeTutorialCtrl(realOpen, realBuy, realPrice, open, buy, price, screens));
        return root;
    }

    /// <summary>A buy button: the price, its first child, right of the soul icon; the row lays them out last first.</summary>
    private static Button BuyButton(GameObject parent, string name, Vector2 pos, string amount, out Text price)
    {
        var buy = UiKit.Btn(parent, name, "ui_button_green", pos, new Vector2(230, 130));
        UiKit.AsRow(buy.gameObject, 7, TextAnchor.MiddleLeft, new RectOffset(16, 0, 0, 0)).reverseArrangement = true;
        price = UiKit.Label(buy.gameObject, "Price", amount, 40, Vector2.Zero, new Vector2(140, 60), TextAnchor.MiddleLeft);
        UiKit.Icon(buy.gameObject, "SoulIcon", "icon_soul", Vector2.Zero, 54);
        return buy;
    }
}
