using KelEngine;

namespace KelFuzz;

/// <summary>
/// A protected file under a run of seeks and reads. The first byte counts the steps, three bytes each (kind, then a 16-bit
/// amount), and with its top bit set cuts the data down to whole blocks, so that most mutations open; the rest is the file.
/// Last comes what the resource manager does: the whole plaintext in one read.
/// </summary>
internal static class CryptoTarget
{
    public static readonly FuzzTarget Target = new("crypto", Read, error => error is InvalidDataException or IOException);

    private const string kKey = "0123456789abcdef0123456789abcdef";
    private const int kTrailer = 17;

    private static void Read(byte[] input, string folder)
    {
        int steps = input.Length > 0 ? input[0] % 16 : 0;
        int fileStart = Math.Min(input.Length, 1 + (3 * steps));
        byte[] file = input[fileStart..];
        if (input.Length > 0 && input[0] >= 0x80 && file.Length > kTrailer)
        {
            int data = (file.Length - kTrailer) / 16 * 16;
            file = [.. file.AsSpan(0, data), .. file.AsSpan(file.Length - kTrailer)];
        }

        using var reader = new CryptoReader(new MemoryStream(file, writable: false), kKey);
        var buffer = new byte[ushort.MaxValue];
        for (int step = 1; step + 2 < fileStart; step += 3)
        {
            int amount = input[step + 1] | (input[step + 2] << 8);
            _ = (input[step] % 4) switch
            {
                0 => reader.Read(buffer, 0, amount),
                1 => reader.Seek(amount, SeekOrigin.Begin),
                2 => reader.Seek(amount - 0x8000, SeekOrigin.Current),
                _ => reader.Seek(-amount, SeekOrigin.End),
            };
        }

        reader.Position = 0;
        reader.ReadExactly(new byte[reader.Length]);
    }
}
