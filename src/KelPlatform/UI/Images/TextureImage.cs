using KelPlatform.Rendering;

namespace KelPlatform.UI;

/// <summary>Draws a whole texture, or a rectangle of it.</summary>
public class TextureImage : Graphic
{
    [Stored] private Texture? m_Texture;
    [Stored] private Rect m_UvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => m_Texture;
        set => m_Texture = value;
    }

    /// <summary>The part that is shown, in texture coordinates.</summary>
    public Rect UvRect
    {
        get => m_UvRect;
        set => SetAndInvalidate(ref m_UvRect, value);
    }

    public override Texture MainTexture => m_Texture is { IsAlive: true } ? m_Texture : base.MainTexture;

    protected override void BuildMesh(MeshBuilder mesh) => mesh.AddQuad(UIRect.Rect.Min, UIRect.Rect.Max, Color, m_UvRect.Min, m_UvRect.Max);
}
