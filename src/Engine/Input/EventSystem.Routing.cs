/*
 * Turns one frame's input into events for component handlers. Process maps the pointer to canvas
 * units, hit tests, updates hover, then handles press, move or release, and lastly wheel and typed
 * text. Press looks up the down, click and drag handlers and keeps them until Release, so a drag
 * goes on after the pointer leaves its object. Handlers share one PointerEventData, whose fields
 * are set before each call. Handler calls are wrapped so that an exception is logged and the rest
 * of the frame still runs.
 */
using System.Numerics;

namespace Engine;

public sealed partial class EventSystem
{
    /// <summary>Canvas units the pointer must travel from the press before a drag begins.</summary>
    public const float DRAG_THRESHOLD = 10f;

    /// <summary>
    /// These four lists are scratch space for raycasts, refilled on use so that hit testing need
    /// not allocate new ones.
    /// </summary>
    private readonly List<Scene> _scenes = new();
    private readonly List<GameObject> _roots = new();
    private readonly List<GameObject> _hits = new();
    private readonly List<GameObject> _parts = new();
    /// <summary>
    /// The hovered object and its ancestors, innermost first, as of the last UpdateHover; the
    /// second list is the buffer the next chain is built in before the two swap.
    /// </summary>
    private List<GameObject> _hoverChain = new();
    private List<GameObject> _nextChain = new();
    private readonly PointerEventData _data = new();
    private bool _wasHeld;
    private bool _pressActive;
    private bool _hasLast;
    private Vector2 _last;
    private IPointerDownHandler? _downHandler;
    private IPointerClickHandler? _clickHandler;
    private IDragHandler? _dragHandler;
    private GameObject? _hover;
    private GameObject? _selected;

    /// <summary>The pointer as the handlers last saw it.</summary>
    public PointerEventData pointer => _data;

    /// <summary>The selected object; a focused text field is the selected one.</summary>
    public GameObject? selected => _selected;

    /// <summary>
    /// Answers from the last hit test, so code that asks before Process has run gets the previous
    /// frame's result.
    /// </summary>
    public bool IsPointerOverGameObject() => _hover != null;

    /// <summary>Turns this frame's input into pointer and key events.</summary>
    internal void Process(InputState input, float dt)
    {
        // A canvas that cannot be mapped counts as an absent pointer: the hit becomes null and the
        // hovered chain gets its exits.
        bool mapped = ScreenToCanvas(input.PointerScreen, out var point);
        bool present = input.PointerPresent && mapped;
        // A finger that rests and does nothing keeps what it was over: hit testing the whole tree
        // every idle frame would be the single biggest cost of a still screen.
        bool still = present && _hasLast && point == _last && input.PointerHeld == _wasHeld && input.Wheel == 0
                     && (_hover == null || _hover.activeInHierarchy);
        var hit = !present ? null : still ? _hover : Raycast(point);
        // The last position survives while the pointer is absent, so its return reports the whole
        // gap: last seen at (100, 50) and back at (130, 50) gives (30, 0).
        _data.delta = _hasLast && present ? point - _last : Vector2.Zero;
        if (present) { _data.position = point; _last = point; _hasLast = true; }
        _data.pointerCurrentRaycast = hit;
        _hover = hit;
        UpdateHover(hit);

        bool held = input.PointerHeld;
        // At most one of the three runs per frame. The press frame never moves, and movement in
        // the release frame reaches handlers through the delta, not through OnDrag.
        if (held && !_wasHeld) Press(hit, point);
        else if (held && _pressActive) Move();
        else if (!held && _pressActive) Release(hit);
        _wasHeld = held;

        if (input.Wheel != 0 && hit != null)
        {
            var h = FindHandler<IScrollHandler>(hit);
            if (h != null)
            {
                // Set only around this call, so handlers of other events read a zero scroll.
                _data.scrollDelta = new Vector2(0, input.Wheel);
                try { h.OnScroll(_data); } catch (Exception e) { Report(h, "OnScroll", e); }
                _data.scrollDelta = Vector2.Zero;
            }
        }

        if (input.Typed.Count > 0)
        {
            // Looked up once, so the whole frame's text goes to one handler even if a character
            // changes the selection.
            var k = FocusedKeyHandler();
            if (k != null)
                for (int i = 0; i < input.Typed.Count; i++)
                {
                    try { k.OnTyped(input.Typed[i]); } catch (Exception e) { Report(k, "OnTyped", e); }
                }
        }
    }

