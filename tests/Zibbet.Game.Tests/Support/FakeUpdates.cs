using Zibbet.Engine.Services;

namespace Zibbet.Game.Tests.Support;

/// <summary>An update service that answers what the test says, a frame later.</summary>
internal sealed class FakeUpdates : IUpdateService
{
    public ServiceRequest<UpdateInfo> Check { get; } = new();

    public List<(UpdateInfo Info, bool Immediate)> Started { get; } = new();

    public ServiceRequest<UpdateInfo> RequestUpdateInfo() => Check;

    public ServiceRequest<bool> StartUpdate(UpdateInfo info, bool immediate)
    {
        Started.Add((info, immediate));
        return ServiceRequest<bool>.Done(true);
    }
}
