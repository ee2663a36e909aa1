using Engine.UI;

namespace Korvath;

/// <summary>The upgrade screen: four rows, refreshed each time it opens.</summary>
public sealed class UpgradeScreen : BaseScreen
{
    public Button? _btnClose;
    public readonly List<UpgradeItem> listItem = new();
    private Action? _close;

    protected override void Awake()
    {
        Screen = EnumDefine.SCREEN.UPGRADE;
        _close = static () => ScreenManager.Instance?.DeActiveScreen();
    }

    protected override void Start()
    {
        _btnClose?.onClick.AddListener(_close!);
    }

    public override void OnShow()
    {
        for (int i = 0; i < listItem.Count; i++) listItem[i].UpdateData();
    }

    public UpgradeItem? Row(EnumDefine.UpgradeItemType type)
    {
        for (int i = 0; i < listItem.Count; i++) if (listItem[i].itemType == type) return listItem[i];
        return null;
    }
}
