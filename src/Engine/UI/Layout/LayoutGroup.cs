using System.Numerics;

namespace Engine.UI;

/// <summary>Places the active children of its object in a row, a column or a grid, so a builder states sizes and
/// spacing once instead of a position per child. Children keep their own size and pivot; the group moves their
/// anchor to its centre and sets their anchored position. It lays out again whenever a child is added, removed,
/// shown, hidden or resized, before anything reads a child's placement.</summary>
public abstract class LayoutGroup : Component
{
    private RectOffset _padding;
    private float _spacing;
    private TextAnchor _childAlignment = TextAnchor.UpperCenter;
    private bool _reverse;
    internal bool _dirty = true;
    private bool _applying;

    public RectOffset padding { get => _padding; set { _padding = value; SetDirty(); } }
    /// <summary>Space between neighbouring children (both axes in a grid, see <see cref="GridLayoutGroup.spacing2"/>).</summary>
    public float spacing { get => _spacing; set { _spacing = value; SetDirty(); } }
    /// <summary>Where the block of children sits in the padded box, and each child across the main axis.</summary>
    public TextAnchor childAlignment { get => _childAlignment; set { _childAlignment = value; SetDirty(); } }
    /// <summary>Lays children out last first (a column from the bottom up, a row from the right).</summary>
    public bool reverseArrangement { get => _reverse; set { _reverse = value; SetDirty(); } }

    protected override void Awake()
    {
        gameObject.AttachLayout(this);
        SetDirty();
    }

    protected override void OnDestroy() => gameObject.DetachLayout(this);

    public void SetDirty()
    {
        _dirty = true;
        RectTransform.Invalidate();
    }

    /// <summary>Lays the children out now if anything changed since the last time.</summary>
    public void Apply()
    {
        if (!_dirty || _applying) return;
        _applying = true;
        try
        {
            _dirty = false;
            _children.Clear();
            var all = gameObject.children;
            for (int i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if (!c.activeSelf || c.isDestroyed) continue;
                var le = c.GetComponent<LayoutElement>();
                if (le != null && le.ignoreLayout) continue;
                _children.Add(c.transform);
            }
            if (_reverse) _children.Reverse();
            if (_children.Count > 0) Arrange(_children, InnerBox());
        }
        finally
        {
            _applying = false;
            _dirty = false;
        }
    }

    private readonly List<RectTransform> _children = new();

    /// <summary>The padded box in the group's own pivot space: (left, bottom, width, height).</summary>
    protected RectF InnerBox()
    {
        var r = transform.rect;
        return new RectF(r.x + _padding.left, r.y + _padding.bottom, r.width - _padding.horizontal, r.height - _padding.vertical);
    }

    protected abstract void Arrange(List<RectTransform> children, RectF box);

    /// <summary>0 for left or bottom, 0.5 for centre, 1 for right or top.</summary>
    protected float AlignX => (int)_childAlignment % 3 * 0.5f;
    protected float AlignY => 1f - (int)_childAlignment / 3 * 0.5f;

    /// <summary>Puts a child's rect with its lower-left corner at <paramref name="corner"/> (group pivot space).</summary>
    protected static void Place(RectTransform child, Vector2 corner)
    {
        var s = child.sizeDelta;
        var parentRect = child.parent!.rect;
        var anchorPoint = new Vector2(parentRect.x + parentRect.width * 0.5f, parentRect.y + parentRect.height * 0.5f);
        child.anchor = new Vector2(0.5f, 0.5f);
        var pivotPoint = corner + new Vector2(child.pivot.X * s.X, child.pivot.Y * s.Y);
        child.anchoredPosition = Round(pivotPoint - anchorPoint);
    }

    // Layout arithmetic in floats can leave 1e-5 crumbs; whole hundredths keep positions exact and stable.
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X * 100f) / 100f, MathF.Round(v.Y * 100f) / 100f);
}

/// <summary>Children in one column, the first on top.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override void Arrange(List<RectTransform> children, RectF box)
    {
        float total = -spacing;
        for (int i = 0; i < children.Count; i++) total += children[i].sizeDelta.Y + spacing;
        float top = box.yMax - (box.height - total) * (1f - AlignY);
        for (int i = 0; i < children.Count; i++)
        {
            var s = children[i].sizeDelta;
            float x = box.x + (box.width - s.X) * AlignX;
            Place(children[i], new Vector2(x, top - s.Y));
            top -= s.Y + spacing;
        }
    }
}

/// <summary>Children in one row, the first on the left.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override void Arrange(List<RectTransform> children, RectF box)
    {
        float total = -spacing;
        for (int i = 0; i < children.Count; i++) total += children[i].sizeDelta.X + spacing;
        float left = box.x + (box.width - total) * AlignX;
        for (int i = 0; i < children.Count; i++)
        {
            var s = children[i].sizeDelta;
            float y = box.y + (box.height - s.Y) * AlignY;
            Place(children[i], new Vector2(left, y));
            left += s.X + spacing;
        }
    }
}

/// <summary>Children in cells of one size, row by row from the top left, <see cref="columns"/> to a row;
/// each child is centred in its cell.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing2;
    private int _columns = 1;

    public Vector2 cellSize { get => _cellSize; set { _cellSize = value; SetDirty(); } }
    /// <summary>Space between columns (x) and rows (y).</summary>
    public Vector2 spacing2 { get => _spacing2; set { _spacing2 = value; SetDirty(); } }
    public int columns { get => _columns; set { _columns = Math.Max(1, value); SetDirty(); } }

    protected override void Arrange(List<RectTransform> children, RectF box)
    {
        int cols = Math.Min(_columns, children.Count);
        int rows = (children.Count + _columns - 1) / _columns;
        float w = cols * _cellSize.X + (cols - 1) * _spacing2.X;
        float h = rows * _cellSize.Y + (rows - 1) * _spacing2.Y;
        float left = box.x + (box.width - w) * AlignX;
        float top = box.yMax - (box.height - h) * (1f - AlignY);
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % _columns, row = i / _columns;
            var s = children[i].sizeDelta;
            float cx = left + col * (_cellSize.X + _spacing2.X) + (_cellSize.X - s.X) * 0.5f;
            float cy = top - row * (_cellSize.Y + _spacing2.Y) - _cellSize.Y + (_cellSize.Y - s.Y) * 0.5f;
            Place(children[i], new Vector2(cx, cy));
        }
    }
}
