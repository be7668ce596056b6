using KelPlatform;

namespace KelRemoteDebug;

/// <summary>Stands in for the server of the remote-debug package, and notes the ports that it was started with.</summary>
public sealed class DebugServer : Component
{
    public (int Server, int Broadcast) Ports { get; private set; }

    protected override void OnCreated() => Ports = (DebugSettings.DefaultServerPort, DebugSettings.DefaultBroadcastPort);
}

/// <summary>Stands in for the settings of the remote-debug package.</summary>
public static class DebugSettings
{
    public static int DefaultServerPort;
    public static int DefaultBroadcastPort;
}
