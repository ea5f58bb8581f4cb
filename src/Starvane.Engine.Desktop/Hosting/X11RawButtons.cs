using System.Runtime.InteropServices;
using Starvane.Engine.Logging;

namespace Starvane.Desktop.Hosting;

/// <summary>
/// The mouse buttons as the X server saw them, through a connection of our own that listens to XInput2's raw
/// button events. A press and release that both arrive while a frame is being drawn reach raylib in one poll
/// and cancel out there; here they stay two events, so the caller can still deliver the click. Only on X11
/// with libXi; elsewhere <see cref="TryOpen"/> returns null.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllDevices = 0;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int EventSize = 192;

    private readonly nint display;
    private readonly int opcode;
    private readonly byte[] eventBuffer = new byte[EventSize];

    private X11RawButtons(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Opens the connection and asks for raw button events; null where that cannot be done.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }

            int major = 2, minor = 0;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }

            var bits = stackalloc byte[4];
            bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var mask = new XIEventMask { DeviceId = XIAllDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Engine.Info($"no raw mouse buttons: {e.Message}");
            return null;
        }
    }

    /// <summary>Adds each button change since the last call, oldest first: (raylib's button number, down).</summary>
    public void Drain(List<(int Button, bool Down)> changes)
    {
        fixed (byte* buffer = eventBuffer)
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, buffer);
                var cookie = (XGenericEventCookie*)buffer;
                if (cookie->Type != GenericEvent || cookie->Extension != opcode || !XGetEventData(display, cookie))
                {
                    continue;
                }

                var raw = (XIRawEvent*)cookie->Data;
                // Each click comes once from the physical device (a slave) and maybe again from its master.
                if (raw->DeviceId == raw->SourceId && ToRaylib(raw->Detail) is { } button)
                {
                    changes.Add((button, cookie->EvType == XIRawButtonPress));
                }

                XFreeEventData(display, cookie);
            }
        }
    }

    public void Dispose() => XCloseDisplay(display);

    /// <summary>X numbers the buttons left 1, middle 2, right 3; raylib left 0, right 1, middle 2.</summary>
    private static int? ToRaylib(int detail) => detail switch { 1 => 0, 2 => 2, 3 => 1, _ => null };

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern nint XDefaultRootWindow(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XPending(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(nint display, byte* eventReturn);

    [DllImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XQueryExtension(nint display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, out int majorOpcode, out int firstEvent, out int firstError);

    [DllImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XGetEventData(nint display, XGenericEventCookie* cookie);

    [DllImport("libX11.so.6")]
    private static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [DllImport("libXi.so.6")]
    private static extern int XIQueryVersion(nint display, ref int major, ref int minor);

    [DllImport("libXi.so.6")]
    private static extern int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }
}
