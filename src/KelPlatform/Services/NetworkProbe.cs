using System.Net.NetworkInformation;

namespace KelPlatform;

/// <summary>Reads the reachability from the machine's network adapters, at most once a second.</summary>
internal static class NetworkProbe
{
    private static double s_ReadAt = double.NegativeInfinity;
    private static NetworkReachability s_Reachability;

    public static NetworkReachability Read()
    {
        double now = Clock.Read(ClockKind.Real);
        if (now - s_ReadAt >= 1)
        {
            s_ReadAt = now;
            s_Reachability = NetworkInterface.GetAllNetworkInterfaces().Select(Classify).DefaultIfEmpty().Max();
        }

        return s_Reachability;
    }

    // Virtual adapters, such as a VPN's, carry traffic without ever reporting that they are up.
    private static NetworkReachability Classify(NetworkInterface adapter) => adapter switch
    {
        { OperationalStatus: not (OperationalStatus.Up or OperationalStatus.Unknown) } => NetworkReachability.NotReachable,
        { NetworkInterfaceType: NetworkInterfaceType.Loopback } => NetworkReachability.NotReachable,
        { NetworkInterfaceType: NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 } => NetworkReachability.CarrierData,
        _ => NetworkReachability.LocalArea,
    };
}
