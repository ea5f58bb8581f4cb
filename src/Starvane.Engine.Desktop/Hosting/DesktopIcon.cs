using Raylib_cs;

namespace Starvane.Desktop.Hosting;

/// <summary>The game's own icon on its window, and as files for the release packages.</summary>
internal static class DesktopIcon
{
    /// <summary>What title bars, task bars, launchers and file managers ask for.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    // Title and task bars show at most 64 pixels; drawing the larger sizes too cost about 70 ms of every start.
    private const int LargestWindowIcon = 64;

    /// <summary>Gives the window the sizes bars show, as the game draws them; a game that draws none keeps the default.</summary>
    public static unsafe void SetOnWindow(IDesktopGame game)
    {
        var pictures = Sizes.Where(size => size <= LargestWindowIcon).Select(size => (Size: size, Rgba: game.DrawIcon(size))).Where(p => p.Rgba is not null).ToArray();
        if (pictures.Length == 0)
        {
            return;
        }

        var handles = pictures.Select(p => System.Runtime.InteropServices.GCHandle.Alloc(p.Rgba, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new Image[pictures.Length];
            for (var i = 0; i < pictures.Length; i++)
            {
                images[i] = ImageOf(pictures[i].Size, (void*)handles[i].AddrOfPinnedObject());
            }

            // The window system copies the pixels before this returns.
            fixed (Image* first = images)
            {
                Raylib.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (var handle in handles)
            {
                handle.Free();
            }
        }
    }

    /// <summary>Writes NAME-SIZE.png for every size and NAME.ico into <paramref name="folder"/>; the exit code.</summary>
    public static int WriteFiles(IDesktopGame game, string folder)
    {
        var name = game.Name.ToLowerInvariant();
        var pngs = new List<(int Size, byte[] Png)>();
        foreach (var size in Sizes)
        {
            if (game.DrawIcon(size) is not { } rgba)
            {
                Console.Error.WriteLine($"{game.Name} draws no icon");
                return DesktopHost.FailureExitCode;
            }

            pngs.Add((size, EncodePng(size, rgba)));
        }

        try
        {
            Directory.CreateDirectory(folder);
            foreach (var (size, png) in pngs)
            {
                File.WriteAllBytes(Path.Combine(folder, $"{name}-{size}.png"), png);
            }

            File.WriteAllBytes(Path.Combine(folder, $"{name}.ico"), IcoFile.FromPngs(pngs));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot write the icons into {Path.GetFullPath(folder)}: {e.Message}");
            return DesktopHost.FailureExitCode;
        }
    }

    private static unsafe byte[] EncodePng(int size, byte[] rgba)
    {
        fixed (byte* pixels = rgba)
        fixed (byte* type = ".png\0"u8)
        {
            var length = 0;
            var data = Raylib.ExportImageToMemory(ImageOf(size, pixels), (sbyte*)type, &length);
            try
            {
                return new ReadOnlySpan<byte>(data, length).ToArray();
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
    }

    private static unsafe Image ImageOf(int size, void* pixels) =>
        new() { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
}
