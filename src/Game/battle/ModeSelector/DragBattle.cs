using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The swipeable carousel of game modes: a swipe turns it by one card; the card in the centre names the
/// mode, and only the tile mode can be entered.</summary>
public sealed class DragBattle : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string MSG_COMING_SOON = "comming soon";

    public readonly List<BattleItem> listItem = new();
    public Text txtModeName = null!;
    public Button btnEnter = null!;
    public int currentMode;
    public string[] modeName = { "Arena", "Crush", "Glimmer Fen" };
    public float startX, endX;
    private Action<int> _onCentre = null!;

    protected override void Awake() => _onCentre = GetCurrentMode;

    protected override void Start() => btnEnter.onClick.AddListener(GoToMode);

    public void GetCurrentMode(int index)
    {
        currentMode = index;
        txtModeName.text = index >= 0 && index < modeName.Length ? modeName[index] : "";
        btnEnter.gameObject.SetActive(index != 0);
    }

    private bool Moving
    {
        get
        {
            for (int i = 0; i < listItem.Count; i++) if (!listItem[i].canMove) return true;
            return false;
        }
    }

    public void DragLeft()
    {
        for (int i = 0; i < listItem.Count; i++) listItem[i].ChangeIndex(1, _onCentre);
    }

    public void DragRight()
    {
        for (int i = 0; i < listItem.Count; i++) listItem[i].ChangeIndex(-1, _onCentre);
    }

    public void OnBeginDrag(PointerEventData e) => startX = e.position.X;

    // Nothing moves during the swipe; its direction decides at the end.
    public void OnDrag(PointerEventData e) { }

    public void OnEndDrag(PointerEventData e)
    {
        endX = e.position.X;
        // A turn still running finishes first, so the cards never fall out of step.
        if (Moving) return;
        if (endX > startX) DragRight();
        else DragLeft();
    }

    public void GoToMode()
    {
        switch (currentMode)
        {
            case 1:
                break;
            case 2:
                SceneSwitcher.OpenTileMode();
                break;
            default:
                Log.Info(MSG_COMING_SOON);
                break;
        }
    }
}
