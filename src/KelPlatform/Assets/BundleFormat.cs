using System.IO.Compression;
using System.Security.Cryptography;

namespace KelPlatform.Assets;

/// <summary>The bundle file: a signature, the SHA-256 of the rest, and the compressed name and entries.</summary>
internal static class BundleFormat
{
    /// <summary>Stands between an asset's path and the name of one of its parts. An embedded asset has nothing before it.</summary>
    public const char kPartSeparator = '#';

    private static ReadOnlySpan<byte> Signature => "KELB\u0001"u8;

    public static byte[] Write(BundleData bundle)
    {
        using var body = new MemoryStream();
        using (var writer = new BinaryWriter(new BrotliStream(body, new BrotliCompressionOptions { Quality = 4 }, leaveOpen: true)))
        {
            writer.Write(bundle.Name);
            writer.Write7BitEncodedInt(bundle.Entries.Count);
            foreach ((string path, string type, byte[] bytes) in bundle.Entries)
            {
                writer.Write(path);
                writer.Write(type);
                writer.Write7BitEncodedInt(bytes.Length);
                writer.Write(bytes);
            }
        }

        byte[] packed = body.ToArray();
        return [.. Signature, .. SHA256.HashData(packed), .. packed];
    }

    /// <exception cref="InvalidDataException">The bytes are not a whole bundle.</exception>
    public static BundleData Read(byte[] file)
    {
        int start = Signature.Length + SHA256.HashSizeInBytes;
        if (file.Length < start || !file.AsSpan().StartsWith(Signature))
        {
            throw new InvalidDataException("It is not a bundle.");
        }

        if (!file.AsSpan(Signature.Length..start).SequenceEqual(SHA256.HashData(file.AsSpan(start))))
        {
            throw new InvalidDataException("It is damaged.");
        }

        using var reader = new BinaryReader(new BrotliStream(new MemoryStream(file, start, file.Length - start), CompressionMode.Decompress));
        try
        {
            return ReadBody(reader);
        }
        catch (Exception exception) when (exception is InvalidOperationException or FormatException)
        {
            // What the decompressor and the counted integers raise for damaged bytes.
            throw new InvalidDataException($"It is damaged: {exception.Message}", exception);
        }
    }

    // The counts come from the file, so memory is taken as the bytes arrive, never as a count claims.
    private static BundleData ReadBody(BinaryReader reader)
    {
        string name = reader.ReadString();
        int count = ReadCount(reader);
        var entries = new List<StoredAsset>();
        var paths = new HashSet<string>();
        for (int i = 0; i < count; i++)
        {
            var entry = new StoredAsset(reader.ReadString(), reader.ReadString(), ReadBytes(reader, ReadCount(reader)));
            entries.Add(paths.Add(entry.Path) ? entry : throw new InvalidDataException($"It holds \"{entry.Path}\" twice."));
        }

        return new BundleData(name, entries);
    }

    private static int ReadCount(BinaryReader reader) =>
        reader.Read7BitEncodedInt() is >= 0 and int count ? count : throw new InvalidDataException("It is damaged: a count is negative.");

    private static byte[] ReadBytes(BinaryReader reader, int count)
    {
        const int kPiece = 1 << 16;
        if (count <= kPiece)
        {
            return Whole(reader.ReadBytes(count), count);
        }

        using var bytes = new MemoryStream();
        for (int left = count; left > 0; left -= kPiece)
        {
            bytes.Write(Whole(reader.ReadBytes(Math.Min(left, kPiece)), Math.Min(left, kPiece)));
        }

        return bytes.ToArray();
    }

    private static byte[] Whole(byte[] bytes, int count) => bytes.Length == count ? bytes : throw new EndOfStreamException();
}
