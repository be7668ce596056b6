using KelHost;
using KelPlatform;

namespace KelEngine.HUD;

/// <summary>The atlases, textures and shaders in use. They are never released, so each takes one reference, not one for every quad.</summary>
internal static class HUDAssets<T> where T : EngineObject
{
    private static readonly Dictionary<string, T> s_Loaded = [];

    public static T? Load(string name, bool isTry = false)
    {
        if (s_Loaded.TryGetValue(name, out T? asset) && asset.IsAlive)
        {
            return asset;
        }

        return ResManager.LoadAsset<T>(name, isTry) is { } loaded ? s_Loaded[name] = loaded : null;
    }
}
