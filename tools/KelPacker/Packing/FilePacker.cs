using KelHost;
using KelPlatform.Assets;
using KelPlatform.Rendering;

namespace KelPacker;

/// <summary>Writes the bundles and checks that each can be loaded with what will be on the device.</summary>
internal static class FilePacker
{
    public static (byte[] BuiltIn, List<PackedFile> Files) Pack(ContentBuilder content)
    {
        BundleWriter writer = PlaceAssets([content.BuiltIn.File, .. content.Files]);
        PackedFile builtIn = Write(writer, content.BuiltIn.File);
        if (builtIn.Dependencies is [string bundle, ..])
        {
            throw new ContentException(builtIn.Source.Key, $"A built-in resource refers to an asset of {bundle}.");
        }

        List<PackedFile> files = [.. content.Files.Select(file => file.Data is { } data ? new PackedFile(file, data) : Write(writer, file))];
        CheckDependencies(files);
        LoadAsClient([builtIn, .. files.Where(file => file.Source.Data == null)]);
        return (builtIn.Bytes, files);
    }

    // Each bundle is loaded whole as a client loads it, within the client's bounds, so that what a client would refuse is
    // refused here, by the name of its asset, and never reaches a player as an asset that is missing.
    private static void LoadAsClient(PackedFile[] bundles)
    {
        try
        {
            Bundle.LoadWhole([.. bundles.Select(bundle => (bundle.Source.Key, bundle.Bytes))]);
        }
        catch (RefusedAssetException refused)
        {
            throw new ContentException(refused.Bundle, refused.Message, refused);
        }
    }

    private static BundleWriter PlaceAssets(ContentFile[] files)
    {
        var writer = new BundleWriter();
        HashSet<Asset?> declared = [.. files.SelectMany(file => file.Entries).Select(entry => entry.Asset)];
        foreach (ContentFile file in files)
        {
            foreach (ContentEntry entry in file.Entries)
            {
                try
                {
                    if (entry.Asset is { } asset)
                    {
                        writer.Add(file.Key, entry.Path, asset, PartsOf(asset).Where(part => !declared.Contains(part)));
                    }
                }
                catch (NotSupportedException exception)
                {
                    throw new ContentException(file.Key, $"\"{entry.Key}\": {exception.Message}", exception);
                }
            }
        }

        return writer;
    }

    // Other bundles refer to these directly, and would break batching if each embedded a copy of its own.
    private static IEnumerable<Asset> PartsOf(Asset asset) => asset switch
    {
        SpriteAtlas atlas => [.. atlas.Sprites, .. atlas.Sprites.Select(sprite => sprite.Texture)],
        Sprite sprite => [sprite.Texture],
        _ => [],
    };

    private static PackedFile Write(BundleWriter writer, ContentFile file)
    {
        try
        {
            byte[] bytes = writer.Write(file.Key, out IReadOnlyCollection<string> dependencies);
            return new PackedFile(file, bytes, [.. dependencies.Where(bundle => bundle != BuiltInResources.kFileName)]);
        }
        catch (NotSupportedException exception)
        {
            throw new ContentException(file.Key, exception.Message, exception);
        }
    }

    // The client opens the bundles in the order of this walk, so that is the walk that finds a bundle that needs itself.
    private static void CheckDependencies(List<PackedFile> files)
    {
        Dictionary<string, (PackedFile File, BundleFile Bundle)> byKey =
            files.ToDictionary(file => file.Source.Key, file => (file, new BundleFile(new FileIdentifier { brief = file.Brief })));
        foreach ((PackedFile file, BundleFile bundle) in byKey.Values)
        {
            foreach ((PackedFile needed, BundleFile dependency) in file.Dependencies.Select(key => byKey[key]))
            {
                if (file.Source.Delivery.IsPackaged && !needed.Source.Delivery.IsPackaged)
                {
                    throw new ContentException(file.Source.Key, $"The bundle is packaged but depends on {needed.Source.Key}, which is not.");
                }

                bundle.AddDirectDependencies(dependency);
            }
        }

        BundleFile.InLoadOrder([.. byKey.Values.Select(pair => pair.Bundle)], cycle =>
        {
            string[] road = [.. cycle.Select(step => step.Identifier.brief.name)];
            throw new ContentException(road[0], $"The bundle depends on itself: {string.Join(" --> ", road)}.");
        });
    }
}
