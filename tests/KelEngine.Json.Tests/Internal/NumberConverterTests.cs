/*
 * Checks how numbers and booleans are written and read, at the edges of their ranges and on large
 * random samples. Tables fix the exact text, value and number of bytes consumed. The sampled tests
 * take the platform's parser as referee: AssertReadsAsPlatform compares the reading of a given
 * text, and AssertRoundTrips writes random values and reads them back with both parsers. Fixed
 * seeds keep the samples the same on each run.
 */
using System.Globalization;
using System.Numerics;
using KelEngine.Json.Internal;
using static KelEngine.Json.Tests.Text;

namespace KelEngine.Json.Tests.Internal;

public sealed class NumberConverterTests
{
    private const int kSamples = 200_000;

    private static readonly CultureInfo s_Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// A count of 0 reports that no integer was found, as for a lone minus or a leading plus;
    /// nothing is thrown. Reading stops at the point of 1.5 and gives 1.
    /// </summary>
    [Theory]
    [InlineData("123,", 123, 3)]
    [InlineData("-0", 0, 2)]
    [InlineData("1.5", 1, 1)]
    [InlineData("-9223372036854775808", long.MinValue, 20)]
    [InlineData("-", 0, 0)]
    [InlineData("+1", 0, 0)]
    public void IntegersEndAtTheirLastDigit(string text, long value, int count) =>
        Assert.Equal((value, count), (NumberConverter.ReadInt64(Bytes(text), 0, out int readCount), readCount));

    /// <summary>
    /// The first four rows lie one beyond the limit, as do the last two, so an error of one in a
    /// range check shows up here.
    /// </summary>
    [Theory]
    [InlineData(typeof(long), "9223372036854775808")]
    [InlineData(typeof(long), "-9223372036854775809")]
    [InlineData(typeof(ulong), "18446744073709551616")]
    [InlineData(typeof(int), "-2147483649")]
    [InlineData(typeof(sbyte), "-129")]
    [InlineData(typeof(byte), "256")]
    public void AnIntegerOutOfRangeOverflows(Type type, string text) =>
        Assert.Throws<OverflowException>(() => JsonResolver.GetFormatter(type).Deserialize(Reader(text)));

    [Fact]
    public void IntegersGetExactlyTheRoomThatTheyNeed()
    {
        // The number of digits changes between a power of ten and the value before it, so both are
        // tried: 99 needs two bytes, 100 three. The largest power that fits in a ulong is 10^19.
        IEnumerable<ulong> powers = Enumerable.Range(0, 20).Select(exponent => (ulong)BigInteger.Pow(10, exponent));
        foreach (ulong value in powers.SelectMany(power => new[] { power - 1, power }).Append(ulong.MaxValue))
        {
            // Starting from null makes the writer allocate the array itself. The whole array is
            // compared afterwards, so a spare byte would fail the test.
            byte[]? buffer = null;
            NumberConverter.WriteUInt64(ref buffer, 0, value);
            Assert.Equal(value.ToString(s_Invariant), Of(buffer));
        }

        // The smallest long has no positive counterpart, so a writer can't simply negate it within
        // long.
        AssertForm("-9223372036854775808", long.MinValue);
    }

    [Theory]
    [InlineData("true!", true, 4)]
    [InlineData("false", false, 5)]
    public void BooleanWordsAreCheckedLetterByLetter(string text, bool value, int count)
    {
        Assert.Equal((value, count), (NumberConverter.ReadBoolean(Bytes(text), 0, out int readCount), readCount));
        // Changing only the last letter shows that the first letter, or the length, doesn't settle
        // the word.
        Assert.Throws<InvalidOperationException>(() => NumberConverter.ReadBoolean(Bytes(text.Replace('e', 'x')), 0, out _));
    }

    /// <summary>
    /// The rows sit on both sides of the switch to an exponent: 1e14 and 0.00012 are written out,
    /// 1e15 and 0.00001 are not. Negative zero loses its sign.
    /// </summary>
    [Theory]
    [InlineData(100, "100")]
    [InlineData(-123.456, "-123.456")]
    [InlineData(-0.0, "0")]
    [InlineData(0.00012, "0.00012")]
    [InlineData(0.00001, "1E-5")]
    [InlineData(1e14, "100000000000000")]
    [InlineData(1e15, "1E+15")]
    [InlineData(double.MaxValue, "1.7976931348623157E+308")]
    [InlineData(double.Epsilon, "5E-324")]
    [InlineData(double.NegativeInfinity, "-Infinity")]
    [InlineData(double.NaN, "NaN")]
    public void DoublesAreWrittenShortest(double value, string text) => AssertForm(text, value);

