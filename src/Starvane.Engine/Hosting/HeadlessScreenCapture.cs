/*
 * Stands in for real screen capture by writing one fixed image, decoded once when the type is
 * initialised, to the path the caller gives.
 */
using Starvane.Engine.Logging;

namespace Starvane.Engine.Hosting;

/// <summary>Writes a 1 × 1 black PNG, so code that shares screenshots runs without a window.</summary>
public sealed class HeadlessScreenCapture : IScreenCapture
{
    private static readonly byte[] BlackPixelPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAIAAACQd1PeAAAADElEQVR4nGNgYGAAAAAEAAH2FzhVAAAAAElFTkSuQmCC");

    public bool CaptureToPng(string path)
    {
        try
        {
            // Replaces a file already at the path, so callers that keep earlier captures must
            // choose a new name.
            File.WriteAllBytes(path, BlackPixelPng);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Storage.Error($"could not save the screenshot {path}: {e.Message}");
            return false;
        }
    }
}
