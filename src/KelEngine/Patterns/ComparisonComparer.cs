namespace KelEngine;

/// <summary>Turns a comparison callback into a comparer.</summary>
public sealed class ComparisonComparer<T>(Comparison<T> comparison) : Comparer<T>
{
    private readonly Comparison<T> m_Comparison = comparison;

    // The base class marks both arguments as nullable whatever T is; whether they can be is up to the caller's T.
    public override int Compare(T? x, T? y) => m_Comparison(x!, y!);
}
