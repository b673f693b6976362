/*
 * Reads the machine's local time afresh on each access.
 */
namespace Zibbet.Engine.Device;

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}
