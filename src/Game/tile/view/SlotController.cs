using Engine;
using Korvath;
using Observer;

namespace Quillmere;

/// <summary>The seven-place slot bar on screen. The <see cref="SlotBar"/> model places, flies and matches the
/// tiles; this keeps one pooled <see cref="TileMove"/> per live bar tile and runs the triple test on each landing.</summary>
public sealed class SlotController : Component
{
    public const int maxSlot = SlotBar.maxSlot;

    public GameObject slotParent = null!;
    private SlotBar? _bar;
    private readonly Dictionary<BarTile, TileMove> _views = new();
    private readonly Stack<TileMove> _pool = new();
    private readonly Action<BarTile> _onDestroyed;
    private readonly Action _check;

    public SlotController()
    {
        _onDestroyed = Release;
        _check = Check;
    }

    public SlotBar bar => _bar ?? throw new InvalidOperationException("the slot bar has no model yet");
    public int currentIndex => bar.currentIndex;
    public List<BarTile> listTileMove => bar.listTileMove;
    public List<BarTile> listSequence => bar.listSequence;
    public List<BarTile> listMatch => bar.listMatch;

    public void Bind(SlotBar model)
    {
        if (_bar != null) _bar.onDestroyed -= _onDestroyed;
        _bar = model;
        model.useBroadcast = true;
        model.onDestroyed += _onDestroyed;
    }

    protected override void OnEnable() => BroadCastReceiver.Register(StringDefine.MOVE_DONE, _check, this);

    protected override void OnDisable() => BroadCastReceiver.UnRegister(StringDefine.MOVE_DONE);

    protected override void OnDestroy()
    {
        if (_bar != null) _bar.onDestroyed -= _onDestroyed;
    }

    public void Check() => _bar?.Check();

    /// <summary>Shows a tile that just joined the bar.</summary>
    public TileMove Show(BarTile t)
    {
        if (!_views.TryGetValue(t, out var v))
        {
            v = _pool.Count > 0 ? _pool.Pop() : TileMove.Create(slotParent);
            _views[t] = v;
        }
        v.gameObject.SetActive(true);
        v.gameObject.SetAsLastSibling();
        v.SetUp(t);
        return v;
    }

    public TileMove? ViewOf(BarTile t) => _views.TryGetValue(t, out var v) ? v : null;

    /// <summary>Copies every live bar tile's place and scale to its view.</summary>
    public void SyncViews()
    {
        if (_bar == null) return;
        var live = _bar.LiveTiles;
        for (int i = 0; i < live.Count; i++)
            if (_views.TryGetValue(live[i], out var v)) v.Sync();
    }

    public void ChangeTheme()
    {
        foreach (var v in _views.Values) v.ChangeTheme();
    }

    private void Release(BarTile t)
    {
        if (!_views.Remove(t, out var v) || v.isDestroyed) return;
        v.tile = null;
        v.gameObject.SetActive(false);
        _pool.Push(v);
    }

    public int CountType(int type) => bar.CountType(type);
    public BarTile? GetLastTileMove() => bar.GetLastTileMove();
    public int Count => _bar?.Count ?? 0;
}
