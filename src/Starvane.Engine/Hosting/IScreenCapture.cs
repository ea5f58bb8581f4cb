namespace Starvane.Engine.Hosting;

/// <summary>Captures the last drawn frame as a PNG file.</summary>
public interface IScreenCapture
{
    /// <summary>Writes the frame to the path; returns false (and logs) on failure.</summary>
    bool CaptureToPng(string path);
}
