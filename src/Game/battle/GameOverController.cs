using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The popup after the last monster. Closing it starts the game again.</summary>
public sealed class GameOverController : Component
{
    private readonly Button _btnClose;
    private readonly IHud _hud;
    private readonly Action _restart;
    private Action? _close;

    /// <param name="restart">starts the run again (loads the first scene)</param>
    public GameOverController(Button close, IHud hud, Action restart)
    {
        ArgumentNullException.ThrowIfNull(close);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(restart);
        _btnClose = close;
        _hud = hud;
        _restart = restart;
    }

    protected override void Awake() => _close = Close;

    protected override void Start() => _btnClose.onClick.AddListener(_close!);

    public void Close() => _hud.HidePopup(gameObject, _restart);
}
