using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.UI;

namespace KelEngine.Effects;

/// <summary>Tells the material of an image or a sprite renderer, as "_UvRect", where on the atlas its sprite lies.</summary>
public sealed class AtlasUV : Component
{
    private Material? material;
    private SpriteImage? img;
    private SpriteRenderer? sprite;

    protected override void OnStarted()
    {
        (img, sprite) = (GetComponent<SpriteImage>(), GetComponent<SpriteRenderer>());
        material = this.Require(sprite?.SharedMaterial ?? img?.Material, "image or sprite renderer with a material");
        Refresh();
    }

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if ((sprite?.Sprite ?? img?.OverrideSprite) is { } shown)
        {
            material?.SetVector("_UvRect", shown.OuterUv);
        }
    }
}
