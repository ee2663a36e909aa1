using Engine;
using Engine.Headless;
using Engine.UI;
using Korvath;

namespace Game.Tests;

/// <summary>A busy "Main" reached the way a player reaches it (the loading scene builds the particle pools, the desktop
/// ad network fills the banner): a fight with four beasts hitting, a running damage boost with its badge, both
/// free-boost icons up, the bottom banner showing. It records frames and says who drew what.</summary>
public sealed class LayeringFixture : IDisposable
{
    public HeadlessHost Host { get; }

    public LayeringFixture()
    {
        Host = new HeadlessHost(seed: 777);
        File.WriteAllText(Path.Combine(Host.DataPath, GameConfigFile.FILE_NAME),
            "{\"ads\": {\"fill\": \"always\", \"videoSeconds\": 1, \"allowSkip\": true}}");
        GameConfigFile.Reload();
        Log.ClearRecent();
        DataConfig.Reset();
        CPlayer.vipPoint = 0;
        BoardFixture.SeedLaterLaunch((0, 3), (1, 3), (2, 5));
        int[] battle = [9, 10, 11, 12];
        for (int i = 0; i < battle.Length; i++) Settings.SetInt(Keys.BattleBeast(i + 1), battle[i]);
        Settings.SetInt(StringDefine.LEVEL_MONSTER, 7);
        Settings.SetString(StringDefine.MONEY_COIN, "100000");
        Settings.SetInt(StringDefine.MONEY_GEM, 500);
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
        Settings.SetInt(StringDefine.HAS_TUTORIAL_FREEBOOST, 1);
        SceneCatalog.RegisterAll(Host.App.Scenes);
        PlatformWiring.EnsureAds();
        Host.App.Scenes.LoadNow(SceneCatalog.FIRST_SCENE);
        for (int i = 0; i < 900 && !Host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN); i++) Host.Step();
        Assert.True(Host.App.Scenes.IsLoaded(StringDefine.SCENE_MAIN));
        Host.StepSeconds(DesktopAdNetwork.LOAD_SECONDS + 0.5f);

        BoostManager.Instance!.AddBoost(EnumDefine.BOOST.DAMAGE_BOOST_1, 600);
        var free = FreeBoostCtrl.Instance!;
        long until = TimeUtil.TimeStampSecond + 600;
        int shown = 0;
        for (int id = 0; shown < 2 && free.config.GetBoost(id) is { } b; id++)
            if (FreeBoostCtrl.HasOffer(b.FreeBoost)) free.ActiveSlot(++shown, $"{id}-0-0-{until}-0");
        Host.StepSeconds(1f);
    }

    public ScreenManager Screens => ScreenManager.Instance ?? throw new InvalidOperationException("no screen manager");
    public Scene Main => Host.App.Scenes.GetSceneByName(StringDefine.SCENE_MAIN)!;

    /// <summary>Steps until hit sparks are flying (they come and go with the hits), then records the frame.</summary>
    public RecordingDrawSink FrameWithSparks()
    {
        for (int i = 0; i < 240; i++)
        {
            var frame = Host.RecordFrame();
            foreach (var d in frame.Items)
                if (IsSpark(d.gameObject)) return frame;
            Host.Step();
        }
        throw new InvalidOperationException("no hit sparks flew for four seconds");
    }

    public static bool IsSpark(GameObject go) => go.GetComponent<SpriteBurst>() != null && go.parent?.name == "FX_GetHit";

    public static bool Under(GameObject go, GameObject ancestor)
    {
        for (GameObject? g = go; g != null; g = g.parent)
            if (g == ancestor) return true;
        return false;
    }

    /// <summary>What makes Main busy, each with a test for "this draw is part of it". All of them stand below every
    /// screen and popup, whatever layer the code says they are in.</summary>
    public List<(string what, Func<GameObject, bool> part)> BusyParts()
    {
        var canvas = Main.Find("Canvas")!;
        var fight = canvas.Find("Main/FightArea")!;
        var hud = canvas.Find("Hud")!;
        var footer = canvas.Find("Footer")!;
        var badges = canvas.Find("BoostIcons")!;
        var slot1 = fight.Find("FreeBoostSlot1")!;
        var slot2 = fight.Find("FreeBoostSlot2")!;
        return
        [
            ("hit sparks", IsSpark),
            ("boost badge", go => Under(go, badges)),
            ("banner", go => go.GetComponentInParent<BannerStrip>() != null),
            ("free-boost icon", go => Under(go, slot1) || Under(go, slot2)),
            ("fight", go => Under(go, fight) && !Under(go, slot1) && !Under(go, slot2)),
            ("HUD", go => Under(go, hud) || Under(go, footer)),
        ];
    }

    public void Dispose()
    {
        Host.Dispose();
        GameConfigFile.Reload();
    }
}
