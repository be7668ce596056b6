/*
 * Copies a draw call so that it can be inspected after the call has ended. Fill overwrites the
 * whole record, taking the call's spans into lists because they need not outlive the call. The
 * getters find a uniform's place by name and read the value at the same place.
 */
using System.Numerics;

namespace KelPlatform.Rendering;

/// <summary>One draw as the <see cref="RecordingGpu"/> saw it. The record is reused in the next frame.</summary>
public sealed class RecordedDraw
{
    /// <summary>
    /// Entry i here, in the texture names and in the uniforms belongs to the same uniform.
    /// </summary>
    private readonly List<UniformValue> m_Values = [];
    private readonly List<string?> m_TextureNames = [];
    private readonly List<Matrix4x4> m_Instances = [];
    private IReadOnlyList<Uniform> m_Uniforms = [];

    public string Shader { get; private set; } = "";

    /// <summary>The tag of the shader pass.</summary>
    public string Pass { get; private set; } = "";

    /// <summary>The name of the render texture drawn into; null for the screen.</summary>
    public string? Target { get; private set; }

    public Topology Topology { get; private set; }

    public int IndexCount { get; private set; }

    public IReadOnlyList<Matrix4x4> Instances => m_Instances;

    public RenderState State { get; private set; }

    /// <summary>
    /// Like the other getters, this checks the name but not the uniform's type.
    /// </summary>
    public float GetFloat(string uniform) => m_Values[IndexOf(uniform)].Number;

    public Vector4 GetVector(string uniform) => m_Values[IndexOf(uniform)].Vector;

    public Matrix4x4 GetMatrix(string uniform) => m_Values[IndexOf(uniform)].Matrix;

    public string? GetTextureName(string uniform) => m_TextureNames[IndexOf(uniform)];

    public override string ToString() => $"{Shader} ({Pass}), {IndexCount} indices";

    internal void Fill(in DrawCall call, ProgramSource program, string? target, Dictionary<GpuHandle, TextureDescription> textures)
    {
        (Shader, Pass, m_Uniforms, Target) = (program.Shader, program.Pass, program.Uniforms, target);
        (Topology, IndexCount, State) = (call.Topology, call.IndexCount, call.State);
        m_Instances.Clear();
        m_Instances.AddRange(call.Instances);
        m_Values.Clear();
        m_Values.AddRange(call.Values);
        m_TextureNames.Clear();
        foreach (ref readonly UniformValue value in call.Values)
        {
            // The name is looked up now, as the texture may be freed later. A value without a
            // texture adds null to keep the places aligned.
            m_TextureNames.Add(value.Texture.IsNone ? null : textures[value.Texture].Name);
        }
    }

    private int IndexOf(string uniform)
    {
        // If the uniforms are u_Model and u_Color, u_Color yields 1, the index of its value.
        for (int i = 0; i < m_Uniforms.Count; i++)
        {
            if (m_Uniforms[i].Name == uniform)
            {
                return i;
            }
        }

        throw new ArgumentException($"The pass {Pass} of {Shader} declares no uniform {uniform}.", nameof(uniform));
    }
}
