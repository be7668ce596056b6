/*
 * Builds and serves the table that leads from an asset key to its AssetFile. InitAssetBundles
 * drops the old catalogue, then BuildCatalogue reads the remapping and manifest lists named in
 * s_Identifiers, makes the bundles, links their dependencies and fills s_Remapping. GetAsset picks
 * a variant from that table by the language or level of detail set at the time of the call.
 * s_Identifiers must be filled before a build, and a build that completes empties it.
 */
using KelEngine;
using KelEngine.Json;
using KelPlatform;
using Manifest = System.Tuple<
    System.Collections.Generic.Dictionary<string, string[]?>?, System.Collections.Generic.Dictionary<string, string?>?>;
using Remapping = System.Tuple<string[]?, System.Collections.Generic.Dictionary<string, System.Tuple<int, int[]?>>?>;

namespace KelHost;

public static partial class ResManager
{
    private const int kLodCount = 3;

    /// <summary>
    /// The tag decides what a position in Variants means: a language number, a level of detail, or
    /// just position 0. A null element is a variant that the list leaves out.
    /// </summary>
    private static readonly Dictionary<string, (AssetTag Tag, AssetFile?[] Variants)> s_Remapping = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, FileIdentifier> s_Identifiers = [];
    private static readonly Dictionary<string, BundleFile> s_Bundles = [];

    public static AssetLNG s_LNGType { get; set; } = AssetLNG.zh_CN;

    public static AssetLOD s_LODType { get; set; } = AssetLOD.LOD0;

    /// <summary>Whether the catalogue holds the key, in any case of its letters.</summary>
    public static bool ExistAsset(string? assetName) => !string.IsNullOrEmpty(assetName) && s_Remapping.ContainsKey(assetName);

    /// <summary>The key's variant for the current language or level of detail. A miss is logged unless it is only a try.</summary>
    public static AssetFile? GetAsset(string assetName, bool isTry = false)
    {
        // A key can be known to ExistAsset and still miss here, when ChooseVariant finds no file
        // for the current setting.
        AssetFile? file = s_Remapping.TryGetValue(assetName, out (AssetTag Tag, AssetFile?[] Variants) entry)
            ? ChooseVariant(assetName, entry.Tag, entry.Variants)
            : null;
        if (file == null && !isTry)
        {
            EngineLog.Error(MissMessage(assetName));
        }

        return file;
    }

    private static AssetFile RequireAsset(string assetName) =>
        GetAsset(assetName) ?? throw new KeyNotFoundException($"The catalogue has no asset \"{assetName}\".");

    private static string MissMessage(string assetName) =>
        $"Not find assetPath \"{assetName}\" {s_LODType} {s_LNGType}\nPlease check or rebuilding file remapping.";

    private static AssetFile? ChooseVariant(string assetName, AssetTag tag, AssetFile?[] variants)
    {
        switch (tag)
        {
            case AssetTag.Any:
                return At(0);
            // Without a file for the current language, the lookup falls to the next case, which
            // logs the miss and hands out position 0.
            case AssetTag.LNG when At((int)s_LNGType) is { } translated:
                return translated;
            case AssetTag.LNG:
                Logging.Error(MissMessage(assetName));
                return At(0);
            case AssetTag.LOD:
                int level = (int)s_LODType;
                // Tries the wanted level, then the others in turn, wrapping round: level 1 tries
                // positions 1, 2 and 0.
                return At(level % kLodCount) ?? At((level + 1) % kLodCount) ?? At((level + 2) % kLodCount);
            default:
                return null;
        }

        // Lists may hold fewer variants than there are languages or levels, so a position outside
        // the array counts as a missing variant.
        AssetFile? At(int position) => position >= 0 && position < variants.Length ? variants[position] : null;
    }

    /// <summary>Builds the catalogue from the identifiers of the last serving decision. A flaw in it is logged and ends the build.</summary>
    private static void InitAssetBundles()
    {
        // Nothing new to build from, as after a completed build: the present catalogue stays in
        // force.
        if (s_Identifiers.Count == 0)
        {
            return;
        }

        foreach (BundleFile bundle in s_Bundles.Values)
        {
            bundle.Retire();
        }

        s_Bundles.Clear();
        s_Remapping.Clear();
        // Assets handed out before this point lose their owner, so a later UnloadAsset for one
        // only logs a warning.
        s_Instances.Clear();
        s_Jsons.Clear();
        s_Scenes.Clear();
        try
        {
            BuildCatalogue();
        }
        catch (CatalogueFlaw flaw)
        {
            Logging.Error(flaw.Message);
        }
    }

