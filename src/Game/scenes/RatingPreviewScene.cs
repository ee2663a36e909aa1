using Engine;

namespace Korvath;

/// <summary>"Main" on a store held in memory with the rating screen open. KORVATH_PREVIEW_POPUP = like (default),
/// rate, feedback or claim picks the popup; the feedback one shows a typed comment. Nothing is sent or opened.</summary>
[GameScene("rating-preview")]
public static class RatingPreviewScene
{
    public static void Build(Scene s)
    {
        Settings.Use(new MemorySettingsStore());
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, 1);
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
        Settings.SetInt(StringDefine.LEVEL_BEAST, 3);
        Settings.SetInt(StringDefine.CURRENT_SHOP_BEAST, 9);
        Settings.SetInt(StringDefine.HIGHEST_LEVEL_BEAST, 9);
        Settings.SetInt(StringDefine.MONEY_GEM, 120);
        MainScene.Build(s);
        var popup = Environment.GetEnvironmentVariable("KORVATH_PREVIEW_POPUP") ?? "like";
        new GameObject("RatingOpener", s).AddComponent(new RatingPreviewOpener(popup));
    }
}
