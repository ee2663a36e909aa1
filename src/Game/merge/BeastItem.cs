using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>One slot of the board: shows its beast, keeps it in the store, and lets the player pick it up, drag it
/// and drop it on another slot (move, merge or swap).</summary>
public class BeastItem : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public static readonly Color32 COLOR_FADE = new(255, 255, 255, 153);
    public static readonly Color32 COLOR_LIGHT = Color32.White;

    private BeastData? _item;
    protected bool _canMerge;
    protected bool _isDraging;
    protected bool _canDrag;
    protected bool _firstTouch;
    // The press was taken: this gesture belongs to this slot.
    protected bool _pressed;
    // A glide from or onto this slot is under way; the slot is neither picked up nor given a beast meanwhile.
    private bool _busy;
    private string _key = "";
    private Action? _showIcon;
    private static readonly List<GameObject> s_hits = new();

    public Image? IconBeast;
    public Image? ImgSlot;
    public Text? TxtLevel;
    public Vector2 Offset;
    public Image? ImgDrag;
    public string MyTag = StringDefine.BEAST_TRANING_INDEX;
    public int MyIndex;
    protected BigInteger _myDps;
    public Button? _btnUnlock;
    public Sprite? _spriteOpen;
    public Sprite? _spriteLock;
    public Sprite? _spriteHasBeast;
    /// <summary>Shown while the slot is locked.</summary>
    public GameObject? ObjLock;

    /// <summary>The beast; every change is stored at once under the slot's key.</summary>
    protected BeastData? _myData
    {
        get => _item;
        set
        {
            Settings.SetInt(Key, value?.ID ?? StringDefine.NULL);
            _item = value;
        }
    }

    /// <summary>Picking this slot's beast up lights its merge partners in the training row.</summary>
    protected virtual bool SuggestsMerges => true;

    public string Key => _key.Length > 0 ? _key : _key = Keys.Beast(MyTag == StringDefine.BEAST_BATTLE_INDEX, MyIndex);
    public bool IsBusy => _busy;
    public bool HasBeast => _item != null;

    protected static GameManager? Gm => GameManager.Instance;

    protected override void Awake() => _showIcon = ShowBeastIconWhenSpawn;

    public BeastData? GetData() => _item;
    public bool CanMerge() => _canMerge;
    public bool IsDraging() => _isDraging;
    public void SetCanMerge(bool value) => _canMerge = value;
    public Vector2 GetPositionSlot() => transform.position;
    public Vector2 GetPositionBeast() => IconBeast != null ? IconBeast.transform.position : transform.position;

    public void OnPointerDown(PointerEventData e) => OnHandDownBeast(e.position);
    public void OnDrag(PointerEventData e) => OnDragBeast(e.position);
    public void OnPointerUp(PointerEventData e) => OnHandleUpBeast(e.position);

    /// <summary>Shows a beast; a missing beast (an ID the table lacks) is ignored.</summary>
    public virtual void SetBeast(BeastData? data)
    {
        if (data == null) return;
        int highest = StoredValue.GetInt(StringDefine.HIGHEST_LEVEL_BEAST, 0);
        if (highest < data.ID && StoredValue.GetInt(StringDefine.HIGHER_LV_BEAST_ASCEND, 0) < data.ID)
        {
            if (Gm != null) Gm.levelBeastDiff = data.ID - highest;
            Settings.SetInt(StringDefine.HIGHEST_LEVEL_BEAST, data.ID);
            if (Gm == null || !Gm.restoringBoard) BoardHud.ActiveScreen(EnumDefine.SCREEN.NEW_BEAST);
        }
        if (StoredValue.GetInt(StringDefine.CURRENT_SHOP_BEAST, 0) < data.ID) Settings.SetInt(StringDefine.CURRENT_SHOP_BEAST, data.ID);
        _myData = data;
        if (IconBeast != null)
        {
            IconBeast.sprite = data.CharacterSprite ?? Assets.GetSprite(data.Character);
            IconBeast.transform.scale = 1f;
            IconBeast.color = COLOR_LIGHT;
        }
        _canMerge = true;
        if (TxtLevel != null) TxtLevel.text = LevelText(data.Level);
        if (ImgSlot != null && _spriteHasBeast != null) ImgSlot.sprite = _spriteHasBeast;
    }

    /// <summary>A new beast arrives (hatch, gift, merge result).</summary>
    public virtual void SpawnBeast(BeastData? data) { }

    public virtual void SetEmptySlot()
    {
        _myData = null;
        _canMerge = false;
        if (IconBeast != null) IconBeast.transform.scale = 0f;
        ShowOpenFrame();
        if (TxtLevel != null) TxtLevel.text = "";
    }

    public void SetStateSlot(bool open, int index)
    {
        MyIndex = index;
        _key = "";
        if (ImgSlot != null) ImgSlot.sprite = open ? _spriteOpen : _spriteLock;
        enabled = open;
        ObjLock?.SetActive(!open);
        if (_btnUnlock != null) _btnUnlock.enabled = !open;
        if (TxtLevel != null) TxtLevel.text = "";
        if (IconBeast != null) IconBeast.transform.scale = 0f;
    }

    public void HideBeastIconWhenSpawn()
    {
        if (IconBeast != null) IconBeast.transform.scale = 0f;
        if (_showIcon != null && gameObject.activeInHierarchy) Invoke(_showIcon, 0.3f);
    }

    private void ShowBeastIconWhenSpawn()
    {
        if (IconBeast != null && _item != null) IconBeast.transform.scale = 1f;
    }

    /// <summary>Press on a locked slot: tells which slot has to be bought first, when that one is still locked.</summary>
    public virtual void ShowTipUnlock() { }
    public void HideTipUnlock() => BoardHud.HideTipUnlock();

    public virtual void OnActiveSuggestMerge(bool active) { }
    public virtual void AddEvtAttack(Action<BigInteger, int> action) { }
    public virtual BigInteger RootDPS() => BigInteger.Zero;
    public virtual BigInteger MyDPS() => _myDps;
    public virtual void CallBackAfterMove() { }
    public virtual void OnAscendBeast() => SetEmptySlot();

    public void ReSetDrag()
    {
        if (ImgDrag != null) ImgDrag.transform.scale = 0f;
        if (IconBeast != null)
        {
            IconBeast.transform.scale = 1f;
            IconBeast.color = COLOR_LIGHT;
        }
    }

    protected virtual void OnHandDownBeast(Vector2 pos)
    {
        var gm = Gm;
        _canDrag = gm != null && gm.SomeBeastDraging();
        _pressed = false;
        if (_canDrag || _item == null || _busy || gm == null || IconBeast == null) return;
        _pressed = true;
        Offset = pos - IconBeast.transform.position;
        ImgDrag = gm.GetFreeDragImage();
        ImgDrag.sprite = IconBeast.sprite;
        ImgDrag.SetNativeSize();
        ImgDrag.transform.scale = 0f;
        _firstTouch = true;
        _isDraging = true;
    }

    protected virtual void OnDragBeast(Vector2 pos)
    {
        if (!_pressed || _item == null || ImgDrag == null) return;
        ImgDrag.transform.position = pos - Offset;
        if (!_firstTouch) return;
        if (IconBeast != null) IconBeast.color = COLOR_FADE;
        ImgDrag.transform.scale = 1f;
        if (SuggestsMerges) Gm?.OnSuggestMerge(this);
        _firstTouch = false;
    }

    protected virtual void OnHandleUpBeast(Vector2 pos)
    {
        _isDraging = false;
        if (!_pressed) return;
        _pressed = false;
        Gm?.OnDeActiveSuggestMerge();
        if (_item == null) { ReSetDrag(); return; }
        // A tap never showed the drag image: nothing to drop.
        if (_firstTouch) { ReSetDrag(); return; }
        Drop(pos);
    }

    /// <summary>The slot under a canvas point: the topmost hit that belongs to a slot.</summary>
    public static BeastItem? SlotAt(Vector2 canvasPoint)
    {
        var events = App.Current?.Events;
        if (events == null) return null;
        events.RaycastAll(canvasPoint, s_hits);
        for (int i = 0; i < s_hits.Count; i++)
        {
            var slot = s_hits[i].GetComponentInParent<BeastItem>();
            if (slot != null) return slot;
        }
        return null;
    }

    private void Drop(Vector2 pos)
    {
        var b = _item!;
        var drag = ImgDrag!;
        var gm = Gm;
        var t = SlotAt(pos);
        if (t == null || !t.enabled || t == this || t._busy || gm == null)
        {
            GlideBack(drag);
            return;
        }
        var c = t._item;
        if (c == null)
        {
            _busy = t._busy = true;
            Glide(drag, t.GetPositionBeast(), () =>
            {
                _busy = t._busy = false;
                if (IconBeast != null) IconBeast.transform.scale = 0f;
                drag.transform.scale = 0f;
                if (_item != b || t._item != null || !t.enabled) { ReSetDrag(); return; }
                // One transaction: a kill between the two writes must not leave the beast in both slots.
                Settings.Batch(() =>
                {
                    t.SetBeast(b);
                    _myData = null;
                });
                ShowOpenFrame();
                _canMerge = false;
                if (TxtLevel != null) TxtLevel.text = "";
                CallBackAfterMove();
            });
            return;
        }
        if (!t._canMerge)
        {
            GlideBack(drag);
            return;
        }
        if (c.ID != b.ID || c.ID == (int)Config.MAX_MONSTER)
        {
            Settings.Batch(() =>
            {
                t.SetBeast(b);
                SetBeast(c);
            });
            drag.transform.scale = 0f;
            if (IconBeast != null)
            {
                IconBeast.color = COLOR_LIGHT;
                IconBeast.transform.scale = 1.7f;
                Tween.Scale(IconBeast.transform, 1f, 0.25f);
            }
            return;
        }
        // The table has nothing to merge into: refuse, both beasts stay.
        if (gm.GetNextBeast(b.ID) == null)
        {
            GlideBack(drag);
            return;
        }
        _busy = t._busy = true;
        Glide(drag, t.GetPositionBeast(), () =>
        {
            _busy = t._busy = false;
            if (_item != b || t._item != c) { ReSetDrag(); return; }
            if (IconBeast != null) IconBeast.transform.scale = 0f;
            drag.transform.scale = 0f;
            Settings.Batch(() =>
            {
                _myData = null;
                t.OnUpgradeBeast();
            });
            _canMerge = false;
            if (TxtLevel != null) TxtLevel.text = "";
            ShowOpenFrame();
            CallBackAfterMove();
        });
    }

    private void GlideBack(Image drag)
    {
        _busy = true;
        Glide(drag, GetPositionBeast(), () =>
        {
            _busy = false;
            ReSetDrag();
        });
    }

    private static void Glide(Image drag, Vector2 target, Action done)
    {
        var glide = drag.GetComponent<DragGlide>() ?? drag.AddComponent<DragGlide>();
        glide.Begin(target, done);
    }

    protected void ShowOpenFrame()
    {
        if (ImgSlot != null && _spriteOpen != null) ImgSlot.sprite = _spriteOpen;
    }

    /// <summary>Turns the slot's beast into the merge result. False when the table has no result (nothing changes).</summary>
    public bool OnUpgradeBeast()
    {
        var gm = Gm;
        var c = _item;
        if (c == null || gm == null) return false;
        int old = c.ID;
        var n = gm.GetNextBeast(old);
        if (n == null) return false;
        int p = StoredValue.GetInt(StringDefine.LEVEL_LEVEL_MERGE, 0);
        int r = GameRandom.Range(1, 100);
        if (p >= r)
        {
            var bonus = gm.GetNextBeast(n.ID);
            if (bonus != null)
            {
                n = bonus;
                BoardHud.ShowNotify("Bonus 1 Level");
            }
        }
        SpawnBeast(n);
        if (IconBeast != null) IconBeast.transform.scale = 0f;
        if (TxtLevel != null)
        {
            TxtLevel.text = LevelText(n.Level);
            TxtLevel.color = TxtLevel.color.WithAlpha(0f);
        }
        BoardHud.ShowEffectMerge(this, GetPositionBeast() + new Vector2(0, 30), old, AfterMergeEffect);
        return true;
    }

    private void AfterMergeEffect()
    {
        if (TxtLevel != null) TxtLevel.color = TxtLevel.color.WithAlpha(1f);
        if (_item != null)
        {
            if (IconBeast != null) IconBeast.transform.scale = 1f;
            BoardHud.PlayFXBeastMerge(_item.ID, GetPositionSlot());
        }
        BoardHud.PlaySound(EnumDefine.SOUND.BEAST_MERGE);
        BoardHud.AddMoneyMerge(1);
        BoardLinks.Quests?.UpdateQuest(EnumDefine.DailyQuest.Merge, EnumDefine.Mission.ReachStar);
        Gm?.HideDragImages();
    }

    // Levels are small numbers; their texts are made once and shared.
    private static readonly Dictionary<int, string> s_levelTexts = new();

    protected static string LevelText(int level)
    {
        if (!s_levelTexts.TryGetValue(level, out var s)) s_levelTexts[level] = s = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s;
    }
}
