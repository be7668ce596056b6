/*
 * Finds a debug server by type name in the loaded modules and adds it to this scene object, so no
 * compile-time reference to its package is needed. OnCreated writes the ports into the settings
 * type's static fields before it adds the server, which can then read them from its creation on.
 */
using System.Reflection;
using KelEngine;
using KelPlatform;

namespace KelHost;

/// <summary>Starts the remote-debug server, in a build that has its package among the loaded modules.</summary>
public sealed class RemoteDebugServerFactory : Component
{
    private const string kServerType = "KelRemoteDebug.DebugServer";
    private const string kSettingsType = "KelRemoteDebug.DebugSettings";
    private const int kDefaultPort = 12000;

    public int ServerPort = kDefaultPort;
    public int BroadcastPort = kDefaultPort;

    protected override void OnCreated()
    {
        (Type? server, Type? settings) = FindPackage();
        if (server == null)
        {
            return;
        }

        // Inactive servers count too, and a duplicate takes its whole scene object with it, not
        // just this component.
        if (Stage.FindAll<Component>(includeInactive: true).Exists(server.IsInstanceOfType))
        {
            SceneObject.Destroy();
            return;
        }

        if (settings != null)
        {
            SetPort(settings, "DefaultServerPort", ref ServerPort);
            SetPort(settings, "DefaultBroadcastPort", ref BroadcastPort);
        }

        SceneObject.AddComponent(server);
    }

    private static (Type? Server, Type? Settings) FindPackage()
    {
        IReadOnlyList<Assembly> modules = CodeModules.Loaded;
        Logging.Log($"Looking for the remote-debug package in {modules.Count} modules");
        Type? server = null;
        Type? settings = null;
        // The condition is tested before each module, so the search stops once both types are
        // found; if one is missing, it goes through them all.
        foreach (Assembly module in modules.TakeWhile(_ => server == null || settings == null))
        {
            // Some forty of them, which would bury the console's first screen.
            EngineLog.Detail(module.FullName);
            server ??= module.GetType(kServerType);
            settings ??= module.GetType(kSettingsType);
        }

        return (server, settings);
    }

    private static void SetPort(Type settings, string name, ref int port)
    {
        // A port of 0 becomes 12000, in the public field too, because it is passed by ref.
        port = port == 0 ? kDefaultPort : port;
        settings.GetField(name, BindingFlags.Public | BindingFlags.Static)?.SetValue(null, port);
    }
}
