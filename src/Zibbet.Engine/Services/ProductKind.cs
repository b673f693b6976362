namespace Zibbet.Engine.Services;

public enum ProductKind
{
    /// <summary>Used up when bought, so it can be bought again.</summary>
    Consumable,
    NonConsumable,
    Subscription,
}
