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
        Dictionary<string, string> stored = new(files.Count, StringComparer.OrdinalIgnoreCase);
        Dictionary<string, string> packs = new(StringComparer.OrdinalIgnoreCase);
        foreach ((string key, FileBrief brief) in files)
        {
            // Files of the same bytes may share a hashed name.
            string name = string.IsNullOrEmpty(brief.HN) ? key : brief.HN;
            if (Claim(stored, name) is { } other && other != name)
            {
                throw new InvalidDataException($"The record '{key}' names {name}, which is the file {other} of another record.");
            }

            // Many files share one pack.
            if (brief.zipName is { Length: > 0 } zipName && Claim(packs, zipName) is { } otherPack && otherPack != zipName)
            {
                throw new InvalidDataException($"The record '{key}' names {zipName}, which is the pack {otherPack} of others.");
            }
        }

        // A file and a folder of one name cannot both be there, and a pack is a file there while it is fetched.
        Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> byName = stored.GetAlternateLookup<ReadOnlySpan<char>>();
        Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> byPack = packs.GetAlternateLookup<ReadOnlySpan<char>>();
        foreach ((string canonical, string name) in stored.Concat(packs))
        {
            for (int slash = canonical.IndexOf('/'); slash > 0; slash = canonical.IndexOf('/', slash + 1))
            {
                ReadOnlySpan<char> folder = canonical.AsSpan(0, slash);
                if (byName.TryGetValue(folder, out string? file) || byPack.TryGetValue(folder, out file))
                {
                    throw new InvalidDataException($"The list names {file} both as a file and as the folder of {name}.");
                }
            }
        }

        if (packs.Keys.FirstOrDefault(stored.ContainsKey) is { } both)
        {
            throw new InvalidDataException($"The list names {packs[both]} both as a pack and as the file {stored[both]}.");
        }

        foreach ((string key, FileBrief brief) in files)
        {
            if (StoredNames(key, brief).FirstOrDefault(name => IsPartialOf(name, stored, packs)) is { } partial)
            {
                throw new InvalidDataException($"The record '{key}' names {partial}, where the client keeps the partial download of another file.");
            }
        }
    }

    /// <returns>The name that had claimed the file before, or null.</returns>
    private static string? Claim(Dictionary<string, string> claimed, string name)
    {
        string canonical = ClientFiles.Canonical(name);
        return claimed.TryAdd(canonical, name) ? null : claimed[canonical];
    }

    private static bool IsPartialOf(string name, Dictionary<string, string> stored, Dictionary<string, string> packs)
    {
        string canonical = ClientFiles.Canonical(name);
        if (!canonical.EndsWith(DownloadFiles.kPartialSuffix, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        string whole = ClientFiles.Canonical(canonical[..^DownloadFiles.kPartialSuffix.Length]);
        return stored.ContainsKey(whole) || packs.ContainsKey(whole);
    }

    // What the record puts into the external folder: the file under its key or its own name, and the pack that carries it.
    private static IEnumerable<string> StoredNames(string key, FileBrief brief) =>
        new[] { key, brief.HN, brief.zipName }.OfType<string>().Where(name => name.Length > 0);

    private static bool IsEmptyOrInside(string? name) => string.IsNullOrEmpty(name) || SafePath.IsInside(name);

    private static InvalidDataException NoTable() => new("The list holds no table of files.");
}
