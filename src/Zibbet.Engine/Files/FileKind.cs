namespace Zibbet.Engine.Files;

/// <summary>What a path names, as far as opening it for reading goes.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    NamedPipe,
    Device,
    Socket,

    /// <summary>The system could not say (an unknown platform or C library): read it with care.</summary>
    Unknown,
}
