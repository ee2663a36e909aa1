namespace Engine;

// The pointer and focus events a component can receive. Pointer events bubble from the object
// under the pointer to the nearest enabled handler up the parent chain; enter and exit go to
// every object on the hovered chain.

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }

public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }

public interface IDragHandler { void OnDrag(PointerEventData e); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>Hears when its object becomes or stops being the selected one (a press selects).</summary>
public interface ISelectHandler { void OnSelect(); }

public interface IDeselectHandler { void OnDeselect(); }

/// <summary>Keyboard input for the selected object (text fields).</summary>
public interface IKeyHandler
{
    void OnTyped(char c);
    /// <summary>Returns true when the key was used and must not reach the game.</summary>
    bool OnKey(KeyCode key);
}
