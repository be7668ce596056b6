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
    public static void TryAdd<T, TNumber>(this Dictionary<T, TNumber> dic, T t, TNumber k)
        where T : notnull
        where TNumber : INumber<TNumber> => dic[t] = dic.TryGetValue(t, out TNumber? stored) ? unchecked(stored + k) : k;
}
