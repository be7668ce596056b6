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
