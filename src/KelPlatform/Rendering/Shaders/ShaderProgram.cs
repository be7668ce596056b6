using System.Numerics;

namespace KelPlatform.Rendering;

/// <summary>A compiled variant of a pass, which knows where each of its uniforms gets its value.</summary>
internal sealed class ShaderProgram
{
    public const string kTilingSuffix = "_Tiling";

    private const string kSizeSuffix = "_Size";

    private readonly GpuSlot m_Slot = new();
    private readonly Uniform[] m_Uniforms;
    private readonly UniformValue[] m_Values;

    // For a uniform that holds the size of a texture, the name of that texture.
    private readonly string?[] m_SizeOf;

    public ShaderProgram(IGpu gpu, ProgramSource source)
    {
        m_Slot.Hold(gpu, gpu.CreateProgram(source));
        m_Uniforms = [.. source.Uniforms];
        m_Values = new UniformValue[m_Uniforms.Length];
        string[] textures = [.. m_Uniforms.Where(uniform => uniform.Type == UniformType.Texture).Select(uniform => uniform.Name)];
        m_SizeOf = [.. m_Uniforms.Select(uniform => textures.FirstOrDefault(texture => texture + kSizeSuffix == uniform.Name))];
    }

    /// <summary>Scale (1, 1) and offset (0, 0).</summary>
    public static Vector4 NoTiling => new(1, 1, 0, 0);

    public GpuHandle Handle => m_Slot.Handle;

    /// <summary>The values for one draw, good until the next call.</summary>
    public ReadOnlySpan<UniformValue> Gather(IGpu gpu, in DrawProperties properties)
    {
        for (int i = 0; i < m_Uniforms.Length; i++)
        {
            (string name, UniformType type) = m_Uniforms[i];
            m_Values[i] = type == UniformType.Texture ? new UniformValue(default, properties.FindTexture(name).Upload(gpu))
                : m_SizeOf[i] is { } texture ? SizeOf(properties.FindTexture(texture))
                : properties.Find(name) is { } property ? new UniformValue(property.Value)
                : name.EndsWith(kTilingSuffix, StringComparison.Ordinal) ? new UniformValue(NoTiling)
                : default;
        }

        return m_Values;
    }

    public void Free() => m_Slot.Free();

    private static UniformValue SizeOf(Texture texture) =>
        new(new Vector4(texture.Width, texture.Height, 1f / texture.Width, 1f / texture.Height));
}
