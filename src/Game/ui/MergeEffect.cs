using System.Collections;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The flash over a merged slot: the two beasts fold into the next one. The merge result is applied
/// at the flash (0.5 s in) and the effect goes back to its pool 0.2 s later.</summary>
public sealed class MergeEffect : Component
{
    public const float MERGE_AT = 0.5f;
    public const float RETURN_AFTER = 0.2f;

    private readonly Image _imgBeastRoot1, _imgBeastRoot2, _imgBeastUpgrade;
    private readonly Animator _myAnim;
    private Action? _callback;
    private Action<MergeEffect>? _takeToPool;
    private Routine? _show;

    /// <param name="root1">the first of the two beasts that fold together</param>
    /// <param name="root2">the second one</param>
    /// <param name="upgrade">the beast the merge makes</param>
    /// <param name="anim">plays the flash ("show")</param>
    public MergeEffect(Image root1, Image root2, Image upgrade, Animator anim)
    {
        _imgBeastRoot1 = root1;
        _imgBeastRoot2 = root2;
        _imgBeastUpgrade = upgrade;
        _myAnim = anim;
    }

    /// <summary>The beast the merge makes, as shown.</summary>
    public Image BeastUpgrade => _imgBeastUpgrade;

    /// <summary>Where the effect goes back once it has played; set once by the pool that owns it.</summary>
    public void SetTakePool(Action<MergeEffect> takeToPool) => _takeToPool = takeToPool;

    public void ShowEffectMerge(int lv, Action? evt)
    {
        var next = NextBeast(lv);
        if (next?.CharacterSprite != null) _imgBeastUpgrade.sprite = next.CharacterSprite;
        var from = GameContent.Beasts.GetBeast(lv);
        if (from?.CharacterSprite != null)
        {
            _imgBeastRoot1.sprite = from.CharacterSprite;
            _imgBeastRoot2.sprite = from.CharacterSprite;
        }
        _callback = evt;
        _show?.Stop();
        _myAnim.Play(ScreenManager.SHOW);
        _show = StartRoutine(IEShow());
    }

    /// <summary>The beast a merge of <paramref name="lv"/> makes, without any bonus level; a merge-level boost
    /// on the board skips as many levels as the merge itself does.</summary>
    public static BeastData? NextBeast(int lv)
    {
        var gm = GameManager.Instance;
        if (gm != null && !gm.isDestroyed) return gm.GetNextBeast(lv) ?? GameContent.Beasts.GetBeast((int)Config.MAX_BEAST);
        return GameContent.Beasts.GetBeast(Math.Min(lv + 1, (int)Config.MAX_BEAST));
    }

    private IEnumerator IEShow()
    {
        yield return new WaitForSeconds(MERGE_AT);
        OnEventAnim();
        yield return new WaitForSeconds(RETURN_AFTER);
        OnEventEndAnim();
    }

    public void OnEventAnim()
    {
        var cb = _callback;
        _callback = null;
        cb?.Invoke();
    }

    public void OnEventEndAnim()
    {
        _show = null;
        _takeToPool?.Invoke(this);
    }
}
