/*
 * Checks for the shortcut key early in the frame, picks a free file name under the persistent data
 * path and hands it to the screen capture backend. The backend writes the image and reports by its
 * result whether it worked.
 */
using System.Globalization;
using Starvane.Engine.Input;
using Starvane.Engine.Logging;

namespace Starvane.Engine.Hosting;

/// <summary>F12 saves the next drawn frame as a PNG in the data folder's "screenshots", numbered so none is overwritten.</summary>
internal sealed class ScreenshotShortcut(GameEngine engine) : IEngineSystem
{
    public const string FolderName = "screenshots";

    public SystemPhases Phases => SystemPhases.EarlyUpdate;

    public void EarlyUpdate()
    {
        if (!engine.Input.GetKeyDown(Key.F12))
        {
            return;
        }

        try
        {
            var folder = Path.Combine(engine.Application.PersistentDataPath, FolderName);
            Directory.CreateDirectory(folder);
            var number = 1;
            string path;
            // Takes the lowest unused number: with 0001 and 0002 present the loop stops at 0003,
            // and a deleted 0001 is used again.
            while (File.Exists(path = Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, "{0}-{1:0000}.png", engine.Application.Name, number))))
            {
                number++;
            }

            // Only success is logged here, because the backend logs its own failure before
            // returning false.
            if (engine.Backends.ScreenCapture.CaptureToPng(path))
            {
                Log.Engine.Info($"screenshot: {path}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Engine.Error($"screenshot failed: {e.Message}");
        }
    }
}
