/*
 * Groups the packed files by the zip pack named in their record, builds each archive in memory and
 * adds it to the output folder with a list describing the packs. The CRC and size in the list are
 * taken from the finished archive, so Archive runs before Describe. The list is added even when
 * there are no packs.
 */
using System.IO.Compression;
using KelEngine;
using KelEngine.Json;
using KelHost;

namespace KelPacker;

/// <summary>Gathers published files into their zip packs and writes the list of the packs.</summary>
internal static class ZipPacks
{
    // The time of packing would give every rebuild new CRCs.
    private static readonly DateTimeOffset s_EntryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static void AddTo(OutputFolder folder, List<PackedFile> files)
    {
        var packs = new SortedDictionary<string, ZipFileBrief>(StringComparer.Ordinal);
        // Files without a pack form the group with the null key, which is skipped.
        foreach (IGrouping<string?, PackedFile> members in files.GroupBy(file => file.Brief.zipName))
        {
            if (members.Key is { } name)
            {
                byte[] archive = Archive(members);
                folder.Add(name, archive);
                packs.Add(name, Describe(name, archive, [.. members.Select(member => member.Brief)]));
            }
        }

        byte[] list = JsonUtils.ToBytes(packs);
        folder.Add("zip/" + ResManager.kZipPackFile, list);
        PublishedLists.CheckPacks(list, packs.Count);
    }

    /// <summary>
    /// Each member is listed as its key and the CRC of its stored bytes, such as "a.json_123". One
    /// member not ending in ".json" makes IsJsonZip false.
    /// </summary>
    private static ZipFileBrief Describe(string name, byte[] archive, FileBrief[] members) => new()
    {
        name = name,
        zipName = name,
        crc = CRC32.GetHash(archive),
        size = (ulong)archive.Length,
        IsJsonZip = members.All(member => member.name.EndsWith(".json", StringComparison.Ordinal)),
        assetBundleNames = [.. members.Select(member => new ZipAssetBundleName { name = $"{member.name}_{member.crc}", crc = member.crc })],
    };

    private static byte[] Archive(IEnumerable<PackedFile> members)
    {
        using var stream = new MemoryStream();
        // Disposing the archive writes its central directory, so this block must close before
        // ToArray, which still works on the closed stream.
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create))
        {
            foreach (PackedFile member in members)
            {
                ZipArchiveEntry entry = archive.CreateEntry(member.Brief.StoredName);
                // The time must be set before the entry is opened; afterwards ZipArchive refuses
                // the change.
                entry.LastWriteTime = s_EntryTime;
                using Stream content = entry.Open();
                content.Write(member.Bytes);
            }
        }

        return stream.ToArray();
    }
}
