using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The settings screen's list of rolling backups, newest first: date, stage and soul of each, and a button
/// that asks and then restarts the game on it. Read from the backups folder each time it opens.</summary>
public sealed class BackupListPanel : Component
{
    public sealed record Row(GameObject Root, Text Date, Text Stage, Text Soul, Button Restore);

    /// <param name="Rows">one per backup shown; the folder never keeps more than <see cref="Backups.KEEP_RECENT"/> +
    /// <see cref="Backups.KEEP_DAYS"/></param>
    public sealed record View(GameObject Root, Button Back, Text Empty, IReadOnlyList<Row> Rows);

    public const string DAMAGED = "damaged";

    private readonly View _view;
    private readonly SaveTransfer _saves;
    private readonly BackupInfo?[] _shown;
    private bool _wired;

    public BackupListPanel(View view, SaveTransfer saves)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(saves);
        _view = view;
        _saves = saves;
        _shown = new BackupInfo?[view.Rows.Count];
    }

    public bool IsOpen => _view.Root.activeSelf;

    protected override void Awake()
    {
        if (_wired) return;
        _wired = true;
        _view.Back.onClick.AddListener(Close);
        for (int i = 0; i < _view.Rows.Count; i++)
        {
            int row = i;
            _view.Rows[i].Restore.onClick.AddListener(() => OnRestore(row));
        }
    }

    public void Open()
    {
        Fill();
        // Over every row of the settings panel, including any added after it.
        _view.Root.SetAsLastSibling();
        _view.Root.SetActive(true);
    }

    public void Close() => _view.Root.SetActive(false);

    private void Fill()
    {
        var all = _saves.Backups.List();
        for (int i = 0; i < _view.Rows.Count; i++)
        {
            var row = _view.Rows[i];
            var b = i < all.Count ? all[i] : null;
            _shown[i] = b;
            row.Root.SetActive(b != null);
            if (b == null) continue;
            row.Date.text = SaveTransfer.When(b.Created);
            var s = SaveTransfer.Summarize(b);
            row.Stage.text = s is { } ok ? "Stage " + Utils.FormatNumber(ok.Stage) : DAMAGED;
            row.Soul.text = s is { } ok2 ? Utils.FormatNumber(ok2.Soul) : "";
            row.Restore.interactable = s != null;
        }
        _view.Empty.gameObject.SetActive(all.Count == 0);
    }

    private void OnRestore(int row)
    {
        if (_shown[row] is { } b) _saves.OfferRestore(b);
    }
}
