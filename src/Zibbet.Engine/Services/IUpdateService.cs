namespace Zibbet.Engine.Services;

/// <summary>The in-app update service: tells whether a newer version is out, and starts getting it.</summary>
public interface IUpdateService
{
    ServiceRequest<UpdateInfo> RequestUpdateInfo();

    /// <summary>Starts the update; <paramref name="immediate"/> asks for the flow that takes over until it is done.</summary>
    ServiceRequest<bool> StartUpdate(UpdateInfo info, bool immediate);
}
