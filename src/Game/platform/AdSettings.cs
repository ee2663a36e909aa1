namespace Korvath;

/// <summary>How the desktop ad stand-in behaves, so every ad path can be seen without a real network.</summary>
public sealed record AdSettings
{
    public AdFill fill { get; init; } = AdFill.Always;
    /// <summary>Length of a sponsor card; a rewarded one pays when it runs out.</summary>
    public float videoSeconds { get; init; } = 5f;
    /// <summary>Whether a card can be closed before it has run out (closing early pays nothing).</summary>
    public bool allowSkip { get; init; } = true;
    /// <summary>How long an interstitial stays up before it can be skipped.</summary>
    public float interstitialSeconds { get; init; } = 3f;
}
