namespace Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>Tint multipliers of a widget's target graphic per state.</summary>
public struct ColorBlock
{
    public Color32 normalColor, highlightedColor, pressedColor, disabledColor;

    public static readonly ColorBlock Default = new()
    {
        normalColor = Color32.White,
        highlightedColor = new Color32(235, 235, 235),
        pressedColor = new Color32(190, 190, 190),
        disabledColor = new Color32(200, 200, 200, 128),
    };

    public readonly Color32 For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };
}

/// <summary>Base of the pointer-driven widgets: interactable flag, hover and press tracking, and
/// the tint of a target graphic per state. The graphic keeps its own colour; the tint multiplies it.</summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _inside, _down;
    private Color32 _baseColor;
    private Color32 _applied;
    private bool _hasApplied;
    private Graphic? _target;

    public ColorBlock colors = ColorBlock.Default;
    /// <summary>Shows a fixed state regardless of the pointer (catalogues, tutorials).</summary>
    public SelectionState? forcedState;

    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyState(); }
    }

    public Graphic? targetGraphic
    {
        get => _target;
        set
        {
            if (_target == value) return;
            if (_target != null && _hasApplied) _target.color = _baseColor;
            _target = value;
            _hasApplied = false;
            ApplyState();
        }
    }

    public SelectionState State { get; private set; }

    /// <summary>Interactable and not switched off by a CanvasGroup above.</summary>
    public bool IsInteractable() => _interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(gameObject);

    protected bool IsPointerDown => _down;
    protected bool IsPointerInside => _inside;

    protected override void Awake()
    {
        _target ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => ApplyState();

    protected override void OnDisable()
    {
        _inside = false;
        _down = false;
        ApplyState();
    }

    public override void Update(float dt) => ApplyState();

    protected void ApplyState()
    {
        var s = forcedState ?? (!IsInteractable() ? SelectionState.Disabled
            : _down && _inside ? SelectionState.Pressed
            : _inside ? SelectionState.Highlighted
            : SelectionState.Normal);
        State = s;
        var g = _target;
        if (g == null) return;
        // Someone else set the graphic's colour since our last tint: that is the new base.
        if (!_hasApplied || g.color != _applied) _baseColor = g.color;
        _applied = _baseColor.Multiply(colors.For(s));
        _hasApplied = true;
        g.color = _applied;
    }

    public virtual void OnPointerDown(PointerEventData e) { _down = true; ApplyState(); }
    public virtual void OnPointerUp(PointerEventData e) { _down = false; ApplyState(); }
    public virtual void OnPointerEnter(PointerEventData e) { _inside = true; ApplyState(); }
    public virtual void OnPointerExit(PointerEventData e) { _inside = false; ApplyState(); }
}
