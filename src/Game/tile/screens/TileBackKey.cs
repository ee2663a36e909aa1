using Engine;

namespace Quillmere;

/// <summary>Esc in the tile mode: closes the top dialog, pauses a running game, resumes a paused one, and leaves
/// the mode from the map. End-of-game screens wait for the player's choice.</summary>
public sealed class TileBackKey : Component
{
    private readonly GameManager _gm;
    /// <summary>Dialogs that Esc simply closes.</summary>
    private readonly IReadOnlyList<TileScreen> _dialogs;
    private readonly Action<KeyCode> _onKey;

    public TileBackKey(GameManager gm, IReadOnlyList<TileScreen> dialogs)
    {
        ArgumentNullException.ThrowIfNull(gm);
        _gm = gm;
        _dialogs = dialogs;
        _onKey = OnKey;
    }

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
        var header = _gm.header;
        // The topmost shown dialog first: dialogs go last among their siblings when they open.
        TileScreen? top = null;
        for (int i = 0; i < _dialogs.Count; i++)
            if (_dialogs[i].IsShown && (top == null || _dialogs[i].gameObject.GetSiblingIndex() > top.gameObject.GetSiblingIndex()))
                top = _dialogs[i];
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
        if (_gm.levelComplete.IsShown || _gm.gameOverController.IsShown || header.timeUpController.IsShown) return;
        var map = _gm.levelController;
        if (map.IsShown) map.BackToGame();
        else header.Pause();
    }
}
