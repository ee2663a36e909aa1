using Engine;

namespace Korvath;

/// <summary>"Main" as it looks in the middle of a game, on a store held in memory: a board of beasts, a healer on
/// the fight, both free-boost icons waiting and a damage boost running. The screen for checking what lies where;
/// KORVATH_PREVIEW_SCREEN names a screen to open over it.</summary>
[GameScene("main-busy-preview")]
public static class MainBusyPreviewScene
{
    public static void Build(Scene s)
    {
        SeedMidGame();
        long now = TimeUtil.TimeStampSecond;
        Settings.SetInt(StringDefine.HAS_TUTORIAL_FREEBOOST, 1);
        Settings.SetString(StringDefine.BOOST_FREE_SLOT1, $"0-0-0-{now + 200}-0");
        Settings.SetString(StringDefine.BOOST_FREE_SLOT2, $"5-0-0-{now + 90}-0");
        if (AdsManager.Instance == null) PlatformWiring.Install();
        MainScene.Build(s);
        new GameObject("BoostStarter", s).AddComponent<BoostStarter>();
        // KORVATH_PREVIEW_SCREEN=UPGRADE (any screen's name) opens that screen over the busy board.
        if (Enum.TryParse<EnumDefine.SCREEN>(Environment.GetEnvironmentVariable("KORVATH_PREVIEW_SCREEN"), out var screen))
            new GameObject("ScreenOpener", s).AddComponent(new ShopPreviewOpener(s.services.Get<IScreens>(), screen, false));
    }

    /// <summary>A store in memory with a board of a few kinds of beasts, stage 3 (a healer) and some money.</summary>
    internal static void SeedMidGame()
    {
        Settings.Use(new MemorySettingsStore());
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, StringDefine.NULL);
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
        Settings.SetInt(StringDefine.LEVEL_BEAST, 3);
        Settings.SetInt(StringDefine.CURRENT_SHOP_BEAST, 7);
        Settings.SetInt(StringDefine.HIGHEST_LEVEL_BEAST, 7);
        Settings.SetInt(StringDefine.LEVEL_MONSTER, 2);
        Settings.SetInt(StringDefine.MONEY_GEM, 120);
        int[] beasts = [3, 4, 4, 5, 6, 7, 2, 3, 5];
        for (int i = 0; i < 18; i++) Settings.SetInt(Keys.TrainingBeast(i), i < beasts.Length ? beasts[i] : StringDefine.NULL);
        for (int i = 0; i < 6; i++) Settings.SetInt(Keys.BattleBeast(i), i < 3 ? 6 - i : StringDefine.NULL);
    }

    /// <summary>Starts the damage boost once the boost engine runs, so its countdown icon shows.</summary>
    private sealed class BoostStarter : Component
    {
        private int _frames;

        public override void Update(float dt)
        {
            if (++_frames != 3) return;
            BoostManager.Instance?.AddBoost(EnumDefine.BOOST.DAMAGE_BOOST_1, 600);
            enabled = false;
        }
    }
}
