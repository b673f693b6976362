using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Zibbet.Desktop.Input;

namespace Zibbet.Desktop.Tests.Input;

public class QuickClickMatcherTests
{
    // Per frame: raw presses read, whether the window showed a press, and the presses called missed.
    [Theory]
    [InlineData(new[] { 1, 0 }, new[] { true, false }, new[] { 0, 0 })] // both at once
    [InlineData(new[] { 1, 0, 0 }, new[] { false, true, false }, new[] { 0, 0, 0 })] // the raw stream a frame ahead
    [InlineData(new[] { 0, 0 }, new[] { true, false }, new[] { 0, 0 })] // the window's press alone
    [InlineData(new[] { 1, 0, 0 }, new[] { false, false, false }, new[] { 0, 1, 0 })] // down and up between two polls
    [InlineData(new[] { 2, 0 }, new[] { true, false }, new[] { 0, 1 })] // a held press, then a quick one
    [InlineData(new[] { 1, 1, 0 }, new[] { false, true, false }, new[] { 0, 0, 1 })] // the late press matched first, the next one lost
    public void A_raw_press_the_window_never_shows_is_missed_once_the_window_had_its_frame(int[] raw, bool[] window, int[] missed)
    {
        var matcher = new QuickClickMatcher();
        for (int f = 0; f < raw.Length; f++)
        {
            Assert.True(missed[f] == matcher.Missed(raw[f], window[f]), $"frame {f}");
        }
    }

    // The layouts Xlib and libXi use on 64-bit Linux (LP64: long and pointers are 8 bytes).
    [Theory]
    [InlineData(typeof(X11RawButtons.XGenericEventCookie), "Extension", 32)]
    [InlineData(typeof(X11RawButtons.XGenericEventCookie), "EvType", 36)]
    [InlineData(typeof(X11RawButtons.XGenericEventCookie), "Data", 48)]
    [InlineData(typeof(X11RawButtons.XIRawEvent), "EvType", 36)]
    [InlineData(typeof(X11RawButtons.XIRawEvent), "DeviceId", 48)]
    [InlineData(typeof(X11RawButtons.XIRawEvent), "Detail", 56)]
    [InlineData(typeof(X11RawButtons.XIEventMask), "MaskLength", 4)]
    [InlineData(typeof(X11RawButtons.XIEventMask), "Mask", 8)]
    public void The_X_structures_match_the_native_layout(Type type, string field, int offset)
    {
        Assert.Equal(offset, (int)Marshal.OffsetOf(type, field));
    }

    [Fact]
    public void An_XEvent_has_room_for_every_event_Xlib_writes()
    {
        Assert.Equal(192, Unsafe.SizeOf<X11RawButtons.XEvent>());
        Assert.Equal(56, Unsafe.SizeOf<X11RawButtons.XGenericEventCookie>());
        Assert.Equal(16, Unsafe.SizeOf<X11RawButtons.XIEventMask>());
    }
}
