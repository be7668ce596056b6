/*
 * Builds an OpenGL program from shader source and sets its uniforms before a draw. The constructor
 * compiles and attaches the stages, links them, and then looks up the uniform locations, which
 * exist only after linking. Use makes the program current and pairs values with uniforms by
 * position, so its caller must pass them in the order of the source's uniform list.
 */
using System.Numerics;
using KelPlatform.Rendering;
using Silk.NET.OpenGL;
using UniformType = KelPlatform.Rendering.UniformType;

namespace KelPlatform.Desktop;

/// <summary>A linked program and the places of its uniforms.</summary>
internal sealed unsafe class GlProgram : IDisposable
{
    private readonly GL m_Gl;
    private readonly uint m_Name;
    private readonly (int Location, UniformType Type)[] m_Uniforms;

    public GlProgram(GL gl, ProgramSource source)
    {
        m_Gl = gl;
        m_Name = gl.CreateProgram();
        try
        {
            Link(source);
        }
        catch (ShaderException)
        {
            // A constructor that throws leaves the caller nothing to dispose, so the program is
            // deleted here, and attached shaders go with it.
            Dispose();
            throw;
        }

        m_Uniforms = [.. source.Uniforms.Select(uniform => (gl.GetUniformLocation(m_Name, uniform.Name), uniform.Type))];
    }

    public void Use(ReadOnlySpan<UniformValue> values, GlGpu gpu)
    {
        m_Gl.UseProgram(m_Name);
        int unit = 0;
        for (int i = 0; i < m_Uniforms.Length; i++)
        {
            (int location, UniformType type) = m_Uniforms[i];
            // The lookup gives -1 for a name that is not an active uniform, such as one the linker
            // dropped. Its value is passed over and no texture unit is spent: of three textures
            // with the second dropped, the others get units 0 and 1.
            if (location < 0)
            {
                continue;
            }

            if (type == UniformType.Texture)
            {
                m_Gl.ActiveTexture(TextureUnit.Texture0 + unit);
                m_Gl.BindTexture(TextureTarget.Texture2D, gpu.TextureName(values[i].Texture));
                m_Gl.Uniform1(location, unit++);
            }
            else
            {
                SetNumbers(location, type, values[i].Matrix);
            }
        }
    }

    public void Dispose() => m_Gl.DeleteProgram(m_Name);

    private void SetNumbers(int location, UniformType type, Matrix4x4 value)
    {
        // The parameter is a copy on the stack, so taking its address needs no pinning. Smaller
        // types sit at the start of the first row: a Vector3 is M11, M12 and M13.
        float* numbers = &value.M11;
        switch (type)
        {
            case UniformType.Int:
                m_Gl.Uniform1(location, (int)*numbers);
                break;
            case UniformType.Float:
                m_Gl.Uniform1(location, *numbers);
                break;
            case UniformType.Vector2:
                m_Gl.Uniform2(location, 1, numbers);
                break;
            case UniformType.Vector3:
                m_Gl.Uniform3(location, 1, numbers);
                break;
            case UniformType.Vector4:
                m_Gl.Uniform4(location, 1, numbers);
                break;
            case UniformType.Matrix:
                // Without transposing, each row in memory becomes a column in the shader, so a
                // translation in M41 to M43 lands in the last column.
                m_Gl.UniformMatrix4(location, 1, false, numbers);
                break;
        }
    }

    private void Link(ProgramSource source)
    {
        Compile(ShaderType.VertexShader, source.Vertex);
        if (source.Geometry != null)
        {
            Compile(ShaderType.GeometryShader, source.Geometry);
        }

        Compile(ShaderType.FragmentShader, source.Fragment);
        m_Gl.LinkProgram(m_Name);
        if (m_Gl.GetProgram(m_Name, ProgramPropertyARB.LinkStatus) == 0)
        {
            throw new ShaderException(m_Gl.GetProgramInfoLog(m_Name).Trim());
        }
    }

    private void Compile(ShaderType stage, string text)
    {
        uint shader = m_Gl.CreateShader(stage);
        m_Gl.ShaderSource(shader, text);
        m_Gl.CompileShader(shader);
        m_Gl.AttachShader(m_Name, shader);

        // An attached shader lives on until its program is deleted.
        m_Gl.DeleteShader(shader);
        if (m_Gl.GetShader(shader, ShaderParameterName.CompileStatus) == 0)
        {
            throw new ShaderException($"{stage}: {m_Gl.GetShaderInfoLog(shader).Trim()}");
        }
    }
}
