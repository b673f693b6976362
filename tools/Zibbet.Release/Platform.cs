namespace Zibbet.Release;

/// <summary>A runtime the game is packed for: what its package is and which native libraries it cannot start without.</summary>
internal sealed record Platform(string Rid, PackageKind Kind, string Executable, string[] NativeLibraries)
{
    public static readonly Platform[] All =
    [
        new("linux-x64", PackageKind.Linux, "Zibbet", ["libraylib.so", "libSkiaSharp.so"]),
        new("linux-arm64", PackageKind.Linux, "Zibbet", ["libraylib.so", "libSkiaSharp.so"]),
        new("win-x64", PackageKind.Windows, "Zibbet.exe", ["raylib.dll", "libSkiaSharp.dll"]),
        new("osx-x64", PackageKind.Mac, "Zibbet", ["libraylib.dylib", "libSkiaSharp.dylib"]),
        new("osx-arm64", PackageKind.Mac, "Zibbet", ["libraylib.dylib", "libSkiaSharp.dylib"]),
    ];

    public static Platform? Find(string rid) => All.FirstOrDefault(p => p.Rid == rid);

    /// <summary>The file a player downloads.</summary>
    public string PackageName(string version) =>
        $"zibbet-{version}-{Rid}{(Kind == PackageKind.Linux ? ".tar.gz" : ".zip")}";
}
