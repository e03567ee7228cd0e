namespace Tessera;

/// <summary>A product to register: its general name and one id per store.</summary>
public sealed record CatalogueProduct(string GeneralName, IReadOnlyDictionary<string, string> StoreSpecificIds);

/// <summary>The platform's in-app purchase service for consumable products.</summary>
public interface IPurchaseService
{
    /// <summary>Registers the products and starts the service; the listener hears how it went.</summary>
    void Initialize(IStoreListener listener, IReadOnlyList<CatalogueProduct> products);

    /// <summary>
    /// The service started once for the run; a later scene's purchase manager takes over hearing its answers, so a
    /// purchase made there reports back to that scene (its spinner, its messages).
    /// </summary>
    void Listen(IStoreListener listener);
}
