using Engine;
using Korvath;

namespace Game.Tests;

/// <summary>The screen stack of a scene without one: it opens nothing, answers every question with yes at once, and
/// remembers what it was asked to tell the player.</summary>
public sealed class YesScreens : IScreens
{
    /// <summary>The last notice or question text.</summary>
    public string LastMessage { get; private set; } = "";

    public void ActiveScreen(EnumDefine.SCREEN scr) { }
    public void DeActiveScreen() { }
    public BaseScreen? TopScreen => null;
    public int StackCount => 0;
    public bool IsRegistered(EnumDefine.SCREEN scr) => false;
    public void Register(BaseScreen scr) { }
    public void ShowNoti(string mgs) => LastMessage = mgs;

    public void ShowConfirm(int id, string mgs, Action? ok, Action? cancel)
    {
        LastMessage = mgs;
        ok?.Invoke();
    }

    public void ShowCfGem(string mgs, Action? ok)
    {
        LastMessage = mgs;
        ok?.Invoke();
    }

    public bool IsPopupShown => false;
    public void HidePopup() { }
}

/// <summary>Sounds that play nothing.</summary>
public sealed class SilentSounds : ISounds
{
    public void PlaySound(EnumDefine.SOUND sound) { }
    public void PlayMusic() { }
    public bool SoundIsOn => false;
    public bool MusicIsOn => false;
    public float MusicVolume => 0f;
    public void UpdateSound(bool isOn) { }
    public void UpdateSliderMusic(float volum) { }
    public void MuteMainGame(bool mute) { }
    public bool IsMuted => true;
}

/// <summary>Effect pools that are always empty: every effect is skipped and its caller finishes the work itself.</summary>
public sealed class NoEffects : IEffects
{
    public void PlayFXBeastMerge(int id, float x, float y) { }
    public void PlayFXGetHit(int id, float x, float y) { }
    public void PlayFXHealHP(float x, float y) { }
    public void PlayFXEnemyDead(float x, float y, float z) { }
    public void PlayFXNewBeast(int id) { }
    public bool ShowEffectMerge(float x, float y, float z, int lv, Action? callback) => false;
    public bool ShowGiftBeast(float x, float y, int slot, int id) => false;
    public void CollectGem(float x, float y, float timeShow, float timeMove) { }
}

/// <summary>A fight that takes the battle row's hits and does nothing with them.</summary>
public sealed class NoFight : IBattleLink
{
    public int Hits { get; private set; }
    public void Attack(System.Numerics.BigInteger dmg, int lv) => Hits++;
}

/// <summary>Records the quest reports the game makes.</summary>
public sealed class QuestLog : IQuests
{
    public readonly List<(EnumDefine.DailyQuest, EnumDefine.Mission)> Reports = new();
    public readonly List<int> QuickBuys = new();
    public void UpdateQuest(EnumDefine.DailyQuest quest, EnumDefine.Mission mission) => Reports.Add((quest, mission));
    public void QuickBuyBeast(int count) => QuickBuys.Add(count);
}

/// <summary>"Main" with stand-ins registered in its services before its builders run.</summary>
public static class MainWith
{
    public static void Register(SceneManager scenes, Action<SceneServices> standIns) =>
        scenes.Register(StringDefine.SCENE_MAIN, s => MainScene.Build(s, new MainSceneOptions { Services = standIns }));

    /// <summary>"Main" whose quest reports go to <paramref name="log"/> instead of the daily quests.</summary>
    public static void Quests(SceneManager scenes, IQuests log) => Register(scenes, s => s.Register(log));
}
