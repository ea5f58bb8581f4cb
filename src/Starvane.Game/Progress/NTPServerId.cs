namespace Starvane.Progress;

/// <summary>Index into the five network-time servers of the settings file.</summary>
public enum NTPServerId
{
    Server1 = 0,
    Server2 = 1,
    Server3 = 2,
    Server4 = 3,
    Server5 = 4,
}
