/*
 * Runs a beast slot shared by the battle and training rows, from the stored beast ID to the drag
 * gesture. A press claims a drag image, the first drag shows it, and the release passes to Drop,
 * which moves, swaps, merges or glides the picture back. Gliding slots are busy and refuse presses
 * and drops until the callback, which checks both slots again before changing them. A merge runs
 * OnUpgradeBeast on the target slot and finishes in AfterMergeEffect. SetStateSlot has to give the
 * index before a beast is stored, since the store key is built from it.
 */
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

    /// <summary>
    /// Null means an empty slot. Write through _myData, because setting this field alone leaves the
    /// store with the old ID.
    /// </summary>
    private BeastData? _item;
    /// <summary>
    /// Set with a beast and cleared with it, but SetCanMerge can also turn it off on a filled slot;
    /// Drop then refuses to merge or swap onto that slot.
    /// </summary>
    protected bool _canMerge;
    protected bool _isDraging;
    protected bool _canDrag;
    /// <summary>
    /// True from the press until the first drag event, so a release that still finds it true was a
    /// tap.
    /// </summary>
    protected bool _firstTouch;
    // The press was taken: this gesture belongs to this slot.
    protected bool _pressed;
    // A glide from or onto this slot is under way; the slot is neither picked up nor given a beast meanwhile.
    private bool _busy;
    private string _key = "";
    private readonly Action _showIcon;

    protected readonly GameManager _board;
    protected readonly BoardShell _shell;
    private readonly SlotView _view;
    private readonly bool _battle;

    public Vector2 Offset;
    /// <summary>The drag image the current gesture moves.</summary>
    public Image? ImgDrag { get; private set; }
    public int MyIndex;
    protected BigInteger _myDps;

    protected BeastItem(GameManager board, BoardShell shell, SlotView view, bool battle)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(shell);
        ArgumentNullException.ThrowIfNull(view);
        _board = board;
        _shell = shell;
        _view = view;
        _battle = battle;
        _showIcon = ShowBeastIconWhenSpawn;
    }

    public Image IconBeast => _view.Icon;
    public Text TxtLevel => _view.Level;
    /// <summary>The buy button a locked slot carries.</summary>
    public Button BtnUnlock => _view.Unlock;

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

    /// <summary>
    /// Built on first use from the row flag and MyIndex, then kept; SetStateSlot clears it so that
    /// a new index gives a new key.
    /// </summary>
    public string Key => _key.Length > 0 ? _key : _key = Keys.Beast(_battle, MyIndex);
    public bool IsBusy => _busy;
    public bool HasBeast => _item != null;

    public BeastData? GetData() => _item;
    public bool CanMerge() => _canMerge;
    public bool IsDraging() => _isDraging;
    public void SetCanMerge(bool value) => _canMerge = value;
    public Vector2 GetPositionSlot() => transform.position;
    public Vector2 GetPositionBeast() => IconBeast.transform.position;

    public void OnPointerDown(PointerEventData e) => OnHandDownBeast(e.position);
    public void OnDrag(PointerEventData e) => OnDragBeast(e.position);
    public void OnPointerUp(PointerEventData e) => OnHandleUpBeast(e.position);

    /// <summary>Shows a beast; a missing beast (an ID the table lacks) is ignored.</summary>
    public virtual void SetBeast(BeastData? data)
    {
        if (data == null) return;
        int highest = StoredValue.GetInt(StringDefine.HIGHEST_LEVEL_BEAST, 0);
        // Only a beast above both stored records counts as new. With records 5 and 0, beast 7 sets
        // levelBeastDiff to 2 and raises the first record to 7; the difference is set before the
        // screen opens. While the board is being restored the record still rises, but no screen
        // appears.
        if (highest < data.ID && StoredValue.GetInt(StringDefine.HIGHER_LV_BEAST_ASCEND, 0) < data.ID)
        {
            _board.levelBeastDiff = data.ID - highest;
            Settings.SetInt(StringDefine.HIGHEST_LEVEL_BEAST, data.ID);
            if (!_board.restoringBoard) _shell.Screens.ActiveScreen(EnumDefine.SCREEN.NEW_BEAST);
        }
        if (StoredValue.GetInt(StringDefine.CURRENT_SHOP_BEAST, 0) < data.ID) Settings.SetInt(StringDefine.CURRENT_SHOP_BEAST, data.ID);
        _myData = data;
        IconBeast.sprite = data.CharacterSprite ?? Assets.GetSprite(data.Character);
        IconBeast.transform.scale = 1f;
        IconBeast.color = COLOR_LIGHT;
        _canMerge = true;
        TxtLevel.text = LevelText(data.Level);
        if (_view.Full != null) _view.Frame.sprite = _view.Full;
    }

    /// <summary>A new beast arrives (hatch, gift, merge result).</summary>
    public virtual void SpawnBeast(BeastData? data) { }

    public virtual void SetEmptySlot()
    {
        _myData = null;
        _canMerge = false;
        // Pictures are hidden by scale, not by enabled, because a battle slot's animation switches
        // enabled on and off by itself.
        IconBeast.transform.scale = 0f;
        ShowOpenFrame();
        TxtLevel.text = "";
    }

    /// <summary>
    /// Sets up the frame, lock and index only: the beast and its stored ID are untouched. Drop
    /// reads the enabled flag set here to turn away beasts dropped on a locked slot.
    /// </summary>
    public void SetStateSlot(bool open, int index)
    {
        MyIndex = index;
        _key = "";
        _view.Frame.sprite = open ? _view.Open : _view.Locked;
        enabled = open;
        _view.Lock.SetActive(!open);
        _view.Unlock.enabled = !open;
        TxtLevel.text = "";
        IconBeast.transform.scale = 0f;
    }

    public void HideBeastIconWhenSpawn()
    {
        IconBeast.transform.scale = 0f;
        if (gameObject.activeInHierarchy) Invoke(_showIcon, 0.3f);
    }

    private void ShowBeastIconWhenSpawn()
    {
        // The slot may have been emptied during the 0.3 second wait, and an empty slot must stay
        // blank.
        if (_item != null) IconBeast.transform.scale = 1f;
    }

    /// <summary>Press on a locked slot: tells which slot has to be bought first, when that one is still locked.</summary>
    public virtual void ShowTipUnlock() { }
    public void HideTipUnlock() => _shell.Hud.HideTipUnlockSlot();

    public virtual void OnActiveSuggestMerge(bool active) { }
    public virtual BigInteger RootDPS() => BigInteger.Zero;
    public virtual BigInteger MyDPS() => _myDps;
    public virtual void CallBackAfterMove() { }
    public virtual void OnAscendBeast() => SetEmptySlot();

    public void ReSetDrag()
    {
        if (ImgDrag != null) ImgDrag.transform.scale = 0f;
        IconBeast.transform.scale = 1f;
        IconBeast.color = COLOR_LIGHT;
    }

    protected virtual void OnHandDownBeast(Vector2 pos)
    {
        // True here means another drag is under way, and the press is refused.
        _canDrag = _board.SomeBeastDraging();
        // Cleared before the refusal below, so the drag and release events that follow a refused
        // press do nothing.
        _pressed = false;
        if (_canDrag || _item == null || _busy) return;
        _pressed = true;
        // Keeps the grip point, so the picture does not jump under the finger. A press at (110,
        // 50) on a picture at (100, 40) gives (10, 10); dragging to (150, 50) then puts the image
        // at (140, 40).
        Offset = pos - IconBeast.transform.position;
        ImgDrag = _board.GetFreeDragImage();
        ImgDrag.sprite = IconBeast.sprite;
        ImgDrag.SetNativeSize();
        // Stays invisible until the first drag event, so a tap shows no second picture.
        ImgDrag.transform.scale = 0f;
        _firstTouch = true;
        _isDraging = true;
    }

    protected virtual void OnDragBeast(Vector2 pos)
    {
        if (!_pressed || _item == null || ImgDrag == null) return;
        ImgDrag.transform.position = pos - Offset;
        if (!_firstTouch) return;
        IconBeast.color = COLOR_FADE;
        ImgDrag.transform.scale = 1f;
        if (SuggestsMerges) _board.OnSuggestMerge(this);
        _firstTouch = false;
    }

    protected virtual void OnHandleUpBeast(Vector2 pos)
    {
        _isDraging = false;
        if (!_pressed) return;
        _pressed = false;
        // Comes before the early returns, so the hints go out even after a tap or when the beast
        // left the slot during the hold.
        _board.OnDeActiveSuggestMerge();
        if (_item == null) { ReSetDrag(); return; }
        // A tap never showed the drag image: nothing to drop.
        if (_firstTouch) { ReSetDrag(); return; }
        Drop(pos);
    }

    /// <summary>
    /// Expects a beast and a drag image, which the press and release handlers have checked. The
    /// order of cases matters: no usable target, empty slot, blocked slot, swap, then merge.
    /// </summary>
    private void Drop(Vector2 pos)
    {
        var b = _item!;
        var drag = ImgDrag!;
        var t = _board.SlotAt(pos);
        if (t == null || !t.enabled || t == this || t._busy)
        {
            GlideBack(drag);
            return;
        }
        var c = t._item;
        // Tested before _canMerge, which is false on an empty slot too; the other order would
        // refuse every move to a free slot.
        if (c == null)
        {
            _busy = t._busy = true;
            Glide(drag, t.GetPositionBeast(), () =>
            {
                _busy = t._busy = false;
                IconBeast.transform.scale = 0f;
                drag.transform.scale = 0f;
                // Either slot may have changed during the glide, so the move goes ahead only if
                // the same beast is still here and the target is still empty and open.
                if (_item != b || t._item != null || !t.enabled) { ReSetDrag(); return; }
                // One transaction: a kill between the two writes must not leave the beast in both slots.
                Settings.Batch(() =>
                {
                    t.SetBeast(b);
                    _myData = null;
                });
                ShowOpenFrame();
                _canMerge = false;
                TxtLevel.text = "";
                CallBackAfterMove();
            });
            return;
        }
        if (!t._canMerge)
        {
            GlideBack(drag);
            return;
        }
        // Different beasts trade places at once, without a glide, and so do two of the top ID.
        // Beasts 3 and 5 swap, while two 3s go on to the merge.
        if (c.ID != b.ID || c.ID == (int)Config.MAX_MONSTER)
        {
            Settings.Batch(() =>
            {
                t.SetBeast(b);
                SetBeast(c);
            });
            drag.transform.scale = 0f;
            IconBeast.color = COLOR_LIGHT;
            IconBeast.transform.scale = 1.7f;
            Tween.Scale(IconBeast.transform, 1f, 0.25f);
            return;
        }
        // The table has nothing to merge into: refuse, both beasts stay.
        if (_board.GetNextBeast(b.ID) == null)
        {
            GlideBack(drag);
            return;
        }
        _busy = t._busy = true;
        Glide(drag, t.GetPositionBeast(), () =>
        {
            _busy = t._busy = false;
            if (_item != b || t._item != c) { ReSetDrag(); return; }
            IconBeast.transform.scale = 0f;
            drag.transform.scale = 0f;
            // The source is cleared and the target upgraded in one batch, so a stored board never
            // holds half a merge. The upgrade's result is not read: the next beast was looked up
            // before the glide, and both beasts were just checked to be unchanged.
            Settings.Batch(() =>
            {
                _myData = null;
                t.OnUpgradeBeast();
            });
            _canMerge = false;
            TxtLevel.text = "";
            ShowOpenFrame();
            CallBackAfterMove();
        });
    }

    private void GlideBack(Image drag)
    {
        // Keeps the slot from being picked up again while its drag image is still travelling.
        _busy = true;
        Glide(drag, GetPositionBeast(), () =>
        {
            _busy = false;
            ReSetDrag();
        });
    }

    private static void Glide(Image drag, Vector2 target, Action done)
    {
        // Each drag image gets its DragGlide on first use and keeps it for later drops.
        var glide = drag.GetComponent<DragGlide>() ?? drag.AddComponent<DragGlide>();
        glide.Begin(target, done);
    }

    protected void ShowOpenFrame()
    {
        if (_view.Open != null) _view.Frame.sprite = _view.Open;
    }

    /// <summary>Turns the slot's beast into the merge result. False when the table has no result (nothing changes).</summary>
    public bool OnUpgradeBeast()
    {
        var c = _item;
        if (c == null) return false;
        int old = c.ID;
        var n = _board.GetNextBeast(old);
        if (n == null) return false;
        int p = StoredValue.GetInt(StringDefine.LEVEL_LEVEL_MERGE, 0);
        int r = GameRandom.Range(1, 100);
        // The stored chance wins when it reaches the roll: at 10, rolls 1 to 10 skip one extra
        // beast ahead, and at 0 none do. If nothing follows the normal result, that result stands.
        if (p >= r)
        {
            var bonus = _board.GetNextBeast(n.ID);
            if (bonus != null)
            {
                n = bonus;
                _shell.Hud.ShowNotify("Bonus 1 Level");
            }
        }
        SpawnBeast(n);
        _shell.Stats.BeastsMerged();
        // Hidden again because a battle slot's SpawnBeast leaves the picture at full size; the
        // level text is made transparent for the same wait. AfterMergeEffect restores both.
        IconBeast.transform.scale = 0f;
        TxtLevel.text = LevelText(n.Level);
        TxtLevel.color = TxtLevel.color.WithAlpha(0f);
        _afterMerge ??= AfterMergeEffect;
        _shell.ShowEffectMerge(this, GetPositionBeast() + MERGE_EFFECT_OFFSET, old, _afterMerge);
        return true;
    }

    private static readonly Vector2 MERGE_EFFECT_OFFSET = new(0, 30);
    private Action? _afterMerge;

    private void AfterMergeEffect()
    {
        TxtLevel.color = TxtLevel.color.WithAlpha(1f);
        // The beast may have been moved away while the effect played, so the picture and burst
        // depend on it; the star and quest progress are given either way.
        if (_item != null)
        {
            IconBeast.transform.scale = 1f;
            _shell.PlayFXBeastMerge(_item.ID, GetPositionSlot());
        }
        _shell.Sounds.PlaySound(EnumDefine.SOUND.BEAST_MERGE);
        _shell.Wallet.AddStars(1);
        _shell.Quests.UpdateQuest(EnumDefine.DailyQuest.Merge, EnumDefine.Mission.ReachStar);
        _board.HideDragImages();
    }

    // Levels are small numbers (the table's go to 100); their texts are made once and shared.
    private static readonly string[] s_levelTexts = MakeLevelTexts(256);

    private static string[] MakeLevelTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>
    /// Levels 0 to 255 share the prepared strings; anything outside that range, negatives included,
    /// is formatted on each call.
    /// </summary>
    protected static string LevelText(int level) =>
        level >= 0 && level < s_levelTexts.Length ? s_levelTexts[level] : level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
