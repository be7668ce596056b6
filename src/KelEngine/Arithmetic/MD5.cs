using System.Text;

namespace KelEngine;

/// <summary>MD5 digests of bytes and texts.</summary>
public static class MD5
{
    public static byte[] Get(byte[] data) => System.Security.Cryptography.MD5.HashData(data);

    /// <summary>The digest of the text's UTF-8 bytes, as 32 lowercase hexadecimal digits.</summary>
    public static string Get(string data) => Convert.ToHexStringLower(Get(Encoding.UTF8.GetBytes(data)));
}
