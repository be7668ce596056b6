using KelHost;
using KelPlatform;

namespace KelEngine.HUD;

/// <summary>The atlases, textures and shaders in use. They are never released, so each takes one reference, not one for every quad.</summary>
internal static class HUDAssets<T> where T : EngineObject
{
    private static readonly Dictionary<string, T> s_Loaded = [];

    // Names that could not be loaded: each is looked up again at its next use, in case an update brings it, but reported once.
    private static readonly HashSet<string> s_Missing = [];

    /// <param name="isTry">Reports no failure: the caller has reported it, or will.</param>
    public static T? Load(string name, bool isTry = false)
    {
        if (s_Loaded.TryGetValue(name, out T? asset) && asset.IsAlive)
        {
            return asset;
        }

        if (ResManager.LoadAsset<T>(name, isTry || s_Missing.Contains(name)) is not { } loaded)
        {
            if (!isTry)
            {
                s_Missing.Add(name);
            }

            return null;
        }

        s_Missing.Remove(name);
        return s_Loaded[name] = loaded;
    }
}
