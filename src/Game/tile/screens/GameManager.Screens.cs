using Engine;
using Korvath;

namespace Quillmere;

// The screens around a game: the map it opens on, the header's timer and pause, and the end-of-game screens.
public sealed partial class GameManager
{
    /// <summary>Set before loading the scene to skip the map and play the current level at once.</summary>
    public static bool requestPlay;

    public Header header = null!;
    public LevelComplete levelComplete = null!;
    public GameOverController gameOverController = null!;
    public LevelController? levelController;
    public TileLootConfig? lootConfig;

    private void WireScreens()
    {
        rules.onLevelComplete += levelComplete.Open;
        rules.onGameOver += GameOver;
        rules.timer.onTimeUp += header.TimeUp;
    }

    // The mode opens on its level map; a level starts from there.
    private void OpenFirstScreen(int level, bool? forced)
    {
        bool play = requestPlay || forced != null || levelController == null;
        requestPlay = false;
        if (play) StartLevel(level, forced);
        else levelController!.Show();
    }

    public void GameOver() => gameOverController.Open();

    public static void UnlockNext(int level)
    {
        if (CPlayer.levelUnlock >= level + 1) return;
        CPlayer.levelUnlock++;
        CPlayer.SaveUnlock();
    }

    /// <summary>The current level was finished before and is being played again.</summary>
    public bool IsReplayOfFinishedLevel()
    {
        var o = rules.store.ReadContinue(CPlayer.currentLevel, out _);
        return o != null && TileJson.TryInt(o["complete"], out int c) && c == 100;
    }

    /// <summary>The map is opening: the game stops and its board goes, so nothing of it runs or draws underneath.</summary>
    public void ClearBoardViews()
    {
        rules.timer.allowCount = false;
        rules.state = TileGameState.Idle;
        foreach (var l in listLayer) Discard(l);
        listLayer.Clear();
        for (int i = trashParent.childCount - 1; i >= 0; i--) Discard(trashParent.Child(i));
        _views.Clear();
        _builtBoard = null;
        slotController.slotParent.SetActive(false);
        for (int i = 0; i < listLootItem.Count; i++) listLootItem[i].gameObject.SetActive(false);
    }
}
