using System.Runtime.InteropServices;

namespace Starvane.Desktop.Rendering;

/// <summary>Asks the current OpenGL context which renderer draws it.</summary>
internal static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "GDI Generic"];

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate IntPtr GetString(uint name);

    /// <summary>The renderer's name, or empty when it cannot be asked. Call with a window open.</summary>
    public static string Name()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var export))
        {
            return string.Empty;
        }

        var text = Marshal.GetDelegateForFunctionPointer<GetString>(export)(GlRendererName);
        return Marshal.PtrToStringAnsi(text) ?? string.Empty;
    }

    public static bool IsSoftware(string name) =>
        SoftwareRenderers.Any(software => name.Contains(software, StringComparison.OrdinalIgnoreCase));

    /// <summary>Whether a window drawn by <paramref name="rendererName"/> should multisample.</summary>
    public static bool WantsMsaa(MsaaMode mode, string rendererName) => mode switch
    {
        MsaaMode.On => true,
        MsaaMode.Off => false,
        _ => rendererName.Length > 0 && !IsSoftware(rendererName),
    };
}
