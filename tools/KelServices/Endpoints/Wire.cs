using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace KelServices;

/// <summary>Reading queries and writing replies, as all the endpoints do it.</summary>
internal static class Wire
{
    private static readonly JsonSerializerOptions s_Form = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    /// <summary>Members keep their names as they are written.</summary>
    public static IResult Reply(object value) => Results.Json(value, s_Form);

    public static string ToJson(object value) => JsonSerializer.Serialize(value, s_Form);

    /// <summary>Empty when the query lacks the key.</summary>
    public static string Value(this HttpRequest request, string key) => request.Query[key].ToString();

    /// <summary>Whether the query has this value. The time taken does not tell how much of a secret was right.</summary>
    public static bool Has(this HttpRequest request, string key, string expected) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(request.Value(key)), Encoding.UTF8.GetBytes(expected));

    /// <summary>Whether "sign" is the digest of the values of these keys, in this order, and the salt.</summary>
    public static bool IsSigned(this HttpRequest request, string salt, params string[] keys) =>
        request.Has("sign", KelEngine.MD5.Get(string.Concat(keys.Select(request.Value)) + salt));
}
