/*
 * Listens for key presses while enabled and acts on two keys: one spends an owned time jump
 * through TimeJumpItem, the other adds one to the stored count, and the HUD reports a grant or a
 * use that did not go through.
 */
using Engine;

namespace Korvath;

/// <summary>Desktop test keys: F8 uses an owned 2 h time jump, F9 grants one.</summary>
public sealed class TimeJumpDebugKeys : Component
{
    public const KeyCode USE_KEY = KeyCode.F8;
    public const KeyCode GRANT_KEY = KeyCode.F9;
    public const int HOURS = 2;

    // A "Main" built without its board still plays the fight forward.
    private readonly IBoard? _board;
    private readonly Wallet _wallet;
    private readonly IHud _hud;
    private readonly IScreens _screens;
    private Action<KeyCode>? _onKey;
    /// <summary>
    /// The app subscribed to in OnEnable, kept so that OnDisable unsubscribes from that same
    /// instance even if App.Current has changed since.
    /// </summary>
    private App? _app;

    public TimeJumpDebugKeys(IBoard? board, Wallet wallet, IHud hud, IScreens screens)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(screens);
        _board = board;
        _wallet = wallet;
        _hud = hud;
        _screens = screens;
    }

    protected override void Awake() => _onKey = OnKey;

    protected override void OnEnable()
    {
        _app = App.Current;
        if (_app != null) _app.KeyPressed += _onKey;
    }

    protected override void OnDisable()
    {
        if (_app != null) _app.KeyPressed -= _onKey;
        _app = null;
    }

    private void OnKey(KeyCode key)
    {
        if (key == USE_KEY)
        {
            if (!TimeJumpItem.UseOwned(_board, _wallet, _screens, HOURS)) _hud.ShowNotify("No " + TimeJumpItem.ItemName(HOURS) + " left");
        }
        else if (key == GRANT_KEY)
        {
            string k = TimeJumpItem.StoreKey(HOURS);
            // The count lives in settings and falls back to 0, so a first grant stores 1 and a
            // grant on top of 2 stores 3.
            Settings.SetInt(k, StoredValue.GetInt(k, 0) + 1);
            _hud.ShowNotify("Received " + TimeJumpItem.ItemName(HOURS));
        }
    }
}
