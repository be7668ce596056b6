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
        (string version, Dictionary<string, FileBrief>? files) = new ListReader(json).ReadFileList();
        return (version, Check(files));
    }

    public static byte[] WriteFileList(string version, Dictionary<string, FileBrief> files) => JsonUtils.ToBytes(Tuple.Create(version, files));

    /// <summary>Reads "externalfiles.json".</summary>
    public static Dictionary<string, FileBrief> ReadExternalFiles(byte[] json) => Check(new ListReader(json).ReadFiles());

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
        SortedDictionary<string, ZipFileBrief> packs = new ListReader(json).ReadPacks() ?? throw NoTable();
        foreach ((string key, ZipFileBrief pack) in packs)
        {
            Check(key, pack);
            if (pack.assetBundleNames?.Exists(member => member?.name == null || !SafePath.IsInside(member.FileKey)) ?? true)
            {
                throw new InvalidDataException($"The pack '{key}' has no usable list of members.");
            }
        }

        CheckTotal(packs.Values);

        return packs;
    }

    /// <summary>
    /// Returns the table when every name in it stays inside the folder that it is joined to, clear of the files that the client
    /// keeps there for itself, of the partial files of the others and of each other, and when its sizes stay within
    /// <see cref="InputBounds.kListedBytes"/>.
    /// </summary>
    public static Dictionary<string, FileBrief> Check(Dictionary<string, FileBrief>? files)
    {
        foreach ((string key, FileBrief brief) in files ?? throw NoTable())
        {
            Check(key, brief);
        }

        CheckTotal(files.Values);
        RefuseCollisions(files);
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

        if (StoredNames(key, brief).FirstOrDefault(NamesFolder) is { } folder)
        {
            throw new InvalidDataException($"The record '{key}' names {folder}, which is a folder and not a file.");
        }

        if (StoredNames(key, brief).FirstOrDefault(ClientFiles.Claims) is { } own)
        {
            throw new InvalidDataException($"The record '{key}' names {own}, where the client keeps a file of its own.");
        }

        if (brief.size > InputBounds.kListedBytes)
        {
            throw new InvalidDataException($"The record '{key}' lists {brief.size} bytes, more than the {InputBounds.kListedBytes} that a list may.");
        }
    }

    // Each size is within the bound, so the sum cannot wrap before it passes it.
    private static void CheckTotal(IEnumerable<FileBrief> briefs)
    {
        ulong total = 0;
        foreach (FileBrief brief in briefs)
        {
            total += brief.size;
            if (total > InputBounds.kListedBytes)
            {
                throw new InvalidDataException($"The sizes in the list add up to more than the {InputBounds.kListedBytes} bytes that a list may.");
            }
        }
    }

    // Where letter case, and dots and blanks at the end of a part, count for nothing, names that differ only in them lead to
    // one file. A download is kept under its name and the partial suffix until it is complete.
    private static void RefuseCollisions(Dictionary<string, FileBrief> files)
    {
        // By the canonical stored name: the key of the first record that stores its file there.
        Dictionary<string, string> storedBy = new(files.Count, StringComparer.OrdinalIgnoreCase);
        Dictionary<string, string> packs = new(StringComparer.OrdinalIgnoreCase);
        foreach ((string key, FileBrief brief) in files)
        {
            // Files of the same bytes may share a hashed name, and then they are one file: what one record fetches, another
            // finds there.
            string name = string.IsNullOrEmpty(brief.HN) ? key : brief.HN;
            if (!storedBy.TryAdd(ClientFiles.Canonical(name), key))
            {
                string otherKey = storedBy[ClientFiles.Canonical(name)];
                FileBrief other = files[otherKey];
                string otherName = string.IsNullOrEmpty(other.HN) ? otherKey : other.HN;
                if (otherName != name)
                {
                    throw new InvalidDataException($"The record '{key}' names {name}, which is the file {otherName} of another record.");
                }

                if (other.crc != brief.crc || other.size != brief.size)
                {
                    throw new InvalidDataException($"The records '{otherKey}' and '{key}' store other bytes as the one file {name}.");
                }
            }

            // A hashed name is the name of a file of those bytes, so a record of that name is a file of them too.
            if (name != key && files.TryGetValue(ClientFiles.Canonical(name), out FileBrief? named) && named != brief
                && (named.crc != brief.crc || named.size != brief.size))
            {
                throw new InvalidDataException($"The record '{key}' stores other bytes under {name} than the record of that name lists.");
            }

            // Many files share one pack.
            if (brief.zipName is { Length: > 0 } zipName && !packs.TryAdd(ClientFiles.Canonical(zipName), zipName)
                && packs[ClientFiles.Canonical(zipName)] is var otherPack && otherPack != zipName)
            {
                throw new InvalidDataException($"The record '{key}' names {zipName}, which is the pack {otherPack} of others.");
            }
        }

        // A file and a folder of one name cannot both be there, and a pack is a file there while it is fetched. Nor can a
        // folder be where the partial download of a file goes.
        Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> byName = storedBy.GetAlternateLookup<ReadOnlySpan<char>>();
        Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> byPack = packs.GetAlternateLookup<ReadOnlySpan<char>>();
        IEnumerable<(string Canonical, string Name)> places =
            storedBy.Select(entry => (entry.Key, StoredName(files, entry.Value))).Concat(packs.Select(entry => (entry.Key, entry.Value)));
        foreach ((string canonical, string name) in places)
        {
            for (int slash = canonical.IndexOf('/'); slash > 0; slash = canonical.IndexOf('/', slash + 1))
            {
                ReadOnlySpan<char> folder = canonical.AsSpan(0, slash);
                if (byName.TryGetValue(folder, out string? key))
                {
                    throw new InvalidDataException($"The list names {StoredName(files, key)} both as a file and as the folder of {name}.");
                }

                if (byPack.TryGetValue(folder, out string? pack))
                {
                    throw new InvalidDataException($"The list names {pack} both as a file and as the folder of {name}.");
                }

                if (PartialOf(folder, files, storedBy, packs) is { } whole)
                {
                    throw new InvalidDataException($"The list names {folder} as the folder of {name}, where the client keeps the partial download of {whole}.");
                }
            }
        }

        if (packs.Keys.FirstOrDefault(storedBy.ContainsKey) is { } both)
        {
            throw new InvalidDataException($"The list names {packs[both]} both as a pack and as the file {StoredName(files, storedBy[both])}.");
        }

        foreach ((string key, FileBrief brief) in files)
        {
            if (StoredNames(key, brief).FirstOrDefault(name => PartialOf(ClientFiles.Canonical(name), files, storedBy, packs) != null) is { } partial)
            {
                throw new InvalidDataException($"The record '{key}' names {partial}, where the client keeps the partial download of another file.");
            }
        }
    }

    private static string StoredName(Dictionary<string, FileBrief> files, string key) => files[key].HN is { Length: > 0 } hashed ? hashed : key;

    /// <returns>The listed file or pack whose partial download goes to that canonical name, or null.</returns>
    private static string? PartialOf(
        ReadOnlySpan<char> canonical, Dictionary<string, FileBrief> files, Dictionary<string, string> storedBy, Dictionary<string, string> packs)
    {
        if (!canonical.EndsWith(DownloadFiles.kPartialSuffix, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        string whole = ClientFiles.Canonical(canonical[..^DownloadFiles.kPartialSuffix.Length].ToString());
        return storedBy.TryGetValue(whole, out string? key) ? StoredName(files, key) : packs.GetValueOrDefault(whole);
    }

    // A name whose last part is empty, or only dots and blanks, leads to a folder, where no download can be put.
    private static bool NamesFolder(string name)
    {
        int slash = name.AsSpan().LastIndexOfAny('/', '\\');
        return name.AsSpan(slash + 1).TrimEnd(". ").IsEmpty;
    }

    // What the record puts into the external folder: the file under its key or its own name, and the pack that carries it.
    private static IEnumerable<string> StoredNames(string key, FileBrief brief) =>
        new[] { key, brief.HN, brief.zipName }.OfType<string>().Where(name => name.Length > 0);

    private static bool IsEmptyOrInside(string? name) => string.IsNullOrEmpty(name) || SafePath.IsInside(name);

    private static InvalidDataException NoTable() => new("The list holds no table of files.");
}
