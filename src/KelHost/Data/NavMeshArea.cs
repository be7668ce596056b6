namespace KelHost;

/// <summary>The areas of the game's navigation meshes.</summary>
public static class NavMeshArea
{
    public const int kWalkable = 0;
    public const int kNotWalkable = 1;
    public const int kJump = 2;

    public const int kMaskWalkable = 1 << kWalkable;
    public const int kMaskNotWalkable = 1 << kNotWalkable;
    public const int kMaskJump = 1 << kJump;

    public static IReadOnlyList<string> Names { get; } = ["Walkable", "Not Walkable", "Jump"];
}
