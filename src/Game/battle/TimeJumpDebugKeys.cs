/*
 * Listens to the app's key presses while enabled and turns two of them into time jump actions,
 * each answered with a notice on the board's HUD where the outcome would otherwise not show.
 */
using Engine;

namespace Korvath;

/// <summary>Desktop test keys: F8 uses an owned 2 h time jump, F9 grants one.</summary>
public sealed class TimeJumpDebugKeys : Component
{
    public const KeyCode USE_KEY = KeyCode.F8;
    public const KeyCode GRANT_KEY = KeyCode.F9;
    public const int HOURS = 2;

    private Action<KeyCode>? _onKey;
    private App? _app;

    protected override void Awake() => _onKey = OnKey;

    protected override void OnEnable()
    {
        // Remembered so that OnDisable unsubscribes from the same app it subscribed to, even if
        // App.Current has changed.
        _app = App.Current;
        if (_app != null) _app.KeyPressed += _onKey;
    }

    protected override void OnDisable()
    {
        if (_app != null) _app.KeyPressed -= _onKey;
        _app = null;
    }

    private static void OnKey(KeyCode key)
    {
        if (key == USE_KEY)
        {
            if (!TimeJumpItem.UseOwned(HOURS)) BoardHud.ShowNotify("No " + TimeJumpItem.ItemName(HOURS) + " left");
        }
        else if (key == GRANT_KEY)
        {
            string k = TimeJumpItem.StoreKey(HOURS);
            // A missing count reads as 0, so the first grant stores 1.
            Settings.SetInt(k, StoredValue.GetInt(k, 0) + 1);
            BoardHud.ShowNotify("Received " + TimeJumpItem.ItemName(HOURS));
        }
    }
}
