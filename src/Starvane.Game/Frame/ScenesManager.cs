using System.Globalization;
using Starvane.Engine.Logging;

namespace Starvane.Frame;

/// <summary>The screen stack of the main scene. Until it exists, openings are written to the log.</summary>
public sealed class ScenesManager : Singleton<ScenesManager>
{
    /// <summary>Opens a screen by the stack's automatic rules.</summary>
    public void AutoPush(SceneId nextId, int subId = 0, bool force = false) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ScenesManager.AutoPush({0}, {1}, {2})", nextId, subId, force));
}
