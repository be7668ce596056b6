using KelEngine.Json;
using KelHost;
using KelPlatform;
using Remapping = System.Tuple<string[]?, System.Collections.Generic.Dictionary<string, System.Tuple<int, int[]?>>?>;

namespace KelFuzz;

/// <summary>
/// The catalogue built at a start from downloaded lists: the manifest, then after a zero byte the table of the file list, then
/// after another the remapping. Every key of the remapping is then loaded and given back, which walks the dependencies that
/// the manifest gave its bundles.
/// </summary>
internal static class CatalogueTarget
{
    public static readonly FuzzTarget Target = new("catalogue", Read, error => error is IOException);

    private static ReadOnlySpan<byte> DefaultTable => """{"manifest.json":{},"remapping.json":{}}"""u8;

    private static ReadOnlySpan<byte> DefaultRemapping => "[[],{}]"u8;

    private static void Read(byte[] input, string folder)
    {
        ReadOnlySpan<byte> rest = input;
        ReadOnlySpan<byte> manifest = Cut(ref rest);
        ReadOnlySpan<byte> table = rest.IsEmpty ? DefaultTable : Cut(ref rest);
        ReadOnlySpan<byte> remapping = rest.IsEmpty ? DefaultRemapping : rest;

        // Every listed file counts as downloaded with the listed CRC, so the copies in the external folder serve.
        Directory.CreateDirectory(PathUtils.GetExternalPath());
        File.WriteAllBytes(PathUtils.GetExternalPath(ResManager.kFilelistFile), [.. "[\"1.0.0\","u8, .. table, .. "]"u8]);
        File.WriteAllBytes(PathUtils.GetExternalPath(ResManager.kExternalFiles), table.ToArray());
        File.WriteAllBytes(PathUtils.GetExternalPath(ResManager.kManifestFile), manifest.ToArray());
        File.WriteAllBytes(PathUtils.GetExternalPath(ResManager.kRemappingFile), remapping.ToArray());

        ResManager.InitLocalResource();
        foreach (string key in KeysOf(remapping.ToArray()).Where(ResManager.ExistAsset))
        {
            if (ResManager.LoadAsset<EngineObject>(key, isTry: true) is { } asset)
            {
                ResManager.UnloadAsset(asset);
            }
        }
    }

    private static ReadOnlySpan<byte> Cut(ref ReadOnlySpan<byte> rest)
    {
        int end = rest.IndexOf((byte)0);
        ReadOnlySpan<byte> part = end < 0 ? rest : rest[..end];
        rest = end < 0 ? [] : rest[(end + 1)..];
        return part;
    }

    private static IEnumerable<string> KeysOf(byte[] remapping)
    {
        try
        {
            return JsonUtils.ToObject<Remapping>(remapping)?.Item2?.Keys ?? Enumerable.Empty<string>();
        }
        catch (Exception exception) when (JsonUtils.IsBadInput(exception))
        {
            return [];
        }
    }
}
