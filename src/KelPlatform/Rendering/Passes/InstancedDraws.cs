using System.Numerics;

namespace KelPlatform.Rendering;

/// <summary>The instanced draws asked for in this frame, each with its own copy of the matrices.</summary>
internal sealed class InstancedDraws
{
    private Matrix4x4[] m_Matrices = [];
    private int m_Used;

    public List<(Geometry Geometry, int Layer)> Draws { get; } = [];

    public void Add(Mesh mesh, Material material, ReadOnlySpan<Matrix4x4> matrices, int layer)
    {
        if (matrices.IsEmpty)
        {
            return;
        }

        if (m_Used + matrices.Length > m_Matrices.Length)
        {
            // Earlier draws of the frame keep the old array.
            m_Matrices = new Matrix4x4[2 * (m_Used + matrices.Length)];
        }

        Memory<Matrix4x4> copy = m_Matrices.AsMemory(m_Used, matrices.Length);
        matrices.CopyTo(copy.Span);
        m_Used += matrices.Length;

        // The middle instance stands for all of them in the sort by depth.
        Draws.Add((new Geometry(mesh, material, matrices[matrices.Length / 2], null, copy), layer));
    }

    public void Clear()
    {
        Draws.Clear();
        m_Used = 0;
    }
}
