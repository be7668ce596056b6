using System.Numerics;

namespace KelPlatform.UI;

/// <summary>An upright area of the screen, in pixels, kept as two corners so that it may be empty or endless.</summary>
internal readonly record struct Box(Vector2 Min, Vector2 Max)
{
    public static Box Empty => new(Vector2.PositiveInfinity, Vector2.NegativeInfinity);

    public static Box Endless => new(Vector2.NegativeInfinity, Vector2.PositiveInfinity);

    /// <summary>The smallest box that holds the area between two corners after the matrix has moved it.</summary>
    public static Box Around(Vector2 min, Vector2 max, Matrix3x2 matrix) => Empty
        .With(Vector2.Transform(min, matrix))
        .With(Vector2.Transform(new Vector2(min.X, max.Y), matrix))
        .With(Vector2.Transform(max, matrix))
        .With(Vector2.Transform(new Vector2(max.X, min.Y), matrix));

    public Box With(Vector2 point) => new(Vector2.Min(Min, point), Vector2.Max(Max, point));

    public Box Union(Box other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    public Box Intersection(Box other) => new(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));

    public bool HasArea => Min.X < Max.X && Min.Y < Max.Y;

    /// <summary>Boxes that only touch do not overlap.</summary>
    public bool Overlaps(Box other) => Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

    public bool Contains(Box other) => Min.X <= other.Min.X && other.Max.X <= Max.X && Min.Y <= other.Min.Y && other.Max.Y <= Max.Y;
}
