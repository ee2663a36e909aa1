using Engine;

namespace Korvath;

/// <summary>The desktop's stand-in for a phone store: it asks the player to confirm a clearly labelled test
/// purchase (nothing is charged) and then reports success with the product id.</summary>
public sealed class DesktopStore
{
    public const string CONFIRM_TEXT = "TEST PURCHASE\n{0}\nNo money is charged. Buy it?";

    private readonly IScreens _screens;

    public DesktopStore(IScreens screens) => _screens = screens;

    /// <summary>Asks the player; <paramref name="success"/> runs with the product id once they confirm.</summary>
    public void RequestPurchase(string productId, string label, Action<string> success)
    {
        _screens.ShowCfGem(string.Format(CONFIRM_TEXT, label), () =>
        {
            Log.Info($"test purchase of {productId} confirmed");
            success(productId);
        });
    }
}
