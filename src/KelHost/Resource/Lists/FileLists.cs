using KelEngine.Json;
using KelPlatform;

namespace KelHost;

/// <summary>
/// The JSON forms of the three lists of resource files. A list that is malformed raises <see cref="JsonParsingException"/>,
/// and one that is incomplete or names a file outside its folder <see cref="InvalidDataException"/>.
/// </summary>
public static class FileLists
{
    /// <summary>Reads "filelist.json".</summary>
    public static (string Version, Dictionary<string, FileBrief> Files) ReadFileList(byte[] json)
    {
        Tuple<string?, Dictionary<string, FileBrief>?>? list = JsonUtils.ToObject<Tuple<string?, Dictionary<string, FileBrief>?>>(json);
        return (list?.Item1 ?? "", Check(list?.Item2));
    }

    public static byte[] WriteFileList(string version, Dictionary<string, FileBrief> files) => JsonUtils.ToBytes(Tuple.Create(version, files));

    /// <summary>Reads "externalfiles.json".</summary>
    public static Dictionary<string, FileBrief> ReadExternalFiles(byte[] json) => Check(JsonUtils.ToObject<Dictionary<string, FileBrief>>(json));

    /// <summary>Adds to a record what its journal, "externalfiles.json.journal", recorded after it: one table a line.</summary>
    /// <remarks>
    /// A kill can cut the last line short, and a write that failed can leave a line unreadable. Such a line is left out, as if never
    /// recorded; the lines after it stand on their own, since each begins on a line of its own.
    /// </remarks>
    public static Dictionary<string, FileBrief> ReadJournal(ReadOnlySpan<byte> journal, Dictionary<string, FileBrief> into)
    {
        for (int end = journal.IndexOf((byte)'\n'); end >= 0; journal = journal[(end + 1)..], end = journal.IndexOf((byte)'\n'))
        {
            try
            {
                foreach ((string key, FileBrief brief) in ReadExternalFiles(journal[..end].ToArray()))
                {
                    into[key] = brief;
                }
            }
            catch (Exception)
            {
                // Those files count as missing and are fetched again.
            }
        }

        return into;
    }

    /// <summary>One line of the journal.</summary>
    public static byte[] WriteJournalLine(Dictionary<string, FileBrief> files) => [.. JsonUtils.ToBytes(files), (byte)'\n'];

    /// <summary>Reads "zipPack.json".</summary>
    public static SortedDictionary<string, ZipFileBrief> ReadZipPacks(byte[] json)
    {
        SortedDictionary<string, ZipFileBrief> packs = JsonUtils.ToObject<SortedDictionary<string, ZipFileBrief>>(json) ?? throw NoTable();
        foreach ((string key, ZipFileBrief pack) in packs)
        {
            Check(key, pack);
            if (pack.assetBundleNames?.Exists(member => member?.name == null || !SafePath.IsInside(member.FileKey)) ?? true)
            {
                throw new InvalidDataException($"The pack '{key}' has no usable list of members.");
            }
        }

        return packs;
    }

    /// <summary>
    /// Returns the table when every name in it stays inside the folder that it is joined to, clear of the files that the client
    /// keeps there for itself and of the partial files of the others.
    /// </summary>
    public static Dictionary<string, FileBrief> Check(Dictionary<string, FileBrief>? files)
    {
        foreach ((string key, FileBrief brief) in files ?? throw NoTable())
        {
            Check(key, brief);
        }

        RefusePartialNames(files);
        return files;
    }

    private static void Check(string key, FileBrief? brief)
    {
        if (brief == null)
        {
            throw new InvalidDataException($"The list has no record for '{key}'.");
        }

        if (!SafePath.IsInside(key) || !IsEmptyOrInside(brief.name) || !IsEmptyOrInside(brief.HN) || !IsEmptyOrInside(brief.zipName))
        {
            throw new InvalidDataException($"The record '{key}' names a file outside the resource folder.");
        }

        if (StoredNames(key, brief).FirstOrDefault(ClientFiles.Claims) is { } own)
        {
            throw new InvalidDataException($"The record '{key}' names {own}, where the client keeps a file of its own.");
        }
    }

    // A download is kept under its name and the partial suffix until it is complete.
    private static void RefusePartialNames(Dictionary<string, FileBrief> files)
    {
        List<(string Key, string Name, string Canonical)> names =
            [.. files.SelectMany(record => StoredNames(record.Key, record.Value).Select(name => (record.Key, name, ClientFiles.Canonical(name))))];
        HashSet<string> stored = new(names.Select(name => name.Canonical), StringComparer.OrdinalIgnoreCase);
        if (names.Find(name => IsPartialOf(name.Canonical, stored)) is (string key, string partial, _))
        {
            throw new InvalidDataException($"The record '{key}' names {partial}, where the client keeps the partial download of another file.");
        }
    }

    private static bool IsPartialOf(string name, HashSet<string> stored) =>
        name.EndsWith(DownloadFiles.kPartialSuffix, StringComparison.OrdinalIgnoreCase) && stored.Contains(name[..^DownloadFiles.kPartialSuffix.Length]);

    // What the record puts into the external folder: the file under its key or its own name, and the pack that carries it.
    private static IEnumerable<string> StoredNames(string key, FileBrief brief) =>
        new[] { key, brief.HN, brief.zipName }.OfType<string>().Where(name => name.Length > 0);

    private static bool IsEmptyOrInside(string? name) => string.IsNullOrEmpty(name) || SafePath.IsInside(name);

    private static InvalidDataException NoTable() => new("The list holds no table of files.");
}
