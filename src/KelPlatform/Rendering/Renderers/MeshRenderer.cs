namespace KelPlatform.Rendering;

/// <summary>Shows a given mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh;

    internal override Mesh? PrepareMesh() => Mesh;
}
