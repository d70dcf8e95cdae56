namespace Orchaven.Engine.Device;

/// <summary>How the device can reach the internet, as far as it can tell without asking a server.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
