using System.IO.Compression;
using KelEngine;
using KelEngine.Json;
using KelHost;

namespace KelClient.Tests;

/// <summary>What a generated list holds beside honest files: a flaw that every client must refuse before it touches a file.</summary>
public enum Flaw
{
    None,

    /// <summary>Two records share a hashed name, but not its bytes.</summary>
    SharedNameOtherBytes,

    /// <summary>A record's hashed name is another record's key, with other bytes.</summary>
    HashedNameIsAnotherKey,

    /// <summary>A key that ends in "/" names a folder.</summary>
    KeyNamesAFolder,

    /// <summary>A listed file lies in the folder where another file's partial download goes.</summary>
    FolderWhereAPartialGoes,

    /// <summary>As <see cref="FolderWhereAPartialGoes"/>, with the partial's name in other letter case.</summary>
    FolderWhereAPartialGoesInOtherCase,
}

/// <summary>
/// The files that one generated release adds to the game modules: slots whose names, bytes, hashed names and packs change from
/// release to release in the ways that confuse an update (case, trailing dots, a folder that becomes a file, partial-like names,
/// shared hashed names, packs whose names differ only in an ignorable character), and perhaps a <see cref="Flaw"/>.
/// </summary>
public sealed class GeneratedRelease
{
    private const string kVersion = "1.0.1";

    private readonly List<(string Key, byte[] Bytes, string? HashedName, string? Pack)> m_Files = [];

    private readonly bool m_HasStray;

    /// <param name="contents">Shared by the releases of one pair, so that files of equal bytes and sizes that change both occur.</param>
    public GeneratedRelease(Random random, byte[][] contents, int slots, bool usesPacks, Flaw flaw)
    {
        Flaw = flaw;

        // A pack may carry a file that its list does not name, which no client installs or keeps.
        m_HasStray = usesPacks && random.Next(3) == 0;
        for (int slot = 0; slot < slots; slot++)
        {
            // One in six slots is not in this release, and so is stale if the other release had it.
            if (random.Next(6) == 0)
            {
                continue;
            }

            string[] names = [$"d/s{slot}.bin", $"d/S{slot}.BIN", $"d/s{slot}.bin.", $"d/s{slot}", $"d/s{slot}/in.bin", $"d/s{slot}.temp", $"d/s{slot}.temp.bin"];
            byte[] bytes = contents[random.Next(contents.Length)];
            string? pack = usesPacks && random.Next(2) == 0 ? (random.Next(2) == 0 ? "pk.zip" : "pk\u00AD.zip") : null;
            m_Files.Add((names[random.Next(names.Length)], bytes, random.Next(3) == 0 ? HashedName(bytes) : null, pack));
        }

        byte[] other = [.. contents[0], 1];
        switch (flaw)
        {
            case Flaw.SharedNameOtherBytes:
                m_Files.Add(("d/x1.bin", contents[0], "d/shared.bin", null));
                m_Files.Add(("d/x2.bin", other, "d/shared.bin", null));
                break;
            case Flaw.HashedNameIsAnotherKey:
                m_Files.Add(("d/x1.bin", contents[0], null, null));
                m_Files.Add(("d/x2.bin", other, "d/x1.bin", null));
                break;
            case Flaw.KeyNamesAFolder:
                m_Files.Add(("d/x/", contents[0], null, null));
                break;
            case Flaw.FolderWhereAPartialGoes:
                m_Files.Add(("d/x", contents[0], null, null));
                m_Files.Add(("d/x.temp/y", other, null, null));
                break;
            case Flaw.FolderWhereAPartialGoesInOtherCase:
                m_Files.Add(("d/x", contents[0], null, null));
                m_Files.Add(("d/X.TEMP/y", other, null, null));
                break;
        }
    }

    public Flaw Flaw { get; }

    /// <summary>How many files and packs a client that has none of them fetches at the most.</summary>
    public int Downloads => m_Files.Count + 2;

    public override string ToString() =>
        $"{Flaw}{(m_HasStray ? ", stray in packs" : "")}: " + string.Join(", ", m_Files.Select(file => $"{file.Key} ({file.Bytes.Length} B{(file.HashedName != null ? ", as " + file.HashedName : "")}{(file.Pack != null ? ", in " + Escaped(file.Pack) : "")})"));

    /// <summary>Replaces the site's publication with the game modules and these files, written as a publishing tool would.</summary>
    public void PublishOn(Website site)
    {
        site.Publish(_ => { });
        Dictionary<string, FileBrief> files = FileLists.ReadFileList(site.Read(ResManager.kFilelistFile)).Files;
        Dictionary<string, List<FileBrief>> packs = [];
        foreach ((string key, byte[] bytes, string? hashedName, string? pack) in m_Files)
        {
            var brief = new FileBrief { name = key, crc = CRC32.GetHash(bytes), size = (ulong)bytes.Length, HN = hashedName, zipName = pack };
            files[key] = brief;
            Write(site, brief.StoredName, bytes);
            if (pack != null)
            {
                (packs.TryGetValue(pack, out List<FileBrief>? members) ? members : packs[pack] = []).Add(brief);
            }
        }

        var packList = new SortedDictionary<string, ZipFileBrief>(StringComparer.Ordinal);
        foreach ((string pack, List<FileBrief> members) in packs)
        {
            byte[] archive = Archive(site, members, m_HasStray);
            Write(site, pack, archive);
            packList[pack] = new ZipFileBrief
            {
                name = pack,
                zipName = pack,
                crc = CRC32.GetHash(archive),
                size = (ulong)archive.Length,
                assetBundleNames = [.. members.Select(member => new ZipAssetBundleName { name = $"{member.name}_{member.crc}", crc = member.crc })],
            };
        }

        Write(site, Website.kZipList, JsonUtils.ToBytes(packList));
        Write(site, ResManager.kFilelistFile, FileLists.WriteFileList(kVersion, files));
    }

    private static string Escaped(string name) => name.Replace("\u00AD", "\\u00AD", StringComparison.Ordinal);

    // As the packer names them: by the bytes, so that files of equal bytes share one.
    private static string HashedName(byte[] bytes) => $"h/{Convert.ToHexStringLower(MD5.Get(bytes))}.bin";

    private static byte[] Archive(Website site, List<FileBrief> members, bool hasStray)
    {
        using var stream = new MemoryStream();
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create))
        {
            if (hasStray)
            {
                using Stream stray = archive.CreateEntry("d/stray.bin").Open();
                stray.Write(Website.Noise(1000, 7));
            }

            // Members that share a stored name are one file.
            foreach (FileBrief member in members.DistinctBy(member => member.StoredName))
            {
                using Stream entry = archive.CreateEntry(member.StoredName).Open();
                entry.Write(site.Read(member.StoredName));
            }
        }

        return stream.ToArray();
    }

    private static void Write(Website site, string name, byte[] bytes)
    {
        string path = site.PathOf(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (!path.EndsWith('/'))
        {
            File.WriteAllBytes(path, bytes);
        }
    }
}
