namespace Zibbet.Engine.Services;

/// <summary>The store's extras: restoring earlier purchases (where the store offers it).</summary>
public interface IStoreExtensions
{
    void RestoreTransactions(Action<bool> done);
}
