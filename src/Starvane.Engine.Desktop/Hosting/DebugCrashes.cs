/*
 * Raises an exception on the caller's thread or a new one; None falls through the switch and does
 * nothing.
 */
namespace Starvane.Desktop.Hosting;

/// <summary>Throws the crash <c>--debug-crash</c> asked for.</summary>
internal static class DebugCrashes
{
    public static void Raise(DebugCrash where)
    {
        switch (where)
        {
            case DebugCrash.MainThread:
                throw new InvalidOperationException("a crash asked for with --debug-crash main");
            case DebugCrash.OtherThread:
                // Thrown here, it bypasses the catch in DesktopHost.Run and reaches the
                // UnhandledException handler instead.
                new Thread(() => throw new InvalidOperationException("a crash asked for with --debug-crash thread")) { IsBackground = true, Name = "debug crash" }.Start();
                break;
        }
    }
}
