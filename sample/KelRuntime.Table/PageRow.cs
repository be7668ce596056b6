namespace KelRuntime.Table;

/// <summary>One page of the sample game.</summary>
/// <param name="Number">The page's place among the tabs, from 1, and the digit that chooses it.</param>
/// <param name="Template">The catalogue key of the page's template.</param>
public sealed record PageRow(int Number, string Title, string Template);
