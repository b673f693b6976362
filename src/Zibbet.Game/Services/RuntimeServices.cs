using Zibbet.Engine.Core;
using Zibbet.Engine.Services;

namespace Zibbet.Game.Services;

/// <summary>The services of a runtime, as the game's components reach them.</summary>
public static class RuntimeServices
{
    public static ServiceSet Services(this Runtime runtime) => runtime.GetOrAddModule<ServiceSet>();
}
