namespace KelRuntime.Table;

/// <summary>The pages of the sample game, in the order of their tabs.</summary>
public static class PageTable
{
    public static IReadOnlyList<PageRow> Rows { get; } =
    [
        new(1, "World", "WorldPage"),
        new(2, "Widgets", "WidgetsPage"),
        new(3, "Effects", "EffectsPage"),
    ];

    public static PageRow? Find(int number) => Rows.FirstOrDefault(row => row.Number == number);
}
