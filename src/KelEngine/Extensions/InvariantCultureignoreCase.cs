namespace KelEngine;

/// <summary>Compares texts ordinally and, despite its name, with case. Every text hashes to 0, so a map keyed with it is linear.</summary>
public class InvariantCultureignoreCase : IEqualityComparer<string>
{
    public static readonly InvariantCultureignoreCase Comparer = new();

    protected InvariantCultureignoreCase()
    {
    }

    public bool Equals(string? x, string? y) => string.Equals(x, y, StringComparison.Ordinal);

    public int GetHashCode(string str) => 0;
}
