using System.Runtime.InteropServices;

namespace Zibbet.Desktop.Input;

/// <summary>
/// A connection of our own to the X server that hears every press and release of the primary mouse
/// button as raw XInput2 events. The window's mouse state keeps only the latest state, so a click that
/// goes down and up between two polls leaves no trace there; the raw stream keeps both halves.
/// </summary>
/// <remarks>
/// Raw events reach every client that asks for them on the root window, whatever has the focus, so the
/// caller decides whether a press was meant for the game. Only the setup sends requests; reading is a
/// non-blocking drain of what the server has already sent.
/// </remarks>
internal sealed unsafe class X11RawButtons : IDisposable
{
    internal const int GenericEvent = 35;
    internal const int XIAllMasterDevices = 1;
    internal const int XIRawButtonPress = 15;
    internal const int XIRawButtonRelease = 16;
    private const int MaxButtons = 256;

    // Only while the setup runs: X errors on our connection are noted instead of ending the game
    // (Xlib's default handler exits the process).
    private static IntPtr _setupDisplay;
    private static int _setupErrors;
    private static delegate* unmanaged<IntPtr, IntPtr, int> _previousHandler;

    private readonly IntPtr _x11;
    private readonly IntPtr _xi;
    private readonly int _opcode;
    private readonly bool[] _primary;
    private readonly delegate* unmanaged<IntPtr, int> _pending;
    private readonly delegate* unmanaged<IntPtr, XEvent*, int> _nextEvent;
    private readonly delegate* unmanaged<IntPtr, XGenericEventCookie*, int> _getEventData;
    private readonly delegate* unmanaged<IntPtr, XGenericEventCookie*, void> _freeEventData;
    private readonly delegate* unmanaged<IntPtr, int> _closeDisplay;
    private IntPtr _display;

    private X11RawButtons(IntPtr x11, IntPtr xi, IntPtr display, int opcode, bool[] primary)
    {
        _x11 = x11;
        _xi = xi;
        _display = display;
        _opcode = opcode;
        _primary = primary;
        _pending = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<IntPtr, XEvent*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<IntPtr, XGenericEventCookie*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<IntPtr, XGenericEventCookie*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _closeDisplay = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>The primary button is down as the raw stream last told it.</summary>
    public bool PrimaryDown { get; private set; }

    /// <summary>Connects to $DISPLAY and asks for raw button events; null, with the reason, where that cannot be had.</summary>
    public static X11RawButtons? TryOpen(out string reason)
    {
        reason = "";
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
        {
            reason = "not an X11 desktop";
            return null;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            reason = "no X display (DISPLAY is not set)";
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            reason = "libX11 is not installed";
            return null;
        }

        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            NativeLibrary.Free(x11);
            reason = "libXi is not installed";
            return null;
        }

        var opened = TryOpen(x11, xi, out reason);
        if (opened is null)
        {
            NativeLibrary.Free(xi);
            NativeLibrary.Free(x11);
        }

        return opened;
    }

