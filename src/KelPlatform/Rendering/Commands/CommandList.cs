using System.Numerics;
using System.Runtime.InteropServices;

namespace KelPlatform.Rendering;

/// <summary>Recorded drawing that can be run any number of times. Meshes, materials and overrides are read when it runs.</summary>
public sealed class CommandList(string name = "")
{
    public const int kAllPasses = -1;

    private readonly List<Command> m_Commands = [];

    public string Name { get; set; } = name;

    public int Count => m_Commands.Count;

    internal ReadOnlySpan<Command> Commands => CollectionsMarshal.AsSpan(m_Commands);

    public void Clear() => m_Commands.Clear();

    /// <param name="overrides">Values that go before the material's for this draw.</param>
    public void DrawMesh(Mesh mesh, in Matrix4x4 matrix, Material material, int pass = kAllPasses, PropertySet? overrides = null) =>
        m_Commands.Add(new(CommandKind.DrawMesh) { Mesh = mesh, Matrix = matrix, Material = material, Pass = pass, Overrides = overrides });

    /// <summary>Replaces the stencil state of the list's further draws, or with null leaves it to their shaders again.</summary>
    public void SetStencil(StencilState? stencil) => m_Commands.Add(new(CommandKind.SetStencil) { Stencil = stencil });

    /// <summary>Holds until the end of the render pass. Without <paramref name="depth"/> the target's own depth buffer serves.</summary>
    public void SetTarget(RenderTarget color, RenderTexture? depth = null) =>
        m_Commands.Add(new(CommandKind.SetTarget) { Target = color, Depth = depth });

    public void ClearTarget(ClearFlags flags, Color color = default) =>
        m_Commands.Add(new(CommandKind.ClearTarget) { ClearFlags = flags, Color = color });

    public void SetGlobalFloat(string name, float value) => m_Commands.Add(new(CommandKind.SetGlobalFloat) { Name = name, Number = value });

    /// <summary>
    /// Borrows a bilinear texture without depth, at least one pixel in size, and makes it global under the name until it is released.
    /// Asking again for the same size keeps the texture and its picture.
    /// </summary>
    public void GetTemporary(string name, int width, int height) =>
        m_Commands.Add(new(CommandKind.GetTemporary) { Name = name, Size = (Math.Max(width, 1), Math.Max(height, 1)) });

    public void ReleaseTemporary(string name) => m_Commands.Add(new(CommandKind.ReleaseTemporary) { Name = name });

    /// <summary>
    /// Stretches one picture over another, or over itself, plainly or through a pass of a material, which gets the source
    /// as its main texture. The current target stays.
    /// </summary>
    public void Blit(RenderTarget source, RenderTarget target, Material? material = null, int pass = 0) =>
        m_Commands.Add(new(CommandKind.Blit) { Source = source, Target = target, Material = material, Pass = pass });
}
