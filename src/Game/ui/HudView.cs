using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The parts of the merge scene's HUD as its builders made them, handed to <see cref="UIManager"/> once the
/// scene is built. Every part is there; a scene that wants a smaller HUD builds a smaller scene.</summary>
public sealed class HudView
{
    // The counters at the top and their buttons
    public required Text Soul { get; init; }
    public required Text Gems { get; init; }
    public required Text Stars { get; init; }
    /// <summary>The gem counter's icon: where a collected gem flies to.</summary>
    public required RectTransform GemIcon { get; init; }
    public required Button AddSoul { get; init; }
    public required Button AddGem { get; init; }

    // The fold-out menu
    public required Button Option { get; init; }
    /// <summary>The menu's animator; the bool "show" slides it in and out.</summary>
    public required Animator OptionAnim { get; init; }
    public required Button Setting { get; init; }
    public required Button Ascend { get; init; }
    public required GameObject NoticeAscend { get; init; }

    // The footer: the egg, auto merge, quick buy and the screen buttons
    public required RectTransform FooterRoot { get; init; }
    public required Button Spawn { get; init; }
    public required Image Beast { get; init; }
    public required Text Price { get; init; }
    public required Text Level { get; init; }
    public required Button AutoMerge { get; init; }
    public required Text Medals { get; init; }
    /// <summary>The video mark on the auto-merge button, shown instead of the medal count when none is left.</summary>
    public required GameObject AdsIcon { get; init; }
    /// <summary>Its first child shows while quick buy is open, its second (the lock) while it is not.</summary>
    public required Button QuickBuy { get; init; }
    public required Button Upgrade { get; init; }
    public required Button Boost { get; init; }
    public required Button Book { get; init; }
    public required Button Shop { get; init; }
    public required GameObject NoticeBook { get; init; }
    public required GameObject NoticeBoost { get; init; }

    // The fight area's buttons, and the main panel the banner moves
    public required RectTransform Main { get; init; }
    public required Button ShowBattle { get; init; }
    public required Button StarShopButton { get; init; }

    // Tooltips, the toast, the loading cover
    public required RectTransform Dps { get; init; }
    public required Text DpsText { get; init; }
    public required RectTransform TipUnlock { get; init; }
    public required Text TipUnlockText { get; init; }
    public required Text ToastText { get; init; }
    /// <summary>The toast's animator; the trigger "show" plays it once.</summary>
    public required Animator ToastAnim { get; init; }
    public required GameObject Loading { get; init; }

    // Effects
    /// <summary>Where the pooled merge and gift effects live.</summary>
    public required GameObject EffectRoot { get; init; }
    /// <summary>Builds one merge effect under the given parent (the pool's template).</summary>
    public required Func<GameObject, MergeEffect> MakeMerge { get; init; }
    public required Func<GameObject, GiftBeastFX> MakeGift { get; init; }
    /// <summary>The gem that flies to the gem counter.</summary>
    public required GetGemEffect GemReward { get; init; }
}
