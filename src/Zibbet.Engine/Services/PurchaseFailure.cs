namespace Zibbet.Engine.Services;

/// <summary>Why a purchase did not go through.</summary>
public enum PurchaseFailure
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}
