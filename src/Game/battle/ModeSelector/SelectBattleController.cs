using Engine.UI;

namespace Korvath;

/// <summary>The mode selection screen: the carousel, and a back button that closes the screen.</summary>
public sealed class SelectBattleController : BaseScreen
{
    private readonly DragBattle _dragBattle;
    private readonly Button _btnBack;
    private readonly Action _close;

    /// <param name="close">closes the screen (the screen stack's top)</param>
    public SelectBattleController(DragBattle carousel, Button back, Action close)
    {
        ArgumentNullException.ThrowIfNull(carousel);
        ArgumentNullException.ThrowIfNull(back);
        ArgumentNullException.ThrowIfNull(close);
        _dragBattle = carousel;
        _btnBack = back;
        _close = close;
    }

    protected override void Awake() => Screen = EnumDefine.SCREEN.BATTLE;

    protected override void Start() => _btnBack.onClick.AddListener(_close);

    public override void OnShow()
    {
        var items = _dragBattle.Items;
        for (int i = 0; i < items.Count; i++) items[i].ResetPlace();
        _dragBattle.GetCurrentMode(items.Count - 1);
    }
}
