namespace Zibbet.Release;

internal enum PackageKind
{
    /// <summary>A .tar.gz with the game folder, a desktop entry, hicolor icons and install.sh.</summary>
    Linux,

    /// <summary>A .zip of the game folder, Zibbet.exe carrying the icon and the version.</summary>
    Windows,

    /// <summary>A zipped Zibbet.app.</summary>
    Mac,
}