    /// <summary>
    /// A float gets the digits that single it out among floats. Widened to double first, a third
    /// would need many more digits than 0.33333334.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(1f / 3, "0.33333334")]
    [InlineData(16777216f, "16777216")]
    [InlineData(7.038531E-26f, "7.038531E-26")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(float.Epsilon, "1E-45")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    public void SinglesAreWrittenShortest(float value, string text) => AssertForm(text, value);

    /// <summary>
    /// The count tells the caller where to go on. Blanks after digits are included, so "1.5 ,"
    /// takes 4 bytes, but the blank after NaN is not. An exponent sign without digits is consumed
    /// and ignored. NaN with a count of 0 means that no number was found, and blanks alone read as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(".5", 0.5, 2)]
    [InlineData("5.", 5, 2)]
    [InlineData("00.5", 0.5, 4)]
    [InlineData("+1", 1, 2)]
    [InlineData("- 1", -1, 3)]
    [InlineData("1e+x", 1, 3)]
    [InlineData("1.5 ,", 1.5, 4)]
    [InlineData("1.5.5", 1.5, 3)]
    [InlineData("0x10", 0, 1)]
    [InlineData("-1e99999999999", double.NegativeInfinity, 14)]
    [InlineData("1e-400", 0, 6)]
    [InlineData("\v\f", 0, 2)]
    [InlineData("-NaN ", double.NaN, 4)]
    [InlineData(".", double.NaN, 0)]
    [InlineData("-", double.NaN, 0)]
    [InlineData("\v1", double.NaN, 0)]
    [InlineData("Infinit", double.NaN, 0)]
    public void TheScannerDecidesHowMuchIsTheNumber(string text, double value, int count) =>
        Assert.Equal((value, count), (NumberConverter.ReadDouble(Bytes(text), 0, out int readCount), readCount));

    /// <summary>
    /// Random bits spread the samples over the whole range of exponents. NextInt64 is never
    /// negative, so the sign bit stays clear and AssertRoundTrips supplies the negative half.
    /// </summary>
    [Fact]
    public void RandomDoublesRoundTripBitForBit() => AssertRoundTrips(random => BitConverter.Int64BitsToDouble(random.NextInt64()));

    [Fact]
    public void RandomSinglesRoundTripBitForBit() => AssertRoundTrips(random => BitConverter.Int32BitsToSingle(random.Next()));

    /// <summary>
    /// Below a power of two the doubles lie half as far apart as above it, so the range of texts
    /// that read back to it is lopsided. A shortest-digits search that assumed equal gaps could
    /// pick a text that belongs to the neighbour. The exponents reach down into the subnormals.
    /// </summary>
    [Fact]
    public void PowersOfTwoRoundTripThoughTheirLowerNeighbourIsCloser()
    {
        AssertRoundTrips(random => Math.ScaleB(1, random.Next(-1074, 1024)), samples: 20_000);
        AssertRoundTrips(random => MathF.ScaleB(1, random.Next(-149, 128)), samples: 2000);
    }

    [Fact]
    public void RandomDecimalTextReadsAsInThePlatformParser()
    {
        var random = new Random(2);
        for (int sample = 0; sample < kSamples; sample++)
        {
            // Zero is listed twice to make leading, trailing and inner zeros more frequent. Up to
            // 25 digits exceed what a double can hold, which forces rounding.
            string digits = random.GetString("00123456789", random.Next(1, 26));
            // Half the samples run past both ends of the double range, into zero and infinity; the
            // other half stay nearer to what a float can hold.
            int exponent = sample % 2 == 0 ? random.Next(-350, 320) : random.Next(-50, 50);
            AssertReadsAsPlatform($"{digits.Insert(random.Next(digits.Length), ".")}e{exponent.ToString(s_Invariant)}");
        }
    }

    [Fact]
    public void ADigitFarBeyondTheKeptOnesStillBreaksATie()
    {
        // This is 2^53 + 1, exactly halfway between two doubles. A tie goes to the even neighbour,
        // ...992, but any nonzero digit after it, however far, must tip the result to ...994. For
        // floats, 16777217 is the same case at 2^24 + 1.
        const string kHalfWay = "9007199254740993.";
        AssertReadsAsPlatform(kHalfWay + Repeat("0", 1000));
        AssertReadsAsPlatform(kHalfWay + Repeat("0", 1000) + "1");
        AssertReadsAsPlatform("16777217." + Repeat("0", 1000) + "1");
        AssertReadsAsPlatform(Repeat("7", 1000) + "e-990");
    }

    private static void AssertReadsAsPlatform(string text)
    {
        Assert.True(double.Parse(text, s_Invariant) == JsonUtils.ToObject<double>(text), text);
        // Float is checked on its own, because rounding to double first and then to float can give
        // a different result.
        Assert.True(float.Parse(text, s_Invariant) == JsonUtils.ToObject<float>(text), text);
    }

    /// <summary>
    /// Expects a generator of values without a sign and negates every second one. NaN, infinities
    /// and zeros are filtered out, since NaN never equals itself and zero has no significant digits
    /// to compare.
    /// </summary>
    private static void AssertRoundTrips<T>(Func<Random, T> createMagnitude, int samples = kSamples)
        where T : struct, IFloatingPointIeee754<T>
    {
        var random = new Random(1);
        int shortest = 0;
        T[] values = [.. Enumerable.Range(0, samples).Select(index => index % 2 == 0 ? createMagnitude(random) : -createMagnitude(random))];
        foreach (T value in values.Where(value => T.IsFinite(value) && !T.IsZero(value)))
        {
            string text = JsonUtils.ToString(value);
            // The platform must read the text to the same value as well; otherwise a matching
            // error in writer and reader could go unnoticed.
            Assert.True(value == JsonUtils.ToObject<T>(text) && value == T.Parse(text, s_Invariant), text);
            shortest += Digits(text) == Digits(value.ToString("R", s_Invariant)) ? 1 : 0;
        }

        // The rest take the 17-digit fallback, which must stay the exception.
        Assert.InRange(shortest, samples * 0.9, samples);

        // Reduces a text to its significant digits, so that differences in notation don't count:
        // both 0.00012 and 1.2E-4 give 12. The exponent can be dropped because the value was
        // already compared.
        static string Digits(string text) => text.Split('E')[0].Replace(".", "").Trim('-', '0');
    }
}
