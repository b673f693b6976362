namespace Zibbet.Engine.Services;

/// <summary>An advert network: started once, then asked for one advert of a kind at a time. Every callback comes on the main thread.</summary>
public interface IAdNetwork
{
    /// <summary>Starts the network; <paramref name="started"/> is called once it is up.</summary>
    void Start(Action? started);

    /// <summary>Loads one advert for the unit id; the callback gets the advert, or null and an error.</summary>
    void Load(AdKind kind, string unitId, Action<IAdvert?, ServiceError?> loaded);
}
