namespace Zibbet.Engine.Services;

/// <summary>An in-app purchase service. Purchases paid and not yet completed are handed over again after each start.</summary>
public interface IPurchaseService
{
    void Initialize(IPurchaseListener listener, IReadOnlyList<ProductDefinition> products);
}
