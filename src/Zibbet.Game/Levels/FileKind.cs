namespace Zibbet.Game.Levels;

/// <summary>What a path names, as far as reading a level goes.</summary>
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
