using System.Text;
using KelEngine;
using KelHost;

namespace KelPacker;

/// <summary>A file of the file list in the form in which it is stored, with its record.</summary>
internal sealed class PackedFile
{
    public PackedFile(ContentFile source, byte[] plain, params string[] dependencies)
    {
        Delivery delivery = source.Delivery;
        Source = source;
        Dependencies = dependencies;
        Bytes = delivery.Protected ? FileProtector.Encrypt(plain, ResManager.kKey) : plain;
        Brief = new FileBrief
        {
            name = source.Key,
            crc = CRC32.GetHash(Bytes),
            size = (ulong)Bytes.Length,
            IsEncrypt = delivery.Protected,
            HN = delivery.HashedName ? MakeHashedName() : null,
            zipName = delivery.Zip,
            SD = delivery.AlwaysDownload,
            GD = delivery.InGameOnly,
        };
    }

    public ContentFile Source { get; }

    public byte[] Bytes { get; }

    public FileBrief Brief { get; }

    /// <summary>The keys of the bundles that it refers to.</summary>
    public string[] Dependencies { get; }

    // The key goes into the hash, or two files of equal content would share one name.
    private string MakeHashedName() =>
        Convert.ToHexStringLower(MD5.Get([.. Encoding.UTF8.GetBytes(Source.Key), .. Bytes])) + Path.GetExtension(Source.Key);
}
