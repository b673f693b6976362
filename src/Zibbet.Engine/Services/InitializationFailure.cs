namespace Zibbet.Engine.Services;

/// <summary>Why the purchase service could not start.</summary>
public enum InitializationFailure
{
    PurchasingUnavailable,
    NoProductsAvailable,
    AppNotKnown,
}
