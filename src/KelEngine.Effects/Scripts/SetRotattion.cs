using KelPlatform;
using KelPlatform.Rendering;

namespace KelEngine.Effects;

/// <summary>Tells its renderer's material, as "_worldToLocalMatrix", the way from the world into the object's own space.</summary>
public sealed class SetRotattion : Component
{
    private Renderer? myRenderer;

    protected override void OnStarted() => myRenderer = this.FindPartner<Renderer>();

    protected override void OnFrame() => myRenderer?.Material?.SetMatrix("_worldToLocalMatrix", Transform.InverseWorldMatrix);
}
