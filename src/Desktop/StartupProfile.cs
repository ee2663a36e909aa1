using System.Runtime;
using System.Runtime.CompilerServices;
using Engine;

namespace Desktop;

/// <summary>The runtime's start-up profile (multicore JIT): each start records which methods it compiled, and the next
/// start compiles them ahead on spare cores while the main thread opens the window and builds the scene. It lives in
/// the data folder's <c>cache/</c>, which only the game holding the folder's lock writes; the runtime ignores a profile
/// that is damaged or comes from another build, so the worst a bad one costs is that start's head start.</summary>
public static class StartupProfile
{
    public const string FOLDER = "cache";
    public const string FILE = "start.jitprofile";

    /// <summary>Plays back the last start's profile, if any, and records this one's.</summary>
    public static void Start(string dataDir)
    {
        // A native build has no JIT: there is nothing to record or compile ahead.
        if (!RuntimeFeature.IsDynamicCodeSupported) return;
        try
        {
            var dir = Path.Combine(dataDir, FOLDER);
            Directory.CreateDirectory(dir);
            ProfileOptimization.SetProfileRoot(dir);
            ProfileOptimization.StartProfile(FILE);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"no start-up profile: {e.Message}");
        }
    }
}
