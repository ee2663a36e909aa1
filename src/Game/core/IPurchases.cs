namespace Korvath;

/// <summary>Real-money purchases as the shops ask for them. A success comes back as <see cref="Observer.EventID.OnPurchaseSuccess"/>
/// with the product id. Registered in the main scene's services.</summary>
public interface IPurchases
{
    void BuyPackage(string productId);
}
