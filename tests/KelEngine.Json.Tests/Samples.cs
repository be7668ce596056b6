/*
 * Supplies the types that the JSON tests write and read; the values, fields and equality of these
 * types are part of what those tests expect.
 */
namespace KelEngine.Json.Tests;

public enum Mood
{
    Calm,
    Angry,
    /// <summary>
    /// An alias with the value 1, so Sleepy continues at 2.
    /// </summary>
    Furious = Angry,

    [Obsolete("Kept for the tests of obsolete members.")]
    Sleepy,
}

[Flags]
public enum Rights
{
    A = 1,
    B = 2,
    C = 4,
    AB = A | B,
    /// <summary>
    /// Equals 48, and neither of its two bits has a name of its own.
    /// </summary>
    Pair = 16 | 32,
}

public interface IShape;

public sealed record Circle : IShape
{
    public float radius;
}

public sealed record Frame : IShape
{
    public IShape? inner;
}

public record struct Point
{
    public float x;
    public float y;
}

/// <summary>Contains itself in every way that a record can.</summary>
public sealed class Node
{
    public Node? next;
    public Node[]? array;
    public List<Node>? list;
    public Dictionary<string, Node>? map;
}
