using Zibbet.Engine.Core;

namespace Zibbet.Services.Local;

/// <summary>Runs the sandbox store's waits (a pending payment) in the frame loop.</summary>
internal sealed class StoreClock : Behaviour
{
}
