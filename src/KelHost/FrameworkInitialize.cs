using KelEngine;
using KelPlatform;

namespace KelHost;

/// <summary>Starts the services that must exist before any scene, and stops them when the application quits.</summary>
public static class FrameworkInitialize
{
    [LoadTimeInitializer]
    private static void Initialize()
    {
        // Subscribed before anyone else, so it runs last and the other quit handlers can still log.
        HostApplication.quitting += Uninitialize;
        Logging.Init(new HostLoggingOutput());
        VectorFormatters.Register();
        ResManager.InitLocalResource();
    }

    private static void Uninitialize()
    {
        HostApplication.quitting -= Uninitialize;
        Logging.Uninit();
    }
}
