using System.Numerics;
using KelPlatform;
using KelPlatform.Rendering;

namespace KelEngine.Effects;

/// <summary>Tells its renderer's material, as "_worldOrigin", where the object is.</summary>
public sealed class SetWorldOrigin : Component
{
    private Renderer? myRenderer;

    protected override void OnStarted() => myRenderer = this.FindPartner<Renderer>();

    protected override void OnFrame() => myRenderer?.Material?.SetVector("_worldOrigin", new Vector4(Transform.Position, 0));
}
