using KelEngine;

namespace KelHost;

public static partial class PathUtils
{
    private static readonly string[] s_LNGNames = Enum.GetNames<AssetLNG>();
    private static readonly string[] s_LODNames = Enum.GetNames<AssetLOD>();
    private static readonly string[] s_PlatformNames = Enum.GetNames<AssetPlatform>();

    /// <summary>Whether the path is a by-product of the tools and no asset.</summary>
    public static bool IsIngored(string path) =>
        path.EndsWith(".meta", StringComparison.Ordinal)
        || path.EndsWith(".DS_Store", StringComparison.Ordinal)
        || path.Contains("__g_android")
        || path.Contains("__g_common")
        || path.Contains("__g_ios");

    /// <summary>Reads an asset's language, level of detail and platform from its folders. The folder nearest the root wins.</summary>
    public static void GetFileInfo(string path, out AssetTag tagType, out AssetLNG lngType, out AssetLOD lodType, out AssetPlatform platform)
    {
        tagType = AssetTag.Any;
        lngType = AssetLNG.Any;
        lodType = AssetLOD.Any;
        platform = AssetPlatform.Any;
        foreach (string part in Enumerable.Reverse(SplitUntrimmed(path)))
        {
            if (FindMember<AssetLNG>(s_LNGNames, part) is { } language)
            {
                tagType = AssetTag.LNG;
                lngType = language;
            }

            if (FindMember<AssetLOD>(s_LODNames, part) is { } level)
            {
                tagType = AssetTag.LOD;
                lodType = level;
            }

            platform = FindMember<AssetPlatform>(s_PlatformNames, part) ?? platform;
        }

        Logging.Assert(lngType == AssetLNG.Any || lodType == AssetLOD.Any, $"{lngType} {lodType}");
    }

    // Parsing the part itself would also accept a folder named by a number.
    private static T? FindMember<T>(string[] names, string part)
        where T : struct, Enum =>
        Array.Find(names, name => EqualsIgnoringCase(name, part)) is { } found ? Enum.Parse<T>(found) : null;
}
