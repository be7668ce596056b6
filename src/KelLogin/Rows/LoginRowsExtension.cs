using KelHost;
using KelPlatform;
using KelPlatform.Assets;
using KelPlatform.UI;

namespace KelLogin;

/// <summary>What the four lists of the login panels do alike.</summary>
internal static class LoginRowsExtension
{
    /// <summary>Replaces a column's children with unmarked copies of a template, and scrolls it to its top.</summary>
    public static void Rebuild<T>(this List<T> rows, T template, UIRect column, int count, Action<T, int> fill, Action<int> onClick)
        where T : LoginRow
    {
        rows.Clear();
        column.ClearChild();
        column.SetPositionY(0);
        foreach (int index in Enumerable.Range(0, count))
        {
            T row = template.SceneObject.Copy(column).GetOrAddComponent<T>();
            row.SetActive(true);
            row.controlSelBg(false);
            fill(row, index);
            row.GetOrAddComponent<Button>().Clicked.AddListener(() => onClick(index));
            rows.Add(row);
        }
    }

    public static void MarkOnly(this IReadOnlyList<LoginRow> rows, int marked)
    {
        for (int index = 0; index < rows.Count; index++)
        {
            rows[index].controlSelBg(index == marked);
        }
    }
}
