namespace KelPlatform;

/// <summary>The best kind of network that the device is on, in rising order. It says nothing of whether a server will answer.</summary>
public enum NetworkReachability
{
    NotReachable,
    CarrierData,
    LocalArea,
}
