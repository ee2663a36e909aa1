using System.Numerics;

namespace Engine;

/// <summary>Placement of an object in its parent, in canvas units (y up).
/// The pivot sits at the parent's anchor point plus <see cref="anchoredPosition"/>.
/// With anchorMin != anchorMax the size stretches with the parent (size = sizeDelta + parent span).</summary>
public sealed class RectTransform
{
    private readonly GameObject _owner;
    // Every layout change anywhere bumps one global version; sizes and matrices are cached against it,
    // so a frame computes each object's placement once instead of once per ancestor walk. Games side by side (tests)
    // share it: another game's bump only costs a recompute, and each game's own bumps come from its own thread.
    private static long s_version = 1;
    internal static void Invalidate() => s_version++;

    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100), _localScale = Vector2.One;
    private float _localRotation;
    private long _sizeVersion, _localVersion, _worldVersion;
    private Vector2 _size;
    private Matrix3x2 _local, _world;

    // Setting what is already there changes nothing: animations and layouts write their values every frame, and a
    // bump would make every cached placement in the game be worked out again.
    public Vector2 anchorMin { get => _anchorMin; set { if (_anchorMin == value) return; _anchorMin = value; s_version++; } }
    public Vector2 anchorMax { get => _anchorMax; set { if (_anchorMax == value) return; _anchorMax = value; s_version++; } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; s_version++; ParentLayoutChanged(); } }
    public Vector2 anchoredPosition
    {
        get { ApplyParentLayout(); return _anchoredPosition; }
        set
        {
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            s_version++;
        }
    }
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set
        {
            _sizeDelta = value;
            s_version++;
            ParentLayoutChanged();
            _owner._layout?.SetDirty();
        }
    }

    private void ParentLayoutChanged() => _owner.parent?._layout?.SetDirty();

    // A layout group places its children lazily: whoever reads a child's placement first gets it laid out.
    private void ApplyParentLayout()
    {
        var l = _owner.parent?._layout;
        if (l != null && l._dirty) l.Apply();
    }
    public Vector2 localScale { get => _localScale; set { if (_localScale == value) return; _localScale = value; s_version++; } }
    /// <summary>Rotation in degrees, counter-clockwise.</summary>
    public float localRotation { get => _localRotation; set { if (_localRotation == value) return; _localRotation = value; s_version++; } }

    internal RectTransform(GameObject owner) => _owner = owner;

    public GameObject gameObject => _owner;
    public RectTransform? parent => _owner.parent?.transform;

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 anchor
    {
        get => anchorMin;
        set { anchorMin = value; anchorMax = value; }
    }

    /// <summary>Stretch to fill the parent with the given insets.</summary>
    public void Stretch(float left = 0, float right = 0, float bottom = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    public Vector2 ParentSize => parent?.size ?? App.ReferenceSize;

    /// <summary>The rect's actual size.</summary>
    public Vector2 size
    {
        get
        {
            if (_sizeVersion != s_version)
            {
                _size = _sizeDelta + (_anchorMax - _anchorMin) * ParentSize;
                _sizeVersion = s_version;
            }
            return _size;
        }
        set => sizeDelta = value - (anchorMax - anchorMin) * ParentSize;
    }

    /// <summary>The rect in its own local space: the pivot is the origin.</summary>
    public RectF rect
    {
        get
        {
            var s = size;
            return new RectF(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Local-to-parent matrix: from this rect's pivot space to the parent's pivot space.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            ApplyParentLayout();
            if (_localVersion == s_version) return _local;
            Vector2 origin;
            var p = parent;
            if (p != null)
            {
                var pr = p.rect;
                // With stretched anchors, the pivot is placed between the anchors in proportion to pivot.
                var aPoint = new Vector2(
                    pr.x + pr.width * (anchorMin.X + (anchorMax.X - anchorMin.X) * pivot.X),
                    pr.y + pr.height * (anchorMin.Y + (anchorMax.Y - anchorMin.Y) * pivot.Y));
                origin = aPoint + _anchoredPosition;
            }
            else
            {
                var rs = App.ReferenceSize;
                origin = new Vector2(-rs.X * 0.5f + rs.X * (anchorMin.X + (anchorMax.X - anchorMin.X) * pivot.X),
                                     -rs.Y * 0.5f + rs.Y * (anchorMin.Y + (anchorMax.Y - anchorMin.Y) * pivot.Y)) + _anchoredPosition;
            }
            var m = Matrix3x2.CreateScale(localScale);
            if (localRotation != 0) m *= Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f);
            m *= Matrix3x2.CreateTranslation(origin);
            _local = m;
            _localVersion = s_version;
            return m;
        }
    }

    /// <summary>Local-to-canvas matrix (canvas space: origin at the centre, y up).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            ApplyParentLayout();
            if (_worldVersion == s_version) return _world;
            var p = parent;
            _world = p == null ? LocalMatrix : LocalMatrix * p.WorldMatrix;
            _worldVersion = s_version;
            return _world;
        }
    }

    /// <summary>The pivot's position in canvas space.</summary>
    public Vector2 position
    {
        get => Vector2.Transform(Vector2.Zero, WorldMatrix);
        set
        {
            var p = parent;
            if (p == null) { anchoredPosition += value - position; return; }
            Matrix3x2.Invert(p.WorldMatrix, out var inv);
            var localInParent = Vector2.Transform(value, inv);
            var cur = Vector2.Transform(Vector2.Zero, LocalMatrix);
            anchoredPosition += localInParent - cur;
        }
    }

    /// <summary>Uniform-ish scale helper.</summary>
    public float scale { set => localScale = new Vector2(value, value); }

    public Vector2 WorldToLocal(Vector2 canvasPoint)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(canvasPoint, inv);
    }

    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inv)) return false;
        return rect.Contains(Vector2.Transform(canvasPoint, inv));
    }

    /// <summary>Axis-aligned bounds of this rect in canvas space.</summary>
    public RectF CanvasBounds
    {
        get
        {
            var m = WorldMatrix;
            var r = rect;
            var a = Vector2.Transform(new Vector2(r.x, r.y), m);
            var b = Vector2.Transform(new Vector2(r.xMax, r.y), m);
            var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
            var d = Vector2.Transform(new Vector2(r.x, r.yMax), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }
}
