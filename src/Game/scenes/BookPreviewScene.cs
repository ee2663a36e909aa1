using Engine;

namespace Korvath;

/// <summary>"Main" on a mid-game board held in memory (the player's store is never touched), with the book
/// opened once the videos have loaded. KORVATH_BOOK_TAB=1 or 2 opens the boss or hero tab;
/// KORVATH_BOOK_TIPS=1 holds two boss tooltips open.</summary>
[GameScene("book-preview")]
public static class BookPreviewScene
{
    public static void Build(Scene s)
    {
        Settings.Use(new MemorySettingsStore());
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, 1);
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
        Settings.SetInt(StringDefine.LEVEL_BEAST, 5);
        Settings.SetInt(StringDefine.CURRENT_SHOP_BEAST, 14);
        Settings.SetInt(StringDefine.HIGHEST_LEVEL_BEAST, 15);
        Settings.SetInt(StringDefine.LEVEL_MONSTER, 20);
        Settings.SetInt(StringDefine.MONEY_GEM, 120);
        if (AdsManager.Instance == null) PlatformWiring.Install();
        MainScene.Build(s);
        int tab = int.TryParse(Environment.GetEnvironmentVariable("KORVATH_BOOK_TAB"), out var t) ? t : 0;
        bool tips = Environment.GetEnvironmentVariable("KORVATH_BOOK_TIPS") == "1";
        new GameObject("BookOpener", s).AddComponent(new BookPreviewOpener(s.services.Get<IScreens>(), tab, tips));
    }
}
