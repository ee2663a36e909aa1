using Engine.UI;

namespace Korvath;

/// <summary>The mode selection screen: the carousel, and a back button that closes the screen.</summary>
public sealed class SelectBattleController : BaseScreen
{
    public DragBattle dragBattle = null!;
    public Button btnBack = null!;

    protected override void Start() => btnBack.onClick.AddListener(() => ScreenManager.Instance?.DeActiveScreen());

    public override void OnShow()
    {
        for (int i = 0; i < dragBattle.listItem.Count; i++) dragBattle.listItem[i].ResetPlace();
        dragBattle.GetCurrentMode(dragBattle.listItem.Count - 1);
    }
}
