using Engine;

namespace Korvath;

/// <summary>Drives a busy merge game for a screenshot of its layers: a returning player's store with four beasts
/// fighting, the loading scene (pools, ads, banner), a running damage boost and both free-boost icons, then the
/// shop, the boost screen or the tile mode's pause dialog over all of it. It writes to the store: use a scratch
/// --data-dir.</summary>
public sealed class LayersShot : Component
{
    public enum Target { Shop, Boost, Tile }

    private const float SETTLE = 4f;
    private readonly Target _target;
    private float _inMain = -1f;
    private bool _opened, _tileOpened;

    private LayersShot(Target target) => _target = target;

    /// <summary>Seeds the store, keeps a driver for the run and opens the loading scene.</summary>
    public static void Begin(Target target)
    {
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, StringDefine.NULL);
        for (int i = 0; i < 18; i++) Settings.SetInt(Keys.TrainingBeast(i), StringDefine.NULL);
        for (int i = 0; i < 6; i++) Settings.SetInt(Keys.BattleBeast(i), StringDefine.NULL);
        for (int n = 12; n < 18; n++) Settings.SetInt(Keys.TrainingSlot(n), StringDefine.NULL);
        Settings.SetInt(StringDefine.BATTLE_SLOT_0, StringDefine.NULL);
        Settings.SetInt(StringDefine.BATTLE_SLOT_5, StringDefine.NULL);
        Settings.SetInt(Keys.TrainingBeast(0), 3);
        Settings.SetInt(Keys.TrainingBeast(1), 5);
        for (int i = 1; i <= 4; i++) Settings.SetInt(Keys.BattleBeast(i), 8 + i);
        Settings.SetInt(StringDefine.LEVEL_MONSTER, 7);
        Settings.SetString(StringDefine.MONEY_COIN, "100000");
        Settings.SetInt(StringDefine.MONEY_GEM, 500);
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
        Settings.SetInt(StringDefine.HAS_TUTORIAL_FREEBOOST, 1);
        var app = App.Current ?? throw new InvalidOperationException("no app is running");
        var go = new GameObject("LayersShot", app.Scenes.Persistent);
        go.AddComponent(new LayersShot(target));
        SceneSwitcher.LoadSingle(SceneCatalog.FIRST_SCENE);
    }

    public override void Update(float dt)
    {
        // A sponsor card that comes up is closed like a player would, as soon as it may be.
        var card = AdsManager.Instance?.Provider.Card;
        if (card != null)
        {
            if (card.closeButton.gameObject.activeInHierarchy) card.closeButton.onClick.Invoke();
            return;
        }
        if (_opened || GameManager.Instance == null || BoostManager.Instance == null || FreeBoostCtrl.Instance == null) return;
        if (_inMain < 0f)
        {
            _inMain = 0f;
            BoostManager.Instance.AddBoost(EnumDefine.BOOST.DAMAGE_BOOST_1, 600);
            var free = FreeBoostCtrl.Instance;
            long until = TimeUtil.TimeStampSecond + 600;
            int shown = 0;
            for (int id = 0; shown < 2 && free.config.GetBoost(id) is { } b; id++)
                if (FreeBoostCtrl.HasOffer(b.FreeBoost)) free.ActiveSlot(++shown, $"{id}-0-0-{until}-0");
            return;
        }
        _inMain += dt;
        if (_inMain < SETTLE) return;
        switch (_target)
        {
            case Target.Shop:
                ScreenManager.Instance?.ActiveScreen(EnumDefine.SCREEN.IAP);
                _opened = true;
                break;
            case Target.Boost:
                ScreenManager.Instance?.ActiveScreen(EnumDefine.SCREEN.BOOST);
                _opened = true;
                break;
            case Target.Tile:
                if (!_tileOpened)
                {
                    _tileOpened = true;
                    App.Current!.Scenes.Register(StringDefine.SCENE_TILE, s => GlimmerfenScene.Build(s, new TileSceneOptions { Play = true }));
                    SceneSwitcher.OpenTileMode();
                    return;
                }
                // The banner swaps in and the level deals before the pause dialog comes up over them.
                if (_inMain < SETTLE * 2f || Quillmere.GameManager.Instance == null) return;
                var pause = App.Current!.Scenes.GetSceneByName(StringDefine.SCENE_TILE)?.Find("Canvas/PausePanel");
                pause?.GetComponent<Quillmere.TileScreen>()?.Open();
                _opened = true;
                break;
        }
    }
}

/// <summary>"layers-shop": the gem shop over a busy merge game.</summary>
[GameScene("layers-shop")]
internal static class LayersShopShot
{
    public static void Build(Scene s) => LayersShot.Begin(LayersShot.Target.Shop);
}

/// <summary>"layers-boost": the boost screen over a busy merge game.</summary>
[GameScene("layers-boost")]
internal static class LayersBoostShot
{
    public static void Build(Scene s) => LayersShot.Begin(LayersShot.Target.Boost);
}

/// <summary>"layers-tile": the tile mode laid over a busy merge game, its pause dialog open.</summary>
[GameScene("layers-tile")]
internal static class LayersTileShot
{
    public static void Build(Scene s) => LayersShot.Begin(LayersShot.Target.Tile);
}
