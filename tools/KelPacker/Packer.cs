using KelHost;
using KelPlatform.Assets;

namespace KelPacker;

/// <summary>Turns declared content into a package folder and a publish folder. Equal content gives equal bytes.</summary>
public static class Packer
{
    /// <summary>Packs what a delegate declares, which is all that a test's fixture needs.</summary>
    public static void Pack(PackOptions options, Action<ContentBuilder> declare)
    {
        var content = new ContentBuilder();
        declare(content);
        Pack(options, content);
    }

    /// <summary>Replaces the two folders. Protected files are encrypted with <see cref="ResManager.kKey"/>.</summary>
    /// <exception cref="ContentException">Nothing has been written.</exception>
    public static void Pack(PackOptions options, ContentBuilder content)
    {
        (byte[] builtIn, List<PackedFile> files) = FilePacker.Pack(content);

        var publish = new OutputFolder(options.PublishFolder);
        AddResources(publish, files, options.PublishVersion);
        ZipPacks.AddTo(publish, files);

        var package = new OutputFolder(options.PackageFolder);
        AddResources(package, [.. files.Where(file => file.Source.Delivery.IsPackaged)], options.PackageVersion);
        package.Add(BuiltInResources.kFileName, builtIn);

        package.Write();
        publish.Write();
    }

    private static void AddResources(OutputFolder folder, List<PackedFile> files, string version)
    {
        if (!Version.TryParse(version, out _))
        {
            throw new ContentException(ResManager.kFilelistFile, $"\"{version}\" is not a version such as 1.2.0.");
        }

        PackedFile[] listed = [.. files, Catalogue.WriteManifest(files), Catalogue.WriteRemapping(files)];
        foreach (PackedFile file in listed)
        {
            folder.Add(file.Brief.StoredName, file.Bytes);
        }

        folder.Add(ResManager.kFilelistFile, FileLists.WriteFileList(version, listed.ToDictionary(file => file.Brief.name, file => file.Brief)));
    }
}
