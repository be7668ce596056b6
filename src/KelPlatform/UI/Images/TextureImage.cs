using System.Numerics;
using KelPlatform.Rendering;

namespace KelPlatform.UI;

/// <summary>Draws a whole texture, or a rectangle of it.</summary>
public class TextureImage : Graphic
{
    [Stored] private Texture? m_Texture;
    [Stored] private Rect m_UvRect = new(0, 0, 1, 1);
    [Stored] private bool m_Crops;

    public Texture? Texture
    {
        get => m_Texture;
        set => SetAndInvalidate(ref m_Texture, value);
    }

    /// <summary>The part that is shown, in texture coordinates.</summary>
    public Rect UvRect
    {
        get => m_UvRect;
        set => SetAndInvalidate(ref m_UvRect, value);
    }

    /// <summary>Keeps the picture's proportions in a rectangle of another shape, by cutting off two opposite edges.</summary>
    public bool Crops
    {
        get => m_Crops;
        set => SetAndInvalidate(ref m_Crops, value);
    }

    public override Texture MainTexture => m_Texture is { IsAlive: true } ? m_Texture : base.MainTexture;

    protected override void BuildMesh(MeshBuilder mesh)
    {
        Vector2 cut = m_Crops ? m_UvRect.Size * (Vector2.One - ShareThatFits()) / 2 : Vector2.Zero;
        mesh.AddQuad(UIRect.Rect.Min, UIRect.Rect.Max, Color, m_UvRect.Min + cut, m_UvRect.Max - cut);
    }

    private Vector2 ShareThatFits()
    {
        Vector2 stretch = UIRect.Rect.Size / Vector2.Abs(m_UvRect.Size * new Vector2(MainTexture.Width, MainTexture.Height));
        return stretch is { X: > 0, Y: > 0 } ? stretch / Math.Max(stretch.X, stretch.Y) : Vector2.One;
    }
}
