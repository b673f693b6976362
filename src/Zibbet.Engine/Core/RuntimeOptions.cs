using Zibbet.Engine.Device;

namespace Zibbet.Engine.Core;

/// <summary>How a runtime is set up; the defaults suit a headless test.</summary>
public sealed record RuntimeOptions
{
    /// <summary>The settings file; null keeps the store in memory only.</summary>
    public string? SettingsPath { get; init; }

    /// <summary>Seed of the random source; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>The device clock; the system's local clock when null.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Frame time of headless runs (<see cref="Runtime.RunFrames"/>, <see cref="Runtime.RunFor"/>).</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>Write log lines to the console as well.</summary>
    public bool EchoLogToConsole { get; init; }
}
