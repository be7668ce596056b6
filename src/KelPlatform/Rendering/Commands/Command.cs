using System.Numerics;

namespace KelPlatform.Rendering;

/// <summary>One entry of a <see cref="CommandList"/>, a value so that recording allocates nothing. Its kind picks the fields.</summary>
internal struct Command(CommandKind kind)
{
    public readonly CommandKind Kind = kind;
    public Mesh? Mesh;
    public Matrix4x4 Matrix;
    public Material? Material;
    public int Pass;
    public PropertySet? Overrides;
    public RenderTarget Source;
    public RenderTarget Target;
    public RenderTexture? Depth;
    public StencilState? Stencil;
    public ClearFlags ClearFlags;
    public Color Color;
    public string Name = "";
    public float Number;
    public (int Width, int Height) Size;
}
