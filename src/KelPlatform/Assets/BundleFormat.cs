using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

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
        byte[] file = [.. Signature, .. SHA256.HashData(packed), .. packed];
        try
        {
            // A client refuses a bundle that expands past its bound, so such a bundle is refused here, where it can still be split.
            Read(file);
        }
        catch (InvalidDataException exception)
        {
            throw new NotSupportedException($"The bundle \"{bundle.Name}\" would not open: {exception.Message}", exception);
        }

        return file;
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

        // A fixed bound and not one in proportion to the file: a texture of one colour compresses a thousand times and more.
        var body = new BoundedStream(
            new BrotliStream(new MemoryStream(file, start, file.Length - start), CompressionMode.Decompress),
            InputBounds.kBundleBytes,
            $"It expands past {InputBounds.kBundleBytes:N0} bytes, the most that one bundle may hold.");
        using var reader = new BinaryReader(body);
        try
        {
            return ReadBody(reader, body);
        }
        catch (Exception exception) when (exception is InvalidOperationException or FormatException or EndOfStreamException)
        {
            // What the decompressor, the counted integers and a body that ends early raise for damaged bytes.
            throw new InvalidDataException($"It is damaged: {exception.Message}", exception);
        }
    }

    // The counts come from the file, so memory is taken only for what the body's bound still allows.
    private static BundleData ReadBody(BinaryReader reader, BoundedStream body)
    {
        string name = ReadText(reader, body);
        int count = ReadCount(reader);
        body.Take(count * InputBounds.kBundleEntryCost);
        var entries = new List<StoredAsset>();
        var paths = new HashSet<string>();
        for (int i = 0; i < count; i++)
        {
            var entry = new StoredAsset(ReadText(reader, body), ReadText(reader, body), ReadBytes(reader, body, ReadCount(reader)));
            entries.Add(paths.Add(entry.Path) ? entry : throw new InvalidDataException($"It holds \"{entry.Path}\" twice."));
        }

        return new BundleData(name, entries);
    }

    private static int ReadCount(BinaryReader reader) =>
        reader.Read7BitEncodedInt() is >= 0 and int count ? count : throw new InvalidDataException("It is damaged: a count is negative.");

    private static string ReadText(BinaryReader reader, BoundedStream body)
    {
        // A text takes two bytes of memory for each of its bytes; the reading counts one, the other is counted first.
        int length = ReadCount(reader);
        body.Take(length);
        return Encoding.UTF8.GetString(ReadBytes(reader, body, length));
    }

    private static byte[] ReadBytes(BinaryReader reader, BoundedStream body, int count)
    {
        body.EnsureLeft(count);
        byte[] bytes = reader.ReadBytes(count);
        return bytes.Length == count ? bytes : throw new EndOfStreamException();
    }
}
