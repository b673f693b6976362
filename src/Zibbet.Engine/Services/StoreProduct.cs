namespace Zibbet.Engine.Services;

/// <summary>A product as the store offers it, with its price in the player's own money and format.</summary>
public sealed record StoreProduct(string Id, string StoreSpecificId, ProductKind Kind, bool AvailableToPurchase, string LocalizedPriceString);
