using System.Text;

namespace KelEngine.Json.Internal;

/// <summary>The serializer's text encoding: no byte-order mark, and U+FFFD for whatever is not valid.</summary>
internal static class StringEncoding
{
    public static readonly Encoding UTF8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
}
