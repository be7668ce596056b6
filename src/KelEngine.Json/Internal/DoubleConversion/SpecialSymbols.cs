namespace KelEngine.Json.Internal.DoubleConversion;

/// <summary>The words for the non-finite numbers: the same in every culture, so that files travel between devices.</summary>
internal static class SpecialSymbols
{
    public static ReadOnlySpan<byte> Infinity => "Infinity"u8;

    public static ReadOnlySpan<byte> NaN => "NaN"u8;
}
