using System.Diagnostics.CodeAnalysis;

namespace KelPlatform;

/// <summary>Keeps names that come from outside (lists, archives, replies) inside the folder they are meant for.</summary>
public static class SafePath
{
    /// <summary>
    /// Whether the name leads to something strictly below any folder it is joined to. The answer is the same on every
    /// system, so the name must be safe both with and without the backslash as a separator.
    /// </summary>
    public static bool IsInside([NotNullWhen(true)] string? name) =>
        name is not (null or "" or ['/' or '\\', ..] or [_, ':', ..]) && !name.Contains('\0') && Descends(name, "/") && Descends(name, "/\\");

    /// <summary>Joins the name to the folder.</summary>
    /// <exception cref="InvalidDataException">The name does not stay inside the folder.</exception>
    public static string Combine(string folder, string name) =>
        IsInside(name) ? Path.Join(folder, name) : throw new InvalidDataException($"The name '{name}' does not stay inside its folder.");

    private static bool Descends(ReadOnlySpan<char> name, ReadOnlySpan<char> separators)
    {
        int depth = 0;
        foreach (Range part in name.SplitAny(separators))
        {
            depth += name[part] switch
            {
                "" or "." => 0,
                ".." => -1,
                _ => 1,
            };
            if (depth < 0)
            {
                return false;
            }
        }

        return depth > 0;
    }
}
