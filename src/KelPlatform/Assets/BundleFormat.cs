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
        string name = reader.ReadString();
        var entries = new StoredAsset[reader.Read7BitEncodedInt()];
        for (int i = 0; i < entries.Length; i++)
        {
            entries[i] = new StoredAsset(reader.ReadString(), reader.ReadString(), reader.ReadBytes(reader.Read7BitEncodedInt()));
        }

        return new BundleData(name, entries);
    }
}