    /// <summary>Whether a focused widget (an input field) took this key.</summary>
    internal bool ConsumedKey(KeyCode key)
    {
        var k = FocusedKeyHandler();
        if (k == null) return false;
        try { return k.OnKey(key); }
        catch (Exception e) { Report(k, "OnKey", e); return true; }
    }

    /// <summary>Makes <paramref name="go"/> the selected object; the previous one hears it lost the selection.</summary>
    public void SetSelected(GameObject? go)
    {
        if (go == _selected) return;
        var old = _selected;
        // Assigned before the callbacks, so a handler that reads the selection in OnDeselect
        // already sees the new object.
        _selected = go;
        if (old != null)
        {
            var comps = old.components;
            // No enabled check here, unlike for OnSelect below: a component disabled while
            // selected must still hear that it lost the selection.
            for (int i = comps.Count - 1; i >= 0; i--)
                if (comps[i] is IDeselectHandler d)
                {
                    try { d.OnDeselect(); } catch (Exception e) { Report(d, "OnDeselect", e); }
                }
        }
        if (go != null)
        {
            var comps = go.components;
            for (int i = comps.Count - 1; i >= 0; i--)
                if (comps[i] is ISelectHandler s && comps[i].isActiveAndEnabled)
                {
                    try { s.OnSelect(); } catch (Exception e) { Report(s, "OnSelect", e); }
                }
        }
    }

    private bool ScreenToCanvas(Vector2 screen, out Vector2 canvas)
    {
        var m = TreeRenderer.CanvasToScreen(_app.ScreenSize, out float scale);
        // A zero scale or a singular matrix has no inverse, so no canvas point exists for the
        // pixel.
        if (scale <= 0 || !Matrix3x2.Invert(m, out var inv)) { canvas = default; return false; }
        canvas = Vector2.Transform(screen, inv);
        return true;
    }

    private void Press(GameObject? hit, Vector2 point)
    {
        _pressActive = true;
        _data.IsPressed = true;
        _data.pressPosition = point;
        _data.dragging = false;
        // Reset on each press and before OnPointerDown, so a handler that clears it affects only
        // its own press.
        _data.useDragThreshold = true;
        _data.delta = Vector2.Zero;

        // A press on nothing selectable passes null and so clears the selection. This runs first,
        // so the lookups below see the tree as the selection callbacks left it.
        SetSelected(OwnerOf(FindHandler<ISelectHandler>(hit)));
        _downHandler = FindHandler<IPointerDownHandler>(hit);
        _clickHandler = FindHandler<IPointerClickHandler>(hit);
        // Each event type finds its own handler up the chain, so a press on a button inside a list
        // can give the click to the button and the drag to the list.
        _dragHandler = FindHandler<IDragHandler>(hit);
        _data.pointerPress = OwnerOf(_downHandler) ?? OwnerOf(_clickHandler);
        _data.pointerDrag = OwnerOf(_dragHandler);
        if (_downHandler != null)
        {
            try { _downHandler.OnPointerDown(_data); } catch (Exception e) { Report(_downHandler, "OnPointerDown", e); }
        }
    }

    private void Move()
    {
        bool moved = _data.delta != Vector2.Zero;
        if (_dragHandler != null && !_data.dragging && Alive(_dragHandler))
        {
            // Straight-line distance from the press, limit included: pressed at (100, 100) and now
            // at (106, 108) is exactly 10, so the drag begins.
            bool begin = _data.useDragThreshold
                ? Vector2.Distance(_data.position, _data.pressPosition) >= DRAG_THRESHOLD
                : moved;
            if (begin)
            {
                _data.dragging = true;
                var b = _dragHandler as IBeginDragHandler ?? FindHandler<IBeginDragHandler>(_data.pointerDrag);
                if (b != null)
                {
                    try { b.OnBeginDrag(_data); } catch (Exception e) { Report(b, "OnBeginDrag", e); }
                }
            }
        }
        // Also runs in the frame the drag began, after OnBeginDrag. The delta then covers that
        // frame only; the distance travelled before it is position minus pressPosition.
        if (_data.dragging && moved && _dragHandler != null && Alive(_dragHandler))
        {
            try { _dragHandler.OnDrag(_data); } catch (Exception e) { Report(_dragHandler, "OnDrag", e); }
        }
    }

