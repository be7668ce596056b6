namespace KelPlatform.Rendering;

/// <summary>What the indices of a mesh are joined into.</summary>
public enum Topology
{
    Triangles,
    Points,
}
