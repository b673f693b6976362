namespace Zibbet.Engine.Core;

/// <summary>
/// One object of a kind for a runtime (the game's ads object, its data mirror): what a static
/// "Instance" would hold, kept by the runtime so runtimes side by side, and tests, never share it.
/// </summary>
public sealed class RuntimeSlot<T> : EngineModule
    where T : class
{
    public T? Value { get; set; }
}
