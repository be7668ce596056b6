using System.Numerics;

namespace KelPlatform.Rendering;

/// <summary>A mesh in a material, at one place or, with instances, at several.</summary>
internal readonly record struct Geometry(
    Mesh Mesh, Material Material, Matrix4x4 Matrix, PropertySet? Overrides = null, ReadOnlyMemory<Matrix4x4> Instances = default);
