using Starvane.Engine.Rendering;

namespace Starvane.Engine.Hosting;

/// <summary>Captures the whole frame, UI included, as it is drawn.</summary>
public interface IScreenCapture
{
    /// <summary>Writes the next drawn frame to the path as a PNG; false (and logged) when it cannot.</summary>
    bool CaptureToPng(string path);

    /// <summary>
    /// Reads the frame being built into a new texture the UI can show (a <c>RawImage</c>), and hands it to
    /// <paramref name="done"/> on the main thread once that frame has been drawn: never before this call
    /// returns. Null (and logged) when it cannot be read.
    /// </summary>
    void CaptureToTexture(Action<Texture?> done);
}
