using KelHost;
using KelPlatform.Assets;

namespace KelPacker;

/// <summary>Turns declared content into a package folder and a publication. Equal content gives equal bytes.</summary>
public static class Packer
{
    /// <summary>Packs what a delegate declares, which is all that a test's fixture needs.</summary>
    public static void Pack(PackOptions options, Action<ContentBuilder> declare)
    {
        var content = new ContentBuilder();
        declare(content);
        Pack(options, content);
    }

    /// <summary>
    /// Replaces the package folder and writes the publication: a release once, any other by replacing the folder. Protected files
    /// are encrypted with <see cref="ResManager.kKey"/>.
    /// </summary>
    /// <exception cref="ContentException">Nothing has been written.</exception>
    public static void Pack(PackOptions options, ContentBuilder content)
    {
        (byte[] builtIn, List<PackedFile> files) = FilePacker.Pack(content);

        var publish = new OutputFolder(options.PublishFolder, replaces: !options.IsRelease);
        AddResources(publish, files, options.PublishVersion);
        ZipPacks.AddTo(publish, files);

        var package = new OutputFolder(options.PackageFolder);
        AddResources(package, [.. files.Where(file => file.Source.Delivery.IsPackaged)], options.PackageVersion);
        package.Add(BuiltInResources.kFileName, builtIn);

        // Clients that have a release may already hold any of its files, so a release that changed would leave them with a mixture.
        bool isReleased = options.IsRelease && Directory.Exists(options.PublishFolder);
        if (isReleased && !publish.IsOnDisk())
        {
            throw Released(options);
        }

        package.Write();
        if (!options.IsRelease)
        {
            publish.Write();
        }
        else if (!isReleased && !publish.WriteNew() && !publish.IsOnDisk())
        {
            throw Released(options);
        }
    }

    private static ContentException Released(PackOptions options) => new(
        options.PublishFolder,
        $"Version {options.PublishVersion} has been published with other content, and a published version never changes. " +
        "Give this content a higher version, or delete the folder if that version never reached a server.");

    private static void AddResources(OutputFolder folder, List<PackedFile> files, string version)
    {
        if (!VersionFileCheck.IsVersion(version))
        {
            throw new ContentException($"The version \"{version}\"", $"It is malformed: {PackOptions.kVersionForm}.");
        }

        PackedFile manifest = Catalogue.WriteManifest(files);
        PackedFile remapping = Catalogue.WriteRemapping(files);
        PackedFile[] listed = [.. files, manifest, remapping];
        foreach (PackedFile file in listed)
        {
            folder.Add(file.Brief.StoredName, file.Bytes);
        }

        Dictionary<string, FileBrief> table = listed.ToDictionary(file => file.Brief.name, file => file.Brief);
        byte[] list = FileLists.WriteFileList(version, table);
        folder.Add(ResManager.kFilelistFile, list);
        PublishedLists.CheckFiles(list, table.Count);
    }
}
