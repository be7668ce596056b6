using System.Globalization;
using System.Text;

namespace KelHost;

/// <summary>A shared text builder that appends numbers without allocating. Main thread only.</summary>
public sealed class StrBuild
{
    private readonly StringBuilder sb = new();
    private readonly char[] int_parser = new char[12];

    public static StrBuild Instance => field ??= new StrBuild();

    public void ClearSB() => sb.Clear();

    public string GetString() => sb.ToString();

    public void Append(string? value) => sb.Append(value);

    public void Append(params string?[] args) => sb.AppendJoin("", args);

    public string ToStringAppend(params string?[] args)
    {
        ClearSB();
        Append(args);
        return GetString();
    }

    public void Append(int value) => sb.Append(CultureInfo.InvariantCulture, $"{value}");

    /// <summary>Appends the value cut, not rounded, to that many decimals. With none, the text ends in the point.</summary>
    public void Append(float value, int accuracy)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(accuracy);
        for (int i = 0; i < accuracy; i++)
        {
            value *= 10;
        }

        int scaled = (int)value;
        int count = ToCharArray((uint)Math.Abs((long)scaled), int_parser, 0);
        sb.Append(scaled < 0 ? "-" : "").Append('0', Math.Max(accuracy + 1 - count, 0)).Append(int_parser, 0, count);
        sb.Insert(sb.Length - accuracy, '.');
    }

    private static int ToCharArray(uint value, char[] buffer, int bufferIndex)
    {
        value.TryFormat(buffer.AsSpan(bufferIndex), out int count, provider: CultureInfo.InvariantCulture);
        return count;
    }
}
