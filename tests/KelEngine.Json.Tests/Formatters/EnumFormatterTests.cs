/*
 * Checks how enum values are written, by name where names cover the value and otherwise as
 * numbers, and how strictly they are read. The nested enums add underlying types of other widths
 * and signs, and one enum inside a generic class. The last test turns EnumSerializeByName off,
 * after which values are written as numbers while names can still be read.
 */
using static KelEngine.Json.Tests.Text;

namespace KelEngine.Json.Tests.Formatters;

public sealed class EnumFormatterTests
{
    [Flags]
    public enum Wide : ulong
    {
        Low = 1,
        Top = 1UL << 63,
    }

    public enum Narrow : sbyte
    {
        Least = sbyte.MinValue,
    }

    public enum Octet : byte
    {
        Most = byte.MaxValue,
    }

    /// <summary>
    /// Furious shares its value with Angry, so one name stands for both. A flags value lists each
    /// name whose bits it contains, which is why AB gives A,B,AB, and zero gives an empty string. A
    /// single bit without a name turns the whole value into a number, as with 9. Minus one is
    /// quoted, unlike other negative numbers.
    /// </summary>
    [Theory]
    [InlineData(Mood.Furious, "\"Angry\"")]
    [InlineData((Mood)2, "2")]
    [InlineData((Mood)(-7), "-7")]
    [InlineData((Mood)(-1), "\"-1\"")]
    [InlineData((Rights)0, "\"\"")]
    [InlineData(Rights.A | Rights.C, "\"A,C\"")]
    [InlineData(Rights.AB, "\"A,B,AB\"")]
    [InlineData((Rights)9, "9")]
    [InlineData((Rights)16, "16")]
    [InlineData((Rights)(-1), "\"-1\"")]
    [InlineData(Wide.Low | Wide.Top, "\"Low,Top\"")]
    [InlineData((Wide)ulong.MaxValue, "18446744073709551615")]
    [InlineData(Narrow.Least, "\"Least\"")]
    [InlineData((Narrow)(-1), "\"-1\"")]
    [InlineData(Octet.Most, "\"Most\"")]
    [InlineData(Generic<int>.Inner.One, "\"One\"")]
    public void EveryValueReadsBackEqualAsAValueAndAsAKey<T>(T value, string json)
        where T : notnull
    {
        AssertForm(json, value);
        // A key is quoted exactly once, whether or not its value form already has quotes: 9 gives
        // {"9":9} and "A,C" gives {"A,C":"A,C"}.
        AssertForm($"{{\"{json.Trim('"')}\":{json}}}", new Dictionary<T, T> { [value] = value });
    }

    [Theory]
    [InlineData("\"A, C\"", Rights.A | Rights.C)]
    [InlineData("\"\\u0041, \"", Rights.A)]
    [InlineData("4", Rights.C)]
    public void ListsAllowOneBlankAndATrailingComma(string json, Rights value) => Assert.Equal(value, JsonUtils.ToObject<Rights>(json));

    /// <summary>
    /// Names match by exact case, and digits in quotes are no name. After a comma one blank is
    /// dropped, so a second one stays in the name, as the message with " Angry" shows. A leading
    /// comma yields an empty name.
    /// </summary>
    [Theory]
    [InlineData("\"calm\"", "Can't find KelEngine.Json.Tests.Mood.calm")]
    [InlineData("\"Sleepy\"", "Can't find KelEngine.Json.Tests.Mood.Sleepy")]
    [InlineData("\"1\"", "Can't find KelEngine.Json.Tests.Mood.1")]
    [InlineData("\",Calm\"", "Can't find KelEngine.Json.Tests.Mood.")]
    [InlineData("\"Calm,  Angry\"", "Can't find KelEngine.Json.Tests.Mood. Angry")]
    [InlineData("null", "Can't parse JSON to Enum format Null.")]
    public void AnythingElseIsRefused(string json, string message) =>
        Assert.Equal(message, Assert.Throws<InvalidOperationException>(() => JsonUtils.ToObject<Mood>(json)).Message);

    [IsolatedFact]
    public void WithoutNamesValuesAndKeysAreNumbers()
    {
        JsonResolver.EnumSerializeByName = false;

        // Minus one loses its quotes as a value here, in contrast to the form written by name.
        AssertForm("""{"1":-1,"-1":3}""", new Dictionary<Mood, Rights> { [Mood.Angry] = (Rights)(-1), [(Mood)(-1)] = Rights.AB });
        Assert.Equal(Mood.Angry, JsonUtils.ToObject<Mood>("\"Angry\""));
    }

    public static class Generic<T>
    {
        /// <summary>
        /// Inner takes over the type parameter of the class around it, so the enum under test is
        /// itself a constructed generic type.
        /// </summary>
        public enum Inner
        {
            One = 1,
        }
    }
}
