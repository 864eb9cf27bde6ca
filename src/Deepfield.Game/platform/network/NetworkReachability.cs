using System.Net.NetworkInformation;

namespace Deepfield.Game.Platform;

/// <summary>Whether the machine has a network, as the operating system reports it; nothing is sent to find out.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

public static class NetworkState
{
    public static NetworkReachability Current()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}
