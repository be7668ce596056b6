using KelHost;

namespace KelPacker;

/// <summary>
/// Reads each list back as a client reads it, within the client's own bounds, so that nothing is published that every client
/// would refuse.
/// </summary>
internal static class PublishedLists
{
    /// <summary>Checks the bytes of "filelist.json", which holds that many records.</summary>
    /// <exception cref="ContentException">A client would refuse the list.</exception>
    public static void CheckFiles(byte[] list, int count) =>
        ReadBack(ResManager.kFilelistFile, () => FileLists.ReadFileList(list).Files.Count, count);

    /// <summary>Checks the bytes of "zipPack.json", which holds that many packs.</summary>
    /// <exception cref="ContentException">A client would refuse the list.</exception>
    public static void CheckPacks(byte[] list, int count) =>
        ReadBack(ResManager.kZipPackFile, () => FileLists.ReadZipPacks(list).Count, count);

    /// <summary>Checks the bytes of the two catalogue files, "manifest.json" and "remapping.json", which a client reads as lists.</summary>
    /// <exception cref="ContentException">A client would refuse one of them, and then find none of the assets.</exception>
    public static void CheckCatalogue(byte[] manifest, byte[] remapping)
    {
        ReadBack(ResManager.kRemappingFile, () => new ListReader(remapping).ReadRemapping()?.Item1?.Length ?? 0);
        ReadBack(ResManager.kManifestFile, () => new ListReader(manifest).ReadManifest()?.Item2?.Count ?? 0);
    }

    private static void ReadBack(string name, Func<int> readBack, int? count = null)
    {
        int read;
        try
        {
            read = readBack();
        }
        catch (Exception exception) when (exception is InvalidDataException or KelEngine.Json.JsonParsingException)
        {
            throw new ContentException(name, $"A client would refuse the list: {exception.Message}", exception);
        }

        if (count != null && read != count)
        {
            throw new ContentException(name, $"The list reads back as {read} records in place of {count}.");
        }
    }
}
