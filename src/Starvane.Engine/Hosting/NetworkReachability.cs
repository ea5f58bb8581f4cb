namespace Starvane.Engine.Hosting;

/// <summary>Whether the device can reach a network.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
}
