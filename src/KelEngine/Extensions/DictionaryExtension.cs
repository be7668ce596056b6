using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace KelEngine;

/// <summary>Extensions of dictionaries.</summary>
public static class DictionaryExtension
{
    public static bool IsEmpty<TKey, TValue>([NotNullWhen(false)] this Dictionary<TKey, TValue>? dic)
        where TKey : notnull => dic is null || dic.Count == 0;

    /// <summary>
    /// Adds <paramref name="k"/> to the number stored under <paramref name="t"/>, or stores it there; integers wrap on overflow.
    /// Call it as <c>DictionaryExtension.TryAdd(dic, t, k)</c>: <c>dic.TryAdd(t, k)</c> is .NET's own method, which does not accumulate.
    /// </summary>
    public static void TryAdd<T>(this Dictionary<T, int> dic, T t, int k)
        where T : notnull => Accumulate(dic, t, k);

    /// <inheritdoc cref="TryAdd{T}(Dictionary{T, int}, T, int)"/>
    public static void TryAdd<T>(this Dictionary<T, uint> dic, T t, uint k)
        where T : notnull => Accumulate(dic, t, k);

    /// <inheritdoc cref="TryAdd{T}(Dictionary{T, int}, T, int)"/>
    public static void TryAdd<T>(this Dictionary<T, long> dic, T t, long k)
        where T : notnull => Accumulate(dic, t, k);

    /// <inheritdoc cref="TryAdd{T}(Dictionary{T, int}, T, int)"/>
    public static void TryAdd<T>(this Dictionary<T, ulong> dic, T t, ulong k)
        where T : notnull => Accumulate(dic, t, k);

    /// <inheritdoc cref="TryAdd{T}(Dictionary{T, int}, T, int)"/>
    public static void TryAdd<T>(this Dictionary<T, float> dic, T t, float k)
        where T : notnull => Accumulate(dic, t, k);

    /// <inheritdoc cref="TryAdd{T}(Dictionary{T, int}, T, int)"/>
    public static void TryAdd<T>(this Dictionary<T, double> dic, T t, double k)
        where T : notnull => Accumulate(dic, t, k);

    private static void Accumulate<TKey, TNumber>(Dictionary<TKey, TNumber> dic, TKey key, TNumber amount)
        where TKey : notnull
        where TNumber : struct, INumber<TNumber> => dic[key] = dic.TryGetValue(key, out TNumber sum) ? unchecked(sum + amount) : amount;
}
