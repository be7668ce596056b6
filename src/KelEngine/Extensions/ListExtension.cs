namespace KelEngine;

/// <summary>Extensions of text lists that compare by the user's current culture.</summary>
public static class ListExtension
{
    public static void CurrentCultureSort(this List<string> list, bool ignoreCase = false) => list.Sort(GetComparer(ignoreCase));

    /// <summary>Removes every element that equals one in the array, ignoring case if <paramref name="ingore"/> is set.</summary>
    public static void RemoveAll(this List<string> list, string[] array, bool ingore = false)
    {
        StringComparer comparer = GetComparer(ingore);
        list.RemoveAll(item => array.Contains(item, comparer));
    }

    private static StringComparer GetComparer(bool ignoreCase) =>
        ignoreCase ? StringComparer.CurrentCultureIgnoreCase : StringComparer.CurrentCulture;
}
