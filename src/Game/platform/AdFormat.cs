/*
 * Decides whether a loaded ad waits for Show; banners appear without it.
 */
namespace Korvath;

public enum AdFormat
{
    Rewarded,
    Interstitial,
    Banner,
}
