namespace KelEngine.Effects;

/// <summary>A cube of the world grid, counted from the origin.</summary>
public readonly record struct GridCell(int X, int Y, int Z);
