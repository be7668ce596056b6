/*
 * Checks the parts beneath number conversion: the bit views of double and float, stepping to
 * neighbouring values, the digit-based Strtod, and the converter that scans text. Most
 * expectations come from the platform's own arithmetic. The final test compares two walks over the
 * same number grammar, since skipping and converting must stop at the same byte.
 */
using CsCheck;
using KelEngine.Json.Internal.DoubleConversion;
using static KelEngine.Json.Tests.Text;
using Double = KelEngine.Json.Internal.DoubleConversion.Double;
using Single = KelEngine.Json.Internal.DoubleConversion.Single;

namespace KelEngine.Json.Tests.Internal;

public sealed class DoubleConversionTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(-0f)]
    [InlineData(-float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void BitViewsClassifyAsThePlatformDoes(float value)
    {
        var wide = new Double(value);
        var narrow = new Single(value);
        var expected = (!float.IsFinite(value), float.IsInfinity(value), float.IsNaN(value), float.IsNegative(value));

        Assert.Equal(expected, (wide.IsSpecial, wide.IsInfinite, wide.IsNan, wide.Sign < 0));
        Assert.Equal(expected, (narrow.IsSpecial, narrow.IsInfinite, narrow.IsNan, narrow.Sign < 0));
        // Widening a float to double is exact, so both views must normalise to the same number.
        // Zero, infinities and NaN are left out, as they have no normalised form.
        Assert.True(!float.IsFinite(value) || value == 0 || wide.AsNormalizedDiyFp() == narrow.AsNormalizedDiyFp());
    }

    [Theory]
    [InlineData(-0.0, 0.0)]
    [InlineData(0.0, double.Epsilon)]
    [InlineData(-double.Epsilon, -0.0)]
    [InlineData(double.MaxValue, double.PositiveInfinity)]
    public void NeighboursAreOneStepApartAndTheTwoZerosCountAsTwo(double lower, double upper)
    {
        // Bits are compared because the two zeros are equal as numbers. Going up from -0.0 gives
        // 0.0, and only the next step gives Epsilon.
        Assert.Equal(new Double(upper).AsUint64(), BitConverter.DoubleToUInt64Bits(new Double(lower).NextDouble()));
        Assert.Equal(new Double(lower).AsUint64(), BitConverter.DoubleToUInt64Bits(new Double(upper).PreviousDouble()));
    }

    [Fact]
    public void TrimmingAndCuttingDigitsKeepsTheirValue()
    {
        // Dropping the two trailing zeros must raise the exponent from -902 to -900, which leaves
        // 0.333... with 900 digits. That is far more than a double holds, and the nearest double
        // is 1.0 / 3.
        byte[] digits = Bytes("000" + Repeat("3", 900) + "00");

        Assert.Equal(1.0 / 3, StringToDouble.Strtod(new Vector(digits, 0, digits.Length), -902));
    }

    /// <summary>
    /// Zeros of both signs compare equal, so the sign is checked separately. It must survive a
    /// number too small for a double, as in -1e-400.
    /// </summary>
    [Theory]
    [InlineData("-0", true)]
    [InlineData("-0.00e9", true)]
    [InlineData("-1e-400", true)]
    [InlineData("0.0", false)]
    public void AZeroKeepsItsSign(string text, bool isNegative) =>
        Assert.Equal((0.0, isNegative), (JsonUtils.ToObject<double>(text), double.IsNegative(JsonUtils.ToObject<double>(text))));

    // The platform's parse, which decides the numbers that fall between two doubles, allows no blank after the sign.
    [Theory]
    [InlineData("-9007199254740993")]
    [InlineData("- 9007199254740993")]
    [InlineData("-\t9007199254740993.0e0 ")]
    public void ANumberBetweenTwoDoublesReadsWithABlankAfterItsSign(string text) =>
        Assert.Equal(-9007199254740992.0, JsonUtils.ToObject<double>(text));

    // The skip measures numbers on its own walk of the grammar, which must end where the conversion's does, on every text.
    [Fact]
    public void TheMeasureOfANumberIsWhatTheConversionReads() =>
        Gen.Select(Gen.String[Gen.Char["0123456789+-.eE \t\v\f\r\nINaInfityx\u00A0"], 0, 16], Gen.Int[0, 2]).Sample(
            (text, offset) =>
            {
                // Each character becomes one byte, so U+00A0 turns into a lone 0xA0 byte, which
                // isn't valid UTF-8.
                byte[] bytes = [.. text.Select(unit => (byte)unit)];
                // The offset can lie beyond the end of a short text, and both walks have to cope
                // with that.
                int measured = StringToDoubleConverter.Length(bytes, offset);
                try
                {
                    StringToDoubleConverter.ToDouble(bytes, offset, out int readCount);
                    return measured == readCount;
                }
                catch (JsonParsingException)
                {
                    // Only text that the conversion has measured reaches the platform's parser.
                    return measured > 0;
                }
            },
            iter: 100_000);
}
