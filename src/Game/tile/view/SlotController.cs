using Engine;
using Korvath;
using Observer;

namespace Quillmere;

/// <summary>The seven-place slot bar on screen. The <see cref="SlotBar"/> model places, flies and matches the
/// tiles; this keeps one pooled <see cref="TileMove"/> per live bar tile and runs the triple test on each landing.</summary>
public sealed class SlotController : Component
{
    public const int maxSlot = SlotBar.maxSlot;

    private readonly SlotBar _bar;
    private readonly Dictionary<BarTile, TileMove> _views = new();
    private readonly Stack<TileMove> _pool = new();
    private readonly Action<BarTile> _onDestroyed;
    private readonly Action _check;
    // Bar tile names are made once per id, so a pick allocates nothing once the bar has seen that tile.
    private string[] _names = new string[256];

    /// <param name="slotParent">where the bar tiles' views live</param>
    /// <param name="bar">the rules' bar; its landings come back as "MOVE_DONE" through the hub</param>
    public SlotController(GameObject slotParent, SlotBar bar)
    {
        ArgumentNullException.ThrowIfNull(slotParent);
        ArgumentNullException.ThrowIfNull(bar);
        this.slotParent = slotParent;
        _bar = bar;
        _onDestroyed = Release;
        _check = Check;
        bar.useBroadcast = true;
        bar.onDestroyed += _onDestroyed;
    }

    public GameObject slotParent { get; }
    public SlotBar bar => _bar;
    public int currentIndex => _bar.currentIndex;
    public List<BarTile> listTileMove => _bar.listTileMove;
    public List<BarTile> listSequence => _bar.listSequence;
    public List<BarTile> listMatch => _bar.listMatch;

    protected override void OnEnable() => BroadCastReceiver.Register(StringDefine.MOVE_DONE, _check, this);

    protected override void OnDisable() => BroadCastReceiver.UnRegister(StringDefine.MOVE_DONE);

    protected override void OnDestroy() => _bar.onDestroyed -= _onDestroyed;

    public void Check() => _bar.Check();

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
        v.SetUp(t, NameOf(t.id));
        return v;
    }

    public TileMove? ViewOf(BarTile t) => _views.TryGetValue(t, out var v) ? v : null;

    /// <summary>Copies every live bar tile's place and scale to its view.</summary>
    public void SyncViews()
    {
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
        v.Unbind();
        v.gameObject.SetActive(false);
        _pool.Push(v);
    }

    private string NameOf(int id)
    {
        if (id < 0) return "BarTile_" + id;
        if (id >= _names.Length) Array.Resize(ref _names, Math.Max(id + 1, _names.Length * 2));
        return _names[id] ??= "BarTile_" + id;
    }

    public int CountType(int type) => _bar.CountType(type);
    public BarTile? GetLastTileMove() => _bar.GetLastTileMove();
    public int Count => _bar.Count;
}
