using System.Net.NetworkInformation;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Platform;

/// <summary>
/// Reachability the cheap way: some network interface other than loopback is up. No traffic is
/// sent, so a captive portal or a dead router still counts as reachable, as on phones.
/// </summary>
internal static class NetworkProbe
{
    public static InternetReachability Check()
    {
        try
        {
            return Classify(NetworkInterface.GetAllNetworkInterfaces()
                .Select(adapter => (adapter.NetworkInterfaceType, adapter.OperationalStatus)));
        }
        catch (NetworkInformationException exception)
        {
            Log.Warning($"Network interfaces could not be listed, assuming no network: {exception.Message}");
            return InternetReachability.NotReachable;
        }
    }

    public static InternetReachability Classify(IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)> interfaces)
    {
        InternetReachability best = InternetReachability.NotReachable;
        foreach ((NetworkInterfaceType type, OperationalStatus status) in interfaces)
        {
            if (status != OperationalStatus.Up || type is NetworkInterfaceType.Loopback)
            {
                continue;
            }
            if (type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
            {
                best = InternetReachability.ReachableViaCarrierDataNetwork;
                continue;
            }
            return InternetReachability.ReachableViaLocalAreaNetwork;
        }
        return best;
    }
}
