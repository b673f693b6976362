namespace Zibbet.Engine.Services;

public enum PurchaseProcessingResult
{
    /// <summary>The game has what it bought: the store may consume the purchase.</summary>
    Complete,

    /// <summary>Not done yet: the store keeps the purchase and hands it over again.</summary>
    Pending,
}
