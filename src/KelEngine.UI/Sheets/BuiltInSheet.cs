/*
 * Turns a missing built-in resource into an exception on load, and on unload clears the caller's
 * own reference, so that its next access can load afresh.
 */
using KelPlatform.Assets;

namespace KelEngine.UI;

/// <summary>Loads a sheet that the package must hold.</summary>
internal static class BuiltInSheet
{
    public static T Load<T>(string name) where T : SettingsAsset =>
        BuiltInResources.Load<T>(name) ?? throw new InvalidOperationException($"The package lacks the built-in resource \"{name}\".");

    public static void Unload<T>(ref T? sheet) where T : SettingsAsset
    {
        if (sheet != null)
        {
            BuiltInResources.Unload(sheet);
            sheet = null;
        }
    }
}
