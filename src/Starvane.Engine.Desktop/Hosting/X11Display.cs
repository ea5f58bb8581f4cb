using System.Runtime.InteropServices;

namespace Starvane.Desktop.Hosting;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers and can draw with OpenGL (GLX): raylib crashes in
/// InitWindow when it cannot.
/// </summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>True when a connection to <paramref name="name"/> opens and the server has GLX (it is closed again at once).</summary>
    public static bool Answers(string name, out string error)
    {
        error = string.Empty;
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                error = $"the display {name} does not answer (is the X server running, and may this user connect?)";
                return false;
            }

            var hasGlx = XQueryExtension(display, "GLX", out _, out _, out _);
            _ = XCloseDisplay(display);
            if (!hasGlx)
            {
                error = $"the display {name} has no OpenGL (its X server lacks the GLX extension)";
            }

            return hasGlx;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            error = $"the X11 library {Library} cannot be loaded ({e.Message})";
            return false;
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
