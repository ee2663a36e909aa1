/*
 * Refreshes its rows on every show and hides itself through the shared screens object. Awake must
 * run before Start, because Start hooks the close button to the action that Awake stores.
 */
using Engine.UI;

namespace Korvath;

/// <summary>The upgrade screen: four rows, refreshed each time it opens.</summary>
public sealed class UpgradeScreen : BaseScreen
{
    private readonly Button _btnClose;
    private readonly IReadOnlyList<UpgradeItem> _rows;
    private readonly IScreens _screens;
    private Action? _close;

    public UpgradeScreen(Button close, IReadOnlyList<UpgradeItem> rows, IScreens screens)
    {
        ArgumentNullException.ThrowIfNull(close);
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(screens);
        _btnClose = close;
        _rows = rows;
        _screens = screens;
    }

    public IReadOnlyList<UpgradeItem> Rows => _rows;

    protected override void Awake()
    {
        Screen = EnumDefine.SCREEN.UPGRADE;
        _close = _screens.DeActiveScreen;
    }

    protected override void Start()
    {
        _btnClose.onClick.AddListener(_close!);
    }

    public override void OnShow()
    {
        // Rows are redrawn in list order; an empty list does nothing.
        for (int i = 0; i < _rows.Count; i++) _rows[i].UpdateData();
    }

    public UpgradeItem? Row(EnumDefine.UpgradeItemType type)
    {
        // Linear scan, so if two rows share a type the earlier one wins.
        for (int i = 0; i < _rows.Count; i++) if (_rows[i].ItemType == type) return _rows[i];
        return null;
    }
}
