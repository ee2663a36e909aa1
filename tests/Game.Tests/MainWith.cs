using Engine;
using Korvath;

namespace Game.Tests;

/// <summary>"Main" with stand-ins registered in its services before its builders run.</summary>
public static class MainWith
{
    public static void Register(SceneManager scenes, Action<SceneServices> standIns) =>
        scenes.Register(StringDefine.SCENE_MAIN, s => MainScene.Build(s, new MainSceneOptions { Services = standIns }));

    /// <summary>"Main" whose quest reports go to <paramref name="log"/> instead of the daily quests.</summary>
    public static void Quests(SceneManager scenes, IQuests log) => Register(scenes, s => s.Register(log));
}
