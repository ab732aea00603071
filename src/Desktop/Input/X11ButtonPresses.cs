using System.Runtime.InteropServices;

namespace Kerbside.Desktop.Input;

/// <summary>
/// Every mouse-button press the X server sees, even one released again before the game polls: the window library only
/// keeps each button's latest state, so a click shorter than a frame would never reach the game. Listens on a
/// connection of its own to the X input extension's raw presses, which any client may watch alongside the window's.
/// Linux with X only; elsewhere, or without the extension, <see cref="TryOpen"/> gives null and nothing changes.
/// </summary>
internal sealed partial class X11ButtonPresses : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;

    private readonly nint _display;
    private readonly int _opcode;
    private bool _disposed;

    private X11ButtonPresses(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public static X11ButtonPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0)
                return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                XCloseDisplay(display);
                return null;
            }
            Span<byte> mask = stackalloc byte[4];
            mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            unsafe
            {
                fixed (byte* bits = mask)
                {
                    var selection = new EventMask { DeviceId = AllMasterDevices, MaskLength = mask.Length, Mask = bits };
                    XISelectEvents(display, XDefaultRootWindow(display), ref selection, 1);
                }
            }
            XFlush(display);
            return new X11ButtonPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Bits of the engine's mouse buttons (1 &lt;&lt; button) pressed since the last call.</summary>
    public int TakePresses()
    {
        if (_disposed)
            return 0;
        var pressed = 0;
        Span<long> xEvent = stackalloc long[24];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ref MemoryMarshal.GetReference(xEvent));
            var cookie = MemoryMarshal.AsBytes(xEvent);
            // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data pointer at 48.
            if (BitConverter.ToInt32(cookie[..4]) != GenericEvent || BitConverter.ToInt32(cookie[32..36]) != _opcode
                || BitConverter.ToInt32(cookie[36..40]) != RawButtonPress)
                continue;
            if (XGetEventData(_display, ref MemoryMarshal.GetReference(xEvent)) == 0)
                continue;
            // XIRawEvent: detail (the X button number) at 56.
            var data = (nint)BitConverter.ToInt64(cookie[48..56]);
            pressed |= Engine(Marshal.ReadInt32(data, 56));
            XFreeEventData(_display, ref MemoryMarshal.GetReference(xEvent));
        }
        return pressed;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        XCloseDisplay(_display);
    }

    /// <summary>X numbers buttons 1 left, 2 middle, 3 right (4 and up are the wheel).</summary>
    private static int Engine(int xButton) => xButton switch
    {
        1 => 1 << (int)Kerbside.Input.MouseButton.Left,
        2 => 1 << (int)Kerbside.Input.MouseButton.Middle,
        3 => 1 << (int)Kerbside.Input.MouseButton.Right,
        _ => 0,
    };

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, ref long xEvent);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, ref long cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, ref long cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, ref EventMask masks, int count);
}
