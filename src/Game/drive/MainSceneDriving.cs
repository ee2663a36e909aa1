using Engine;

namespace Korvath;

/// <summary>What drives "Main" besides the player: the time-jump debug keys, and with the desktop runner's
/// --autoplay the auto player, which plays through the same pointer a player uses.</summary>
[GameSceneAddOn(StringDefine.SCENE_MAIN)]
public static class MainSceneDriving
{
    public const string AUTOPLAY_VARIABLE = "KORVATH_AUTOPLAY";

    public static void Attach(Scene scene)
    {
        var services = scene.services;
        var keys = new GameObject("DebugKeys", scene);
        IBoard? board = services.TryGet<IBoard>(out var b) ? b : null;
        keys.AddComponent(new TimeJumpDebugKeys(board, services.Get<Wallet>(), services.Get<IHud>(), services.Get<IScreens>()));
        if (Environment.GetEnvironmentVariable(AUTOPLAY_VARIABLE) == "1") AutoPlayer.Attach();
    }
}
