using System.Runtime.InteropServices;

namespace Zibbet.Desktop.Audio;

/// <summary>
/// Hushes the ALSA library while the device is probed: with no sound card it prints a dozen
/// lines of its own, and the player only needs our one warning.
/// </summary>
internal static unsafe class AlsaErrors
{
    private const string Library = "libasound.so.2";
    private const string SetHandler = "snd_lib_error_set_handler";

    /// <summary>Runs <paramref name="probe"/> with ALSA's error printing off, then puts it back.</summary>
    public static void Quietly(Action probe)
    {
        var set = Find();
        if (set is null)
        {
            probe();
            return;
        }

        set(&Ignore);
        try
        {
            probe();
        }
        finally
        {
            set(null);
        }
    }

    // The library is left loaded: the audio backend opens the same one.
    private static delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int> Find()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad(Library, out var handle)
            || !NativeLibrary.TryGetExport(handle, SetHandler, out var export))
        {
            return null;
        }

        return (delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)export;
    }

    // ALSA's handler is variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
