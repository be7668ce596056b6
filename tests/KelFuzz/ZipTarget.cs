using System.IO.Compression;
using KelHost;

namespace KelFuzz;

/// <summary>
/// A zip pack, unpacked as a finished download unpacks it: streamed from its file, with a list that gives each member a
/// size. No member, whatever its name, may land outside the folder, and no more may reach the disk than the list allows.
/// </summary>
internal static class ZipTarget
{
    public static readonly FuzzTarget Target = new("zip", Read, _ => false);

    private static void Read(byte[] input, string folder)
    {
        (string Name, long Length)[] entries = Entries(input);
        string[] strays = [.. entries.Select(entry => Destination(entry.Name, folder)).OfType<string>()
            .Where(path => !IsBelow(path, folder) && !Path.Exists(path))];
        string pack = Path.Combine(folder, "pack.zip");
        File.WriteAllBytes(pack, input);
        using (var stream = new FileStream(pack, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete))
        {
            FileUtil.UnpackContinue(stream, Path.Combine(folder, "unpacked"), pack, List(entries, Contract.DiskLimit(input.Length) - input.Length));
        }

        if (strays.FirstOrDefault(Path.Exists) is { } stray)
        {
            File.Delete(stray);
            throw new ContractBreach($"A member was unpacked to {stray}.");
        }
    }

    private static (string Name, long Length)[] Entries(byte[] input)
    {
        try
        {
            using var archive = new ZipArchive(new MemoryStream(input, writable: false));
            return [.. archive.Entries.Select(entry => (entry.FullName, entry.Length))];
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException or ArgumentException or NotSupportedException)
        {
            return [];
        }
    }

    // Where the member would land if its name were joined to the folder unchecked.
    private static string? Destination(string name, string folder)
    {
        try
        {
            return Path.GetFullPath(Path.Combine(folder, "unpacked", name));
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    // What an honest list would give: the size that the archive gives each member, as far as the contract lets bytes reach the disk.
    private static Dictionary<string, long> List((string Name, long Length)[] entries, long room)
    {
        var list = new Dictionary<string, long>();
        foreach ((string name, long length) in entries)
        {
            long size = Math.Clamp(length, 0, room);
            if (list.TryAdd(name, size))
            {
                room -= size;
            }
        }

        return list;
    }

    private static bool IsBelow(string path, string folder) => path.StartsWith(Path.GetFullPath(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
}
