/*
 * Names the curve that Easing.Evaluate applies; Linear has no case there and takes its default, t
 * unchanged.
 */
namespace Engine;

/// <summary>Easing curves of tweens and clips.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}
