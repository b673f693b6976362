namespace Zibbet.Engine.Services;

/// <summary>A paid purchase handed to the game: the product and the store's transaction id, unique per payment.</summary>
public sealed record PurchasedProduct(StoreProduct Product, string TransactionId);
