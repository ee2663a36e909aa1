using Korvath;

namespace Quillmere;

// The screens around a game: the map it opens on, the header's timer and pause, and the end-of-game screens.
public sealed partial class GameManager
{
    private readonly bool _playAtOnce;
    // The screens are built after the controller they call back into, and handed over in Init.
    private Header _header = null!;
    private LevelComplete _levelComplete = null!;
    private GameOverController _gameOver = null!;
    private LevelController _map = null!;

    /// <summary>Hands over the screens around the game, once, right after they are built.</summary>
    public void Init(Header header, LevelComplete levelComplete, GameOverController gameOver, LevelController map)
    {
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(levelComplete);
        ArgumentNullException.ThrowIfNull(gameOver);
        ArgumentNullException.ThrowIfNull(map);
        _header = header;
        _levelComplete = levelComplete;
        _gameOver = gameOver;
        _map = map;
    }

    public Header header => _header;
    public LevelComplete levelComplete => _levelComplete;
    public GameOverController gameOverController => _gameOver;
    public LevelController levelController => _map;

    private void WireScreens()
    {
        rules.onLevelComplete += _levelComplete.Open;
        rules.onGameOver += GameOver;
        rules.timer.onTimeUp += _header.TimeUp;
    }

    // The mode opens on its level map; a level starts from there.
    private void OpenFirstScreen(int level)
    {
        if (_playAtOnce) StartLevel(level);
        else _map.Show();
    }

    public void GameOver() => _gameOver.Open();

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
        foreach (var l in _listLayer) Discard(l);
        _listLayer.Clear();
        for (int i = _trashParent.childCount - 1; i >= 0; i--) Discard(_trashParent.Child(i));
        _views.Clear();
        _builtBoard = null;
        _slotController.slotParent.SetActive(false);
        for (int i = 0; i < _listLootItem.Count; i++) _listLootItem[i].gameObject.SetActive(false);
    }
}
