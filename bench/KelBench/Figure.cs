using System.Globalization;

namespace KelBench;

/// <summary>A measured value, printed as "crc.ratio 1.31".</summary>
internal readonly record struct Figure(string Name, double Value)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Name} {Value:0.###}");
}