    private void Release(GameObject? hit)
    {
        // The component that took the press gets the up event if it can; otherwise the search
        // climbs from the pressed object, wherever the pointer is now.
        if (_downHandler is IPointerUpHandler up && Alive(up))
        {
            try { up.OnPointerUp(_data); } catch (Exception e) { Report(up, "OnPointerUp", e); }
        }
        else if (_data.pointerPress != null && FindHandler<IPointerUpHandler>(_data.pointerPress) is { } up2)
        {
            try { up2.OnPointerUp(_data); } catch (Exception e) { Report(up2, "OnPointerUp", e); }
        }
        // A click needs the release to resolve to the same handler as the press, so pressing a
        // button's label and releasing on its icon still clicks, while a begun drag cancels it.
        if (!_data.dragging && _clickHandler != null && FindHandler<IPointerClickHandler>(hit) == _clickHandler)
        {
            try { _clickHandler.OnPointerClick(_data); } catch (Exception e) { Report(_clickHandler, "OnPointerClick", e); }
        }
        if (_data.dragging && _dragHandler != null)
        {
            var end = _dragHandler as IEndDragHandler ?? FindHandler<IEndDragHandler>(_data.pointerDrag);
            if (end != null && Alive(end))
            {
                try { end.OnEndDrag(_data); } catch (Exception e) { Report(end, "OnEndDrag", e); }
            }
        }
        // Cleared only after the callbacks, which still read the dragging flag and the pressed
        // objects.
        _pressActive = false;
        _data.IsPressed = false;
        _data.dragging = false;
        _data.pointerPress = null;
        _data.pointerDrag = null;
        _downHandler = null;
        _clickHandler = null;
        _dragHandler = null;
    }

    private void UpdateHover(GameObject? hit)
    {
        _data.pointerEnter = hit;
        _nextChain.Clear();
        // Comparing whole chains spares shared ancestors: moving from one button to its sibling
        // sends exit and enter to the buttons and nothing to their panel.
        for (var g = hit; g != null; g = g.parent) _nextChain.Add(g);
        // Exits first, innermost first; then enters, outermost first.
        for (int i = 0; i < _hoverChain.Count; i++)
        {
            var g = _hoverChain[i];
            if (_nextChain.Contains(g)) continue;
            // Exits skip the enabled check that enters make, so a component disabled under the
            // pointer can still undo its hover state.
            var comps = g.components;
            for (int c = 0; c < comps.Count; c++)
                if (comps[c] is IPointerExitHandler x)
                {
                    try { x.OnPointerExit(_data); } catch (Exception e) { Report(x, "OnPointerExit", e); }
                }
        }
        for (int i = _nextChain.Count - 1; i >= 0; i--)
        {
            var g = _nextChain[i];
            if (_hoverChain.Contains(g)) continue;
            var comps = g.components;
            for (int c = 0; c < comps.Count; c++)
                if (comps[c] is IPointerEnterHandler en && comps[c].isActiveAndEnabled)
                {
                    try { en.OnPointerEnter(_data); } catch (Exception e) { Report(en, "OnPointerEnter", e); }
                }
        }
        (_hoverChain, _nextChain) = (_nextChain, _hoverChain);
    }

