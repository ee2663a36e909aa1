using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The swipeable carousel of game modes: a swipe turns it by one card; the card in the centre names the
/// mode, and only the tile mode can be entered.</summary>
public sealed class DragBattle : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string MSG_COMING_SOON = "comming soon";

    private readonly List<BattleItem> _listItem = new();
    private readonly Text _txtModeName;
    private readonly Button _btnEnter;
    private readonly Action _openTileMode;
    public int currentMode;
    public string[] modeName = { "Arena", "Crush", "Glimmer Fen" };
    public float startX, endX;
    private Action<int> _onCentre = null!;

    /// <param name="modeName">the label naming the card in the centre</param>
    /// <param name="enter">enters the centre card's mode</param>
    /// <param name="openTileMode">opens the tile mode, the one mode that can be entered</param>
    public DragBattle(Text modeName, Button enter, Action openTileMode)
    {
        ArgumentNullException.ThrowIfNull(modeName);
        ArgumentNullException.ThrowIfNull(enter);
        ArgumentNullException.ThrowIfNull(openTileMode);
        _txtModeName = modeName;
        _btnEnter = enter;
        _openTileMode = openTileMode;
    }

    public IReadOnlyList<BattleItem> Items => _listItem;

    /// <summary>Takes the carousel's cards, once they stand in their places.</summary>
    public void AddCards(IReadOnlyList<BattleItem> cards)
    {
        for (int i = 0; i < cards.Count; i++) _listItem.Add(cards[i]);
    }

    protected override void Awake() => _onCentre = GetCurrentMode;

    protected override void Start() => _btnEnter.onClick.AddListener(GoToMode);

    public void GetCurrentMode(int index)
    {
        currentMode = index;
        _txtModeName.text = index >= 0 && index < modeName.Length ? modeName[index] : "";
        _btnEnter.gameObject.SetActive(index != 0);
    }

    private bool Moving
    {
        get
        {
            for (int i = 0; i < _listItem.Count; i++) if (!_listItem[i].canMove) return true;
            return false;
        }
    }

    public void DragLeft()
    {
        for (int i = 0; i < _listItem.Count; i++) _listItem[i].ChangeIndex(1, _onCentre);
    }

    public void DragRight()
    {
        for (int i = 0; i < _listItem.Count; i++) _listItem[i].ChangeIndex(-1, _onCentre);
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
                _openTileMode();
                break;
            default:
                Log.Info(MSG_COMING_SOON);
                break;
        }
    }
}
