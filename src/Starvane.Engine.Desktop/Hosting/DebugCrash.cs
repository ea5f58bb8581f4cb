namespace Starvane.Desktop.Hosting;

/// <summary>A crash asked for on the command line, to see the crash report work: on the frame loop's thread or another.</summary>
public enum DebugCrash
{
    None,
    MainThread,
    OtherThread,
}