    private IKeyHandler? FocusedKeyHandler()
    {
        // An inactive object stays selected but receives no keys.
        if (_selected == null || !_selected.activeInHierarchy) return null;
        var comps = _selected.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IKeyHandler k && comps[i].isActiveAndEnabled) return k;
        return null;
    }

    /// <summary>Every hit object under a canvas point, topmost first.</summary>
    public void RaycastAll(Vector2 canvasPoint, List<GameObject> results)
    {
        results.Clear();
        _app.Scenes.CollectDrawScenes(_scenes);
        _app.CollectRootsInDrawOrder(_scenes, _roots);
        var top = _app._layers.Count == 0 ? null : SortingLayers.TopRoot(_app, _roots);
        for (int i = 0; i < _roots.Count; i++)
        {
            var r = _roots[i];
            if (_app._layers.Count == 0)
            {
                Collect(r, canvasPoint, Matrix3x2.Identity, results);
                continue;
            }
            if (!r.activeInHierarchy || SortingLayers.IsGuest(r)) continue;
            // Hit testing walks the parts of a tree in the order they are drawn.
            SortingLayers.Collect(_app, r, top, _parts);
            for (int p = 0; p < _parts.Count; p++)
            {
                var part = _parts[p];
                // Collect multiplies by the parent's matrix, so a nested part starts from its
                // parent's world matrix and a root from identity. The lifted flag lets the part
                // past the layer check that stops the ordinary walk.
                if (part.parent == null) Collect(part, canvasPoint, Matrix3x2.Identity, results, lifted: true);
                else if (AncestorsLetThrough(part.parent, canvasPoint))
                    Collect(part, canvasPoint, part.parent.transform.WorldMatrix, results, lifted: true);
            }
        }
        // Objects were gathered in draw order, back to front, so reversing puts the topmost first.
        results.Reverse();
    }

    /// <summary>The topmost hit object under a canvas point.</summary>
    public GameObject? Raycast(Vector2 canvasPoint)
    {
        RaycastAll(canvasPoint, _hits);
        return _hits.Count > 0 ? _hits[0] : null;
    }

    // What stands above a lifted layer still decides: a group that blocks the pointer, a clip it lies outside.
    private static bool AncestorsLetThrough(GameObject? go, Vector2 point)
    {
        for (; go != null; go = go.parent)
        {
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.isActiveAndEnabled) continue;
                // A false BlocksRaycasts takes the group and everything below it out of hit
                // testing.
                if (c is IAlphaGroup g && !g.BlocksRaycasts) return false;
                if (c is IClipper cl && cl.ClipsChildren && !go.transform.ContainsCanvasPoint(point)) return false;
            }
        }
        return true;
    }

    private static void Collect(GameObject go, Vector2 point, Matrix3x2 parentWorld, List<GameObject> results, bool lifted = false)
    {
        if (!go.activeInHierarchy) return;
        // An object with its own layer is skipped with its subtree, because it is walked as a
        // separate part. The flag is not handed to children, so layers nested in a lifted part are
        // skipped too.
        if (go._layerCanvas != null && !lifted) return;
        var world = go.transform.LocalMatrix * parentWorld;
        // A tree flattened to almost no area cannot be hit: a scale of 0.0005 both ways gives a
        // determinant of 0.00000025 and is dropped.
        if (MathF.Abs(world.GetDeterminant()) < 1e-6f) return;
        var comps = go.components;
        bool clips = false, hit = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            // Returns before the hit is added, so the group wins even when a graphic earlier in
            // the component list was already hit.
            if (c is IAlphaGroup g && !g.BlocksRaycasts) return;
            if (c is IClipper cl && cl.ClipsChildren) clips = true;
            if (!hit && c is Graphic gr && gr.raycastTarget && gr.HitTest(point)) hit = true;
        }
        // Added before the children, which draw over it, and before the clip test, which limits
        // only the children.
        if (hit) results.Add(go);
        if (clips)
        {
            // The point is tested in the object's local space, so a rotated or scaled clip still
            // works.
            if (!Matrix3x2.Invert(world, out var inv) || !go.transform.rect.Contains(Vector2.Transform(point, inv))) return;
        }
        var children = go.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], point, world, results);
    }

    /// <summary>The nearest enabled handler of type <typeparamref name="T"/> from <paramref name="go"/> up the parent chain.</summary>
    public static T? FindHandler<T>(GameObject? go) where T : class
    {
        for (var g = go; g != null; g = g.parent)
        {
            // Disabled handlers are passed over, so the event climbs on to the parent. Within one
            // object the first match in component order wins.
            var comps = g.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T t && comps[i].isActiveAndEnabled) return t;
        }
        return null;
    }

    private static GameObject? OwnerOf(object? handler) => (handler as Component)?.gameObject;

    /// <summary>
    /// Handlers kept since the press may have been disabled meanwhile; one that is not a component
    /// has no such state and counts as alive.
    /// </summary>
    private static bool Alive(object handler) => handler is not Component c || c.isActiveAndEnabled;

    private static void Report(object handler, string what, Exception e)
    {
        var c = handler as Component;
        Log.Error($"{handler.GetType().Name} on {c?.gameObject?.Path ?? "?"} failed in {what}: {e}");
    }
}
