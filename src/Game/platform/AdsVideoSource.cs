namespace Korvath;

/// <summary>Asks the running ad manager whether a rewarded video is ready; without one, none is.</summary>
public sealed class AdsVideoSource : IRewardedVideoSource
{
    public static readonly AdsVideoSource Instance = new();

    public bool IsRewardedLoaded() => AdsManager.Instance?.IsLoaded(EnumDefine.ADSTYPE.Rewarded) ?? false;
}
