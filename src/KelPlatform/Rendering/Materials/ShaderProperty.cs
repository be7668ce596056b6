using System.Numerics;

namespace KelPlatform.Rendering;

/// <summary>One named value of a <see cref="PropertySet"/>. Numbers and vectors lie in the first row of the matrix.</summary>
internal sealed class ShaderProperty
{
    public string Name = "";
    public Matrix4x4 Value;
    public Texture? Texture;
}
