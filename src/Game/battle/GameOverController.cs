using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The popup after the last monster. Closing it starts the game again from the loading scene.</summary>
public sealed class GameOverController : Component
{
    /// <summary>The scene the run goes back to.</summary>
    public const string NEXT_SCENE = SceneCatalog.FIRST_SCENE;

    public Button? btnClose;
    private Action? _close, _load;

    protected override void Awake()
    {
        _close = Close;
        _load = static () => SceneSwitcher.LoadSingle(NEXT_SCENE);
    }

    protected override void Start() => btnClose?.onClick.AddListener(_close!);

    public void Close()
    {
        var ui = UIManager.Instance;
        if (ui != null) ui.HidePopup(gameObject, _load);
        else
        {
            gameObject.SetActive(false);
            _load!();
        }
    }
}
