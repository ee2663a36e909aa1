/*
 * Keeps the entered string and a caret index into it, and turns typed characters and keys into
 * edits of both. Typing, deletion and outside assignments all go through SetText, which applies
 * the limit, keeps the caret in range, updates the visuals and then notifies. Focus begins in
 * OnSelect and ends in EndEdit, usually by way of the event system's selection. Update blinks the
 * caret image and repositions it when the text or index has changed.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>A one-line text entry. A press focuses it; while focused it takes typed characters, Backspace,
/// Delete, Left/Right, Home/End, and Enter, which ends the edit. Pressing elsewhere ends the edit too.</summary>
public sealed class InputField : Selectable, ISelectHandler, IDeselectHandler, IKeyHandler
{
    private string _text = "";
    private int _caret;
    private bool _focused;
    private float _blink;
    private Image? _caretImage;
    private string? _caretFor;
    /// <summary>
    /// No caret index is negative, so -1 forces a placement the first time the caret shows.
    /// </summary>
    private int _caretAt = -1;

    /// <summary>Shows the entered text; rich-text tags are shown as typed.</summary>
    public Text? textComponent;
    /// <summary>Shown while the field is empty.</summary>
    public Graphic? placeholder;
    /// <summary>Most characters accepted; 0 means no limit.</summary>
    public int characterLimit;
    /// <summary>Caret blinks per second.</summary>
    public float caretBlinkRate = 0.85f;
    public float caretWidth = 4f;
    public Color32 caretColor = new(245, 245, 245);

    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();

    public bool isFocused => _focused;

    public int caretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Whether the caret is drawn this frame (it blinks while focused).</summary>
    public bool CaretVisible => _caretImage != null && _caretImage.gameObject.activeSelf;

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        // Cutting comes before the comparison, so a value that differs only past the limit raises
        // no event: with limit 3, "abcd" over "abc" changes nothing.
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == _text) return;
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        // The visuals and caret are already up to date when listeners run.
        Refresh();
        if (notify) onValueChanged.Invoke(_text);
    }

    protected override void Start()
    {
        // The caret is built only here, so a field with no textComponent at this point still edits
        // but draws no caret.
        if (textComponent != null)
        {
            textComponent.supportRichText = false;
            var go = new GameObject("Caret", textComponent.gameObject);
            _caretImage = go.AddComponent<Image>();
            _caretImage.raycastTarget = false;
            go.SetActive(false);
        }
        Refresh();
    }

    /// <summary>Focuses the field as if it had been pressed.</summary>
    public void ActivateInputField() => App.Current?.Events.SetSelected(gameObject);

    /// <summary>Ends the edit without a press elsewhere.</summary>
    public void DeactivateInputField()
    {
        var es = App.Current?.Events;
        // Clearing the selection leads back through OnDeselect; when something else is selected,
        // the edit is ended directly.
        if (es != null && es.selected == gameObject) es.SetSelected(null);
        else EndEdit();
    }

    public void OnSelect()
    {
        if (!IsInteractable()) return;
        _focused = true;
        _caret = _text.Length;
        _blink = 0;
        Refresh();
    }

    public void OnDeselect() => EndEdit();

    private void EndEdit()
    {
        // Makes repeated calls harmless: onEndEdit fires once per focus, even if a listener ends
        // the edit again.
        if (!_focused) return;
        _focused = false;
        Refresh();
        onEndEdit.Invoke(_text);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_focused) DeactivateInputField();
    }

    public void OnTyped(char c)
    {
        if (!_focused || char.IsControl(c)) return;
        if (characterLimit > 0 && _text.Length >= characterLimit) return;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        int at = _caret;
        // The caret moves before SetText so listeners see it after the new character: "ac" with
        // caret 1 and 'b' typed gives "abc" with caret 2.
        _caret++;
        SetText(_text.Insert(at, c.ToString()), true);
        _blink = 0;
    }

    public bool OnKey(KeyCode key)
    {
        if (!_focused) return false;
        _blink = 0;
        switch (key)
        {
            case KeyCode.Backspace:
                // Steps back first, then removes the character now at the caret: "abc" with caret
                // 2 becomes "ac" with caret 1.
                if (_caret > 0) { int at = --_caret; SetText(_text.Remove(at, 1), true); }
                return true;
            case KeyCode.Delete:
                if (_caret < _text.Length) SetText(_text.Remove(_caret, 1), true);
                return true;
            case KeyCode.Left: _caret = Math.Max(0, _caret - 1); return true;
            case KeyCode.Right: _caret = Math.Min(_text.Length, _caret + 1); return true;
            case KeyCode.Home: _caret = 0; return true;
            case KeyCode.End: _caret = _text.Length; return true;
            case KeyCode.Enter:
                DeactivateInputField();
                return true;
            default:
                return false;
        }
    }

    public override void Update(float dt)
    {
        base.Update(dt);
        // A field that stops being interactable while focused gives up its edit here.
        if (_focused && !IsInteractable()) { DeactivateInputField(); return; }
        if (_caretImage == null) return;
        _blink += dt;
        // At 0.85 blinks per second the period is about 1.18 s, with the caret shown for the first
        // half. A rate of zero or less gives an endless period, so the caret stays lit.
        float period = caretBlinkRate > 0 ? 1f / caretBlinkRate : float.PositiveInfinity;
        bool show = _focused && (_blink % period) < period * 0.5f;
        if (_caretImage.gameObject.activeSelf != show) _caretImage.gameObject.SetActive(show);
        if (show && (!ReferenceEquals(_caretFor, _text) || _caretAt != _caret)) PlaceCaret();
    }

    private void Refresh()
    {
        if (textComponent != null && !ReferenceEquals(textComponent.text, _text)) textComponent.text = _text;
        if (placeholder != null)
        {
            bool empty = _text.Length == 0;
            // When the placeholder sits on the field's own object, only the graphic is switched,
            // since deactivating the object would turn off the field too.
            if (placeholder.gameObject == gameObject) placeholder.enabled = empty;
            else if (placeholder.gameObject.activeSelf != empty) placeholder.gameObject.SetActive(empty);
        }
        // Hides the caret at once when focus is lost; showing it is left to Update.
        if (!_focused && _caretImage != null && _caretImage.gameObject.activeSelf) _caretImage.gameObject.SetActive(false);
    }

    private void PlaceCaret()
    {
        var t = textComponent!;
        _caretFor = _text;
        _caretAt = _caret;
        var m = App.Current?.FontMetrics;
        if (m == null) return;
        var f = t.font ?? App.Current?.DefaultFont;
        float full = m.MeasureWidth(f, _text, t.fontSize, t.bold);
        float before = m.MeasureWidth(f, _text.AsSpan(0, _caret), t.fontSize, t.bold);
        var r = t.transform.rect;
        int a = (int)t.alignment;
        // The alignment value counts three columns per row, so the remainder gives 0, 0.5 or 1.
        // Centred text 80 wide in a rect 200 wide starts 60 in; with 30 before the caret, x is 90
        // from the left edge.
        float hx = (a % 3) * 0.5f;
        float x = r.x + (r.width - full) * hx + before;
        float h = m.LineHeight(f, t.fontSize);
        float y = (a / 3) switch { 0 => r.yMax - h * 0.5f, 1 => r.center.Y, _ => r.y + h * 0.5f };
        var ct = _caretImage!.transform;
        ct.anchor = new Vector2(0.5f, 0.5f);
        ct.sizeDelta = new Vector2(caretWidth, h);
        // The anchor is the rect's centre, so the centre is subtracted to turn the point into an
        // offset.
        ct.anchoredPosition = new Vector2(x + caretWidth * 0.5f, y) - r.center;
        _caretImage.color = caretColor;
    }
}
