using System.Text;

namespace KelEngine;

/// <summary>Extensions of texts.</summary>
public static class StringExtension
{
    /// <summary>The CRC-32 of the text's UTF-8 bytes, read as a signed number.</summary>
    public static int ToHash(this string str) => unchecked((int)CRC32.GetHash(Encoding.UTF8.GetBytes(str)));
}