    /// <summary>
    /// Reads every event the server has sent so far without waiting; returns the presses of the
    /// primary button among them (their releases only move <see cref="PrimaryDown"/>).
    /// </summary>
    public int DrainPrimaryPresses()
    {
        if (_display == IntPtr.Zero)
        {
            return 0;
        }

        int presses = 0;
        XEvent ev;
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, &ev);
            var cookie = (XGenericEventCookie*)&ev;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || _getEventData(_display, cookie) == 0)
            {
                continue;
            }

            if (cookie->EvType is XIRawButtonPress or XIRawButtonRelease)
            {
                var raw = (XIRawEvent*)cookie->Data;
                if ((uint)raw->Detail < MaxButtons && _primary[raw->Detail])
                {
                    bool down = cookie->EvType == XIRawButtonPress;
                    presses += down ? 1 : 0;
                    PrimaryDown = down;
                }
            }

            _freeEventData(_display, cookie);
        }

        return presses;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero)
        {
            return;
        }

        _closeDisplay(_display);
        _display = IntPtr.Zero;
        NativeLibrary.Free(_xi);
        NativeLibrary.Free(_x11);
    }

    private static X11RawButtons? TryOpen(IntPtr x11, IntPtr xi, out string reason)
    {
        if (!TryExport(x11, "XOpenDisplay", out var openDisplay) || !TryExport(x11, "XCloseDisplay", out var closeDisplay)
            || !TryExport(x11, "XQueryExtension", out var queryExtension) || !TryExport(x11, "XDefaultRootWindow", out var defaultRoot)
            || !TryExport(x11, "XGetPointerMapping", out var getPointerMapping) || !TryExport(x11, "XSync", out var sync)
            || !TryExport(x11, "XSetErrorHandler", out var setErrorHandler)
            || !TryExport(x11, "XPending", out _) || !TryExport(x11, "XNextEvent", out _)
            || !TryExport(x11, "XGetEventData", out _) || !TryExport(x11, "XFreeEventData", out _)
            || !TryExport(xi, "XIQueryVersion", out var queryVersion) || !TryExport(xi, "XISelectEvents", out var selectEvents))
        {
            reason = "this libX11 or libXi lacks a function it needs";
            return null;
        }

        var display = ((delegate* unmanaged<byte*, IntPtr>)openDisplay)(null);
        if (display == IntPtr.Zero)
        {
            reason = "cannot connect to the X display";
            return null;
        }

        int opcode;
        int firstEvent;
        int firstError;
        var name = "XInputExtension\0"u8;
        int known;
        fixed (byte* n = name)
        {
            known = ((delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)queryExtension)(display, n, &opcode, &firstEvent, &firstError);
        }

        // 2.2 is asked for: from 2.1 on raw events come even while another client holds a grab.
        int major = 2;
        int minor = 2;
        if (known == 0 || ((delegate* unmanaged<IntPtr, int*, int*, int>)queryVersion)(display, &major, &minor) != 0 || major < 2)
        {
            ((delegate* unmanaged<IntPtr, int>)closeDisplay)(display);
            reason = "the X server has no XInput 2";
            return null;
        }

        var previous = ((delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, delegate* unmanaged<IntPtr, IntPtr, int>>)setErrorHandler)(&OnSetupError);
        _previousHandler = previous;
        _setupDisplay = display;
        _setupErrors = 0;
        try
        {
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            var root = ((delegate* unmanaged<IntPtr, nuint>)defaultRoot)(display);
            ((delegate* unmanaged<IntPtr, nuint, XIEventMask*, int, int>)selectEvents)(display, root, &mask, 1);
            ((delegate* unmanaged<IntPtr, int, int>)sync)(display, 0);
        }
        finally
        {
            ((delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, delegate* unmanaged<IntPtr, IntPtr, int>>)setErrorHandler)(previous);
            _setupDisplay = IntPtr.Zero;
        }

        if (_setupErrors > 0)
        {
            ((delegate* unmanaged<IntPtr, int>)closeDisplay)(display);
            reason = "the X server refused raw button events";
            return null;
        }

        var primary = PrimaryButtons(display, (delegate* unmanaged<IntPtr, byte*, int, int>)getPointerMapping);
        reason = $"XInput {major}.{minor} raw button events";
        return new X11RawButtons(x11, xi, display, opcode, primary);
    }

    // Raw events name the device's own buttons, before the desktop's pointer mapping (a left-handed swap, say).
    private static bool[] PrimaryButtons(IntPtr display, delegate* unmanaged<IntPtr, byte*, int, int> getPointerMapping)
    {
        var primary = new bool[MaxButtons];
        byte* map = stackalloc byte[MaxButtons];
        int count = getPointerMapping(display, map, MaxButtons);
        for (int i = 0; i < count && i + 1 < MaxButtons; i++)
        {
            primary[i + 1] = map[i] == 1;
        }

        if (count <= 0)
        {
            primary[1] = true;
        }

        return primary;
    }

    private static bool TryExport(IntPtr library, string name, out IntPtr address) => NativeLibrary.TryGetExport(library, name, out address);

    [UnmanagedCallersOnly]
    private static int OnSetupError(IntPtr display, IntPtr error)
    {
        if (display == _setupDisplay)
        {
            _setupErrors++;
            return 0;
        }

        return _previousHandler is null ? 0 : _previousHandler(display, error);
    }

    /// <summary>Xlib's XEvent: a union the size of 24 longs.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 24 * 8)]
    internal struct XEvent
    {
        public fixed long Pad[24];
    }

    /// <summary>The generic-event view of an XEvent (XGenericEventCookie).</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>The head of XIRawEvent up to its button number (the valuators that follow are not read).</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    /// <summary>XIEventMask: which events to select for which device.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
