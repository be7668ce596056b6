using System.Numerics;

namespace KelPlatform.Rendering;

/// <summary>Everything that one draw needs, apart from the target.</summary>
public readonly ref struct DrawCall
{
    /// <summary>The first of the four attribute locations that hold the rows of an instance's matrix.</summary>
    public const int kInstanceLocation = 7;

    public GpuHandle Program { get; init; }

    /// <summary>One value for each of the program's <see cref="ProgramSource.Uniforms"/>, in their order.</summary>
    public ReadOnlySpan<UniformValue> Values { get; init; }

    public GpuHandle Mesh { get; init; }

    public Topology Topology { get; init; }

    /// <summary>How many indices are drawn, from the first on; may be 0.</summary>
    public int IndexCount { get; init; }

    /// <summary>One matrix per instance; empty for a plain draw.</summary>
    public ReadOnlySpan<Matrix4x4> Instances { get; init; }

    public RenderState State { get; init; }
}