    private static void BuildCatalogue()
    {
        FileIdentifier remappingFile = FindIdentifier(kRemappingFile);
        FileIdentifier manifestFile = FindIdentifier(kManifestFile);
        if (LoadFile(remappingFile) is not { } remappingBytes)
        {
            return;
        }

        Remapping? remapping = Read(kRemappingFile, remappingBytes, reader => reader.ReadRemapping());
        // Unlike a flaw, this IOException is not caught by InitAssetBundles and reaches its
        // caller.
        byte[] manifestBytes = LoadFile(manifestFile) ?? throw new IOException($"The file {manifestFile.GetPath()} cannot be read.");
        Manifest? manifest = Read(kManifestFile, manifestBytes, reader => reader.ReadManifest());
        // Every bundle must exist before the next steps, which look up dependencies and asset
        // owners in s_Bundles.
        foreach ((string key, FileIdentifier identifier) in s_Identifiers)
        {
            s_Bundles.Add(key, new BundleFile(identifier));
        }

        AddDependencies(manifest?.Item1 ?? []);
        Dictionary<string, string?> assetInBundle = manifest?.Item2 ?? [];
        // Keeps the order of the list, because the indices below refer to assets by position.
        AssetFile[] assets = [.. (remapping?.Item1 ?? []).Select(path => MakeAssetFile(path, assetInBundle))];
        foreach ((string key, (int tag, int[]? indices)) in remapping?.Item2 ?? [])
        {
            AssetFile?[] variants = [.. (indices ?? []).Select(index => FindVariant(key, index, assets))];
            // Keys are compared without case, so of "Icon" and "icon" the first one read stays.
            if (!s_Remapping.TryAdd(key, ((AssetTag)tag, variants)))
            {
                Logging.Error($"The key \"{key}\" of {kRemappingFile} differs only in case from an earlier one and is left out.");
            }
        }

        // Reached only when no flaw was thrown; after a flaw the identifiers remain, and the next
        // InitAssetBundles builds from them again.
        s_Identifiers.Clear();
    }

    // The lists come from outside: whatever their text does wrong, or a size past the bounds of a list, is a flaw of the
    // catalogue, not a failure of its caller.
    private static T? Read<T>(string name, byte[] json, Func<ListReader, T?> read)
    {
        try
        {
            // The reader is made inside the try because its constructor already throws for a list
            // that is too long.
            return read(new ListReader(json));
        }
        catch (Exception exception) when (exception is InvalidDataException || JsonUtils.IsBadInput(exception))
        {
            throw new CatalogueFlaw($"{name} cannot be read: {exception.Message}");
        }
    }

    private static FileIdentifier FindIdentifier(string key) =>
        s_Identifiers.GetValueOrDefault(key) ?? throw new CatalogueFlaw($"not find {key} in s_Identifiers");

    private static void AddDependencies(Dictionary<string, string[]?> dependencies)
    {
        foreach ((string key, string[]? needed) in dependencies.Where(entry => entry.Value != null))
        {
            BundleFile bundle = Find(key, key);
            foreach (string dependency in needed ?? [])
            {
                bundle.AddDirectDependencies(Find(dependency, $"{dependency}-->{key}"));
            }
        }

        // Checked once all links are in, since any one of them may close a cycle.
        RefuseCycles();

        static BundleFile Find(string key, string shown) =>
            s_Bundles.GetValueOrDefault(key) ?? throw new CatalogueFlaw($"Not find {shown} in s_Bundles when AddDependencies.");
    }

    private static void RefuseCycles() => BundleFile.InLoadOrder(s_Bundles.Values, cycle =>
        throw new CatalogueFlaw($"Dependency cycle in {kManifestFile}: {string.Join("-->", cycle.Select(step => step.Identifier.brief.name))}"));

    private static AssetFile MakeAssetFile(string path, Dictionary<string, string?> assetInBundle)
    {
        string key = assetInBundle.GetValueOrDefault(path) ?? throw new CatalogueFlaw($"Not find {path} in assetInBundle");
        return new AssetFile(path, s_Bundles.GetValueOrDefault(key) ?? throw new CatalogueFlaw($"Not find {path} in s_Bundles"));
    }

    /// <summary>
    /// Indices count from 1, and 0 means no variant: index 3 gives assets[2]. A negative index or
    /// one past the end is a flaw.
    /// </summary>
    private static AssetFile? FindVariant(string key, int index, AssetFile[] assets) => index == 0
        ? null
        : assets.ElementAtOrDefault(index - 1) ?? throw new CatalogueFlaw($"Not find asset index {index} of {key} in {kRemappingFile}");

    private sealed class CatalogueFlaw(string message) : Exception(message);
}
