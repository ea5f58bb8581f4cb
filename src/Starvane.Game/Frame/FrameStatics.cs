using Starvane.Engine.Logging;

namespace Starvane.Frame;

/// <summary>The frame's class-wide state, which otherwise lives as long as the process.</summary>
internal static class FrameStatics
{
    /// <summary>Puts it back as a fresh process has it, so that each test starts like a new launch.</summary>
    public static void ResetForTests()
    {
        Messenger.Reset();
        AsyncManager.Reset();
        ScenesManager.ResetNotifications();
        GameClock.Provider = TimeProvider.System;
        Log.Engine.Enabled = true;
    }
}
