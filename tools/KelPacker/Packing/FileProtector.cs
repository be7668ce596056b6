using System.Security.Cryptography;
using System.Text;

namespace KelPacker;

/// <summary>Writes the protected form that the client's decrypting stream reads.</summary>
internal static class FileProtector
{
    private const int kBlockSize = 16;

    /// <summary>The zero-padded blocks, a vector that the cipher mode does not use, and the number of pad bytes.</summary>
    public static byte[] Encrypt(byte[] plain, string key)
    {
        using var cipher = Aes.Create();
        cipher.Key = Encoding.UTF8.GetBytes(key);
        byte[] blocks = cipher.EncryptEcb(plain, PaddingMode.Zeros);
        return [.. blocks, .. new byte[kBlockSize], (byte)(blocks.Length - plain.Length)];
    }
}
