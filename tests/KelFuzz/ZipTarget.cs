using System.IO.Compression;
using KelHost;

namespace KelFuzz;

/// <summary>A zip pack, unpacked as a finished download unpacks it. No member, whatever its name, may land outside the folder.</summary>
internal static class ZipTarget
{
    public static readonly FuzzTarget Target = new("zip", Read, _ => false);

    private static void Read(byte[] input, string folder)
    {
        string[] strays = [.. Destinations(input, folder).Where(path => !IsBelow(path, folder) && !Path.Exists(path))];
        string pack = Path.Combine(folder, "pack.zip");
        File.WriteAllBytes(pack, input);
        FileUtil.UnpackContinue(input, Path.Combine(folder, "unpacked"), pack);
        if (strays.FirstOrDefault(Path.Exists) is { } stray)
        {
            File.Delete(stray);
            throw new ContractBreach($"A member was unpacked to {stray}.");
        }
    }

    // Where each member would land if its name were joined to the folder unchecked.
    private static IEnumerable<string> Destinations(byte[] input, string folder)
    {
        try
        {
            using var archive = new ZipArchive(new MemoryStream(input, writable: false));
            return [.. archive.Entries.Select(entry => Path.GetFullPath(Path.Combine(folder, "unpacked", entry.FullName)))];
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException or ArgumentException or NotSupportedException)
        {
            return [];
        }
    }

    private static bool IsBelow(string path, string folder) => path.StartsWith(Path.GetFullPath(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
}
