using System.Security.Cryptography;
using System.Text;
using KelHost;

namespace KelPacker;

/// <summary>Writes the protected form that the client's decrypting stream reads.</summary>
internal static class FileProtector
{
    private const int kBlockSize = 16;

    /// <summary>The zero-padded blocks, a vector that the cipher mode does not use, and the number of pad bytes.</summary>
    public static byte[] Encrypt(byte[] plain, string key)
    {
        using var cipher = Aes.Create();
        byte[] keyBytes = Encoding.UTF8.GetBytes(key);
        if (!cipher.ValidKeySize(keyBytes.Length * 8))
        {
            throw new ContentException(ResManager.kKeyVariable, "The resource key must be 16, 24 or 32 bytes long.");
        }

        cipher.Key = keyBytes;
        byte[] blocks = cipher.EncryptEcb(plain, PaddingMode.Zeros);
        return [.. blocks, .. new byte[kBlockSize], (byte)(blocks.Length - plain.Length)];
    }
}
