using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>A gift beast dropping into a reserved training slot: it falls, lands after 1.2 s (the beast is placed
/// then) and returns to its pool 0.5 s later.</summary>
public sealed class GiftBeastFX : Component
{
    public const float LAND_AT = 1.2f;
    public const float RETURN_AFTER = 0.5f;
    private const float DROP_HEIGHT = 260f;

    private readonly Image _imgBeast;
    private int _slot = StringDefine.NULL;
    private int _id;
    private Action<GiftBeastFX>? _takeToPool;
    /// <summary>Places the beast: (beast id, slot).</summary>
    private Action<int, int>? _spawnAtSlot;
    private Routine? _run;

    /// <param name="beast">the picture of the falling beast</param>
    public GiftBeastFX(Image beast) => _imgBeast = beast;

    /// <summary>Where the drop goes back once it has landed, and what places its beast; set once by the pool that owns it.</summary>
    public void SetTakePool(Action<GiftBeastFX> takeToPool, Action<int, int> spawnAtSlot)
    {
        _takeToPool = takeToPool;
        _spawnAtSlot = spawnAtSlot;
    }

    public void Show(Vector2 endPos, int slot, int id)
    {
        _slot = slot;
        _id = id;
        var beast = GameContent.Beasts.GetBeast(id);
        if (beast?.CharacterSprite != null) _imgBeast.sprite = beast.CharacterSprite;
        transform.anchoredPosition = endPos + new Vector2(0, DROP_HEIGHT);
        transform.localScale = new Vector2(0.6f, 0.6f);
        Tween.Move(transform, endPos, LAND_AT * 0.8f).SetEase(Ease.OutBounce);
        Tween.Scale(transform, 1f, LAND_AT * 0.5f).SetEase(Ease.OutBack);
        _run?.Stop();
        _run = StartRoutine(IERun());
    }

    private IEnumerator IERun()
    {
        yield return new WaitForSeconds(LAND_AT);
        _spawnAtSlot?.Invoke(_id, _slot);
        yield return new WaitForSeconds(RETURN_AFTER);
        _run = null;
        _takeToPool?.Invoke(this);
    }
}
