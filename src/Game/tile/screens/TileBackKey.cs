using Engine;

namespace Quillmere;

/// <summary>Esc in the tile mode: closes the top dialog, pauses a running game, resumes a paused one, and leaves
/// the mode from the map. End-of-game screens wait for the player's choice.</summary>
public sealed class TileBackKey : Component
{
    public GameManager gm = null!;
    /// <summary>Dialogs that Esc simply closes.</summary>
    public readonly List<TileScreen> dialogs = new();
    private Action<KeyCode> _onKey = null!;

    protected override void Awake() => _onKey = OnKey;

    protected override void OnEnable()
    {
        if (App.Current != null) App.Current.KeyPressed += _onKey;
    }

    protected override void OnDisable()
    {
        if (App.Current != null) App.Current.KeyPressed -= _onKey;
    }

    private void OnKey(KeyCode key)
    {
        if (key != KeyCode.Escape) return;
        var header = gm.header;
        // The topmost shown dialog first: dialogs go last among their siblings when they open.
        TileScreen? top = null;
        for (int i = 0; i < dialogs.Count; i++)
            if (dialogs[i].IsShown && (top == null || dialogs[i].gameObject.GetSiblingIndex() > top.gameObject.GetSiblingIndex()))
                top = dialogs[i];
        if (top != null)
        {
            top.Close();
            // Backing out of the quit question goes on with the game.
            if (top is ConfirmQuitController) header.Resume();
            return;
        }
        if (header.pauseController.IsShown)
        {
            header.Resume();
            return;
        }
        if (gm.levelComplete.IsShown || gm.gameOverController.IsShown || header.timeUpController.IsShown) return;
        var map = gm.levelController;
        if (map != null && map.IsShown) map.BackToGame();
        else header.Pause();
    }
}
