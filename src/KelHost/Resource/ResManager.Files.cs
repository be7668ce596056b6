using KelEngine;
using KelPlatform;
using KelPlatform.Assets;

namespace KelHost;

public static partial class ResManager
{
    /// <summary>The key of the protected files. It is never logged.</summary>
    public static string kKey => ClientSettings.Current.ResourceKey;

    /// <summary>Where a web build fetches the file from.</summary>
    public static string WeiXinAssetBundleURLPath(FileIdentifier identifier) => Url.Join(GameWebResponse.WebResUrl, identifier.brief.StoredName);

    /// <summary>A stream on the copy that serves the file, which the caller disposes.</summary>
    public static Stream OpenFile(FileIdentifier identifier) => identifier.external
        ? new FileStream(identifier.GetPath(), FileMode.Open, FileAccess.Read, FileShare.ReadWrite)
        : new VirtualStream(identifier.brief.StoredName);

    /// <summary>A stream on the file that holds the key's asset; null for an unknown key.</summary>
    public static Stream? OpenFile(string assetName) => GetAsset(assetName) is { } file ? OpenFile(file.Identifier) : null;

    /// <summary>The whole file that holds the key's asset; null when the key is unknown or the file unreadable.</summary>
    public static byte[]? LoadBytes(string assetName) => GetAsset(assetName) is { } file ? LoadFile(file.Identifier) : null;

    /// <summary>A whole packaged file, by its stored name.</summary>
    public static byte[] LoadFile(string fileName) => virtual_read_all_bytes(fileName);

    /// <summary>The plain bytes of a protected file.</summary>
    /// <param name="fileName">Only for the error line.</param>
    /// <remarks>A file too short to hold the trailer, or a bad key, fails without the error line; a damaged file is logged.</remarks>
    public static byte[] Decrypt(byte[] bytes, string fileName = "")
    {
        bool isOpen = false;
        try
        {
            using var reader = new CryptoReader(new MemoryStream(bytes, writable: false), kKey);
            isOpen = true;
            byte[] plain = new byte[reader.Length];
            reader.ReadExactly(plain, 0, plain.Length);
            return plain;
        }
        catch (Exception exception) when (isOpen || exception is InvalidDataException)
        {
            EngineLog.Error($"Decrypt Error:{fileName} e:{exception.Message}");
            throw;
        }
    }

    internal static byte[]? LoadFile(FileIdentifier identifier) =>
        identifier.external ? ReadOrNull(File.ReadAllBytes, identifier.GetPath()) : LoadInternalFile(identifier.brief.StoredName);

    private static byte[]? LoadInternalFile(string filename) => ReadOrNull(virtual_read_all_bytes, filename);

    private static byte[]? ReadOrNull(Func<string, byte[]> read, string path)
    {
        try
        {
            return read(path);
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static byte[] virtual_read_all_bytes(string path)
    {
        using var stream = new VirtualStream(path);
        byte[] bytes = new byte[stream.Length];
        stream.ReadExactly(bytes, 0, bytes.Length);
        return bytes;
    }

    private static int virtual_open(string path) => PackageReader.Open(path);

    private static int virtual_seek(int fd, int offset, SeekOrigin flag) => PackageReader.Seek(fd, offset, flag);

    private static int virtual_read(int fd, Span<byte> buffer) => PackageReader.Read(fd, buffer);

    private static void virtual_close(int fd) => PackageReader.Close(fd);
}
