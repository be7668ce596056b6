using KelEngine.Json;
using KelHost;

namespace KelPacker;

/// <summary>Writes the two catalogue files for a set of files.</summary>
internal static class Catalogue
{
    /// <summary>The dependencies of each file, and the file of each asset path.</summary>
    public static PackedFile WriteManifest(List<PackedFile> files)
    {
        Dictionary<string, string> assetInBundle = [];
        foreach (ContentFile file in files.Select(file => file.Source))
        {
            if (file.Entries.FirstOrDefault(entry => !assetInBundle.TryAdd(entry.Path, file.Key)) is { } repeated)
            {
                throw new ContentException(file.Key, $"The path {repeated.Path} is already taken in {assetInBundle[repeated.Path]}.");
            }
        }

        Dictionary<string, string[]> dependencies = files.ToDictionary(file => file.Source.Key, file => file.Dependencies);
        return Write(ResManager.kManifestFile, Tuple.Create(dependencies, assetInBundle), reader => reader.ReadManifest());
    }

    /// <summary>The asset paths, and for each key its tag and the paths of its variants by position, counted from 1.</summary>
    public static PackedFile WriteRemapping(List<PackedFile> files)
    {
        List<string> paths = [];
        var keys = new Dictionary<string, Tuple<int, int[]>>(StringComparer.OrdinalIgnoreCase);
        foreach (ContentFile file in files.Select(file => file.Source))
        {
            foreach ((string key, Variant variant, string path, _) in file.Entries)
            {
                keys.TryAdd(key, Tuple.Create((int)variant.Tag, new int[variant.Count]));
                (int tag, int[] indices) = keys[key];
                if (tag != (int)variant.Tag || indices[variant.Position] != 0)
                {
                    throw new ContentException(file.Key, $"The key \"{key}\" is already taken by {paths[indices.Max() - 1]}.");
                }

                paths.Add(path);
                indices[variant.Position] = paths.Count;
            }
        }

        return Write(ResManager.kRemappingFile, Tuple.Create(paths, keys), reader => reader.ReadRemapping());
    }

    // A catalogue that the client would refuse to read, within the bounds of a list, leaves every player without assets.
    private static PackedFile Write<T>(string key, T content, Action<ListReader> readAsClient)
    {
        byte[] bytes = JsonUtils.ToBytes(content);
        try
        {
            readAsClient(new ListReader(bytes));
        }
        catch (InvalidDataException exception)
        {
            throw new ContentException(key, exception.Message, exception);
        }

        return new(new ContentFile(key, Delivery.Packaged), bytes);
    }
}
